using Microsoft.Data.Sqlite;

namespace Scopa.Server.Backend;

/// <summary>
/// One connection (and its transaction, if any) with parameterised commands only: values always
/// travel as parameters, never inside the SQL text. With a <paramref name="prepared"/> cache (the
/// writer's, whose connection lives as long as the server) each statement is prepared once and
/// reused; otherwise every command is made and disposed with its call.
/// </summary>
public sealed class SqlSession(SqliteConnection connection, SqliteTransaction? transaction, Dictionary<string, SqliteCommand>? prepared = null)
{
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            return command.ExecuteNonQuery();
        }
        finally
        {
            Release(command);
        }
    }

    public T? Scalar<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            var value = command.ExecuteScalar();
            if (value is null or DBNull)
                return default;
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return (T)Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            Release(command);
        }
    }

    /// <summary>Reads every row through <paramref name="map"/>.</summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
                rows.Add(map(reader));
            return rows;
        }
        finally
        {
            Release(command);
        }
    }

    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        SqliteCommand? command = null;
        if (prepared is null || !prepared.TryGetValue(sql, out command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            prepared?.Add(sql, command);
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    private void Release(SqliteCommand command)
    {
        if (prepared is null)
            command.Dispose();
    }
}
