using System.Globalization;
using Plinkora.Server.Api;
using Plinkora.Server.Boards;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Admin;

/// <summary>
/// The operator's command line, "admin ..." after the server's own arguments: it works on the server's database with
/// the server's configuration (appsettings.json, the environment, and any --Section:Key=value given), so it reaches
/// the same store, SQLite or PostgreSQL. Every action is logged and written to admin_actions.
/// </summary>
public static partial class AdminCommand
{
    public const string Usage = """
        Usage: Plinkora.Server admin COMMAND [OPTIONS] [--Section:Key=value ...]
          flagged [--board ID]                          the results kept with a flag for review
          remove --board ID --player P [--value V] [--reason TEXT]   take a player's result off a board
          ban --player P [--reason TEXT]                take the player's entries off the boards and refuse their reports
          unban --player P [--reason TEXT]              let the player report again
          rename --player P --name NEW [--reason TEXT]  rename the player, by the rules of names
          accept --board ID --player P [--reason TEXT]  clear the flags of the player's results on a board
        P is the player's id, as the boards and the flagged list show it.
        """;

    private static readonly string[] Options = ["--board", "--player", "--value", "--reason", "--name"];

    /// <summary>Runs one command; 0 when done, 1 when what it names does not exist or cannot be done, 2 for a usage error.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        var (command, options, settings, fault) = Parse(args);
        if (fault != null)
        {
            await errors.WriteLineAsync(fault + Environment.NewLine + Usage);
            return 2;
        }
        var builder = Host.CreateApplicationBuilder(settings);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(services => ServerApp.OpenMigratedDatabase(services.GetRequiredService<IConfiguration>(), services.GetRequiredService<ILogger<Database>>()));
        builder.Services.AddSingleton<ModerationStore>();
        builder.Services.AddSingleton<PlayerStore>();
        using var host = builder.Build();
        var logger = host.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Plinkora.Server.Admin");
        var run = new Run(host.Services.GetRequiredService<ModerationStore>(), host.Services.GetRequiredService<PlayerStore>(),
            BoardCatalog.Load(BoardCatalog.DefaultPath), options, output, errors, logger);
        return await run.CommandAsync(command!);
    }

    private static (string? Command, Dictionary<string, string> Options, string[] Settings, string? Fault) Parse(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        var settings = new List<string>();
        string? command = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (Options.Contains(arg))
            {
                if (i + 1 >= args.Length) return (null, options, [], $"{arg} needs a value.");
                options[arg] = args[++i];
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal)) settings.Add(arg);
            else if (command == null) command = arg;
            else return (null, options, [], $"\"{arg}\" is not understood.");
        }
        return command == null ? (null, options, [], "No command given.") : (command, options, settings.ToArray(), null);
    }

    private sealed partial class Run(ModerationStore moderation, PlayerStore players, BoardCatalog boards, Dictionary<string, string> options,
                                     TextWriter output, TextWriter errors, ILogger logger)
    {
        private string? Reason => options.GetValueOrDefault("--reason");

        public async Task<int> CommandAsync(string command)
        {
            switch (command)
            {
                case "flagged":
                    return await FlaggedAsync();
                case "remove":
                    return await OnPlayerAsync(true, async (player, board) =>
                    {
                        long? value = null;
                        if (options.TryGetValue("--value", out var text))
                        {
                            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
                                return await FailAsync(2, $"The value is a whole number, not \"{text}\".");
                            value = parsed;
                        }
                        var removed = await moderation.RemoveAsync(board!.Id, player, value, Reason, CancellationToken.None);
                        return await DoneAsync("remove", ModerationStore.Target(player, board.Id, value), $"{removed} entries taken off {board.Id} ({board.Name}).");
                    });
                case "ban":
                    return await OnPlayerAsync(false, async (player, _) =>
                    {
                        var removed = await moderation.BanAsync(player, Reason, CancellationToken.None);
                        return await DoneAsync("ban", ModerationStore.Target(player), $"Player {player} banned; {removed} entries taken off the boards.");
                    });
                case "unban":
                    return await OnPlayerAsync(false, async (player, _) =>
                    {
                        var lifted = await moderation.UnbanAsync(player, Reason, CancellationToken.None);
                        return await DoneAsync("unban", ModerationStore.Target(player), lifted == 0 ? $"Player {player} was not banned." : $"Player {player} may report again.");
                    });
                case "rename":
                    return await OnPlayerAsync(false, RenameAsync);
                case "accept":
                    return await OnPlayerAsync(true, async (player, board) =>
                    {
                        var cleared = await moderation.AcceptAsync(board!.Id, player, Reason, CancellationToken.None);
                        return await DoneAsync("accept", ModerationStore.Target(player, board.Id), $"{cleared} flags cleared on {board.Id} ({board.Name}).");
                    });
                default:
                    return await FailAsync(2, $"\"{command}\" is no command.{Environment.NewLine}{Usage}");
            }
        }

        private async Task<int> FlaggedAsync()
        {
            Board? board = null;
            if (options.TryGetValue("--board", out var id) && (board = boards.Find(id)) == null) return await FailAsync(1, $"There is no board \"{id}\".");
            var flagged = await moderation.FlaggedAsync(board?.Id, CancellationToken.None);
            foreach (var f in flagged)
                await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                    $"{f.Board}\tplayer {f.PlayerId}\t{f.Name}\t{f.Value}\t{f.Flag}\treport {f.ReportId}\t{f.ReportedAt:yyyy-MM-dd HH:mm} UTC"));
            await output.WriteLineAsync($"{flagged.Count} flagged results.");
            return 0;
        }

        private async Task<int> RenameAsync(long player, Board? _)
        {
            if (!options.TryGetValue("--name", out var raw)) return await FailAsync(2, "rename needs --name NEW.");
            var (name, fault) = PlayerNames.Check(raw);
            if (name == null) return await FailAsync(1, fault!);
            var (status, _) = await players.RenameAsync(player, name, CancellationToken.None, byOperator: true);
            if (status == RenameStatus.Taken) return await FailAsync(1, $"Another player is called \"{name}\" or by a name that looks like it, or holds it.");
            await moderation.RecordAsync("rename", ModerationStore.Target(player), $"to \"{name}\"" + (Reason == null ? "" : ": " + Reason), CancellationToken.None);
            return await DoneAsync("rename", ModerationStore.Target(player), $"Player {player} is called \"{name}\".");
        }

        // The player (and board, when the command needs one) named by the options, checked to exist, then the action.
        private async Task<int> OnPlayerAsync(bool needsBoard, Func<long, Board?, Task<int>> act)
        {
            Board? board = null;
            if (needsBoard)
            {
                if (!options.TryGetValue("--board", out var id)) return await FailAsync(2, "This command needs --board ID.");
                if ((board = boards.Find(id)) == null) return await FailAsync(1, $"There is no board \"{id}\".");
            }
            if (!options.TryGetValue("--player", out var text)) return await FailAsync(2, "This command needs --player P.");
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var player))
                return await FailAsync(2, $"A player is named by their id, a whole number, not \"{text}\".");
            if (await moderation.NameOfAsync(player, CancellationToken.None) == null) return await FailAsync(1, $"There is no player {player}.");
            return await act(player, board);
        }

        private async Task<int> DoneAsync(string action, string target, string message)
        {
            Acted(logger, action, target, Reason ?? "none given");
            await output.WriteLineAsync(message);
            return 0;
        }

        private async Task<int> FailAsync(int code, string message)
        {
            await errors.WriteLineAsync(message);
            return code;
        }

        [LoggerMessage(Level = LogLevel.Information, Message = "Operator's {Action} of {Target} (reason: {Reason}).")]
        private static partial void Acted(ILogger logger, string action, string target, string reason);
    }
}
