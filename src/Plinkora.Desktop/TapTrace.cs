using System;
using System.Diagnostics;
using System.Globalization;
using System.Threading;
using Plinkora.Platform.Logging;

namespace Plinkora.Desktop;

/// <summary>
/// With PLINKORA_TAP_TRACE=1, where each tap's time goes inside the game, on the monotonic clock that other
/// programs on the machine share: when the press reached the game (its judge), how many notes it started, and when
/// OpenAL's mixer first asked for samples that hold them, and at which frame of the pools' stream they begin (so the
/// benchmark can tell a note's true place in the recording from where its onset was found). Logged a line a tap from the frame thread, after the
/// frame report has counted the frame. Off, it costs nothing.
/// </summary>
internal sealed class TapTrace
{
    private const int Capacity = 256;

    private readonly Logger _log;
    private readonly long[] _arrived = new long[Capacity];
    private readonly int[] _notes = new int[Capacity];
    private readonly int[] _lastStream = new int[Capacity];
    private readonly long[] _mixed = new long[Capacity];
    private readonly int[] _askedFrames = new int[Capacity];
    private readonly long[] _firstFrame = new long[Capacity];
    // Taps recorded so far (frame thread), taps whose mix time is known (audio thread), taps logged (frame thread).
    private int _recorded, _mixedUpTo, _logged;

    public static TapTrace? FromEnvironment(Logger log) =>
        Environment.GetEnvironmentVariable("PLINKORA_TAP_TRACE") == "1" ? new TapTrace(log) : null;

    private TapTrace(Logger log) => _log = log;

    /// <summary>A press just judged a tap, its notes started as streams up to <paramref name="lastStream"/>.</summary>
    public void Judged(long arrived, int notes, int lastStream)
    {
        var i = _recorded % Capacity;
        _arrived[i] = arrived;
        _notes[i] = notes;
        _lastStream[i] = lastStream;
        _mixed[i] = 0;
        Volatile.Write(ref _recorded, _recorded + 1);
    }

    /// <summary>
    /// OpenAL's mixer asks for <paramref name="frames"/> frames from frame <paramref name="firstFrame"/> of the stream on,
    /// after the pools have started streams up to <paramref name="lastStream"/>.
    /// </summary>
    public void Mixing(int lastStream, int frames, long firstFrame)
    {
        var recorded = Volatile.Read(ref _recorded);
        var now = Stopwatch.GetTimestamp();
        while (_mixedUpTo < recorded)
        {
            var i = _mixedUpTo % Capacity;
            if (_lastStream[i] > lastStream) break;
            _mixed[i] = now;
            _askedFrames[i] = frames;
            _firstFrame[i] = firstFrame;
            Volatile.Write(ref _mixedUpTo, _mixedUpTo + 1);
        }
    }

    /// <summary>Logs the taps whose mix time is known.</summary>
    public void Flush()
    {
        var mixed = Volatile.Read(ref _mixedUpTo);
        var recorded = Volatile.Read(ref _recorded);
        while (_logged < recorded)
        {
            var i = _logged % Capacity;
            // A tap that started no note is never mixed; it is logged as it is.
            if (_logged >= mixed && _notes[i] > 0) return;
            var ns = 1e9 / Stopwatch.Frequency;
            _log.Info(string.Create(CultureInfo.InvariantCulture,
                $"tap trace | arrived {_arrived[i] * ns:0} ns | notes {_notes[i]} | mixed {(_notes[i] > 0 ? _mixed[i] * ns : 0):0} ns | asked {_askedFrames[i]} frames | at frame {(_notes[i] > 0 ? _firstFrame[i] : 0)} |"));
            _logged++;
        }
    }
}
