using System.Data.Common;

namespace Plinkora.Server.Storage;

/// <summary>
/// Builds commands whose values are all parameters: no outside text is ever part of the SQL. On SQLite each
/// connection keeps its commands prepared (PostgreSQL's connections prepare theirs on their own).
/// </summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        if (connection is PooledSqliteConnection sqlite)
        {
            var kept = sqlite.Statements.Command(sql, parameters);
            kept.Transaction = (Microsoft.Data.Sqlite.SqliteTransaction?)transaction;
            return kept;
        }
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql,
                                               params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql,
                                                  params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        var value = await command.ExecuteScalarAsync(cancel);
        return value is DBNull ? null : value;
    }
}
