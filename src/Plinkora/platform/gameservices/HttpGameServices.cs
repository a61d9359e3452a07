using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;

namespace Plinkora.Platform;

/// <summary>
/// The game-services client of a shared server. Every call goes over HTTP off the frame thread, and its completion is
/// posted to the frame thread, so it arrives at the start of a later frame. The token the server gave at sign-up is kept
/// in the settings store; a player without one signs up with a display name first. A server that is down, slow or
/// answering nonsense completes the call with false and a calm sentence in <see cref="LastProblem"/>; nothing throws.
/// </summary>
public sealed class HttpGameServices : IGameServices
{
    public const string TokenKey = "GameServicesToken";
    public const string NameKey = "GameServicesName";
    public const string Unreachable = "Score server unreachable; results stay on this computer.";
    public const string TooSlow = "Score server too slow to answer; results stay on this computer.";
    public const string Garbled = "Score server answer unreadable; results stay on this computer.";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(500);

    private readonly Engine _engine;
    private readonly HttpClient _http;
    private string? _token;
    private string _name;
    private bool _confirmed;
    private bool _reportingLocalBests;

    public HttpGameServices(Engine engine, Uri server, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        _engine = engine;
        Server = server;
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.BaseAddress = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        _http.Timeout = timeout ?? DefaultTimeout;
        _http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        var token = engine.Preferences.GetString(TokenKey, "");
        _token = token.Length > 0 ? token : null;
        _name = engine.Preferences.GetString(NameKey, "");
    }

    public Uri Server { get; }

    public bool IsSignedIn => _token != null;

    public string PlayerName => _token != null ? _name : "";

    /// <summary>No token yet: the first sign-in asks the player for a display name (<see cref="SignUp"/>).</summary>
    public bool NeedsName => _token == null;

    /// <summary>Why the last call failed, in words for the player; null after a call that went through.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Runs on the frame thread when the server first confirms the player in this run; the game reports its local bests.</summary>
    public Action? FirstSignIn { get; set; }

