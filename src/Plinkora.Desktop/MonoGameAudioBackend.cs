using System;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Logging;

namespace Plinkora.Desktop;

/// <summary>
/// Plays the game's clips through MonoGame's mixer. Without a usable sound device it says so once and
/// stays silent, so a machine without audio still runs the game. The mixer has a fixed number of sources:
/// when all sound, the oldest note stops so that the newest is heard.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IVoiceMixer<SoundEffectInstance>
{
    /// <summary>The sources OpenAL gives MonoGame.</summary>
    private const int Sources = 256;

    private readonly Logger _log;
    private readonly VoiceLimit<SoundEffectInstance> _voices;
    private bool _refusalLogged;

    public bool IsSilent { get; private set; }

    public MonoGameAudioBackend(Logger log)
    {
        _log = log;
        _voices = new VoiceLimit<SoundEffectInstance>(this, Sources);
    }

    /// <summary>
    /// Plays through the sound device MonoGame opened with the game: a tiny effect makes the mixer ready now, so a
    /// missing device shows in the log at start. Any thread may call it once, before the first clip plays.
    /// </summary>
    public void Open()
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
            if (clip.HostData is not ClipVoices voices)
            {
                var effect = Create(clip);
                if (effect == null) return;
                voices = new ClipVoices(effect);
                clip.HostData = voices;
            }
            var instance = voices.Free();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            var stolen = _voices.Stolen;
            var started = _voices.Start(instance);
            // Each said once: a fast song would repeat them with every note.
            if (!started && !_refusalLogged)
            {
                _refusalLogged = true;
                _log.Warn($"A sound could not start: all {Sources} sources are taken by sounds the game cannot stop.");
            }
            else if (started && stolen == 0 && _voices.Stolen > 0)
            {
                _log.Info($"All {Sources} sound sources are in use; the oldest note gives way to each new one.");
            }
        }
        catch (Exception e) when (IsMissingAudio(e))
        {
            GoSilent(e);
        }
    }

    public bool TryStart(SoundEffectInstance voice)
    {
        try
        {
            voice.Play();
            return true;
        }
        catch (InstancePlayLimitException)
        {
            return false;
        }
    }

    public bool IsSounding(SoundEffectInstance voice) => voice.State == SoundState.Playing;

    // MonoGame counts a stopped instance as playing until its dispatcher next looks, once a frame: look now.
    public void Stop(SoundEffectInstance voice)
    {
        voice.Stop();
        FrameworkDispatcher.Update();
    }

    private static SoundEffect? Create(SoundClip clip)
    {
        var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        // The mixer takes whole sample frames only.
        var frames = clip.Samples.Length / (int)channels;
        if (frames == 0) return null;
        var bytes = new byte[frames * (int)channels * sizeof(short)];
        MemoryMarshal.AsBytes(clip.Samples.Span)[..bytes.Length].CopyTo(bytes);
        return new SoundEffect(bytes, clip.SampleRate, channels);
    }

    internal static bool IsMissingAudio(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException;

    /// <summary>Says once that there is no usable device; from then on nothing is played.</summary>
    internal void GoSilent(Exception e)
    {
        if (IsSilent) return;
        IsSilent = true;
        // MonoGame's own words for a missing device send the reader to a console that ALSA is kept off.
        var why = e is NoAudioHardwareException ? "OpenAL could open no sound device" : $"{e.GetType().Name}: {e.Message}";
        _log.Warn($"No audio device; the game runs silently ({why}).");
    }
}
