using System.Text.Json;
using Plinkora.Model;

namespace Plinkora.Server.Boards;

/// <summary>
/// The boards the server keeps, read once at start from boards.json: the id of each of the game's leaderboards, with
/// its name, order and range from the game's mode rules. A fault in the file stops the server at start with a message
/// naming it.
/// </summary>
public sealed class BoardCatalog
{
    public const string LowerIsBetter = "lower-is-better";
    public const string HigherIsBetter = "higher-is-better";

    private readonly Dictionary<string, Board> _byId;

    public BoardCatalog(IReadOnlyList<Board> boards)
    {
        All = boards;
        _byId = boards.ToDictionary(b => b.Id, StringComparer.Ordinal);
    }

    public IReadOnlyList<Board> All { get; }

    public Board? Find(string id) => _byId.GetValueOrDefault(id);

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "boards.json");

    public static BoardCatalog Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var boards = new List<Board>();
        if (!document.RootElement.TryGetProperty("boards", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{path} has no \"boards\" list.");
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in list.EnumerateArray())
        {
            var id = Text(entry, "id", path);
            var leaderboard = Text(entry, "leaderboard", path);
            var rules = RulesOf(leaderboard)
                ?? throw new InvalidDataException($"{path}: board {id} is \"{leaderboard}\", which is no leaderboard of the game.");
            if (boards.Any(b => b.Id == id)) throw new InvalidDataException($"{path}: board {id} is listed twice.");
            if (!listed.Add(leaderboard)) throw new InvalidDataException($"{path}: the leaderboard \"{leaderboard}\" is listed twice.");
            boards.Add(Of(id, rules));
        }
        foreach (var rules in ModeTable.InMenuOrder)
            if (rules.HasLeaderboard && !listed.Contains(rules.LeaderboardKey))
                throw new InvalidDataException($"{path} lists no board for the leaderboard \"{rules.LeaderboardKey}\".");
        return new BoardCatalog(boards);
    }

    /// <summary>A mode's leaderboard under the given id, in the values the game reports: hundredths for a time.</summary>
    public static Board Of(string id, ModeRules rules) =>
        new(id, rules.ShortName, rules.Mode, rules.Score == ScoreKind.Seconds,
            HighscoreManager.SubmittedValue(rules.ScoreMin, rules.Mode), HighscoreManager.SubmittedValue(rules.ScoreMax, rules.Mode));

    private static ModeRules? RulesOf(string leaderboard) =>
        ModeTable.InMenuOrder.FirstOrDefault(r => r.HasLeaderboard && r.LeaderboardKey == leaderboard);

    private static string Text(JsonElement entry, string name, string path) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidDataException($"{path}: a board has no \"{name}\" text.");
}
