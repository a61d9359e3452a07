using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// The game-services client of a shared server. Every call goes over HTTP off the frame thread, and its completion is
/// posted to the frame thread, so it arrives at the start of a later frame. The token the server gave at sign-up is kept
/// in the settings store; a player without one signs up with a display name first. A server that is down, slow or
/// answering nonsense completes the call with false and a calm sentence in <see cref="LastProblem"/>; nothing throws.
/// A token the server refuses is kept: the player is told the server does not know them, may sign up anew, and the
/// refused player stays aside (<see cref="PlayersAside"/>) until the player says to forget it.
/// </summary>
public sealed class HttpGameServices : IGameServices
{
    public const string TokenKey = "GameServicesToken";
    public const string NameKey = "GameServicesName";
    public const string RecoveryCodeKey = "GameServicesRecoveryCode";
    public const string Unreachable = "Score server unreachable; results stay on this computer.";
    public const string TooSlow = "Score server too slow to answer; results stay on this computer.";
    public const string Garbled = "Score server answer unreadable; results stay on this computer.";
    public const string TooLarge = "Score server answer too large; results stay on this computer.";
    public const string Redirected = "Score server sent the game elsewhere; results stay on this computer.";
    public const string UnknownPlayer = "This server does not know this player.";
    public const string NoReplay = "The server no longer keeps that run.";
    public const string ReplayNotFetched = "That run could not be fetched from the score server.";
    public const int MaxAnswerBytes = ScoreServerConnection.MaxAnswerBytes;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly Engine _engine;
    private readonly ScoreServerConnection _server;
    private readonly PlayersAside _aside;
    private readonly DownloadCache? _downloads;
    private string? _token;
    private string _name;
    private bool _unknown;
    private bool _confirmed;
    private bool _reportingLocalBests;

    /// <param name="handler">The connection to use; with none, the game's own, which follows no redirect.</param>
    public HttpGameServices(Engine engine, Uri server, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        _engine = engine;
        Server = server;
        _server = new ScoreServerConnection(server, handler, timeout ?? DefaultTimeout);
        _aside = new PlayersAside(engine.Preferences);
        var token = engine.Preferences.GetString(TokenKey, "");
        _token = token.Length > 0 ? token : null;
        _name = engine.Preferences.GetString(NameKey, "");
        if (engine.DataFolder != null) _downloads = new DownloadCache(Path.Combine(engine.DataFolder, "replays", "downloaded"));
    }

    public Uri Server { get; }

    /// <summary>A kept player the server has not refused in this run.</summary>
    public bool IsSignedIn => _token != null && !_unknown;

    public string PlayerName => IsSignedIn ? _name : "";

    /// <summary>No player, or one the server does not know: signing in asks for a display name (<see cref="SignUp"/>).</summary>
    public bool NeedsName => _token == null || _unknown;

    /// <summary>The server refused the kept player's token: the player is kept, and signing in starts a new one.</summary>
    public bool IsUnknownToServer => _unknown;

    /// <summary>The names of the players set aside when a new one signed up or recovered; forgotten only by <see cref="ForgetPlayersAside"/>.</summary>
    public IReadOnlyList<string> PlayersAside => _aside.Names;

    /// <summary>The recovery code of the current player as the server last gave it, for the player to write down; empty when none.</summary>
    public string RecoveryCode => _engine.Preferences.GetString(RecoveryCodeKey, "");

    /// <summary>Why the last call failed, in words for the player; null after a call that went through.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Runs on the frame thread when the server first confirms the player in this run; the game reports its local bests.</summary>
    public Action? FirstSignIn { get; set; }

    public bool HasSharedBoards => true;

    /// <summary>None: the server keeps the results, and <see cref="LoadBoard"/> reads them.</summary>
    public IReadOnlyList<LocalScore> TopScores(string leaderboardId, int count, bool lowerIsBetter) => Array.Empty<LocalScore>();

