namespace Outpace.Server;

/// <summary>One request of a logged-in player, inside its transaction.</summary>
public sealed class Call(Backend backend, Database db, Account account, JsonMap data) : Fields(data)
{
    public Backend Backend { get; } = backend;
    public Database Db { get; } = db;

    /// <summary>The owner of the session. Changes are stored when the call returns, and dropped when it throws.</summary>
    public Account Account { get; } = account;

    /// <summary>Most calls that give or take something answer with this ledger's record.</summary>
    public Ledger Ledger { get; } = new(backend, account);

    /// <summary>Seconds since the epoch.</summary>
    public int Now { get; } = backend.Now;

    public GameTables Tables => Backend.Tables;
}
