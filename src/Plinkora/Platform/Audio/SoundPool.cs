using System;
using System.Collections.Generic;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.Audio;

/// <summary>
/// Short sounds loaded once and played at once, each on its own stream, mixed by the engine itself: no device
/// voice is set up per note, so a sound starts in the very buffer after the frame that plays it. When all
/// streams are busy, the one of lowest priority (the oldest of those) gives way to a new one of equal or higher priority.
/// </summary>
public sealed class SoundPool
{
    private const float MinRate = 0.5f;
    private const float MaxRate = 2f;

    private readonly SoundPoolMixer _mixer;
    private readonly SoundPoolStream[] _streams;
    private readonly List<SoundClip?> _sounds = new();

    public SoundPool(int maxStreams)
    {
        if (maxStreams < 1) throw new ArgumentOutOfRangeException(nameof(maxStreams), "A pool needs one stream at least.");
        _mixer = Engine.Current.SoundPools;
        _streams = new SoundPoolStream[maxStreams];
        for (var i = 0; i < maxStreams; i++) _streams[i] = new SoundPoolStream();
        _mixer.Attach(this);
    }

    public int MaxStreams => _streams.Length;

    /// <summary>
    /// A sound from the game's packaged files, by its path under the assets folder ("Piano/01C.wav"). The handle
    /// of a file that is missing or unreadable plays nothing.
    /// </summary>
    public int Load(string packagedPath)
    {
        _sounds.Add(_mixer.Sounds.Get(packagedPath));
        return _sounds.Count;
    }

    /// <summary>
    /// Starts a loaded sound. Volumes go from 0 to 1; a negative right volume (the game passes -1) is the left one.
    /// Loop 0 plays once, n repeats n more times, -1 repeats without end. Rate 1 is the recorded pitch and speed;
    /// rates go from 0.5 to 2. The stream's id, or 0 when nothing plays.
    /// </summary>
    public int Play(int handle, float leftVolume, float rightVolume, int priority, int loop, float rate)
    {
        var clip = (uint)(handle - 1) < (uint)_sounds.Count ? _sounds[handle - 1] : null;
        if (clip == null || clip.Samples.Length < clip.Channels) return 0;
        var left = Math.Clamp(leftVolume, 0f, 1f);
        var right = rightVolume < 0 ? left : Math.Clamp(rightVolume, 0f, 1f);
        var step = (double)ClampRate(rate) * clip.SampleRate / SoundOutputTiming.SampleRate;
        lock (_mixer.Sync)
        {
            var stream = FreeOrGivingWay(priority);
            if (stream == null) return 0;
            var id = _mixer.NextStreamId();
            stream.Start(id, clip, left, right, priority, loop, step);
            return id;
        }
    }

    private static float ClampRate(float rate) => rate >= MinRate ? Math.Min(rate, MaxRate) : MinRate;

    private SoundPoolStream? FreeOrGivingWay(int priority)
    {
        SoundPoolStream? weakest = null;
        foreach (var stream in _streams)
        {
            if (!stream.IsPlaying) return stream;
            if (weakest == null || stream.Priority < weakest.Priority || (stream.Priority == weakest.Priority && stream.Id < weakest.Id))
                weakest = stream;
        }
        return weakest != null && priority >= weakest.Priority ? weakest : null;
    }

    internal int PlayingStreams
    {
        get
        {
            var count = 0;
            foreach (var stream in _streams)
                if (stream.IsPlaying) count++;
            return count;
        }
    }

    /// <summary>Called by the mixer, under its lock.</summary>
    internal void MixInto(Span<float> mix)
    {
        foreach (var stream in _streams)
            if (stream.IsPlaying) stream.MixInto(mix);
    }
}