    /// <summary>Signs in again with the kept token; without one it completes with false, and the game asks for a name.</summary>
    public void Authenticate(Action<bool>? completion)
    {
        var token = _token;
        if (token == null)
        {
            Complete(completion, false);
            return;
        }
        Run(() => _server.SendAsync(HttpMethod.Get, "v1/players/me", token, null), answer =>
        {
            var name = answer.Status == HttpStatusCode.OK ? answer.Text("name") : null;
            if (name != null && token == _token)
            {
                _unknown = false;
                KeepName(name);
                Confirmed();
                completion?.Invoke(true);
                return;
            }
            Failed(answer, token, "sign in");
            completion?.Invoke(false);
        });
    }

    /// <summary>
    /// Creates the player on the server with a display name; the completion gets the server's reason when it refuses. A
    /// player kept before is set aside, not forgotten.
    /// </summary>
    public void SignUp(string name, Action<bool, string?>? completion) =>
        SignInAs(HttpStatusCode.Created, "v1/players", Body(("name", name ?? "")), "sign up", completion);

    /// <summary>
    /// Moves the player of a recovery code to this computer; the server gives it a new token and a new recovery code. A
    /// player kept before is set aside, not forgotten.
    /// </summary>
    public void Recover(string recoveryCode, Action<bool, string?>? completion) =>
        SignInAs(HttpStatusCode.OK, "v1/players/recover", Body(("recoveryCode", recoveryCode ?? "")), "sign in with a recovery code", completion);

    /// <summary>
    /// Forgets the players set aside, and the kept player when the server does not know it, for good: only on the
    /// player's word. The next sign-in asks for a name.
    /// </summary>
    public void ForgetPlayersAside()
    {
        if (_unknown)
        {
            _token = null;
            _unknown = false;
            _name = "";
            LastProblem = null;
            var preferences = _engine.Preferences;
            preferences.SetString(TokenKey, "");
            preferences.SetString(NameKey, "");
            preferences.SetString(RecoveryCodeKey, "");
        }
        _aside.Forget();
        _engine.Logger.Info("The players set aside were forgotten, as the player asked.");
    }

    private void SignInAs(HttpStatusCode expected, string path, string body, string what, Action<bool, string?>? completion)
    {
        Run(() => _server.SendAsync(HttpMethod.Post, path, null, body), answer =>
        {
            var token = answer.Status == expected ? answer.Text("token") : null;
            var kept = answer.Text("name");
            if (token == null || !IsToken(token) || kept == null)
            {
                Failed(answer, null, what);
                completion?.Invoke(false, LastProblem);
                return;
            }
            var preferences = _engine.Preferences;
            if (_token != null && _token != token) _aside.Add(_token, RecoveryCode, _name);
            _token = token;
            _unknown = false;
            _confirmed = false;
            preferences.SetString(TokenKey, token);
            var recovery = answer.Text("recoveryCode");
            preferences.SetString(RecoveryCodeKey, recovery != null && IsRecoveryCode(recovery) ? recovery : "");
            KeepName(kept);
            Confirmed();
            completion?.Invoke(true, null);
        });
    }

    /// <summary>Completes with true only once the server has accepted the report. A retry after a lost answer repeats the report's id.</summary>
    public void ReportScore(long value, string leaderboardId, Action<bool>? completion) => ReportScore(value, leaderboardId, null, completion);

