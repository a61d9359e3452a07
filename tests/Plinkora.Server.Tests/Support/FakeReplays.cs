using System.Text.Json;
using Plinkora.Model;
using Plinkora.Replays;
using Plinkora.Server.Boards;
using Plinkora.Server.Replays;

namespace Plinkora.Server.Tests.Support;

/// <summary>
/// A replay in the tests' own form (JSON): it says outright what its head and its run give, so a test states the
/// replay it means without playing a game for it.
/// </summary>
public sealed record FakeReplay
{
    public int RulesVersion { get; init; } = ReplayRules.Version;
    public int Mode { get; init; }
    public int Frames { get; init; } = 600;
    public long Value { get; init; }
    public bool Ended { get; init; } = true;
    public string? HeadRefusal { get; init; }
    public string? RunRefusal { get; init; }

    /// <summary>Plays on until the check's time runs out.</summary>
    public bool Endless { get; init; }

    /// <summary>A name the runner shows in <see cref="FakeReplayRunner.Playing"/> while it plays the replay.</summary>
    public string? Tag { get; init; }

    /// <summary>The taps as microseconds from the start and column; by default 50 taps 100 ms apart, the columns in turn.</summary>
    public long[][]? Taps { get; init; }

    /// <summary>Bytes that make the replay as long as asked.</summary>
    public string Padding { get; init; } = "";

    private static readonly Lazy<BoardCatalog> Boards = new(() => BoardCatalog.Load(BoardCatalog.DefaultPath));

    /// <summary>A finished game of the board's mode with the value, by an ordinary player.</summary>
    public static FakeReplay For(string board, long value) => new() { Mode = (int)(Boards.Value.Find(board)?.Mode ?? LevelType.Time), Value = value };

    public static long[][] TapsEvery(int count, long gapMicroseconds) =>
        Enumerable.Range(0, count).Select(i => new[] { i * gapMicroseconds, i % 4 + 1L }).ToArray();

    public byte[] Bytes() => JsonSerializer.SerializeToUtf8Bytes(this);

    public string Base64() => Convert.ToBase64String(Bytes());

    /// <summary>The replay padded to exactly the given number of bytes.</summary>
    public byte[] BytesOfLength(int length)
    {
        var bare = (this with { Padding = "" }).Bytes().Length;
        return (this with { Padding = new string('p', length - bare) }).Bytes();
    }

    /// <summary>Whether the bytes are meant as such a replay: a JSON object, which no replay of the game's begins like.</summary>
    public static bool IsOne(ReadOnlySpan<byte> bytes) => bytes.Length > 0 && bytes[0] == (byte)'{';

    public static FakeReplay? Read(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return JsonSerializer.Deserialize<FakeReplay>(bytes);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>
/// The replay runner of the tests: it gives what a <see cref="FakeReplay"/> says, and plays any other replay through
/// the game's own check, as the server does.
/// </summary>
internal sealed class FakeReplayRunner : IReplayRunner
{
    private readonly GameReplayRunner _game = new();

    /// <summary>The tags of the replays being played now, by every server of the tests.</summary>
    public static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> Playing = new();

    public int CurrentRulesVersion => _game.CurrentRulesVersion;

    public ReplayPeek Peek(ReadOnlySpan<byte> replay)
    {
        if (!FakeReplay.IsOne(replay)) return _game.Peek(replay);
        if (FakeReplay.Read(replay) is not { } r) return new ReplayPeek(ReplayCodes.Malformed, "Not a replay.", 0, -1, 0);
        return new ReplayPeek(r.HeadRefusal, r.HeadRefusal, r.RulesVersion, r.Mode, r.Frames);
    }

    public ReplayRun Run(ReadOnlySpan<byte> replay, CancellationToken cancel)
    {
        if (!FakeReplay.IsOne(replay)) return _game.Run(replay, cancel);
        if (FakeReplay.Read(replay) is not { } r) return new ReplayRun(ReplayCodes.Malformed, "Not a replay.", 0, -1, 0, false, []);
        if (r.Tag != null) Playing[r.Tag] = true;
        if (r.Endless) cancel.WaitHandle.WaitOne(TimeSpan.FromMinutes(1));
        if (r.Tag != null) Playing.TryRemove(r.Tag, out _);
        var taps = (r.Taps ?? FakeReplay.TapsEvery(50, 100_000)).Select(t => new ReplayTap(t[0], (int)t[1])).ToList();
        return new ReplayRun(r.RunRefusal, r.RunRefusal, r.RulesVersion, r.Mode, r.Value, r.Ended, taps);
    }
}
