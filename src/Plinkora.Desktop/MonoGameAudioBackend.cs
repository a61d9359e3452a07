using System;
using Microsoft.Xna.Framework.Audio;
using Plinkora.Platform;

namespace Plinkora.Desktop;

/// <summary>
/// Plays the game's clips through MonoGame's mixer. Without a usable sound device it says so once and
/// stays silent, so a machine without audio still runs the game.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly Logger _log;

    public bool IsSilent { get; private set; }

    public MonoGameAudioBackend(Logger log)
    {
        _log = log;
        Probe();
    }

    // A tiny effect makes the mixer open the device now, so a missing device shows in the log at start.
    private void Probe()
    {
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            SoundEffect.MasterVolume = 1f;
        }
        catch (Exception e) when (IsMissingAudio(e))
        {
            GoSilent(e);
        }
    }

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (IsSilent || clip == null) return;
        try
        {
            if (clip.HostData is not SoundEffect effect)
            {
                effect = Create(clip);
                if (effect == null) return;
                clip.HostData = effect;
            }
            effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
        }
        catch (Exception e) when (IsMissingAudio(e))
        {
            GoSilent(e);
        }
    }

    private static SoundEffect Create(SoundClip clip)
    {
        var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        // The mixer takes whole sample frames only.
        var frames = clip.Samples.Length / (int)channels;
        if (frames == 0) return null;
        var bytes = new byte[frames * (int)channels * sizeof(short)];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        return new SoundEffect(bytes, clip.SampleRate, channels);
    }

    internal static bool IsMissingAudio(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException;

    /// <summary>Says once that there is no usable device; from then on nothing is played.</summary>
    internal void GoSilent(Exception e)
    {
        if (IsSilent) return;
        IsSilent = true;
        _log.Warn($"No audio device; the game runs silently ({e.GetType().Name}: {e.Message}).");
    }
}