    /// <summary>
    /// Completes with true once the server has accepted the report, ranked or to be ranked once its replay is checked. A server
    /// away, too slow or busy gets the same report, with the same id, again over a few seconds (<see cref="ReportRetries"/>).
    /// </summary>
    public void ReportScore(long value, string leaderboardId, byte[]? replay, Action<bool>? completion)
    {
        var token = _token;
        if (token == null || string.IsNullOrEmpty(leaderboardId))
        {
            Complete(completion, false);
            return;
        }
        // A local best has one id for good, so reporting it at every sign-in counts it once.
        var reportId = _reportingLocalBests ? $"best-{leaderboardId}-{value}" : Guid.NewGuid().ToString("N");
        var body = replay == null ? Body(("reportId", reportId), ("value", value))
            : Body(("reportId", reportId), ("value", value), ("replay", Convert.ToBase64String(replay)));
        var path = "v1/boards/" + Uri.EscapeDataString(leaderboardId) + "/scores";
        Run(async () =>
        {
            var answer = await _server.SendAsync(HttpMethod.Post, path, token, body);
            for (var retry = 0; answer.MayRetry && retry < ReportRetries.Retries; retry++)
            {
                await Task.Delay(ReportRetries.PauseBefore(retry, answer.RetryAfter));
                answer = await _server.SendAsync(HttpMethod.Post, path, token, body);
            }
            return answer;
        }, answer =>
        {
            // Accepted means the server names the board and the value it took; anything else is no acceptance.
            var ok = answer.Status is HttpStatusCode.OK or HttpStatusCode.Accepted && answer.Text("board") == leaderboardId && answer.Whole("value", out var taken) && taken == value;
            if (ok) LastProblem = null;
            else Failed(answer, token, $"post {value} to {leaderboardId}");
            completion?.Invoke(ok);
        });
    }

