using System;
using System.Collections.Generic;
using System.Threading;
using Microsoft.Data.Sqlite;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Storage;

/// <summary>
/// Finishes the saves that met a lock held by another program or a disk that refused them: on a thread of its own
/// and a connection of its own, it tries again until everything is written, so the frame never waits. A lock is asked
/// for again every few tens of milliseconds; a full disk every quarter of a second at first, then less often, at
/// most <see cref="LongestDiskPause"/> apart, and at once whenever the game saves again.
/// The thread is there from the start and sleeps until a save is handed to it: starting a thread waits for the
/// system to run it, which on a busy machine takes milliseconds.
/// </summary>
internal sealed class StoreWriter
{
    private const int WaitMilliseconds = 200;
    private const int PauseMilliseconds = 50;
    private const int FirstDiskPauseMilliseconds = 250;

    /// <summary>The longest pause between two tries of a disk that refused a write.</summary>
    internal static readonly TimeSpan LongestDiskPause = TimeSpan.FromSeconds(4);

    /// <summary>Failed tries, a second or more, after which the writes of the other tables are given up, so the settings can still be saved.</summary>
    internal const int TriesBeforeGivingUpOtherWrites = 20;

    private readonly PreferencesStore _store;
    private readonly string _path;
    private readonly Logger? _log;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly Thread _thread;
    private volatile bool _stopping;

    public StoreWriter(PreferencesStore store, string path, Logger? log)
    {
        _store = store;
        _path = path;
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
        _thread.Start();
    }

    /// <summary>True from a save that met a lock until everything unsaved is in the file.</summary>
    public bool IsRunning => !_idle.IsSet;

    /// <summary>Called with the store's lock held.</summary>
    public void Start()
    {
        if (IsRunning || _stopping) return;
        _idle.Reset();
        _wake.Set();
    }

    public void Wake() => _wake.Set();

    public bool WaitIdle(TimeSpan limit) => _idle.Wait(limit);

    /// <summary>Gives the writer a last moment to save what waits; true when nothing was left unsaved.</summary>
    public bool Stop(TimeSpan limit)
    {
        // A try that waits out a pause for a full disk is made at once: the disk may have room by now.
        _wake.Set();
        var done = _idle.Wait(limit);
        _stopping = true;
        _wake.Set();
        _thread.Join(limit);
        return done;
    }

    private SqliteConnection Open()
    {
        var connection = PreferencesStore.Connect(_path, SqliteOpenMode.ReadWrite, WaitMilliseconds);
        PreferencesStore.Execute(connection, "PRAGMA synchronous=NORMAL;");
        return connection;
    }

    private int _diskPause = FirstDiskPauseMilliseconds;

    // Each refusal in a row waits twice as long before the next try, up to the longest pause.
    private int NextDiskPause()
    {
        var pause = _diskPause;
        _diskPause = Math.Min(_diskPause * 2, (int)LongestDiskPause.TotalMilliseconds);
        return pause;
    }

    private void Run()
    {
        var batch = new List<KeyValuePair<string, StoredValue>>();
        var written = new List<bool>();
        var otherWrites = new List<Action<SqliteConnection>>();
        while (!_stopping)
        {
            _wake.WaitOne();
            if (IsRunning) WriteAll(batch, written, otherWrites);
        }
    }

    // Until everything handed over is in the file, or the game closes.
    private void WriteAll(List<KeyValuePair<string, StoredValue>> batch, List<bool> written, List<Action<SqliteConnection>> otherWrites)
    {
        // Handed over for a lock, unless the disk refused the save that handed it over.
        if (_store.SaveProblem == null) _store.ReportLocked();
        SqliteConnection? connection = null;
        var failures = 0;
        try
        {
            while (!_stopping)
            {
                // Deciding to stop under the store's lock: a save made meanwhile either is in this batch or wakes the writer again.
                lock (_store.SyncRoot)
                {
                    _store.TakeBatch(batch);
                    _store.TakeOtherWrites(otherWrites);
                    if (batch.Count == 0 && otherWrites.Count == 0)
                    {
                        _idle.Set();
                        return;
                    }
                }
                var pause = PauseMilliseconds;
                try
                {
                    connection ??= Open();
                    if (new PreferencesTable(connection, _store.Faults).TryWrite(batch, written, otherWrites))
                    {
                        _store.Committed(batch);
                        _store.OtherWritesDone(otherWrites.Count);
                        failures = 0;
                        _diskPause = FirstDiskPauseMilliseconds;
                        continue;
                    }
                    _store.ReportLocked();
                }
                catch (SqliteException e) when (DiskProblem.CauseOf(e, connection, _path) is { } cause)
                {
                    // Nothing is given up for a full disk: it is all there to save once the disk has room.
                    _store.DiskRefused(cause, e.Message);
                    pause = NextDiskPause();
                    connection?.Dispose();
                    connection = null;
                }
                catch (SqliteException e)
                {
                    // Said once per run of failures: the writer tries again twenty times a second.
                    if (failures++ == 0) _log?.Warn($"The settings writer could not save yet: {e.Message}");
                    // A write that always fails (a table that could not be made) must not keep every later setting out of the file.
                    if (failures >= TriesBeforeGivingUpOtherWrites && otherWrites.Count > 0)
                    {
                        _log?.Error($"{otherWrites.Count} writes of the local game services could not be saved and were given up: {e.Message}");
                        _store.OtherWritesDone(otherWrites.Count);
                        failures = 0;
                    }
                    connection?.Dispose();
                    connection = null;
                }
                _wake.WaitOne(pause);
            }
        }
        finally
        {
            connection?.Dispose();
            lock (_store.SyncRoot) _idle.Set();
        }
    }
}
