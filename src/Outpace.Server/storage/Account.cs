namespace Outpace.Server;

/// <summary>
/// All that is kept about one player, stored as one JSON document. A new property with a default needs no migration.
/// </summary>
public sealed partial class Account
{
    public const int StarterHero = 2004;
    public const int SeasonPass = 1;
    const int PassCount = 4;
    const int StartingGold = 100;
    const int StartingJewels = 30;

    /// <summary>The rooms that have a league. The first is the one a client falls back to.</summary>
    public static readonly GameRoomType[] LeagueRooms =
    [
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_Normal,
        GameRoomType.PvP_DoublePower,
        GameRoomType.PvP_Fight,
        GameRoomType.LimitSkill_LimitAccel,
        GameRoomType.LimitSkill_UnlimitAccel,
    ];

    public int Id { get; set; }

    /// <summary>The device or platform id that logs in to this account.</summary>
    public string? LoginId { get; set; }

    /// <summary>Null until the player has chosen one.</summary>
    public string? Name { get; set; }
    public int RegisteredVersion { get; set; }
    public Session? Session { get; set; }

    public int Level { get; set; } = 1;

    /// <summary>Counts from 0 again at each level.</summary>
    public int Exp { get; set; }

    /// <summary>Currencies, stored items and chests, by resource id. Change them through a <see cref="Ledger"/>.</summary>
    public Dictionary<int, int> Counts { get; init; } = [];

    /// <summary>The time up to which the allowance of race tokens has been refilled.</summary>
    public int AllowanceTime { get; set; }
    public int MarathonTries { get; set; }
    public int LastMarathonTime { get; set; }
    public int AdvertFreeUntil { get; set; }

    /// <summary>The co-operation level to clear next.</summary>
    public int CoopLevel { get; set; } = 1;

    /// <summary>The highest co-operation level whose first-clear reward has been collected.</summary>
    public int CoopLevelRewarded { get; set; }

    public Dictionary<int, OwnedHero> Heroes { get; init; } = [];
    public Dictionary<int, OwnedPet> Pets { get; init; } = [];

    /// <summary>To the client, pet 0 is an empty slot and pet 1 is one that is not owned.</summary>
    public int NextPetId { get; set; } = 2;
    public Dictionary<GameRoomType, League> Leagues { get; init; } = [];
    public Dictionary<int, Pass> Passes { get; init; } = [];
    public List<Post> Posts { get; init; } = [];
    public int NextPostId { get; set; } = 1;

    /// <summary>The race that the web side built last.</summary>
    public WebRace? WebRace { get; set; }

    public static Account Open(string loginId, int now)
    {
        var account = new Account { LoginId = loginId, AllowanceTime = now };
        account.Heroes[StarterHero] = new OwnedHero();
        account.Counts[(int)UniqueType.Gold] = StartingGold;
        account.Counts[(int)UniqueType.Jewel] = StartingJewels;
        account.Counts[(int)UniqueType.Key_Token] = TokenAllowance.Ceiling;
        foreach (var room in LeagueRooms)
            account.Leagues[room] = new League { Hero = StarterHero, Pets = new int[DataManager.PetSlotCnt(room)] };
        account.Leagues[GameRoomType.LimitSkill_UnlimitAccel].SetTrophies(ServerContent.FirstStage);
        for (var pass = SeasonPass; pass <= PassCount; pass++)
            account.Passes[pass] = new Pass();
        Mail.SendWelcome(account, now);
        return account;
    }

    public int Count(UniqueType resource) => Counts.GetValueOrDefault((int)resource);

    public OwnedPet AddPet(int kind, long stat)
    {
        var pet = new OwnedPet(NextPetId++, kind, stat);
        return Pets[pet.Id] = pet;
    }

    /// <summary>Takes a pet out of the collection and out of every deck.</summary>
    public void RemovePet(int id)
    {
        Pets.Remove(id);
        foreach (var league in Leagues.Values)
            league.Pets.AsSpan().Replace(id, 0);
    }

    /// <summary>The hero and pets that the player brings to a room.</summary>
    public DeckData Deck(GameRoomType room)
    {
        var league = Leagues.GetValueOrDefault(room) ?? Leagues[LeagueRooms[0]];
        var pets = league
            .Pets.Take(DataManager.PetSlotCnt(room))
            .Select(id => Pets.GetValueOrDefault(id, OwnedPet.None))
            .Select(pet => new MyPetData(pet.Id, pet.Kind, pet.Stat));
        return new DeckData(new MyHeroData(league.Hero, Heroes[league.Hero].Level, 0), [.. pets]);
    }
}
