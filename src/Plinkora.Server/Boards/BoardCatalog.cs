using System.Text.Json;

namespace Plinkora.Server.Boards;

/// <summary>
/// The boards the server keeps, read once at start from boards.json: the same ids as the game's leaderboards and the
/// ranges of its rules. A fault in the file stops the server at start with a message naming it.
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
        foreach (var entry in list.EnumerateArray())
        {
            var id = Text(entry, "id", path);
            var order = Text(entry, "order", path);
            if (order is not (LowerIsBetter or HigherIsBetter))
                throw new InvalidDataException($"{path}: board {id} has the order \"{order}\", not {LowerIsBetter} or {HigherIsBetter}.");
            var min = entry.GetProperty("min").GetInt64();
            var max = entry.TryGetProperty("max", out var maxValue) ? maxValue.GetInt64() : long.MaxValue;
            if (min > max) throw new InvalidDataException($"{path}: board {id} has min {min} above max {max}.");
            if (boards.Any(b => b.Id == id)) throw new InvalidDataException($"{path}: board {id} is listed twice.");
            boards.Add(new Board(id, Text(entry, "name", path), order == LowerIsBetter, min, max));
        }
        return new BoardCatalog(boards);
    }

    private static string Text(JsonElement entry, string name, string path) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidDataException($"{path}: a board has no \"{name}\" text.");
}
