using System.Collections.Generic;

namespace Plinkora.Platform;

/// <summary>Plays nothing and remembers every clip with its volume and frame.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    // Room for a long game's notes up front, so recording them makes no garbage during play.
    public List<PlayedSound> Played { get; } = new(1 << 16);

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (clip == null) return;
        var frame = Engine.HasCurrent ? Engine.Current.FrameCount : 0;
        Played.Add(new PlayedSound(clip.Name, volume, frame));
    }
}
