namespace Outpace.Server.Tests;

/// <summary>The main league's first game teaches with pets 1, 18 and 25, which a new player must come by in play.</summary>
public sealed class LessonPetsTests : IDisposable
{
    const int SeasonPass = PassManager.SeasonPass;
    const int RunPass = 2;
    const int DashPass = 3;

    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// The play button leads to the trophy pass's first two tabs, whose first rewards are due at once; the season pass's
    /// first chest is due as well and holds the kind that those lack.
    /// </summary>
    [Fact]
    public void WhatTheGuidanceLeadsToBringsAllThreeKinds()
    {
        var player = m_server.Join();
        foreach (var pass in new[] { RunPass, DashPass, SeasonPass })
            Assert.Contains("rst", player.Call("ReqRecvReward", ("type", pass), ("idx", 0), ("royal", 0)).Keys);
        Assert.Equal([1, 25, 18], KindsOf(player));
    }

    /// <summary>Eggs hatch the lesson kinds that are missing, in their order, and ordinary kinds once none is.</summary>
    [Theory]
    [InlineData(new int[0], new[] { 1, 18, 25 })]
    [InlineData(new[] { 18 }, new[] { 18, 1, 25 })]
    [InlineData(new[] { 25, 1 }, new[] { 25, 1, 18 })]
    public void EggsHatchTheMissingLessonKindsFirst(int[] owned, int[] kinds)
    {
        var player = m_server.Join();
        player.Change(account =>
        {
            foreach (var kind in owned)
                account.AddPet(kind, PetStat.Pack(1, 50, 50, 50, 50));
            account.Counts[(int)UniqueType.PetStone] = 10 * PetStoneEgg.Stones;
        });
        for (var egg = owned.Length; egg < kinds.Length + 1; egg++)
            player.Call("ReqDirectOpenChest", ("id_chest", $"{PetStoneEgg.Id}"));

        Assert.Equal(kinds, KindsOf(player)[..kinds.Length]);
        Assert.Equal(kinds.Length + 1, KindsOf(player).Length);
    }

    static int[] KindsOf(TestPlayer player) =>
        [.. player.Account.Pets.Values.OrderBy(pet => pet.Id).Select(pet => pet.Kind)];
}
