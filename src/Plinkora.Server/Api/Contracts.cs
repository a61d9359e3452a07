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

    /// <summary>The game's replay of the result, in base64: the server plays it again, and never ranks a value alone.</summary>
    public string? Replay { get; init; }
}

/// <summary>A new player, or one moved by their recovery code: the recovery code is shown here once and never again.</summary>
public sealed record SignedIn(long Id, string Name, string Token, string RecoveryCode);

public sealed record NewToken(long Id, string Name, string Token);

public sealed record NewRecoveryCode(string RecoveryCode);

public sealed record PlayerView(long Id, string Name);

/// <summary>A report ranked: the player's best after it, and whether it improved it.</summary>
public sealed record ReportAnswer(string Board, long Value, long Best, bool Improved, bool Replayed)
{
    public string Status => "ranked";
}

/// <summary>A report taken and waiting for its replay's check; it ranks once checked.</summary>
public sealed record PendingAnswer(string Board, long Value, bool Replayed)
{
    public string Status => "pending";
}

public sealed record BoardView(string Id, string Name, string Order, long Min, long Max);

/// <summary>An entry of a board; <paramref name="HasReplay"/> says whether its replay can be fetched by the player's id.</summary>
public sealed record EntryView(long Rank, long PlayerId, string Name, long Value, bool IsMe, bool HasReplay);

public sealed record TopAnswer(string Board, string Period, IReadOnlyList<EntryView> Entries);

public sealed record AroundAnswer(string Board, string Period, EntryView? Me, IReadOnlyList<EntryView> Entries);
