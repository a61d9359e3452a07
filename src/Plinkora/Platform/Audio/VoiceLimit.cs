using System;

namespace Plinkora.Platform.Audio;

/// <summary>
/// Starts one-shot voices on a mixer that has only so many sources, remembering them in the order they started.
/// When a voice cannot start, the oldest one still sounding is stopped to make room and the new one started, so
/// the newest note is always heard. Nothing is allocated after construction.
/// </summary>
public sealed class VoiceLimit<TVoice> where TVoice : class
{
    private readonly IVoiceMixer<TVoice> _mixer;
    private readonly TVoice[] _started;
    private int _count;

    public VoiceLimit(IVoiceMixer<TVoice> mixer, int sources)
    {
        if (sources < 1) throw new ArgumentOutOfRangeException(nameof(sources), "A mixer needs one source at least.");
        _mixer = mixer;
        _started = new TVoice[sources];
    }

    /// <summary>Voices stopped early to make room for newer ones, since construction.</summary>
    public int Stolen { get; private set; }

    /// <summary>Starts the voice, stopping the oldest sounding one if need be; false only when nothing could make room.</summary>
    public bool Start(TVoice voice)
    {
        // A voice that is started again is the newest now, not the oldest.
        Forget(voice);
        if (!_mixer.TryStart(voice) && !(StopOldest() && _mixer.TryStart(voice))) return false;
        if (_count == _started.Length) ForgetFinished();
        if (_count == _started.Length) RemoveAt(0);
        _started[_count++] = voice;
        return true;
    }

    private bool StopOldest()
    {
        while (_count > 0)
        {
            var oldest = _started[0];
            RemoveAt(0);
            if (!_mixer.IsSounding(oldest)) continue;
            _mixer.Stop(oldest);
            Stolen++;
            return true;
        }
        return false;
    }

    private void ForgetFinished()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
            if (_mixer.IsSounding(_started[i])) _started[kept++] = _started[i];
        Array.Clear(_started, kept, _count - kept);
        _count = kept;
    }

    private void Forget(TVoice voice)
    {
        for (var i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_started[i], voice)) continue;
            RemoveAt(i);
            return;
        }
    }

    private void RemoveAt(int index)
    {
        _count--;
        Array.Copy(_started, index + 1, _started, index, _count - index);
        Array.Clear(_started, _count, 1);
    }
}
