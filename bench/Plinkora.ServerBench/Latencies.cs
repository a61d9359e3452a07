namespace Plinkora.ServerBench;

/// <summary>The measured latencies of one kind of request, in a buffer made before the run.</summary>
internal sealed class Latencies(string kind, int capacity)
{
    private readonly double[] _ms = new double[capacity];
    private int _count;
    public int Failures;

    public string Kind { get; } = kind;
    /// <summary>Every request recorded; the latencies of the first ones (as many as the buffer holds) give the percentiles.</summary>
    public int Count => _count;

    public void Add(double ms)
    {
        var i = Interlocked.Increment(ref _count) - 1;
        if (i < _ms.Length) _ms[i] = ms;
    }

    public (double Median, double P99) Percentiles()
    {
        var sorted = _ms[..Math.Min(_count, _ms.Length)];
        Array.Sort(sorted);
        return sorted.Length == 0 ? (0, 0) : (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
    }
}
