namespace Plinkora.Server.Api;

public sealed record SignInRequest
{
    public required string Name { get; init; }
}

public sealed record RenameRequest
{
    public required string Name { get; init; }
}

public sealed record RecoverRequest
{
    public required string RecoveryCode { get; init; }
}

public sealed record ScoreReport
{
    public required string ReportId { get; init; }
    public required long Value { get; init; }
    /// <summary>The game's replay, base64.</summary>
    public string? Replay { get; init; }
}

/// <summary>A new player, or one moved by their recovery code: the recovery code is shown here once and never again.</summary>
public sealed record SignedIn(long Id, string Name, string Token, string RecoveryCode);

public sealed record NewToken(long Id, string Name, string Token);

public sealed record NewRecoveryCode(string RecoveryCode);

public sealed record PlayerView(long Id, string Name);

public sealed record ReportAnswer(string Board, long Value, long Best, bool Improved, bool Replayed);

public sealed record BoardView(string Id, string Name, string Order, long Min, long Max);

public sealed record EntryView(long Rank, string Name, long Value, bool IsMe);

public sealed record TopAnswer(string Board, string Period, IReadOnlyList<EntryView> Entries);

public sealed record AroundAnswer(string Board, string Period, EntryView? Me, IReadOnlyList<EntryView> Entries);
