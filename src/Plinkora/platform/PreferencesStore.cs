using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Plinkora.Platform;

/// <summary>
/// The persistent key-value store of integers, floats and texts, in plinkora.db in the data folder.
/// Writes are held until <see cref="Save"/>, which commits them durably: a saved value survives the process
/// being killed right after. A missing key reads as the caller's default, and nothing is written for it.
/// A file that cannot be opened or is not a sound database is moved aside, and the game goes on with a new one.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "plinkora.db";

    private enum Kind { Integer = 0, Float = 1, Text = 2 }

    private readonly record struct Entry(Kind Kind, long Integer, double Float, string Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly Logger _log;

    /// <summary>The open database, shared with the other local tables of the game (profiles, scores).</summary>
    public SqliteConnection Connection { get; private set; }
    public string Path { get; }

    /// <summary>Where a damaged store was moved, when one was found at start.</summary>
    public string MovedAsidePath { get; private set; }

    public static PreferencesStore Current => Engine.Current.Preferences;

    private PreferencesStore(string path, Logger log)
    {
        Path = path;
        _log = log;
    }

    public static PreferencesStore Open(string folder, Logger log)
    {
        var path = folder == null ? null : System.IO.Path.Combine(folder, FileName);
        var store = new PreferencesStore(path, log);
        store.OpenOrRecover();
        return store;
    }

    private void OpenOrRecover()
    {
        if (Path == null)
        {
            OpenDatabase(":memory:");
            return;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            OpenDatabase(Path);
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseDatabase();
            MoveAside(e.Message);
        }
        try
        {
            OpenDatabase(Path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseDatabase();
            Write(LogLevel.Error, $"The settings store {Path} cannot be created ({e.Message}); settings last only until the game closes.");
            OpenDatabase(":memory:");
        }
    }

    private void OpenDatabase(string dataSource)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = dataSource, Pooling = false };
        Connection = new SqliteConnection(builder.ToString());
        Connection.Open();
        if (dataSource != ":memory:")
        {
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=FULL;");
            using var check = Connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"the database check says: {result}");
        }
        Execute("CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
        _values.Clear();
        using var read = Connection.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM preferences;";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (Kind)reader.GetInt64(1);
            _values[key] = kind switch
            {
                Kind.Integer => new Entry(kind, reader.GetInt64(2), 0, null),
                Kind.Float => new Entry(kind, 0, reader.GetDouble(2), null),
                Kind.Text => new Entry(kind, 0, 0, reader.GetString(2)),
                _ => throw new InvalidDataException($"the key {key} has an unknown kind {(int)kind}"),
            };
        }
    }

    private void Execute(string sql)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CloseDatabase()
    {
        Connection?.Dispose();
        Connection = null;
    }

    private void MoveAside(string reason)
    {
        var target = $"{Path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(Path, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
            MovedAsidePath = target;
            Write(LogLevel.Error, $"The settings store {Path} could not be read ({reason}); it was kept as {target} and the game starts with new settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"The settings store {Path} could not be read ({reason}) nor moved aside ({e.Message}).");
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (_log != null) _log.Write(level, message, null);
        else Console.Error.WriteLine(message);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>What the key holds, so a reader can tell a value of another kind from a missing one.</summary>
    public PreferenceKind KindOf(string key) =>
        !_values.TryGetValue(key, out var e) ? PreferenceKind.None
        : e.Kind switch { Kind.Integer => PreferenceKind.Integer, Kind.Float => PreferenceKind.Float, _ => PreferenceKind.Text };

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Integer ? (int)e.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Integer, value, 0, null));
    public void SetFloat(string key, float value)
    {
        // SQLite cannot hold a float that is not a number; refusing it keeps every later save working.
        if (!float.IsFinite(value))
        {
            Write(LogLevel.Error, $"The value {value} for {key} is not a number and was not stored.");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }
    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    private void Set(string key, Entry entry)
    {
        _values[key] = entry;
        _dirty.Add(key);
    }

    /// <summary>Commits every write since the last save; it is on disk when this returns.</summary>
    public void Save()
    {
        if (_dirty.Count == 0) return;
        try
        {
            using var transaction = Connection.BeginTransaction();
            using var command = Connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                                  "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            var key = command.Parameters.Add("$key", SqliteType.Text);
            var kind = command.Parameters.Add("$kind", SqliteType.Integer);
            var value = command.Parameters.Add("$value", SqliteType.Blob);
            foreach (var k in _dirty)
            {
                var e = _values[k];
                key.Value = k;
                kind.Value = (int)e.Kind;
                value.SqliteType = e.Kind switch { Kind.Integer => SqliteType.Integer, Kind.Float => SqliteType.Real, _ => SqliteType.Text };
                value.Value = e.Kind switch { Kind.Integer => e.Integer, Kind.Float => e.Float, _ => e.Text };
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            _dirty.Clear();
        }
        catch (SqliteException e)
        {
            // The values stay in memory and dirty, so the next save tries them again.
            Write(LogLevel.Error, $"The settings could not be saved: {e.Message}");
        }
    }

    public void Dispose() => CloseDatabase();
}
