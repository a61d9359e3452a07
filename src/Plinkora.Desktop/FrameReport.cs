using System;
using System.Diagnostics;
using System.Globalization;
using Plinkora.Platform.Core;
using Plinkora.Platform.Logging;

namespace Plinkora.Desktop;

/// <summary>
/// With PLINKORA_FRAME_REPORT=N, what the window's frames cost on the main thread, logged every N frames: the
/// time from the start of the update to the end of drawing (the wait for the next frame left out), the bytes the
/// main thread allocated in it, and the garbage collections. Off, it costs nothing.
/// </summary>
internal sealed class FrameReport
{
    private const int MaxFrames = 100_000;

    private readonly Logger _log;
    private readonly int _frames;
    private readonly double[] _times;
    private readonly double[] _sorted;
    private long _start, _allocatedAtStart, _allocated;
    private int _count, _collections, _judged, _presses;

    public static FrameReport? FromEnvironment(Logger log) =>
        int.TryParse(Environment.GetEnvironmentVariable("PLINKORA_FRAME_REPORT"), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? new FrameReport(log, Math.Min(frames, MaxFrames))
            : null;

    private FrameReport(Logger log, int frames)
    {
        _log = log;
        _frames = frames;
        _times = new double[frames];
        _sorted = new double[frames];
        _collections = GC.CollectionCount(0);
    }

    public void FrameStarted()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    public void FrameShown(Engine engine)
    {
        if (_start == 0) return;
        var scene = engine.Scenes.Active.Name;
        _judged += engine.Input.JudgedTapCount;
        _presses += engine.Input.KeyPressCount + (engine.Input.MouseButtonDown(0) ? 1 : 0);
        _times[_count++] = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        _allocated += GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (_count < _frames) return;
        Array.Copy(_times, _sorted, _frames);
        Array.Sort(_sorted);
        var collections = GC.CollectionCount(0);
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"frame report | {scene}: main thread per frame, median {_sorted[_frames / 2]:0.00} ms, 99th percentile {_sorted[_frames * 99 / 100]:0.00} ms, longest {_sorted[_frames - 1]:0.00} ms; " +
            $"{(double)_allocated / _frames:0.#} bytes allocated per frame; {collections - _collections} collections in {_frames} frames; " +
            $"{_judged} of {_presses} key and button presses judged taps as they arrived |"));
        _judged = _presses = 0;
        _collections = collections;
        _allocated = 0;
        _count = 0;
    }
}
