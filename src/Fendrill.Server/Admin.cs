namespace Fendrill.Server;

/// <summary>Offline admin work on the database, never reachable over HTTP.</summary>
internal static class Admin
{
    /// <summary>Sets "Level" exactly (it may lower it: this is the developer's hand, not a client upload).</summary>
    public static string SetLevel(string dataDir, string titleId, string name, int level)
    {
        var file = Path.Combine(dataDir, "server.db");
        if (!File.Exists(file)) throw new CommandError($"no database at {file}");
        var db = new Database(file);
        string key;
        try { key = Names.Key(Names.Check(name, "NAME")); }
        catch (ApiError e) { throw new CommandError(e.Message); }
        var account = db.WriteAsync(sql =>
        {
            var id = sql.Scalar("""
                SELECT a.id FROM accounts a JOIN users u ON u.id = a.user_id WHERE u.name_key=$k AND a.title_id=$t
                """, ("$k", key), ("$t", titleId)) as string
                ?? throw new CommandError($"no player '{name}' with an account of title '{titleId}'");
            sql.Exec("""
                INSERT INTO statistics(account_id, name, value, reached) VALUES($a, 'Level', $v, $now)
                ON CONFLICT(account_id, name) DO UPDATE SET value=excluded.value, reached=excluded.reached
                """, ("$a", id), ("$v", level), ("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            return id;
        }).GetAwaiter().GetResult();
        return $"Level of '{name}' (account {account}) is now {level}";
    }
}

/// <summary>A command that cannot do its work: its message is printed and the program exits with 1.</summary>
internal sealed class CommandError(string message) : Exception(message);
