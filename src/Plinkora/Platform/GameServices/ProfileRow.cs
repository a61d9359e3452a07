using System.Threading;
using Microsoft.Data.Sqlite;
using Plinkora.Platform.Storage;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// The signed-in player's row of the local profiles table. Its writes run inside the store's writes, in the order
/// the game made them, so a profile signed in while another program held the file has its id by the time a rename
/// or a result of it is written.
/// </summary>
internal sealed class ProfileRow
{
    private long _id;

    public ProfileRow(long id) => _id = id;

    /// <summary>The row's id; 0 until the sign-in that makes the row has been written.</summary>
    public long Id => Interlocked.Read(ref _id);

    /// <summary>Finds the player's profile by name or makes it, and remembers the sign-in in the settings.</summary>
    public void SignIn(SqliteConnection connection, string name, string created)
    {
        long id;
        using (var find = connection.CreateCommand())
        {
            find.CommandText = "SELECT id FROM profiles WHERE name = $name ORDER BY id LIMIT 1;";
            find.Parameters.AddWithValue("$name", name);
            if (find.ExecuteScalar() is long found)
            {
                id = found;
            }
            else
            {
                using var create = connection.CreateCommand();
                create.CommandText = "INSERT INTO profiles (name, created) VALUES ($name, $created) RETURNING id;";
                create.Parameters.AddWithValue("$name", name);
                create.Parameters.AddWithValue("$created", created);
                id = (long)create.ExecuteScalar()!;
            }
        }
        var table = new PreferencesTable(connection);
        table.Put(LocalGameServices.SignedInKey, StoredValue.Of(1L));
        table.Put(LocalGameServices.ProfileKey, StoredValue.Of(id));
        Interlocked.Exchange(ref _id, id);
    }

    public void Rename(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE profiles SET name = $name WHERE id = $id;";
        command.Parameters.AddWithValue("$name", name);
        command.Parameters.AddWithValue("$id", Id);
        command.ExecuteNonQuery();
    }
}
