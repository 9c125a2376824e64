namespace Outpace.Server;

/// <summary>Draws what chests and eggs hold. It is only ever of the kinds that the opening window can show.</summary>
public static class Chests
{
    /// <summary>
    /// The main league asks for this many pets, so every chest holds one until the player has them. Its first game
    /// teaches with three particular kinds: the first pets that a chest holds are those, one after another, so that a
    /// new player who opens what the first races and passes give meets them.
    /// </summary>
    public const int StarterPets = 3;
    const int JewelPercent = 20;
    const int HeroExpPercent = 25;

    /// <summary>By rarity, from 1.</summary>
    static readonly int[] RarityWeights = [60, 28, 10, 2];

    public static bool IsChest(UniqueType reward) => ItemData.GetItemType((int)reward) == ItemType.Chest;

    /// <summary>Grants a chest's contents. Paying for the chest is the caller's business.</summary>
    public static void Open(Backend backend, Account account, Ledger ledger, int chestId)
    {
        Refusal.Unless(backend.Tables.Chests.TryGetValue(chestId, out var chest));
        if (chestId != PetStoneEgg.Id)
            GrantResources(backend, account, ledger, chest);
        var holdsPet = account.Pets.Count < StarterPets || backend.Random.Next(100) < chest.per_pet;
        if (holdsPet && account.Pets.Count < PetStoneEgg.PetLimit)
            ledger.GrantPet(DrawPet(backend, account));
    }

    /// <summary>Shares out a drawn value: some as pet stones and experience, by chance some as jewels, the rest as gold.</summary>
    static void GrantResources(Backend backend, Account account, Ledger ledger, ChestRewardInform chest)
    {
        var random = backend.Random;
        var value = random.Next(chest.value_min, chest.value_max + 1);
        var rest = value;
        var jewels = random.Next(100) < chest.per_jewel ? Take(UniqueType.Jewel, JewelPercent) : 0;
        var stones = Take(UniqueType.PetStone, random.Next(chest.per_mat_min, chest.per_mat_max + 1));
        var exp = Take(UniqueType.Hero, HeroExpPercent);

        ledger.Grant(UniqueType.Gold, Math.Max(1, rest));
        if (jewels > 0)
            ledger.Grant(UniqueType.Jewel, jewels);
        ledger.Grant(UniqueType.PetStone, stones);
        ledger.GrantHero(random.Pick([.. account.Heroes.Keys]), exp);

        int Take(UniqueType kind, int percent)
        {
            var unit = backend.Tables.ItemValues[kind];
            var count = Math.Max(1, value * percent / 100 / unit);
            rest -= count * unit;
            return count;
        }
    }

    /// <summary>A kind of the main league's lesson that the player lacks, else an ordinary kind that the player's best league has unlocked.</summary>
    static int DrawPet(Backend backend, Account account)
    {
        if (LessonPets.FirstMissing(account.Pets.Values.Select(pet => pet.Kind)) is { } lesson)
            return lesson;
        var trophies = account
            .Leagues.Where(league => league.Key >= GameRoomType.PvP_Normal)
            .Max(league => league.Value.Best);
        var chapter = backend.Content.ChapterOf(trophies);
        var rarities = PetLottery
            .OrdinaryKinds(backend.Tables)
            .Where(kind => kind.unlock <= chapter)
            .GroupBy(kind => kind.rarity);
        var lots = rarities.SelectMany(kinds => Enumerable.Repeat(kinds, RarityWeights[kinds.Key - 1]));
        return backend.Random.Pick([.. backend.Random.Pick([.. lots])]).petId;
    }
}
