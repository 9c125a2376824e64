namespace Outpace.Server.Tests;

public sealed class CollectionTests : IDisposable
{
    const int Gold = (int)UniqueType.Gold;
    const int Hero = Account.StarterHero;

    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void A_level_costs_experience_and_gold_up_to_the_top_level()
    {
        var player = m_server.Join();
        player.Refused(ResultCode.BadRequest, "ReqHeroLvUp", ("id_hero", 2001));
        player.Change(account => account.Heroes[Hero].Exp = 24);
        player.Refused(ResultCode.NotEnoughExp, "ReqHeroLvUp", ("id_hero", Hero));
        player.Change(account => (account.Heroes[Hero].Exp, account.Counts[Gold]) = (30, 19));
        player.Refused(ResultCode.NotEnoughGold, "ReqHeroLvUp", ("id_hero", Hero));
        player.Change(account => account.Counts[Gold] = 25);

        var reply = player.Call("ReqHeroLvUp", ("id_hero", Hero));

        Assert.Equal(("[2004,2,5]", "[-20,5]"), (reply.At("2004"), reply.At("5000")));
        player.Change(account =>
            (account.Heroes[Hero], account.Counts[Gold]) = (new() { Level = 11, Exp = 999_999 }, 999_999)
        );
        player.Refused(ResultCode.BadRequest, "ReqHeroLvUp", ("id_hero", Hero));
    }

    [Fact]
    public void A_refused_mating_loses_nothing()
    {
        // The pets get the ids 2 to 8.
        var player = Breeder(gold: 99, 1, 1, 2, 6, 6, 1, 1);
        foreach (var (pet, partner) in new[] { (2, 2), (2, 4), (5, 6), (2, 99), (99, 2) })
            player.Refused(ResultCode.BadRequest, "ReqMergePet", Pair(pet, partner));
        player.Refused(ResultCode.NotEnoughGold, "ReqMergePet", Pair(2, 3));
        player.Change(account =>
        {
            account.Counts[Gold] = 100;
            account.RemovePet(8);
        });
        player.Refused(ResultCode.BadRequest, "ReqMergePet", Pair(2, 3));
    }

    /// <summary>The chance is drawn after the gold is spent, so a failure there must take the spending back.</summary>
    [Fact]
    public void An_interrupted_mating_loses_nothing()
    {
        var random = new BreakableRandom();
        using var server = new TestServer(random);
        var player = server.Join();
        player.Change(account =>
        {
            account.Counts[Gold] = 100;
            for (var pet = 0; pet <= MatingRules.PetsToKeep; pet++)
                account.AddPet(kind: 1, PetStat.Pack(level: 1, hpGrade: 50, 50, 50, 50));
        });
        random.Broken = true;
        player.Refused(ResultCode.ServerFault, "ReqMergePet", Pair(2, 3));
    }

    [Fact]
    public void Every_outcome_of_a_mating_is_stored_as_it_is_reported()
    {
        const int Matings = 30;
        var player = Breeder(gold: Matings * 100, [.. Enumerable.Repeat(1, 2 * Matings)]);
        var outcomes = new HashSet<(bool Born, bool Left)>();
        for (var pet = 2; pet < 2 + 2 * Matings; pet += 2)
        {
            var partner = pet + 1;
            player.Change(account => account.Leagues[GameRoomType.PvP_Normal].Pets[0] = partner);
            var reply = player.Call("ReqMergePet", Pair(pet, partner));
            var (born, left) = (reply.ContainsKey("pet"), reply.ContainsKey("pet_dels"));
            var account = player.Account;
            outcomes.Add((born, left));
            Assert.Equal(born ? 2 : 1, PetStat.Level(account.Pets[pet].Stat));
            Assert.Equal(!left, account.Pets.ContainsKey(partner));
            Assert.Equal(left ? 0 : partner, account.Leagues[GameRoomType.PvP_Normal].Pets[0]);
            Assert.Equal($"{account.Count(UniqueType.MatingExp)}", reply.At("26001", 1));
            if (born)
                Assert.Equal(Json.Write(account.Pets[pet].ToWire()), reply.At("pet"));
        }
        Assert.Equal([(false, false), (false, true), (true, true)], outcomes.Order());
        Assert.Equal(0, player.Account.Count(UniqueType.Gold));
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 20)]
    public void The_advert_adds_ten_points(bool sawAdvert, int percent)
    {
        var breeding = new Breeding(m_server.Backend.Tables, new Random(1));
        var pet = new OwnedPet(2, 1, PetStat.Pack(level: 5, hpGrade: 100, 100, 100, 100));
        var children = Enumerable
            .Range(0, 5000)
            .Select(_ => breeding.Mate(pet, pet with { Id = 3 }, matingLevel: 1, sawAdvert).Child)
            .OfType<OwnedPet>()
            .ToList();
        Assert.InRange(children.Count / 50.0, percent - 2, percent + 2);
        Assert.All(children, child => Assert.Equal(pet.Stat + 1, child.Stat));
        Assert.Equal([1, 2], children.Select(child => child.Kind).Distinct().Order());
    }

    sealed class BreakableRandom() : Random(7)
    {
        public bool Broken { get; set; }

        public override int Next(int maxValue) =>
            Broken ? throw new InvalidOperationException("The chance is out of order.") : base.Next(maxValue);
    }

    static (string, object?)[] Pair(int pet, int partner) =>
        [("showedAds_merge", 0), ("pId_pet_l", pet), ("pId_pet_r", partner)];

    TestPlayer Breeder(int gold, params int[] petLevels)
    {
        var player = m_server.Join();
        player.Change(account =>
        {
            account.Counts[Gold] = gold;
            foreach (var level in petLevels)
                account.AddPet(kind: 1, PetStat.Pack(level, hpGrade: 50, 50, 50, 50));
        });
        return player;
    }
}
