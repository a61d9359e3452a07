using System;

namespace Plinkora.Platform.Audio;

/// <summary>
/// One playing sound of a pool: where it is in its clip, how loud on each side, and how many repeats are left.
/// A rate other than the clip's own resamples it by straight-line steps between its samples.
/// </summary>
internal sealed class SoundPoolStream
{
    private const float SampleScale = 1f / 32768;

    private SoundClip? _clip;
    private float _left, _right;
    private int _repeatsLeft;
    private double _position, _step;

    public int Id { get; private set; }
    public int Priority { get; private set; }
    public bool IsPlaying => _clip != null;

    /// <summary>Starts from the clip's first frame; a negative repeat count repeats without end.</summary>
    public void Start(int id, SoundClip clip, float left, float right, int priority, int repeats, double step)
    {
        Id = id;
        Priority = priority;
        _clip = clip;
        _left = left;
        _right = right;
        _repeatsLeft = repeats;
        _step = step;
        _position = 0;
    }

    /// <summary>Adds the sound's next frames to an interleaved stereo mix; after its last repeat it stops and frees itself.</summary>
    public void MixInto(Span<float> mix)
    {
        // Nearly every sound plays at its recorded rate, and a silent one need only move on; both are worth their own loop.
        if (_left == 0 && _right == 0) Skip(mix.Length / 2);
        else if (_step == 1) MixAtOwnRate(mix);
        else MixResampled(mix);
    }

    private int Length => Clip.Samples.Length / Clip.Channels;

    // Mixed only while it plays.
    private SoundClip Clip => _clip ?? throw new InvalidOperationException("The stream is not playing.");

    // False when the sound has ended.
    private bool Repeat()
    {
        if (_repeatsLeft == 0)
        {
            _clip = null;
            return false;
        }
        if (_repeatsLeft > 0) _repeatsLeft--;
        return true;
    }

    private void Skip(int frames)
    {
        var length = Length;
        _position += _step * frames;
        while (_position >= length)
        {
            if (!Repeat()) return;
            _position -= length;
        }
    }

    private void MixAtOwnRate(Span<float> mix)
    {
        var samples = Clip.Samples.Span;
        var channels = Clip.Channels;
        var length = samples.Length / channels;
        // A mono clip sounds the same on both sides.
        var rightOffset = channels - 1;
        var left = _left * SampleScale;
        var right = _right * SampleScale;
        var i = (int)_position;
        for (var f = 0; f < mix.Length; f += 2)
        {
            var a = i * channels;
            mix[f] += samples[a] * left;
            mix[f + 1] += samples[a + rightOffset] * right;
            if (++i < length) continue;
            if (!Repeat()) return;
            i = 0;
        }
        _position = i;
    }

    private void MixResampled(Span<float> mix)
    {
        var samples = Clip.Samples.Span;
        var channels = Clip.Channels;
        var length = samples.Length / channels;
        var rightOffset = channels - 1;
        var left = _left * SampleScale;
        var right = _right * SampleScale;
        for (var f = 0; f < mix.Length; f += 2)
        {
            var i = (int)_position;
            var fraction = (float)(_position - i);
            // The last frame leads into the first when the sound repeats, else into silence.
            var hasNext = i + 1 < length || _repeatsLeft != 0;
            var a = i * channels;
            var b = i + 1 < length ? a + channels : 0;
            mix[f] += Between(samples[a], hasNext ? samples[b] : 0, fraction) * left;
            mix[f + 1] += Between(samples[a + rightOffset], hasNext ? samples[b + rightOffset] : 0, fraction) * right;

            _position += _step;
            while (_position >= length)
            {
                if (!Repeat()) return;
                _position -= length;
            }
        }
    }

    private static float Between(float from, float to, float fraction) => from + (to - from) * fraction;
}
