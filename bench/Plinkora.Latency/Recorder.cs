using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace Plinkora.Latency;

/// <summary>
/// Records the null sink's monitor, what the sound server plays, as 16-bit mono at 44.1 kHz through parec, and
/// ties every sample to the monotonic clock: each chunk is stamped as it arrives, and around any moment the
/// earliest-arriving chunks of the second before and after it, those least held up on their way, fix when the
/// samples there were played (the sink's clock drifts from the monotonic one over minutes, so one fix for the
/// whole recording would not do). A chunk can only arrive after it was played, so every onset is placed at its
/// true time or a little later, never earlier.
/// </summary>
internal sealed class Recorder : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _samples = new(Rate * 600);
    private readonly object _lock = new();
    private readonly List<(long Count, double Arrived)> _chunks = new(200_000);

    public Recorder(string device)
    {
        var start = new ProcessStartInfo("parec", $"--device={device} --raw --format=s16le --rate={Rate} --channels=1 --latency-msec=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        _parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start.");
        _reader = new Thread(Read) { IsBackground = true, Name = "monitor" };
        _reader.Start();
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var odd = -1;
        long count = 0;
        while (true)
        {
            int n;
            try { n = stream.Read(buffer, 0, buffer.Length); }
            catch (IOException) { return; }
            if (n <= 0) return;
            var arrived = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            lock (_lock)
            {
                var i = 0;
                if (odd >= 0)
                {
                    _samples.Add((short)(odd | (buffer[0] << 8)));
                    odd = -1;
                    i = 1;
                }
                for (; i + 1 < n; i += 2) _samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                if (i < n) odd = buffer[i];
                count = _samples.Count;
                // The last whole sample of the chunk was played no later than now.
                _chunks.Add((count, arrived));
            }
        }
    }

    /// <summary>A copy of the samples so far, and where a monotonic time (seconds) falls among them.</summary>
    public (Func<double, double> SampleAt, short[] Samples) Take()
    {
        lock (_lock)
        {
            var chunks = _chunks.ToArray();
            return (time => SampleAt(chunks, time), _samples.ToArray());
        }
    }

    private static double SampleAt((long Count, double Arrived)[] chunks, double time)
    {
        var origin = double.MaxValue;
        foreach (var (count, arrived) in chunks)
            if (Math.Abs(arrived - time) <= 1.0) origin = Math.Min(origin, arrived - count / (double)Rate);
        return origin == double.MaxValue ? double.NaN : (time - origin) * Rate;
    }

    public void Dispose()
    {
        try { if (!_parec.HasExited) _parec.Kill(); } catch (InvalidOperationException) { }
        _parec.WaitForExit(2000);
        _parec.Dispose();
    }
}
