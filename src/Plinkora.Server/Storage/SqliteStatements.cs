using Microsoft.Data.Sqlite;

namespace Plinkora.Server.Storage;

/// <summary>
/// The commands of one SQLite connection, kept by their text: SQLite parses and plans a command's statements on its
/// first run and the command keeps them, so the server's handful of statements are parsed once per connection instead
/// of once per request (parsing takes SQLite's memory lock, which every thread waits on). A connection serves one
/// request at a time, so its commands are never shared between threads.
/// </summary>
internal sealed class SqliteStatements(SqliteConnection connection, Action prepared)
{
    // More texts than the server sends in its requests; a connection that meets more (a migration's one-off statements)
    // lets its commands go and keeps those it meets next.
    public const int MaxKept = 64;

    private readonly Dictionary<string, KeptCommand> _kept = new(StringComparer.Ordinal);

    /// <summary>
    /// The connection's command of the text with the values given; one whose reader is still open is not handed out
    /// twice: a command of its own, dropped when disposed, stands in.
    /// </summary>
    public SqliteCommand Command(string sql, (string Name, object Value)[] parameters)
    {
        if (!_kept.TryGetValue(sql, out var command) || command.IsReading)
        {
            prepared();
            if (command != null) return New(new SqliteCommand(), sql, parameters);
            if (_kept.Count >= MaxKept) CloseAll();
            _kept[sql] = command = New(new KeptCommand(), sql, parameters);
            return command;
        }
        var list = command.Parameters;
        var same = list.Count == parameters.Length;
        for (var i = 0; same && i < parameters.Length; i++) same = list[i].ParameterName == parameters[i].Name;
        if (!same) SetParameters(command, parameters);
        else for (var i = 0; i < parameters.Length; i++) list[i].Value = parameters[i].Value;
        return command;
    }

    /// <summary>Finalizes every kept statement; done before the connection closes.</summary>
    public void CloseAll()
    {
        foreach (var command in _kept.Values) command.CloseForGood();
        _kept.Clear();
    }

    private T New<T>(T command, string sql, (string Name, object Value)[] parameters) where T : SqliteCommand
    {
        command.Connection = connection;
        command.CommandTimeout = connection.DefaultTimeout;
        command.CommandText = sql;
        SetParameters(command, parameters);
        return command;
    }

    private static void SetParameters(SqliteCommand command, (string Name, object Value)[] parameters)
    {
        command.Parameters.Clear();
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
    }

    /// <summary>A command that disposing leaves prepared for its next run; only its connection's close finalizes it.</summary>
    private sealed class KeptCommand : SqliteCommand
    {
        private bool _closing;

        public bool IsReading => DataReader != null;

        public void CloseForGood()
        {
            _closing = true;
            Dispose();
        }

        protected override void Dispose(bool disposing)
        {
            if (_closing || !disposing) base.Dispose(disposing);
        }
    }
}