    public void Activate() { }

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
        Run(() => SendAsync(HttpMethod.Get, "v1/players/me", token, null), answer =>
        {
            var name = answer.Status == HttpStatusCode.OK ? answer.Text("name") : null;
            if (name != null && token == _token)
            {
                KeepName(name);
                Confirmed();
                completion?.Invoke(true);
                return;
            }
            Failed(answer, token, "sign in");
            completion?.Invoke(false);
        });
    }

    /// <summary>Creates the player on the server with a display name; the completion gets the server's reason when it refuses.</summary>
    public void SignUp(string name, Action<bool, string?>? completion)
    {
        Run(() => SendAsync(HttpMethod.Post, "v1/players", null, Body(("name", name ?? ""))), answer =>
        {
            var token = answer.Status == HttpStatusCode.Created ? answer.Text("token") : null;
            var kept = answer.Text("name");
            if (token == null || kept == null)
            {
                Failed(answer, null, "sign up");
                completion?.Invoke(false, LastProblem);
                return;
            }
            _token = token;
            _engine.Preferences.SetString(TokenKey, token);
            KeepName(kept);
            Confirmed();
            completion?.Invoke(true, null);
        });
    }

    /// <summary>Completes with true only once the server has accepted the report. A retry after a lost answer repeats the report's id.</summary>
    public void ReportScore(long value, string leaderboardId, Action<bool>? completion)
    {
        var token = _token;
        if (token == null || string.IsNullOrEmpty(leaderboardId))
        {
            Complete(completion, false);
            return;
        }
        // A local best has one id for good, so reporting it at every sign-in counts it once.
        var reportId = _reportingLocalBests ? $"best-{leaderboardId}-{value}" : Guid.NewGuid().ToString("N");
        var body = Body(("reportId", reportId), ("value", value));
        var path = "v1/boards/" + Uri.EscapeDataString(leaderboardId) + "/scores";
        Run(async () =>
        {
            var answer = await SendAsync(HttpMethod.Post, path, token, body);
            if (!answer.MayRetry) return answer;
            await Task.Delay(RetryPause);
            return await SendAsync(HttpMethod.Post, path, token, body);
        }, answer =>
        {
            // Accepted means the server names the board and the value it took; anything else is no acceptance.
            var ok = answer.Status == HttpStatusCode.OK && answer.Text("board") == leaderboardId &&
                     answer.Json.TryGetProperty("value", out var taken) && taken.TryGetInt64(out var number) && number == value;
            if (ok) LastProblem = null;
            else Failed(answer, token, $"post {value} to {leaderboardId}");
            completion?.Invoke(ok);
        });
    }

    /// <summary>A board's top and, when signed in, the player's rank with the players around; all-time or this week.</summary>
    public void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard>? completion)
    {
        var token = _token;
        var board = "v1/boards/" + Uri.EscapeDataString(leaderboardId ?? "");
        var period = thisWeek ? "this-week" : "all-time";
        Run(async () =>
        {
            var top = await SendAsync(HttpMethod.Get, $"{board}/top?period={period}&count={OnlineBoard.TopCount}", token, null);
            var around = token != null && top.Status == HttpStatusCode.OK
                ? await SendAsync(HttpMethod.Get, $"{board}/around-me?period={period}&count={OnlineBoard.AroundCount}", token, null)
                : null;
            return (top, around);
        }, answers =>
        {
            var (top, around) = answers;
            var topEntries = top.Status == HttpStatusCode.OK ? Entries(top.Json) : null;
            var aroundEntries = around == null ? new List<OnlineEntry>() : around.Status == HttpStatusCode.OK ? Entries(around.Json) : null;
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
            LastProblem = null;
            completion?.Invoke(new OnlineBoard(topEntries, me, aroundEntries, null));
        });
    }

    public void ShowLeaderboards()
    {
        if (_engine.Scenes.Exists(LocalGameServices.LeaderboardScene)) _engine.Scenes.Load(LocalGameServices.LeaderboardScene);
    }

    private void KeepName(string name)
    {
        _name = name;
        _engine.Preferences.SetString(NameKey, name);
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

    // Only a refusal of the token itself signs the player out; a server that is away keeps the sign-in for later.
    private void Failed(Answer answer, string? token, string what)
    {
        // A success that lacks what the call gives is as unreadable as no JSON at all.
        LastProblem = answer.Problem ?? Garbled;
        _engine.Logger.Warn($"Could not {what} on {Server}: {answer.LogLine}{(answer.Problem == null ? ", without the expected content" : "")}");
        if (answer.Status != HttpStatusCode.Unauthorized || token == null || token != _token) return;
        _token = null;
        _confirmed = false;
        _engine.Preferences.SetString(TokenKey, "");
        _engine.Preferences.Save();
        LastProblem = "The score server no longer knows this player; sign in again.";
    }

    private static List<OnlineEntry>? Entries(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var entries = new List<OnlineEntry>();
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object ||
                !e.TryGetProperty("rank", out var rank) || !rank.TryGetInt64(out var r) ||
                !e.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String ||
                !e.TryGetProperty("value", out var value) || !value.TryGetInt64(out var v))
                return null;
            var isMe = e.TryGetProperty("isMe", out var me) && me.ValueKind == JsonValueKind.True;
            entries.Add(new OnlineEntry(r, name.GetString() ?? "", v, isMe));
        }
        return entries;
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

    /// <summary>One request; every failure becomes an answer with a status of 0 or the server's, never an exception.</summary>
    private async Task<Answer> SendAsync(HttpMethod method, string path, string? token, string? body)
    {
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await _http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            var json = default(JsonElement);
            try
            {
                using var document = JsonDocument.Parse(text);
                json = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                return new Answer(response.StatusCode, json, Garbled, $"{(int)response.StatusCode}, not JSON", (int)response.StatusCode >= 500);
            }
            if (response.IsSuccessStatusCode) return new Answer(response.StatusCode, json, null, ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture), false);
            var detail = (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("detail", out var d) && d.ValueKind == JsonValueKind.String
                ? d.GetString()
                : null) ?? Garbled;
            return new Answer(response.StatusCode, json, detail, $"{(int)response.StatusCode} {detail}", (int)response.StatusCode >= 500);
        }
        catch (TaskCanceledException)
        {
            return new Answer(0, default, TooSlow, $"no answer within {_http.Timeout.TotalSeconds:0} s", true);
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or System.IO.IOException)
        {
            return new Answer(0, default, Unreachable, e.Message, true);
        }
    }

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

    /// <summary>A server's answer: its status (0 when there was none), its JSON, and what to tell the player and the log.</summary>
    private sealed record Answer(HttpStatusCode Status, JsonElement Json, string? Problem, string LogLine, bool MayRetry)
    {
        public string? Text(string property) =>
            Json.ValueKind == JsonValueKind.Object && Json.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
    }
}
