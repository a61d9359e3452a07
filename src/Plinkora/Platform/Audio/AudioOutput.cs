using System;
using System.Collections.Generic;
using Plinkora.Platform.Core;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Audio;

/// <summary>
/// An object's sound output: plays clips once, each at its own volume, over whatever else sounds. A clip the
/// audio device refuses is logged once and stays silent on this output, so a bad sample never stops the game.
/// </summary>
public sealed class AudioOutput : Component
{
    public float Volume = 1f;

    private HashSet<SoundClip>? _refused;

    public void PlayOneShot(SoundClip? clip, float volume)
    {
        if (clip == null || _refused != null && _refused.Contains(clip)) return;
        try
        {
            Engine.Current.Audio.PlayOneShot(clip, volume * Volume);
        }
        catch (Exception e)
        {
            (_refused ??= new HashSet<SoundClip>()).Add(clip);
            Log.Error($"The sound {clip.Name} cannot be played ({e.Message}); it stays silent.");
        }
    }
}
