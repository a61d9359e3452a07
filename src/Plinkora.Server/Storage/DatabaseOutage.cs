using Npgsql;

namespace Plinkora.Server.Storage;

/// <summary>
/// Whether a fault means the database cannot be reached now (down, restarting, out of connections, cut off) rather than
/// a fault of the request or of the server: such a request may be sent again as it is.
/// </summary>
public static class DatabaseOutage
{
    public static bool Is(Exception? fault)
    {
        for (var e = fault; e != null; e = e.InnerException)
            if (e is NpgsqlException { IsTransient: true }) return true;
        return false;
    }
}
