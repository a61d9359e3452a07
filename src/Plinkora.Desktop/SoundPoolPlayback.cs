using System;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Plinkora.Platform;

namespace Plinkora.Desktop;

/// <summary>
/// Plays the sound pools' mix through a MonoGame stream of short buffers. MonoGame takes buffers on the game
/// thread only, so they are queued once a frame, right after it: a note started in the frame goes into the first
/// new buffer, behind only what is left of the queue. The queue outlasts a frame; should it run dry between two
/// frames all the same, it is made one buffer longer from then on. The stream opens once the game has a pool.
/// </summary>
internal sealed class SoundPoolPlayback : IDisposable
{
    // A longer gap between two frames is a stall (a dragged window, a debugger), not uneven frames.
    private static readonly long StallTicks = Stopwatch.Frequency / 10;

    private readonly ISoundPoolOutput _source;
    private readonly MonoGameAudioBackend _audio;
    private readonly Logger _log;
    // One buffer per place in the longest queue, so none is refilled while it may still wait to be played.
    private readonly byte[][] _buffers = new byte[SoundOutputTiming.MaxQueuedBuffers][];
    private DynamicSoundEffectInstance _stream;
    private int _nextBuffer;
    private int _queued = SoundOutputTiming.QueuedBuffers;
    private long _lastFeed;

    public SoundPoolPlayback(ISoundPoolOutput source, MonoGameAudioBackend audio, Logger log)
    {
        _source = source;
        _audio = audio;
        _log = log;
        for (var i = 0; i < _buffers.Length; i++) _buffers[i] = new byte[SoundOutputTiming.BufferFrames * 2 * sizeof(short)];
    }

    /// <summary>
    /// Tops the queue up; called after every frame. A window in the background is stepped with pauses (MonoGame
    /// sleeps between its frames), so running dry there says nothing about how evenly the frames come.
    /// </summary>
    public void Feed(bool windowActive)
    {
        if (_audio.IsSilent || (_stream == null && !_source.HasPools)) return;
        try
        {
            _stream ??= new DynamicSoundEffectInstance(_source.SampleRate, AudioChannels.Stereo);
            var now = Stopwatch.GetTimestamp();
            var pending = _stream.PendingBufferCount;
            if (pending == 0 && windowActive && _stream.State == SoundState.Playing && now - _lastFeed < StallTicks) Lengthen();
            _lastFeed = now;
            for (; pending < _queued; pending++) Submit();
            if (_stream.State != SoundState.Playing) _stream.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Every one of MonoGame's voices is busy with the first piano voice's notes; the stream starts at a later frame.
        }
        catch (Exception e) when (MonoGameAudioBackend.IsMissingAudio(e))
        {
            _audio.GoSilent(e);
        }
    }

    private void Submit()
    {
        var buffer = _buffers[_nextBuffer];
        _nextBuffer = (_nextBuffer + 1) % _buffers.Length;
        // Samples in the machine's byte order, little-endian on every desktop MonoGame runs on, as OpenAL takes them.
        _source.Fill(MemoryMarshal.Cast<byte, short>(buffer.AsSpan()));
        _stream.SubmitBuffer(buffer);
    }

    private void Lengthen()
    {
        if (_queued == SoundOutputTiming.MaxQueuedBuffers) return;
        _queued++;
        _log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"The sound pools' output ran dry between two frames; it keeps {_queued} buffers ({SoundOutputTiming.Milliseconds(_queued * SoundOutputTiming.BufferFrames):0.0} ms) queued from now on."));
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
