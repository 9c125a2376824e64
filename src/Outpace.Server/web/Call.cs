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

    /// <summary>The answer's result code. Unlike a <see cref="Refusal"/>, another code keeps the call's changes.</summary>
    public ResultCode Code { get; set; } = ResultCode.Ok;

    /// <summary>A race that must be checked before the call can be answered; the call is then made again.</summary>
    public RaceRecord? Unchecked { get; set; }

    /// <summary>
    /// For a call that only reads: builds its reply after the transaction, from what the handler read in it, so that a
    /// reply that costs much to build holds up no other call. What the handler returned is then not used.
    /// </summary>
    public Func<JsonMap>? Later { get; set; }

    /// <summary>
    /// What the protocol's preparation gave before the transaction, or what it threw, which taking it throws again;
    /// null when nothing was prepared (see <see cref="PreparesAttribute"/>).
    /// </summary>
    public Task<object?>? Prepared { get; init; }
}
