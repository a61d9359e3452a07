using System;
using System.Globalization;
using System.Threading;
using Plinkora.Platform;

namespace Plinkora.Desktop;

/// <summary>
/// Plays the sound pools' mix on an audio thread of its own, in short OpenAL buffers kept only a few milliseconds
/// ahead of the device: a note started by a tap as it arrives goes into the very next buffer, whatever the frame
/// is doing. The thread refills each buffer as OpenAL finishes with it; should the queue run dry all the same, the
/// source is restarted and the queue made one buffer longer from then on.
/// </summary>
internal sealed class SoundPoolPlayback : IDisposable
{
    private const int FirstQueueLength = 3;
    private const int MaxQueueLength = 8;

    private readonly ISoundPoolOutput _source;
    private readonly Logger _log;
    private readonly short[] _samples = new short[SoundOutputTiming.BufferFrames * 2];
    private readonly uint[] _buffers = new uint[MaxQueueLength];
    private uint _alSource;
    private int _queued;
    private Thread _thread;
    private volatile bool _stopping;

    /// <summary>Whether the stream runs; without it the piano plays as the window's one-shot clips.</summary>
    public bool Started { get; }

    public SoundPoolPlayback(ISoundPoolOutput source, MonoGameAudioBackend audio, Logger log)
    {
        _source = source;
        _log = log;
        if (audio.IsSilent) return;
        try
        {
            if (OpenAl.CurrentContext() == IntPtr.Zero)
            {
                log.Warn("The sound pools have no OpenAL context to play in; the piano plays as clips.");
                return;
            }
            // An error left over from MonoGame's own calls is not ours.
            OpenAl.GetError();
            OpenAl.GenSources(1, out _alSource);
            OpenAl.GenBuffers(MaxQueueLength, _buffers);
            var error = OpenAl.GetError();
            if (error != 0)
            {
                log.Warn($"OpenAL gave the sound pools no source (error 0x{error:X}); the piano plays as clips.");
                return;
            }
        }
        catch (Exception e) when (MonoGameAudioBackend.IsMissingAudio(e))
        {
            log.Warn($"The sound pools cannot reach OpenAL ({e.Message}); the piano plays as clips.");
            return;
        }
        for (; _queued < FirstQueueLength; _queued++) Queue(_buffers[_queued]);
        OpenAl.Play(_alSource);
        _thread = new Thread(Run) { IsBackground = true, Name = "Sound pools", Priority = ThreadPriority.Highest };
        _thread.Start();
        Started = true;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"The sound pools play on their own thread, {FirstQueueLength} buffers of {SoundOutputTiming.BufferFrames} frames " +
            $"({SoundOutputTiming.Milliseconds(FirstQueueLength * SoundOutputTiming.BufferFrames):0.0} ms) ahead of OpenAL."));
    }

    private void Run()
    {
        while (!_stopping)
        {
            OpenAl.GetSource(_alSource, OpenAl.BuffersProcessed, out var processed);
            for (var i = 0; i < processed; i++)
            {
                var buffer = 0u;
                OpenAl.UnqueueBuffers(_alSource, 1, ref buffer);
                Queue(buffer);
            }
            OpenAl.GetSource(_alSource, OpenAl.SourceState, out var state);
            if (state != OpenAl.Playing)
            {
                Lengthen();
                OpenAl.Play(_alSource);
            }
            // A buffer lasts 2.9 ms; waking every millisecond or so refills it well before the device needs it.
            Thread.Sleep(1);
        }
    }

    private void Queue(uint buffer)
    {
        _source.Fill(_samples);
        OpenAl.BufferData(buffer, OpenAl.FormatStereo16, _samples, _samples.Length * sizeof(short), _source.SampleRate);
        OpenAl.QueueBuffers(_alSource, 1, ref buffer);
    }

    private void Lengthen()
    {
        if (_queued == MaxQueueLength) return;
        Queue(_buffers[_queued]);
        _queued++;
        _log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"The sound pools' output ran dry; it keeps {_queued} buffers ({SoundOutputTiming.Milliseconds(_queued * SoundOutputTiming.BufferFrames):0.0} ms) queued from now on."));
    }

    public void Dispose()
    {
        if (!Started) return;
        _stopping = true;
        _thread.Join(TimeSpan.FromSeconds(1));
        OpenAl.Stop(_alSource);
        OpenAl.DeleteSources(1, ref _alSource);
        OpenAl.DeleteBuffers(MaxQueueLength, _buffers);
    }
}
