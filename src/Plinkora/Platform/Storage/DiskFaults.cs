using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Plinkora.Platform.Storage;

/// <summary>
/// A disk that runs out of space, for tests of the whole game: while <see cref="NoSpace"/> is set, every commit of
/// the store, every copy of its log into the file and every opening of it fails as SQLite fails on a full disk.
/// </summary>
public sealed class DiskFaults
{
    private volatile bool _noSpace;

    public bool NoSpace
    {
        get => _noSpace;
        set => _noSpace = value;
    }

    internal void ThrowIfFull()
    {
        if (_noSpace) throw new SqliteException("SQLite Error 13: 'database or disk is full'.", raw.SQLITE_FULL, raw.SQLITE_FULL);
    }
}
