using System;
using System.IO;
using Microsoft.Data.Sqlite;
using Plinkora.Platform.Logging;
using SQLitePCL;

namespace Plinkora.Platform.Storage;

/// <summary>
/// Opens the settings file the best way it can be opened: for writing; else, when it can only be read, as a copy
/// in memory that the game plays with (the player is told once that results cannot be saved); else, when SQLite
/// itself cannot read it, set aside under a new name so a fresh store can take its place. Nothing is ever deleted.
/// </summary>
internal sealed class StoreOpening
{
    /// <summary>What the player is told once when nothing can be saved; the log says why.</summary>
    public const string CannotSaveNotice = "Results cannot be saved: the settings file can only be read.";

    /// <summary>What the player is told once when the disk has no room for the store at start.</summary>
    public static string NoRoomNotice(string cause) =>
        $"Results cannot be saved now: {cause}. Free some space: the game keeps new results and saves them when it closes.";

    // Why the disk refused the last writable opening, in the player's words; null when it did not.
    private string? _diskCause;

    private readonly PreferencesStore _store;
    private readonly Logger? _log;
    private readonly bool _readOnly;

    public StoreOpening(PreferencesStore store, Logger? log, bool readOnly)
    {
        _store = store;
        _log = log;
        _readOnly = readOnly;
    }

    private string? Path => _store.Path;

    // Only once Run has seen that the store has a file.
    private string FilePath => Path ?? throw new InvalidOperationException("The settings store is in memory.");

    public void Run()
    {
        if (Path == null)
        {
            AttachMemory(null);
            return;
        }
        if (File.Exists(Path) && new FileInfo(Path).Length == 0)
            Warn($"The settings store {Path} is empty (0 bytes): it holds no settings, so the game starts with new ones in it.");
        Exception failure;
        try
        {
            if (_readOnly) throw new UnauthorizedAccessException("opened for reading only");
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var connection = OpenWritable();
            if (connection != null)
            {
                KeepToOwner(FilePath);
                _store.Attach(connection, readOnly: false, movedAside: null, notice: null);
                return;
            }
            failure = new UnauthorizedAccessException("the file cannot be written");
        }
        catch (Exception e) when (IsDamage(e))
        {
            SetAside(e.Message);
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            failure = e;
        }
        if (_diskCause is { } cause)
        {
            OpenCopyForWantOfRoom(cause, failure.Message);
            return;
        }
        if (!File.Exists(Path))
        {
            AttachMemory($"Results cannot be saved: the data folder of {Path} cannot be written ({failure.Message}). The game plays on and keeps them until it closes.");
            return;
        }
        OpenReadOnlyCopy(failure.Message);
    }