    /// <summary>A board's top and, when signed in, the player's rank with the players around; all-time or this week.</summary>
    public void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard>? completion)
    {
        var token = IsSignedIn ? _token : null;
        var board = "v1/boards/" + Uri.EscapeDataString(leaderboardId ?? "");
        var period = thisWeek ? "this-week" : "all-time";
        Run(async () =>
        {
            var top = await _server.SendAsync(HttpMethod.Get, $"{board}/top?period={period}&count={OnlineBoard.TopCount}", token, null);
            var around = token != null && top.Status == HttpStatusCode.OK
                ? await _server.SendAsync(HttpMethod.Get, $"{board}/around-me?period={period}&count={OnlineBoard.AroundCount}", token, null)
                : null;
            return (top, around);
        }, answers =>
        {
            var (top, around) = answers;
            // A player the server does not know still sees the board's top.
            if (around?.Status == HttpStatusCode.Unauthorized)
            {
                Failed(around, token, "read the board " + leaderboardId + " around the player");
                around = null;
            }
            var topEntries = top.Status == HttpStatusCode.OK ? OnlineBoard.Read(top.Json, OnlineBoard.TopCount) : null;
            var aroundEntries = around == null ? new List<OnlineEntry>() : around.Status == HttpStatusCode.OK ? OnlineBoard.Read(around.Json, OnlineBoard.AroundRows) : null;
            if (topEntries == null || aroundEntries == null)
            {
                var failed = topEntries == null || around == null ? top : around;
                Failed(failed, token, "read the board " + leaderboardId);
                completion?.Invoke(OnlineBoard.Failed(LastProblem ?? Garbled));
                return;
            }
            OnlineEntry? me = null;
            foreach (var entry in aroundEntries)
                if (entry.IsMe) me = entry;
            if (!_unknown) LastProblem = null;
            completion?.Invoke(new OnlineBoard(topEntries, me, aroundEntries, null));
        });
    }

    /// <summary>
    /// The replay behind a listed entry, kept in the data folder ("replays/downloaded") with the server's tag: a kept one is
    /// asked for again only whether it changed, and serves when the server cannot be reached. A file over
    /// <paramref name="maxBytes"/> is not read.
    /// </summary>
    public void DownloadReplay(string leaderboardId, long playerId, bool thisWeek, int maxBytes, Action<byte[]?> completion)
    {
        var board = leaderboardId ?? "";
        var name = board + "-" + playerId.ToString(CultureInfo.InvariantCulture) + (thisWeek ? "-week" : "");
        var path = "v1/boards/" + Uri.EscapeDataString(board) + "/entries/" + playerId.ToString(CultureInfo.InvariantCulture) + "/replay" +
                   (thisWeek ? "?period=this-week" : "");
        var cache = _downloads;
        Run(async () =>
        {
            var kept = cache?.Read(name, maxBytes);
            var answer = await _server.GetFileAsync(path, kept?.Tag, maxBytes);
            if (answer.Status == HttpStatusCode.OK && answer.Bytes != null)
                return (answer.Bytes, answer, KeepProblem: cache?.Keep(name, answer.Bytes, answer.ETag));
            // Unchanged, or a server away: the kept copy serves. A server that no longer has the entry's replay has the last word.
            var served = answer.Status == HttpStatusCode.NotFound ? null : kept?.File;
            return (served, answer, KeepProblem: (string?)null);
        }, result =>
        {
            var (file, answer, keepProblem) = result;
            if (keepProblem != null) _engine.Logger.Warn(keepProblem);
            if (file != null)
            {
                if (answer.Status is not (HttpStatusCode.OK or HttpStatusCode.NotModified))
                    _engine.Logger.Warn($"Could not fetch the replay {name} from {Server} ({answer.LogLine}); the kept copy serves.");
                completion(file);
                return;
            }
            LastProblem = answer.Status == HttpStatusCode.NotFound ? NoReplay : ReplayNotFetched;
            _engine.Logger.Warn($"Could not fetch the replay {name} from {Server}: {answer.LogLine}");
            completion(null);
        });
    }

    public void ShowLeaderboards()
    {
        if (_engine.Scenes.Exists(LocalGameServices.LeaderboardScene)) _engine.Scenes.Load(LocalGameServices.LeaderboardScene);
    }

    private void KeepName(string name)
    {
        _name = ProfileNames.CleanAndCut(name);
        _engine.Preferences.SetString(NameKey, _name);
        _engine.Preferences.Save();
    }

    private void Confirmed()
    {
        LastProblem = null;
        if (_confirmed) return;
        _confirmed = true;
        _engine.Logger.Info($"Signed in to {Server} as \"{_name}\".");
        _reportingLocalBests = true;
        try
        {
            FirstSignIn?.Invoke();
        }
        finally
        {
            _reportingLocalBests = false;
        }
    }

    // A refusal of the token keeps it: the server may be the wrong one, or put right later. A server that is away keeps
    // the sign-in for later as well.
    private void Failed(ServerAnswer answer, string? token, string what)
    {
        // A success that lacks what the call gives is as unreadable as no JSON at all.
        LastProblem = answer.Problem ?? Garbled;
        _engine.Logger.Warn($"Could not {what} on {Server}: {answer.LogLine}{(answer.Problem == null ? ", without the expected content" : "")}");
        if (answer.Status != HttpStatusCode.Unauthorized || token == null || token != _token) return;
        if (!_unknown) _engine.Logger.Warn($"{Server} does not know the player \"{_name}\"; the player is kept on this computer.");
        _unknown = true;
        _confirmed = false;
        LastProblem = UnknownPlayer;
    }

    // What goes into a header and the settings store: the server's tokens are URL-safe base 64.
    private static bool IsToken(string text) => text.Length is >= 16 and <= 256 && OnlyOf(text, "-_.~+/=");

    private static bool IsRecoveryCode(string text) => text.Length is > 0 and <= 64 && OnlyOf(text, "-");

    private static bool OnlyOf(string text, string marks)
    {
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c) && marks.IndexOf(c, StringComparison.Ordinal) < 0) return false;
        return true;
    }

    private void Complete(Action<bool>? completion, bool ok)
    {
        if (completion != null) _engine.Post(() => completion(ok));
    }

    private void Run<T>(Func<Task<T>> call, Action<T> done) =>
        Task.Run(async () =>
        {
            var result = await call();
            _engine.Post(() => done(result));
        });

    /// <summary>A JSON object of texts and whole numbers, written without reflection so it works in any build of the game.</summary>
    private static string Body(params (string Name, object Value)[] members)
    {
        using var buffer = new System.IO.MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in members)
            {
                if (value is long number) writer.WriteNumber(name, number);
                else writer.WriteString(name, (string)value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
