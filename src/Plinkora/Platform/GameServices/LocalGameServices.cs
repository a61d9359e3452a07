using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Linq;
using Microsoft.Data.Sqlite;
using Plinkora.Platform.Core;
using Plinkora.Platform.Storage;
using SQLitePCL;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// The desktop's game-services client: a local profile under the name the player chose (asked once, "Player" until
/// then), and leaderboards kept in the settings database (tables profiles and scores of plinkora.db). The sign-in is
/// remembered across runs.
/// Outcomes are posted to the engine, so they arrive on the next frame as an online provider's would.
/// A database error is logged and reported as a failure; nothing is thrown into the game.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string SignedInKey = "GameServicesSignedIn";
    public const string ProfileKey = "GameServicesProfile";
    /// <summary>Set once the player has been asked for a name, whatever the answer, so the game asks only once.</summary>
    public const string NameAskedKey = "GameServicesNameAsked";
    public const int MaxNameLength = ProfileNames.MaxLength;
    public const string DefaultPlayerName = "Player";
    /// <summary>The game's scene that shows these leaderboards.</summary>
    public const string LeaderboardScene = "Leaderboards";

    private const string TopScoresSql =
        "SELECT p.name, s.value, s.reported FROM scores s JOIN profiles p ON p.id = s.profile " +
        "WHERE s.leaderboard = $leaderboard ORDER BY s.value ";

    // Equal results keep the order in which they were reported.
    private const string LowestFirstSql = TopScoresSql + "ASC, s.id LIMIT $count;";
    private const string HighestFirstSql = TopScoresSql + "DESC, s.id LIMIT $count;";

    /// <summary>
    /// Results kept per leaderboard from each end of its order and from the most recent: far more than the Scores
    /// screen shows, whichever way the board ranks, while the table stays the same size however long one plays.
    /// </summary>
    public const int KeptPerBoard = 100;

    private const string PruneSql =
        "DELETE FROM scores WHERE leaderboard = $leaderboard AND id NOT IN (" +
        "SELECT id FROM (SELECT id FROM scores WHERE leaderboard = $leaderboard ORDER BY value ASC, id LIMIT $keep) " +
        "UNION SELECT id FROM (SELECT id FROM scores WHERE leaderboard = $leaderboard ORDER BY value DESC, id LIMIT $keep) " +
        "UNION SELECT id FROM (SELECT id FROM scores WHERE leaderboard = $leaderboard ORDER BY id DESC LIMIT $keep));";

    private readonly Engine _engine;
    // Results handed to the store that are not in the file yet (another program holds it); shown with the others.
    private readonly List<(string Board, LocalScore Score)> _waiting = new();
    private ProfileRow? _profile;
    // What each leaderboard's list held when it was last read, for a read that meets another program's lock.
    private readonly Dictionary<(string Board, int Count, bool LowerIsBetter), List<LocalScore>> _lastRead = new();
    private bool _lockedReadReported;
    private string _playerName = "";

    public LocalGameServices(Engine engine)
    {
        _engine = engine;
        try
        {
            CreateTables();
            RestoreSignIn();
        }
        catch (Exception e) when (IsDatabaseError(e))
        {
            LogError("cannot open their tables", e);
        }
    }

    [MemberNotNullWhen(true, nameof(_profile))]
    public bool IsSignedIn => _profile != null;

    public string PlayerName => _playerName;

    /// <summary>Never: the local profile has a name from the start.</summary>
    public bool NeedsName => false;

    /// <summary>None: the local profile has nothing to reach.</summary>
    public string? LastProblem => null;

    public void Authenticate(Action<bool>? completion)
    {
        var ok = true;
        if (!IsSignedIn)
        {
            ok = SignIn();
            if (!ok) _engine.Logger.Error("The local game services could not sign the player in.");
        }
        Complete(completion, ok);
    }

    /// <summary>Renames the signed-in profile to the cleaned name; a name that is not 1 to 24 characters once cleaned is ignored.</summary>
    public void RenameProfile(string name)
    {
        var trimmed = ProfileNames.Clean(name);
        if (!IsSignedIn)
        {
            _engine.Logger.Warn($"The profile cannot be renamed to \"{trimmed}\": nobody is signed in.");
            return;
        }
        if (trimmed.Length < 1 || trimmed.Length > MaxNameLength)
        {
            _engine.Logger.Warn($"The profile name \"{trimmed}\" is not 1 to {MaxNameLength} characters long; the profile keeps the name \"{_playerName}\".");
            return;
        }
        // Written by the store: at once, or as soon as another program lets go of the file.
        var profile = _profile;
        if (_engine.Preferences.WriteNowOrSoon(connection => profile.Rename(connection, trimmed))) _playerName = trimmed;
        else _engine.Logger.Error($"The local game services could not rename the profile to \"{trimmed}\".");
    }

    /// <summary>Whether the game is still to ask the player for a name: never asked, on this computer, before.</summary>
    public bool ShouldAskName => _engine.Preferences.GetInt(NameAskedKey, 0) <= 0;

    /// <summary>Kept on disk at once, so a game that never reaches its closing save does not ask again.</summary>
    public void NameAsked()
    {
        if (!ShouldAskName) return;
        _engine.Preferences.SetInt(NameAskedKey, 1);
        _engine.Preferences.Save();
    }

    /// <summary>
    /// Signs in, when nobody is, and names the profile as the player chose; returns why the name cannot be taken, or
    /// null when it is the profile's name.
    /// </summary>
    public string? ChooseName(string name)
    {
        var trimmed = ProfileNames.Clean(name);
        if (trimmed.Length < 1 || trimmed.Length > MaxNameLength) return $"A name is 1 to {MaxNameLength} characters long";
        if (!IsSignedIn && !SignIn()) return "The name cannot be kept: the settings store is not writable";
        RenameProfile(trimmed);
        NameAsked();
        return _playerName == trimmed ? null : "The name cannot be kept: the settings store is not writable";
    }

    /// <summary>Keeps the result when signed in and the leaderboard is named; otherwise it completes with false.</summary>
    public void ReportScore(long value, string leaderboardId, Action<bool>? completion)
    {
        var ok = false;
        if (IsSignedIn && !string.IsNullOrEmpty(leaderboardId))
        {
            var profile = _profile;
            var now = _engine.Clock.Now.ToUniversalTime();
            var reported = now.ToString("o", CultureInfo.InvariantCulture);
            var waiting = (leaderboardId, new LocalScore(_playerName, value, now));
            lock (_waiting) _waiting.Add(waiting);
            void Done()
            {
                lock (_waiting) _waiting.Remove(waiting);
            }
            // Written by the store: at once, or as soon as another program lets go of the file.
            ok = _engine.Preferences.WriteNowOrSoon(connection => Keep(connection, leaderboardId, value, reported, profile), Done);
            if (!ok)
            {
                Done();
                _engine.Logger.Error($"The local game services could not keep the result {value} for {leaderboardId}.");
            }
        }
        Complete(completion, ok);
    }

    private static void Keep(SqliteConnection connection, string leaderboardId, long value, string reported, ProfileRow profile)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO scores (leaderboard, value, reported, profile) VALUES ($leaderboard, $value, $reported, $profile);";
        command.Parameters.AddWithValue("$leaderboard", leaderboardId);
        command.Parameters.AddWithValue("$value", value);
        command.Parameters.AddWithValue("$reported", reported);
        command.Parameters.AddWithValue("$profile", profile.Id);
        command.ExecuteNonQuery();
        using var prune = connection.CreateCommand();
        prune.CommandText = PruneSql;
        prune.Parameters.AddWithValue("$leaderboard", leaderboardId);
        prune.Parameters.AddWithValue("$keep", KeptPerBoard);
        prune.ExecuteNonQuery();
    }

    public void ShowLeaderboards()
    {
        if (_engine.Scenes.Exists(LeaderboardScene)) _engine.Scenes.Load(LeaderboardScene);
        else _engine.Logger.Info($"Leaderboards asked for, but no scene is named \"{LeaderboardScene}\"; results are kept in the scores table.");
    }

    /// <summary>The local profile is named from the start: signing up is signing in, and the name stays the profile's.</summary>
    public void SignUp(string name, Action<bool, string?>? completion) => Authenticate(ok => completion?.Invoke(ok, null));

    public bool HasSharedBoards => false;

    /// <summary>None: the results are kept here, and <see cref="TopScores"/> reads them.</summary>
    public void LoadBoard(string leaderboardId, bool thisWeek, Action<OnlineBoard>? completion)
    {
        var empty = new OnlineBoard(Array.Empty<OnlineEntry>(), null, Array.Empty<OnlineEntry>(), null);
        if (completion != null) _engine.Post(() => completion(empty));
    }

    /// <summary>The best results of a leaderboard, best first; empty when there are none or they cannot be read.</summary>
    public IReadOnlyList<LocalScore> TopScores(string leaderboardId, int count, bool lowerIsBetter)
    {
        var scores = new List<LocalScore>();
        if (string.IsNullOrEmpty(leaderboardId) || count <= 0) return scores;
        var asked = (leaderboardId, count, lowerIsBetter);
        try
        {
            if (ReadTopScores(leaderboardId, count, lowerIsBetter, scores))
            {
                _lastRead[asked] = new List<LocalScore>(scores);
            }
            else
            {
                if (!_lockedReadReported) _engine.Logger.Warn($"The results of {leaderboardId} could not be read at once: another program holds the settings store; the ones last read are shown.");
                _lockedReadReported = true;
                scores.Clear();
                if (_lastRead.TryGetValue(asked, out var last)) scores.AddRange(last);
            }
        }
        catch (Exception e) when (IsDatabaseError(e) || e is FormatException)
        {
            LogError($"could not read the results of {leaderboardId}", e);
            scores.Clear();
        }
        return WithWaiting(scores, leaderboardId, count, lowerIsBetter);
    }

    // False when another program held the file for longer than the frame may wait.
    private bool ReadTopScores(string leaderboardId, int count, bool lowerIsBetter, List<LocalScore> into)
    {
        using var query = FrameQuery.Prepare(Connection, lowerIsBetter ? LowestFirstSql : HighestFirstSql, PreferencesStore.FrameWait);
        if (query == null) return false;
        query.Bind("$leaderboard", leaderboardId);
        query.Bind("$count", count);
        bool? row;
        while ((row = query.Step()) == true)
        {
            var statement = query.Statement;
            var reported = DateTime.ParseExact(raw.sqlite3_column_text(statement, 2).utf8_to_string(), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            into.Add(new LocalScore(raw.sqlite3_column_text(statement, 0).utf8_to_string(), raw.sqlite3_column_int64(statement, 1), reported));
        }
        return row != null;
    }

    // The results not in the file yet take their places among the others; an equal one ranks after those kept before it.
    private List<LocalScore> WithWaiting(List<LocalScore> scores, string leaderboardId, int count, bool lowerIsBetter)
    {
        var added = false;
        lock (_waiting)
        {
            foreach (var (board, score) in _waiting)
            {
                if (board != leaderboardId) continue;
                scores.Add(score with { Player = _playerName });
                added = true;
            }
        }
        if (!added) return scores;
        var ranked = lowerIsBetter ? scores.OrderBy(s => s.Value) : scores.OrderByDescending(s => s.Value);
        return ranked.Take(count).ToList();
    }

    private SqliteConnection Connection =>
        _engine.Preferences.Connection ?? throw new InvalidOperationException("the settings database is closed");

    private void CreateTables()
    {
        using var command = Connection.CreateCommand();
        command.CommandText =
            "CREATE TABLE IF NOT EXISTS profiles (id INTEGER PRIMARY KEY, name TEXT NOT NULL, created TEXT NOT NULL);" +
            "CREATE TABLE IF NOT EXISTS scores (id INTEGER PRIMARY KEY, leaderboard TEXT NOT NULL, value INTEGER NOT NULL, " +
            "reported TEXT NOT NULL, profile INTEGER NOT NULL REFERENCES profiles(id));" +
            "CREATE INDEX IF NOT EXISTS scores_by_leaderboard ON scores (leaderboard, value);";
        command.ExecuteNonQuery();
    }

    private void RestoreSignIn()
    {
        var store = _engine.Preferences;
        if (store.GetInt(SignedInKey, 0) <= 0) return;
        var id = store.GetLong(ProfileKey, 0);
        var name = ProfileName(id);
        if (name == null)
        {
            _engine.Logger.Warn($"The remembered profile {id} is not in the database; the player is signed out.");
            return;
        }
        _profile = new ProfileRow(id);
        _playerName = name;
    }

    // The profile row and the remembered sign-in are written together by the store, at once or as soon as another
    // program lets go of the file; the player is signed in from now on either way.
    private bool SignIn()
    {
        var name = DefaultPlayerName;
        var created = _engine.Clock.Now.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);
        var profile = new ProfileRow(0);
        if (!_engine.Preferences.WriteNowOrSoon(connection => profile.SignIn(connection, name, created))) return false;
        _profile = profile;
        _playerName = name;
        return true;
    }

    private string? ProfileName(long id)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = "SELECT name FROM profiles WHERE id = $id;";
        command.Parameters.AddWithValue("$id", id);
        return command.ExecuteScalar() as string;
    }

    private void Complete(Action<bool>? completion, bool ok)
    {
        if (completion != null) _engine.Post(() => completion(ok));
    }

    private static bool IsDatabaseError(Exception e) => e is SqliteException or InvalidOperationException;

    private void LogError(string what, Exception e) => _engine.Logger.Error($"The local game services {what}: {e.Message}", e);
}
