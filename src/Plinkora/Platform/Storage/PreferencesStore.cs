using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Microsoft.Data.Sqlite;
using Plinkora.Platform.Core;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and texts, in plinkora.db in the data folder. Nothing is
/// held in memory: every read asks the file, so what another copy of the game wrote is seen at once, and
/// <see cref="Save"/> commits durably. A best result is compared and written in one transaction
/// (<see cref="ImproveBest"/>), so no interleaving of two games can lower it.
/// The frame never waits on the disk for more than a few milliseconds: a save that meets a lock held by another
/// program is finished by a background writer, and until then this process reads what it wrote.
/// One bad entry reads as its caller's default and is logged once; the file is set aside only when SQLite cannot
/// read it at all. A store that cannot be written (a read-only folder) is read and played with in memory.
/// A save the disk refuses (no space left) is kept in memory and tried again until the disk takes it; what is still
/// unsaved when the game closes is kept in a journal beside the store (<see cref="UnsavedJournal"/>), saved at the next start.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "plinkora.db";

    /// <summary>
    /// How long a call of the frame thread asks again for a lock before it hands a save to the writer, or reads the
    /// value it last read. The file's own busy timeout is 0 on the frame's connection: SQLite's waits oversleep.
    /// </summary>
    internal static readonly TimeSpan FrameWait = TimeSpan.FromMilliseconds(2);

    /// <summary>How long opening the file may wait for a lock, before the first frame.</summary>
    internal const int OpenWaitMilliseconds = 2000;

    private readonly object _lock = new();
    private readonly Dictionary<string, StoredValue> _unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    // What each key held when the file was last read or written here, for a read that meets a lock.
    private readonly Dictionary<string, StoredValue?> _known = new(StringComparer.Ordinal);
    private bool _lockedReadReported;
    private long _slowestCallTicks;
    private long _calls;
    private long _callsOver4Ms;
    private readonly List<KeyValuePair<string, StoredValue>> _batch = new();
    private readonly List<bool> _written = new();
    private readonly List<Action<SqliteConnection>> _otherWrites = new();
    // For each of the other writes: what to call once it is in the file (or given up), or null.
    private readonly List<Action?> _otherWritesDone = new();
    private static readonly List<KeyValuePair<string, StoredValue>> NoValues = new();
    private readonly Logger? _log;
    private readonly DiskFaults? _faults;
    private volatile string? _saveProblem;
    // A copy in memory for want of space: what this run writes is kept in the journal when the game closes.
    private bool _keepForNextStart;
    private readonly Dictionary<string, UnsavedJournal.Entry> _forNextStart = new(StringComparer.Ordinal);
    // The journal on the disk holds values that are not in the file yet.
    private bool _journalPending;
    // The journal found at start was read into this store (or set aside), so closing may write it anew.
    private bool _journalTaken;
    // Attached by the opening, before Open hands the store out.
    private PreferencesTable _table = null!;
    private StoreWriter? _writer;
    private bool _lockReported;
    private int _commitsSinceCheckpoint;
    private System.Threading.Tasks.Task? _checkpoint;

    /// <summary>Commits of the frame thread after which the write-ahead log is copied into the file, off the frame thread.</summary>
    internal const int CommitsPerCheckpoint = 200;

    /// <summary>The open database, shared with the other local tables of the game (profiles, scores).</summary>
    public SqliteConnection? Connection { get; private set; }
    public string? Path { get; }

    /// <summary>Where a damaged store was moved, when one was found at start.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when the store could only be read: the game plays with a copy in memory and saves nothing.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>What the player should be told about the store, or null when all is well.</summary>
    public string? Notice { get; private set; }

    /// <summary>
    /// Why the last save did not reach the disk, in the player's words ("no space left on the disk"), while it is
    /// so; null once a save reaches the file again.
    /// </summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>Why nothing this run writes is kept, when the settings file can only be read.</summary>
    public const string ReadOnlyCause = "the settings file can only be read";

    /// <summary>
    /// Why the value under the key is not on the disk yet, in the player's words; null when it is, or will be once
    /// another program lets go. A store that can only be read keeps nothing: <see cref="ReadOnlyCause"/>.
    /// </summary>
    public string? UnsavedBecause(string key)
    {
        var problem = _saveProblem;
        if (problem == null) return IsReadOnly && Path != null ? ReadOnlyCause : null;
        if (_keepForNextStart) return problem;
        lock (_lock) return _unsaved.ContainsKey(key) ? problem : null;
    }

    /// <summary>What the player was told in the log when the store closed with writes it could not save; null when all was saved.</summary>
    public string? ClosingReport { get; private set; }

    /// <summary>Whether some of what could not be saved at closing could not be kept for the next start either.</summary>
    public bool LostAtClosing { get; private set; }

    private bool _disposed;

    internal DiskFaults? Faults => _faults;

    internal string JournalPath => UnsavedJournal.PathBeside(Path ?? throw new InvalidOperationException("The settings store is in memory."));

    private bool _noticeTaken;

    /// <summary>The notice the first time it is asked for, null after that: the player is told once per run.</summary>
    public string? TakeNotice()
    {
        if (_noticeTaken) return null;
        _noticeTaken = true;
        return Notice;
    }

    /// <summary>Writes that met a lock and are still waiting for the background writer.</summary>
    public int WaitingWrites
    {
        get { lock (_lock) return _writer != null && _writer.IsRunning ? _unsaved.Count + _otherWrites.Count : 0; }
    }

    /// <summary>The longest any read, save or write of the game's thread has spent in the store since it opened.</summary>
    public TimeSpan SlowestCall => TimeSpan.FromTicks(Interlocked.Read(ref _slowestCallTicks));

    /// <summary>How many calls the game's thread has made into the store, and how many of them took more than 4 ms.</summary>
    public (long Calls, long Over4Ms) CallCounts => (Interlocked.Read(ref _calls), Interlocked.Read(ref _callsOver4Ms));

    /// <summary>Starts <see cref="SlowestCall"/> and <see cref="CallCounts"/> again, for a measurement that leaves out the first calls, which compile their code.</summary>
    internal void ForgetSlowestCall()
    {
        Interlocked.Exchange(ref _slowestCallTicks, 0);
        Interlocked.Exchange(ref _calls, 0);
        Interlocked.Exchange(ref _callsOver4Ms, 0);
    }

    private void Took(long start)
    {
        var ticks = Stopwatch.GetElapsedTime(start).Ticks;
        Interlocked.Increment(ref _calls);
        if (ticks > 4 * TimeSpan.TicksPerMillisecond) Interlocked.Increment(ref _callsOver4Ms);
        if (ticks > _slowestCallTicks) Interlocked.Exchange(ref _slowestCallTicks, ticks);
    }

    public static PreferencesStore Current => Engine.Current.Preferences;

    private PreferencesStore(string? path, Logger? log, DiskFaults? faults)
    {
        Path = path;
        _log = log;
        _faults = faults;
    }

    /// <summary>
    /// Opens the store of the folder (null: one in memory); with readOnly, as a copy in memory that saves nothing.
    /// <paramref name="faults"/> stands in for a disk that runs out of space, in tests.
    /// </summary>
    public static PreferencesStore Open(string? folder, Logger? log, bool readOnly = false, DiskFaults? faults = null)
    {
        var path = folder == null ? null : System.IO.Path.Combine(folder, FileName);
        var store = new PreferencesStore(path, log, faults);
        new StoreOpening(store, log, readOnly).Run();
        return store;
    }

    internal void Attach(SqliteConnection connection, bool readOnly, string? movedAside, string? notice)
    {
        Connection = connection;
        // A copy in memory is no disk's to refuse.
        _table = new PreferencesTable(connection, readOnly ? null : _faults);
        IsReadOnly = readOnly;
        MovedAsidePath = movedAside;
        AddNotice(notice);
        if (readOnly || Path == null) return;
        _writer = new StoreWriter(this, Path, _log);
        new JournalReplay(this).Run();
        _journalTaken = true;
    }

    /// <summary>Plays with a copy in memory because the disk has no room: what this run writes is kept for the next start.</summary>
    internal void KeepForNextStart(string cause)
    {
        _keepForNextStart = true;
        _saveProblem = cause;
    }

    internal void AddNotice(string? notice)
    {
        if (notice == null) return;
        Notice = Notice == null ? notice : Notice + " " + notice;
    }

    internal static SqliteConnection Connect(string dataSource, SqliteOpenMode mode, int waitMilliseconds)
    {
        // The driver retries a locked command until its timeout, 30 s unless told; writes on the frame thread begin their
        // transaction through SQLite itself and never meet that retry, and 1 s bounds the rest.
        var builder = new SqliteConnectionStringBuilder { DataSource = dataSource, Pooling = false, Mode = mode, DefaultTimeout = 1 };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout={waitMilliseconds};");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    internal static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Write(LogLevel level, string message)
    {
        if (_log != null) _log.Write(level, message, null);
        else Console.Error.WriteLine(message);
    }

    internal void Log(LogLevel level, string message) => Write(level, message);

    /// <summary>The key's value: this process's own write while it waits for the file, else what the file holds now.</summary>
    private StoredValue? Find(string key)
    {
        var start = Stopwatch.GetTimestamp();
        var found = FindNow(key);
        Took(start);
        return found;
    }

    private StoredValue? FindNow(string key)
    {
        StoredValue mine;
        bool hasMine;
        lock (_lock) hasMine = _unsaved.TryGetValue(key, out mine);
        if (!hasMine) return ReadFile(key);
        if (!mine.IsBest) return mine;
        var stored = ReadFile(key);
        var rule = mine.Rule;
        var best = stored.HasValue ? rule.Current(stored.Value.Kind, stored.Value.Number) : 0;
        return rule.Beats(mine.Number, best) ? mine : stored;
    }

    private StoredValue? ReadFile(string key)
    {
        PreferencesTable.Read read;
        try
        {
            if (!_table.TryGet(key, FrameWait, out read)) return LastKnown(key);
        }
        catch (SqliteException e)
        {
            ReportOnce(key, $"The setting \"{key}\" could not be read ({e.Message}); it reads as its default for now.");
            return null;
        }
        StoredValue? value = read.Found && read.Problem == null ? read.Value : null;
        lock (_lock) _known[key] = value;
        if (!read.Found || read.Problem == null) return value;
        ReportOnce(key, $"The stored entry \"{key}\" cannot be used: {read.Problem}. It reads as its default until it is next written.");
        return null;
    }

    // Another program holds the file in a state that cannot be read for longer than the frame may wait.
    private StoredValue? LastKnown(string key)
    {
        bool report;
        StoredValue? value;
        lock (_lock)
        {
            report = !_lockedReadReported;
            _lockedReadReported = true;
            _known.TryGetValue(key, out value);
        }
        if (report) Write(LogLevel.Warning, $"The settings store {Path} could not be read at once (\"{key}\"): another program holds it; the game goes on with the values it last read.");
        return value;
    }

    private void ReportOnce(string key, string message)
    {
        lock (_lock)
        {
            if (!_reported.Add(key)) return;
        }
        Write(LogLevel.Warning, message);
    }

    public bool HasKey(string key) => Find(key).HasValue;

    /// <summary>What the key holds, so a reader can tell a value of another kind from a missing one.</summary>
    public PreferenceKind KindOf(string key) => Find(key)?.Kind ?? PreferenceKind.None;

    /// <summary>The stored integer; one beyond 32 bits reads as the default, and that is logged.</summary>
    public int GetInt(string key, int defaultValue)
    {
        var value = Find(key);
        if (value is not { Kind: PreferenceKind.Integer } v) return defaultValue;
        if (v.Integer is >= int.MinValue and <= int.MaxValue) return (int)v.Integer;
        ReportOnce(key, $"The stored entry \"{key}\" holds {v.Integer.ToString(CultureInfo.InvariantCulture)}, which does not fit in 32 bits; it reads as {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }

    public long GetLong(string key, long defaultValue) =>
        Find(key) is { Kind: PreferenceKind.Integer } v ? v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Find(key) is { Kind: PreferenceKind.Float } v ? (float)v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Find(key) is { Kind: PreferenceKind.Text, Text: { } text } ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of((long)value));
    public void SetFloat(string key, float value)
    {
        // SQLite cannot hold a float that is not a number; refusing it keeps every later save working.
        if (!float.IsFinite(value))
        {
            Write(LogLevel.Error, $"The value {value} for {key} is not a number and was not stored.");
            return;
        }
        Set(key, StoredValue.Of((double)value));
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    private void Set(string key, StoredValue value)
    {
        lock (_lock)
        {
            _unsaved[key] = value;
            _reported.Remove(key);
        }
    }

    /// <summary>
    /// Keeps a result under the key when it beats the best the file holds now, comparing and writing in one
    /// transaction; true when it is a new best. When the file is locked the result is compared with the best
    /// known and left to the background writer, which compares again before it writes.
    /// </summary>
    public bool ImproveBest(string key, BestRule rule, double result)
    {
        var start = Stopwatch.GetTimestamp();
        var isNew = ImproveBestNow(key, rule, result);
        Took(start);
        return isNew;
    }

    private bool ImproveBestNow(string key, BestRule rule, double result)
    {
        var value = (rule.Kind == PreferenceKind.Integer ? StoredValue.Of((long)result) : StoredValue.Of(result)) with { Rule = rule };
        var known = Find(key);
        var isBetter = rule.Beats(value.Number, known.HasValue ? rule.Current(known.Value.Kind, known.Value.Number) : 0);
        lock (_lock)
        {
            if (_unsaved.TryGetValue(key, out var waiting) && waiting.IsBest && !rule.Beats(value.Number, waiting.Number))
                return false;
            _unsaved[key] = value;
            _reported.Remove(key);
        }
        return Save(key) ?? isBetter;
    }

    /// <summary>Commits every write since the last save; it is on disk when this returns, unless the file is locked.</summary>
    public void Save()
    {
        var start = Stopwatch.GetTimestamp();
        Save(null);
        Took(start);
    }

    // Whether the value under the key was written, or null when that is not known yet.
    private bool? Save(string? key)
    {
        lock (_lock)
        {
            if (_unsaved.Count == 0) return null;
            if (_writer != null && _writer.IsRunning)
            {
                _writer.Wake();
                return null;
            }
            TakeBatch(_batch);
        }
        try
        {
            if (!_table.TryWrite(_batch, _written, budget: FrameWait))
            {
                HandToWriter();
                return null;
            }
            Committed(_batch);
            CheckpointNowAndThen();
            for (var i = 0; i < _batch.Count; i++)
                if (_batch[i].Key == key) return _written[i];
            return null;
        }
        catch (SqliteException e)
        {
            // The values stay unsaved, so the next save tries them again; one the disk refused is also tried by the writer.
            if (DiskProblem.CauseOf(e, Connection, Path) is { } cause)
            {
                DiskRefused(cause, e.Message);
                HandToWriter();
            }
            else Write(LogLevel.Error, $"The settings could not be saved: {e.Message}");
            return null;
        }
    }

    /// <summary>A save the disk refused: the player is told by <see cref="SaveProblem"/>, the log once for each run of refusals.</summary>
    internal void DiskRefused(string cause, string message)
    {
        if (_saveProblem == cause) return;
        _saveProblem = cause;
        Write(LogLevel.Error, $"The settings store {Path} could not be saved: {cause} ({message}). The game keeps what is unsaved and saves it as soon as the disk takes it.");
    }

    // A commit reached the file: the disk takes writes again.
    private void DiskTookWrite()
    {
        if (_saveProblem == null || _keepForNextStart) return;
        _saveProblem = null;
        Write(LogLevel.Info, $"The settings store {Path} is saved again: the disk took what waited.");
    }

    /// <summary>
    /// Runs a write to the game's other tables of this file (profiles, scores) in one transaction: at once when the
    /// file is free, else on the background writer as soon as it is, so the frame never waits for another program's
    /// lock. False when the write failed for another reason; that is logged. <paramref name="done"/> is called once
    /// the write is in the file (or was given up, which is logged), on the frame's thread or the writer's.
    /// </summary>
    public bool WriteNowOrSoon(Action<SqliteConnection> write, Action? done = null)
    {
        var start = Stopwatch.GetTimestamp();
        var ok = WriteNowOrSoonNow(write, done);
        Took(start);
        return ok;
    }

    private bool WriteNowOrSoonNow(Action<SqliteConnection> write, Action? done)
    {
        lock (_lock)
        {
            if (_writer != null && _writer.IsRunning)
            {
                _otherWrites.Add(write);
                _otherWritesDone.Add(done);
                _writer.Wake();
                return true;
            }
        }
        try
        {
            if (_table.TryWrite(NoValues, _written, new[] { write }, FrameWait))
            {
                DiskTookWrite();
                CheckpointNowAndThen();
                done?.Invoke();
                return true;
            }
        }
        catch (SqliteException e) when (_writer != null && DiskProblem.CauseOf(e, Connection, Path) is { } cause)
        {
            // Kept for the writer, which tries again until the disk takes it.
            DiskRefused(cause, e.Message);
        }
        catch (SqliteException e)
        {
            Write(LogLevel.Error, $"The local game services could not save: {e.Message}");
            return false;
        }
        if (_writer == null) return false;
        lock (_lock)
        {
            _otherWrites.Add(write);
            _otherWritesDone.Add(done);
        }
        HandToWriter();
        return true;
    }

    /// <summary>Copies the writes of other tables that wait to the writer's list; called with the lock held.</summary>
    internal void TakeOtherWrites(List<Action<SqliteConnection>> into)
    {
        into.Clear();
        into.AddRange(_otherWrites);
    }

    /// <summary>
    /// Forgets the first writes of other tables, which the writer has just committed or given up, and tells their
    /// callers (on the writer's thread); later ones were added behind them.
    /// </summary>
    internal void OtherWritesDone(int count)
    {
        Action?[] done;
        lock (_lock)
        {
            done = _otherWritesDone.GetRange(0, count).ToArray();
            _otherWrites.RemoveRange(0, count);
            _otherWritesDone.RemoveRange(0, count);
        }
        foreach (var d in done) d?.Invoke();
    }

    // The frame's connection never copies the log into the file itself, since that waits on the disk.
    private void CheckpointNowAndThen()
    {
        if (_writer == null || ++_commitsSinceCheckpoint < CommitsPerCheckpoint) return;
        if (_checkpoint != null && !_checkpoint.IsCompleted) return;
        _commitsSinceCheckpoint = 0;
        if (Path is not { } path) return;
        _checkpoint = System.Threading.Tasks.Task.Run(() =>
        {
            try
            {
                using var connection = Connect(path, SqliteOpenMode.ReadWrite, 200);
                _faults?.ThrowIfFull();
                Execute(connection, "PRAGMA wal_checkpoint(PASSIVE);");
            }
            catch (SqliteException e)
            {
                Write(LogLevel.Warning, $"The settings log could not be copied into {path} yet: {e.Message}");
            }
        });
    }

    /// <summary>Waits for a copy of the log into the file that is under way, if any.</summary>
    internal bool WaitForCheckpoint(TimeSpan limit) => _checkpoint == null || _checkpoint.Wait(limit);

    private void HandToWriter()
    {
        if (_writer == null) return;
        lock (_lock) _writer.Start();
    }

    /// <summary>Said once per run, by the writer: the log's file is not the frame's business.</summary>
    internal void ReportLocked()
    {
        if (_lockReported) return;
        _lockReported = true;
        Write(LogLevel.Warning, $"The settings store {Path} is locked by another program; the game goes on and saves as soon as it is free.");
    }

    internal void TakeBatch(List<KeyValuePair<string, StoredValue>> batch)
    {
        lock (_lock)
        {
            batch.Clear();
            foreach (var pair in _unsaved) batch.Add(pair);
        }
    }

    /// <summary>Forgets the unsaved values that were just written, unless they changed again meanwhile.</summary>
    internal void Committed(List<KeyValuePair<string, StoredValue>> batch)
    {
        var journalDone = false;
        lock (_lock)
        {
            foreach (var (key, value) in batch)
            {
                if (_keepForNextStart) KeepForNextStart(key, value);
                if (_unsaved.TryGetValue(key, out var now) && now == value) _unsaved.Remove(key);
                if (!value.IsBest) _known[key] = value;
                else if (!_known.TryGetValue(key, out var known) || known is not { } k || value.Rule.Beats(value.Number, value.Rule.Current(k.Kind, k.Number)))
                    _known[key] = value;
            }
            if (_journalPending && _unsaved.Count == 0)
            {
                _journalPending = false;
                journalDone = true;
            }
        }
        if (batch.Count > 0) DiskTookWrite();
        if (journalDone) DropJournal();
    }

    // Called with the lock held, before the value is known as the file's: the entry keeps what the file held first.
    private void KeepForNextStart(string key, StoredValue value)
    {
        if (_forNextStart.TryGetValue(key, out var kept))
        {
            if (value.IsBest && kept.Value.IsBest && !value.Rule.Beats(value.Number, kept.Value.Number)) return;
            _forNextStart[key] = kept with { Value = value };
            return;
        }
        var baseKnown = _known.TryGetValue(key, out var before);
        _forNextStart[key] = new UnsavedJournal.Entry(key, value, baseKnown, before);
    }

    /// <summary>Values read back from the journal at start, to be saved like any others; the journal goes once they are in the file.</summary>
    internal void TakeFromJournal(List<UnsavedJournal.Entry> entries)
    {
        lock (_lock)
        {
            foreach (var entry in entries)
            {
                var value = entry.Value;
                if (value.IsBest && _unsaved.TryGetValue(entry.Key, out var waiting) && waiting.IsBest && !value.Rule.Beats(value.Number, waiting.Number))
                    continue;
                _unsaved[entry.Key] = value;
            }
            _journalPending = true;
        }
        Save();
        lock (_lock)
        {
            if (!_journalPending || _unsaved.Count > 0) return;
            _journalPending = false;
        }
        DropJournal();
    }

    private void DropJournal()
    {
        try
        {
            File.Delete(JournalPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Applied again at the next start, where every entry finds itself already kept.
            Write(LogLevel.Warning, $"The journal {JournalPath} is saved in the store but could not be removed: {e.Message}");
        }
    }

    /// <summary>The value the file holds under the key now, as a read of the frame thread finds it.</summary>
    internal StoredValue? ReadFromFile(string key) => ReadFile(key);

    internal object SyncRoot => _lock;

    /// <summary>Waits until the background writer has saved everything or the time is up; true when nothing waits.</summary>
    public bool WaitForWrites(TimeSpan limit) => _writer == null || _writer.WaitIdle(limit);

    /// <summary>How long closing waits for writes that meet a lock or a full disk before it keeps them for the next start.</summary>
    internal static readonly TimeSpan ClosingWait = TimeSpan.FromSeconds(3);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        WaitForCheckpoint(TimeSpan.FromSeconds(1));
        _writer?.Stop(ClosingWait);
        _writer = null;
        bool unsaved;
        lock (_lock) unsaved = _unsaved.Count > 0 || _otherWrites.Count > 0 || _forNextStart.Count > 0;
        if (unsaved) KeepUnsaved();
        Connection?.Dispose();
        Connection = null;
    }

    // A journal this run could not save yet is kept in the new one, ahead of this run's values, which replace its settings.
    private void KeepEarlierJournal(List<UnsavedJournal.Entry> entries)
    {
        if (!File.Exists(JournalPath)) return;
        try
        {
            entries.InsertRange(0, UnsavedJournal.Read(JournalPath));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            try
            {
                Write(LogLevel.Error, $"The journal {JournalPath} could not be read ({e.Message}); it is kept as {UnsavedJournal.SetAside(JournalPath)}.");
            }
            catch (Exception moving) when (moving is IOException or UnauthorizedAccessException)
            {
                Write(LogLevel.Error, $"The journal {JournalPath} could not be read ({e.Message}) nor kept aside ({moving.Message}).");
            }
        }
    }

    // What could not reach the file goes to the journal, and the player is told what and why.
    private void KeepUnsaved()
    {
        var entries = new List<UnsavedJournal.Entry>();
        int otherWrites;
        lock (_lock)
        {
            foreach (var (key, value) in _unsaved)
                entries.Add(new UnsavedJournal.Entry(key, value, _known.TryGetValue(key, out var before), before));
            foreach (var kept in _forNextStart.Values)
                if (!_unsaved.ContainsKey(kept.Key)) entries.Add(kept);
            otherWrites = _otherWrites.Count;
        }
        if (entries.Count > 0 && !_journalTaken) KeepEarlierJournal(entries);
        var why = _saveProblem ?? "the settings file stayed locked by another program";
        var report = "";
        if (entries.Count > 0)
        {
            var what = UnsavedWords.Of(entries);
            try
            {
                UnsavedJournal.Write(JournalPath, entries, _faults);
                report = $"{what} could not be saved before the game closed ({why}): they are kept in {JournalPath} and saved at the next start.";
            }
            // A file past the size this process may write is refused as an argument out of range.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
            {
                report = $"{what} could not be saved before the game closed ({why}), nor kept for the next start ({e.Message}): they are lost.";
                LostAtClosing = true;
            }
        }
        LostAtClosing |= otherWrites > 0;
        if (otherWrites > 0)
            report = (report + $" {otherWrites} results of the local leaderboards could not be saved ({why}) and are lost.").TrimStart();
        if (report.Length == 0) return;
        ClosingReport = report;
        Write(LogLevel.Error, report);
    }
}
