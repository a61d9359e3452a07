using System;
using System.Runtime.InteropServices;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Logging;

namespace Plinkora.Desktop;

/// <summary>
/// Plays the sound pools' mix inside OpenAL's own mixer: a callback buffer whose samples OpenAL asks for at the
/// moment it mixes them into the device's buffer, on its audio thread. No queue stands between the two, so a note
/// started by a tap as it arrives is heard after the device's few milliseconds alone, whatever the frame is doing.
/// </summary>
internal sealed class SoundPoolPlayback : IDisposable
{
    private const string Extension = "AL_SOFT_callback_buffer";
    private const int ChunkSamples = 4096;

    private readonly SoundPoolMixer _source;
    private readonly short[] _chunk = new short[ChunkSamples];
    // Held for as long as OpenAL may call it.
    private readonly OpenAl.BufferCallback _callback;
    private readonly TapTrace? _trace;
    private readonly Logger _log;
    private uint _alSource, _alBuffer;
    private bool _priorityRaised;
    // Frames handed to OpenAL so far, for the trace: where in the stream each tap's notes begin.
    private long _framesGiven;

    /// <summary>Whether the stream runs; without it the piano plays as the window's one-shot clips.</summary>
    public bool Started { get; }

    public SoundPoolPlayback(SoundPoolMixer source, MonoGameAudioBackend audio, Logger log, TapTrace? trace)
    {
        _source = source;
        _trace = trace;
        _log = log;
        _callback = Fill;
        if (audio.IsSilent) return;
        try
        {
            if (OpenAl.CurrentContext() == IntPtr.Zero || !OpenAl.IsExtensionPresent(Extension))
            {
                log.Warn($"OpenAL offers no {Extension}; the piano plays as clips.");
                return;
            }
            // An error left over from MonoGame's own calls is not ours.
            _ = OpenAl.GetError();
            OpenAl.GenSources(1, out _alSource);
            var buffers = new uint[1];
            OpenAl.GenBuffers(1, buffers);
            _alBuffer = buffers[0];
            OpenAl.BufferCallbackSoft(_alBuffer, OpenAl.FormatStereo16, source.SampleRate, _callback, IntPtr.Zero);
            OpenAl.SetSource(_alSource, OpenAl.Buffer, (int)_alBuffer);
            OpenAl.Play(_alSource);
            var error = OpenAl.GetError();
            if (error != 0)
            {
                log.Warn($"OpenAL could not play the sound pools (error 0x{error:X}); the piano plays as clips.");
                return;
            }
        }
        catch (Exception e) when (MonoGameAudioBackend.IsMissingAudio(e))
        {
            log.Warn($"The sound pools cannot reach OpenAL ({e.Message}); the piano plays as clips.");
            return;
        }
        Started = true;
        log.Info("The sound pools play inside OpenAL's mixer, mixed as the device asks for them.");
    }

    // Called by OpenAL on its mixer thread. Always fills what is asked, silence included: a short answer ends the sound.
    private int Fill(IntPtr userData, IntPtr data, int bytes)
    {
        if (!_priorityRaised)
        {
            _priorityRaised = true;
            _log.Info(AudioThreadPriority.RaiseCurrent());
        }
        var samples = bytes / sizeof(short) & ~1;
        _trace?.Mixing(_source.StreamsStarted, samples / 2, _framesGiven);
        _framesGiven += samples / 2;
        for (var done = 0; done < samples; done += ChunkSamples)
        {
            var n = Math.Min(ChunkSamples, samples - done);
            _source.Fill(_chunk.AsSpan(0, n));
            Marshal.Copy(_chunk, 0, data + done * sizeof(short), n);
        }
        return samples * sizeof(short);
    }

    public void Dispose()
    {
        if (!Started) return;
        OpenAl.Stop(_alSource);
        OpenAl.DeleteSources(1, ref _alSource);
        OpenAl.DeleteBuffers(1, new[] { _alBuffer });
    }
}
