using System;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Plinkora.Platform.Storage;

/// <summary>
/// Tells a write that the disk refused from one that met a lock or a fault of the file, and names its cause in the
/// player's words. A disk that refuses writes is tried again until it takes them; what waits is kept meanwhile.
/// </summary>
internal static class DiskProblem
{
    public const string NoSpace = "no space left on the disk";
    public const string WriteRefused = "the disk refused to write the settings file";

    private const int Enospc = 28;
    private const int Efbig = 27;
    private const int Edquot = 122;

    /// <summary>Below this much room the disk counts as full, whatever error it gave.</summary>
    private const long FullBelowBytes = 1 << 20;

    /// <summary>The cause in the player's words when the disk refused the write to the store at the path, else null.</summary>
    public static string? CauseOf(Exception e, SqliteConnection? connection, string? path)
    {
        if (e is not SqliteException s) return null;
        var primary = s.SqliteErrorCode & 0xff;
        if (primary == raw.SQLITE_FULL) return NoSpace;
        if (primary != raw.SQLITE_IOERR) return null;
        return SystemErrorOf(connection) is Enospc or Efbig or Edquot || IsNearlyFull(path) ? NoSpace : WriteRefused;
    }

    // A connection that failed while it opened is gone before its error can be asked for: the disk's room tells.
    private static bool IsNearlyFull(string? path)
    {
        if (path == null || System.IO.Path.GetDirectoryName(path) is not { Length: > 0 } folder) return false;
        try
        {
            return new System.IO.DriveInfo(folder).AvailableFreeSpace < FullBelowBytes;
        }
        catch (Exception e) when (e is System.IO.IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The operating system's error behind SQLite's last I/O failure on the connection; 0 when it cannot be known.
    private static int SystemErrorOf(SqliteConnection? connection)
    {
        if (connection?.Handle is not { IsInvalid: false } handle) return 0;
        try
        {
            return sqlite3_system_errno(handle.DangerousGetHandle());
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return 0;
        }
    }

    [DllImport("e_sqlite3", CallingConvention = CallingConvention.Cdecl)]
    private static extern int sqlite3_system_errno(IntPtr db);
}
