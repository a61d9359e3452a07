using System.Data.Common;
using System.Text;

namespace Plinkora.Server.Storage;

/// <summary>
/// Statements sent to the database together, in one round trip, with their parameters; a parameter given more than
/// once is bound once.
/// </summary>
internal sealed class SqlBatch
{
    private readonly StringBuilder _text = new();
    private readonly Dictionary<string, object> _parameters = new(StringComparer.Ordinal);

    public SqlBatch(params (string Name, object Value)[] shared) => Add("", shared);

    public bool IsEmpty => _text.Length == 0;

    public void Add(string sql, params (string Name, object Value)[] parameters)
    {
        if (sql.Length > 0) _text.Append(sql).Append(' ');
        foreach (var (name, value) in parameters) _parameters[name] = value;
    }

    public Task<int> ExecuteAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) =>
        Sql.ExecuteAsync(connection, transaction, cancel, _text.ToString(), _parameters.Select(p => (p.Key, p.Value)).ToArray());
}