    // The store holds the score server's token and recovery code, so only its owner may read it; SQLite gives its
    // journal files the same mode. A file of another owner is left as it is.
    private void KeepToOwner(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            if ((File.GetUnixFileMode(path) & ~ownerOnly) != 0) File.SetUnixFileMode(path, ownerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"The settings store {path} stays readable by others: its mode cannot be changed ({e.Message}).");
        }
    }

    // A full disk at start: the game plays with what the file holds, and what it writes is kept for when it closes.
    private void OpenCopyForWantOfRoom(string cause, string reason)
    {
        Error($"The settings store {Path} cannot be written: {cause} ({reason}). The game plays with a copy in memory and keeps what it saves for when it closes.");
        if (File.Exists(Path)) OpenReadOnlyCopy(reason, NoRoomNotice(cause));
        else AttachMemory(null, NoRoomNotice(cause));
        _store.KeepForNextStart(cause);
    }

    // Null when SQLite opened the file but can only read it.
    private SqliteConnection? OpenWritable()
    {
        _diskCause = null;
        SqliteConnection connection;
        try
        {
            connection = PreferencesStore.Connect(FilePath, SqliteOpenMode.ReadWriteCreate, PreferencesStore.OpenWaitMilliseconds);
        }
        catch (SqliteException e)
        {
            _diskCause = DiskProblem.CauseOf(e, null, Path);
            throw;
        }
        try
        {
            _store.Faults?.ThrowIfFull();
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return null;
            }
            PreferencesStore.Execute(connection, "PRAGMA journal_mode=WAL;");
            // A commit reaches the file before the save returns, so it survives the game being killed; it is not also
            // flushed to the disk each time, which would make the frame wait on the disk for tens of milliseconds.
            PreferencesStore.Execute(connection, "PRAGMA synchronous=NORMAL;");
            // Copying the log into the file, which flushes the disk, is left to a thread of its own (see the store's saves).
            PreferencesStore.Execute(connection, "PRAGMA wal_autocheckpoint=0;");
            Check(connection);
            Prepare(connection);
            PreferencesStore.Execute(connection, "PRAGMA busy_timeout=0;");
            return connection;
        }
        catch (Exception e)
        {
            _diskCause = DiskProblem.CauseOf(e, connection, Path);
            connection.Dispose();
            throw;
        }
    }

    private void OpenReadOnlyCopy(string reason, string playerNotice = CannotSaveNotice)
    {
        SqliteConnection? file = null;
        try
        {
            try
            {
                file = PreferencesStore.Connect(FilePath, SqliteOpenMode.ReadOnly, PreferencesStore.OpenWaitMilliseconds);
                Check(file);
            }
            catch (SqliteException e) when (!IsDamage(e))
            {
                // A store kept in write-ahead mode cannot be read in a folder where SQLite may not make its side files,
                // unless it is told that nothing else writes the file.
                file?.Dispose();
                file = PreferencesStore.Connect("file:" + Uri.EscapeDataString(FilePath).Replace("%2F", "/") + "?immutable=1", SqliteOpenMode.ReadOnly, PreferencesStore.OpenWaitMilliseconds);
                Check(file);
            }
            var memory = PreferencesStore.Connect(":memory:", SqliteOpenMode.Memory, 0);
            file.BackupDatabase(memory);
            Prepare(memory);
            if (playerNotice == CannotSaveNotice)
                Warn($"Results cannot be saved: the settings store {Path} can only be read ({reason}). The game plays with what it holds and keeps new results until it closes.");
            _store.Attach(memory, readOnly: true, movedAside: null, notice: playerNotice);
        }
        catch (Exception e) when (IsDamage(e))
        {
            SetAside(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            AttachMemory($"Results cannot be saved: the settings store {Path} can be neither written nor read ({e.Message}). The game starts with new settings and keeps them until it closes.",
                         playerNotice == CannotSaveNotice ? null : playerNotice);
        }
        finally
        {
            file?.Dispose();
        }
    }

    private static void Check(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        var result = check.ExecuteScalar() as string;
        if (result != "ok") throw new InvalidDataException($"the database check says: {result}");
    }

    private void Prepare(SqliteConnection connection)
    {
        var change = new PreferencesTable(connection).EnsureLayout();
        if (change != null) Warn($"The settings store {Path}: {change}.");
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException || e is SqliteException s && (s.SqliteErrorCode & 0xff) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    private void SetAside(string reason)
    {
        var target = $"{Path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(FilePath, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
            Error($"The settings store {Path} could not be read ({reason}); it was kept as {target} and the game starts with new settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AttachMemory($"Results cannot be saved: the settings store {Path} could not be read ({reason}) nor moved aside ({e.Message}). The game starts with new settings and keeps them until it closes.");
            return;
        }
        try
        {
            _store.Attach(OpenWritable() ?? throw new UnauthorizedAccessException("the new file cannot be written"), readOnly: false, movedAside: target, notice: null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            AttachMemory($"Results cannot be saved: a new settings store {Path} cannot be made ({e.Message}). The game keeps settings until it closes.");
        }
    }

    // With a log line, the store saves nothing; the player is told the notice given, else that the file can only be read.
    private void AttachMemory(string? logged, string? playerNotice = null)
    {
        var memory = PreferencesStore.Connect(":memory:", SqliteOpenMode.Memory, 0);
        Prepare(memory);
        if (logged != null) Error(logged);
        var readOnly = logged != null || playerNotice != null;
        _store.Attach(memory, readOnly, movedAside: null, notice: readOnly ? playerNotice ?? CannotSaveNotice : null);
    }

    private void Warn(string message) => Write(LogLevel.Warning, message);
    private void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        if (_log != null) _log.Write(level, message, null);
        else Console.Error.WriteLine(message);
    }
}
