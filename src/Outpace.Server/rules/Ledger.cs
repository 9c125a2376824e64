namespace Outpace.Server;

/// <summary>
/// The one way to give a player something or take it away. Every change goes into <see cref="Record"/>, in the form
/// that the client applies, so that both sides end with the same totals.
/// </summary>
public sealed class Ledger(Backend backend, Account account)
{
    public const int TokensPerUserLevel = 10;
    const int FirstHeroId = (int)UniqueType.Hero + 1;

    readonly Dictionary<UniqueType, int> m_added = [];

    /// <summary>The reward record so far. A reply may add keys of its own that are not numbers.</summary>
    public JsonMap Record { get; } = [];

    /// <summary>
    /// Grants by reward id. For a pet or a random pet the count is the number of pets; for a hero or a random hero it
    /// is experience. Chests are granted closed.
    /// </summary>
    public void Grant(UniqueType reward, int count)
    {
        Refusal.Unless(count >= 0);
        switch ((int)reward)
        {
            case >= (int)UniqueType.Pet_Rand1 and <= (int)UniqueType.Pet_Rand4:
                for (var i = 0; i < count; i++)
                    GrantPet(PetLottery.Kind(backend.Tables, backend.Random, reward - UniqueType.Pet_Rand1 + 1));
                break;
            case > (int)UniqueType.Pet and < (int)UniqueType.Hero_Rand1:
                for (var i = 0; i < count; i++)
                    GrantPet(reward - UniqueType.Pet);
                break;
            case >= (int)UniqueType.Hero_Rand1 and <= (int)UniqueType.Hero_Rand3:
                GrantHero(PickOwnedHero(rarity: reward - UniqueType.Hero_Rand1 + 1), count);
                break;
            case >= FirstHeroId and < (int)UniqueType.Gold:
                GrantHero((int)reward, count);
                break;
            case (int)UniqueType.Xp_User:
                GrantUserExp(count);
                break;
            default:
                ChangeCount(reward, count);
                break;
        }
    }

    /// <exception cref="Refusal">The count is negative, or more than the player has.</exception>
    public void Spend(UniqueType resource, int count)
    {
        Refusal.Unless(count >= 0);
        var shortage = resource switch
        {
            UniqueType.Gold => ResultCode.NotEnoughGold,
            UniqueType.Jewel => ResultCode.NotEnoughJewels,
            _ => ResultCode.NotEnoughItems,
        };
        Refusal.Unless(count <= account.Count(resource), shortage);
        ChangeCount(resource, -count);
    }

    /// <param name="stat">By default a first-generation pet with drawn grades.</param>
    public OwnedPet GrantPet(int kind, long? stat = null)
    {
        Refusal.Unless(backend.Tables.Pets.ContainsKey(kind));
        var pet = account.AddPet(kind, stat ?? PetLottery.Stat(backend.Random, kind, level: 1));
        // A second pet of one kind needs a key of its own; the client reads "01005" as 1005.
        var key = Key(UniqueType.Pet + kind);
        while (!Record.TryAdd(key, pet.ToWire()))
            key = "0" + key;
        return pet;
    }

    /// <summary>Gives the hero if it is not owned yet, then adds experience.</summary>
    public void GrantHero(int id, int exp = 0)
    {
        Refusal.Unless(backend.Tables.Heroes.ContainsKey(id));
        account.Heroes.TryAdd(id, new OwnedHero());
        account.Heroes[id].Exp += exp;
        ReportHero(id);
    }

    /// <summary>Records a hero's level and experience as they are now.</summary>
    public void ReportHero(int id) => Report((UniqueType)id, id, account.Heroes[id].Level, account.Heroes[id].Exp);

    /// <summary>Adds or takes trophies, never going below 0.</summary>
    public void ChangeTrophies(GameRoomType room, int change)
    {
        var league = account.Leagues[room];
        var before = league.Trophies;
        league.SetTrophies(Math.Max(0, before + change));
        ReportTrophies(room, league.Trophies - before);
    }

    /// <param name="added">The result screen counts up to this one by one: leave it 0 for a stage or a distance.</param>
    public void ReportTrophies(GameRoomType room, int added = 0) =>
        Report(UniqueType.Trophy, (int)room, added, account.Leagues[room].Trophies, 0);

    public void SetPassTier(int pass, int tier)
    {
        Report(UniqueType.Tier_Token, tier - account.Passes[pass].Tier, tier, pass);
        account.Passes[pass].Tier = tier;
    }

    /// <summary>Records an entry for something that the caller has changed itself.</summary>
    public void Report(UniqueType resource, params int[] values) => Record[Key(resource)] = values;

    void ChangeCount(UniqueType resource, int change)
    {
        var total = (int)Math.Min(int.MaxValue, (long)account.Count(resource) + change);
        Report(resource, Tally(resource, total - account.Count(resource)), total);
        account.Counts[(int)resource] = total;
    }

    void GrantUserExp(int exp)
    {
        account.Exp += exp;
        while (account.Exp >= DataManager.GetUserMaxExp(account.Level))
        {
            account.Exp -= DataManager.GetUserMaxExp(account.Level);
            account.Level++;
            ChangeCount(UniqueType.Token, TokensPerUserLevel);
        }
        Report(UniqueType.Xp_User, Tally(UniqueType.Xp_User, exp), account.Exp, account.Level);
    }

    /// <summary>An owned hero of that rarity, or failing that any owned hero.</summary>
    int PickOwnedHero(int rarity)
    {
        var fitting = account.Heroes.Keys.Where(id => backend.Tables.Heroes[id].rarity == rarity).ToArray();
        return backend.Random.Pick(fitting.Length > 0 ? fitting : [.. account.Heroes.Keys]);
    }

    int Tally(UniqueType resource, int change) => m_added[resource] = m_added.GetValueOrDefault(resource) + change;

    static string Key(UniqueType resource) => Invariant.Text((int)resource);
}
