using System;
using System.Collections.Generic;
using System.Threading;
using Plinkora.Platform.Content;

namespace Plinkora.Platform.Audio;

/// <summary>
/// Mixes every sound pool of an engine into the one stereo stream its host pulls, buffer by buffer, with nothing
/// allocated per buffer. Sums past a comfortable level are bent smoothly toward full scale instead of clipping.
/// A host may pull on another thread than the game's: pools start their streams under the same lock.
/// </summary>
public sealed class SoundPoolMixer : ISoundPoolOutput
{
    private const int ChunkFrames = 512;
    // Below this level samples pass untouched, so quiet mixes stay exact.
    private const float Knee = 0.75f;

    private readonly List<SoundPool> _pools = new();
    private readonly float[] _mix = new float[ChunkFrames * 2];
    private int _lastStreamId;

    public SoundPoolMixer(Assets assets) => Sounds = new PackagedSounds(assets);

    public int SampleRate => SoundOutputTiming.SampleRate;

    internal Lock Sync { get; } = new();
    internal PackagedSounds Sounds { get; }

    /// <summary>How many streams the pools have started so far.</summary>
    public int StreamsStarted => Volatile.Read(ref _lastStreamId);

    internal int PlayingStreams
    {
        get
        {
            lock (Sync)
            {
                var count = 0;
                foreach (var pool in _pools) count += pool.PlayingStreams;
                return count;
            }
        }
    }

    internal void Attach(SoundPool pool)
    {
        lock (Sync) _pools.Add(pool);
    }

    internal int NextStreamId() => ++_lastStreamId;

    /// <summary>Lets go of every pool, when the scene that made them is replaced; their sounds stop.</summary>
    public void DetachAll()
    {
        lock (Sync) _pools.Clear();
    }

    public void Fill(Span<float> interleaved)
    {
        CheckStereo(interleaved.Length);
        for (var start = 0; start < interleaved.Length; start += _mix.Length)
        {
            var mix = MixChunk(Math.Min(_mix.Length, interleaved.Length - start));
            var target = interleaved.Slice(start, mix.Length);
            for (var i = 0; i < mix.Length; i++) target[i] = Limit(mix[i]);
        }
    }

    public void Fill(Span<short> interleaved)
    {
        CheckStereo(interleaved.Length);
        for (var start = 0; start < interleaved.Length; start += _mix.Length)
        {
            var mix = MixChunk(Math.Min(_mix.Length, interleaved.Length - start));
            var target = interleaved.Slice(start, mix.Length);
            for (var i = 0; i < mix.Length; i++)
                target[i] = (short)Math.Clamp((int)MathF.Round(Limit(mix[i]) * 32768f), short.MinValue, short.MaxValue);
        }
    }

    private static void CheckStereo(int samples)
    {
        if ((samples & 1) != 0) throw new ArgumentException("A stereo buffer holds an even number of samples.", nameof(samples));
    }

    private Span<float> MixChunk(int samples)
    {
        var mix = _mix.AsSpan(0, samples);
        mix.Clear();
        lock (Sync)
        {
            foreach (var pool in _pools) pool.MixInto(mix);
        }
        return mix;
    }

    // Above the knee the level follows a tanh curve that meets the straight line smoothly and never passes full scale.
    private static float Limit(float x)
    {
        var size = MathF.Abs(x);
        if (size <= Knee) return x;
        var bent = Knee + (1 - Knee) * MathF.Tanh((size - Knee) / (1 - Knee));
        return x < 0 ? -bent : bent;
    }
}
