/*
 * Pins the arithmetic of the passes by calling `PassManager`, `PassData` and `PassRewardTables`
 * directly, without a client or a server. The cost rows come first, and the walks over the tiers
 * build on them, so a changed cost also shifts the expected results of the walks.
 */
namespace Outpace.Game.Tests;

/// <summary>The tier costs, the walk over them and the reward tables, which the client shows and the server pays by.</summary>
public sealed class PassTierTests
{
    /// <summary>
    /// The two costs differ in kind: tokens are the price of that one tier, while trophies are a
    /// total to have reached. Most rows sit on both sides of a change of step, such as 500 to 540
    /// at tier 35. Tier -1 pins what the formulas give below the first tier.
    /// </summary>
    [Theory]
    [InlineData(-1, 400, -4100)]
    [InlineData(0, 75, 15)]
    [InlineData(5, 300, 65)]
    [InlineData(6, 400, 80)]
    [InlineData(8, 400, 110)]
    [InlineData(9, 400, 125)]
    [InlineData(19, 400, 275)]
    [InlineData(20, 500, 290)]
    [InlineData(34, 500, 500)]
    [InlineData(35, 500, 540)]
    [InlineData(39, 500, 700)]
    [InlineData(40, 600, 740)]
    [InlineData(49, 600, 1100)]
    [InlineData(50, 600, 1180)]
    [InlineData(59, 600, 1900)]
    [InlineData(60, 600, 2000)]
    [InlineData(62, 600, 2200)]
    [InlineData(63, 500, 2300)]
    [InlineData(64, 500, 2400)]
    [InlineData(100, 500, 6000)]
    public void EachTierHasItsCost(int tier, int tokens, int bestTrophies) =>
        Assert.Equal((tokens, bestTrophies), (PassManager.NeedToken(tier), PassManager.NeedToken_Trophy(tier)));

    /// <summary>
    /// Tokens are spent tier by tier and the remainder is kept. From tier 62, 1600 pay 600 and 500,
    /// which reaches 64 with 500 left. At 64 the walk stops, so 1499 stay unspent.
    /// </summary>
    [Theory]
    [InlineData(0, 74, 0, 74)]
    [InlineData(0, 150, 2, 0)]
    [InlineData(0, 30_799, 63, 499)]
    [InlineData(0, 30_800, 64, 0)]
    [InlineData(62, 1600, 64, 500)]
    [InlineData(64, 1499, 64, 1499)]
    public void TokensWalkTheTiersUpToTheLastBonus(int recorded, int tokens, int tier, int left) =>
        Assert.Equal((tier, left), PassManager.ReachedByTokens(recorded, tokens));

    /// <summary>
    /// Trophies are compared, not spent: 130 passes tier 9's threshold of 125 and reaches 10. A
    /// recorded tier is kept even when the best is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 130, 10)]
    [InlineData(0, 1100, 50)]
    [InlineData(0, 1180, 51)]
    [InlineData(0, 1260, 52)]
    [InlineData(0, 100_000, 64)]
    [InlineData(20, 0, 20)]
    public void BestTrophiesWalkTheTiers(int recorded, int best, int tier) =>
        Assert.Equal(tier, PassManager.ReachedByTrophies(recorded, best));

    /// <summary>
    /// The price shrinks with the filled share and is rounded up: 165 * 0.5 = 82.5 gives 83, and
    /// 165 * 0.001 = 0.165 still costs 1.
    /// </summary>
    [Fact]
    public void ASkippedTierCostsTheRestOfItsGauge() =>
        Assert.Equal(
            (165, 83, 1),
            (PassManager.SkipPrice(0), PassManager.SkipPrice(0.5f), PassManager.SkipPrice(0.999f))
        );

    /// <summary>
    /// Tiers count from 0, so tier 2 has three rewards a side, six with the royal side. At 64 a
    /// side still gives 64, as the bonus column is left out.
    /// </summary>
    [Theory]
    [InlineData(false, 64, 64)]
    [InlineData(true, 64, 128)]
    [InlineData(true, 2, 6)]
    [InlineData(true, -1, 0)]
    public void UntakenRewardsAreCountedOncePerTier(bool royal, int tier, int waiting) =>
        Assert.Equal(waiting, new PassData(PassManager.SeasonPass, royal, 0, 0, 0).GetNewCnt(tier));

    [Fact]
    public void TheTablesHaveOneColumnPerTierAndGapsWhereNoRewardIs()
    {
        // Keeps the even positions, which hold the ids; the odd ones hold the counts. An id of 0
        // marks a gap.
        static int[] Ids(int[] table) => [.. table.Where((_, i) => i % 2 == 0)];

        var (seasonFree, seasonRoyal) = (Ids(PassRewardTables.Season(false)), Ids(PassRewardTables.Season(true)));
        Assert.Equal((66, 66), (seasonFree.Length, seasonRoyal.Length));
        Assert.Equal((30002, 0, 0, 0), (seasonFree[64], seasonFree[65], seasonRoyal[64], seasonRoyal[65]));
        Assert.DoesNotContain(0, seasonRoyal[..64]);

        // Skipping eight numbers skips four tiers, after which the free and royal tables of these
        // two leagues are equal. For `PvP_Normal` the whole tables are.
        foreach (var room in new[] { GameRoomType.PvP_LimitSkill_LimitAccel, GameRoomType.PvP_LimitSkill_UnlimitAccel })
            Assert.Equal(PassRewardTables.Trophy(room, false)[8..], PassRewardTables.Trophy(room, true)[8..]);
        Assert.Equal(
            PassRewardTables.Trophy(GameRoomType.PvP_Normal, false),
            PassRewardTables.Trophy(GameRoomType.PvP_Normal, true)
        );

        var (otherFree, otherRoyal) = (
            Ids(PassRewardTables.Trophy(GameRoomType.LimitSkill_LimitAccel, false)),
            Ids(PassRewardTables.Trophy(GameRoomType.LimitSkill_LimitAccel, true))
        );
        Assert.Equal((51, 52), (otherFree.Length, otherRoyal.Length));
        Assert.All(otherRoyal.Where((_, tier) => tier % 2 == 1), id => Assert.Equal(0, id));
        Assert.DoesNotContain(0, otherRoyal.Where((_, tier) => tier % 2 == 0));
    }

    /// <summary>A room outside the three leagues sells the pass that its trophy screen shows.</summary>
    [Theory]
    [InlineData("pass_season", PassManager.SeasonPass)]
    [InlineData("pass_203", 2)]
    [InlineData("pass_202", 3)]
    [InlineData("pass_201", 4)]
    [InlineData("pass_101", 4)]
    [InlineData("pass_204", 4)]
    [InlineData("pass_0", 0)]
    [InlineData("pass_0101", 0)]
    [InlineData("pass_999", 0)]
    [InlineData("gold_1", 0)]
    public void ARoyalProductUnlocksOnePass(string productId, int pass) =>
        Assert.Equal(pass, PassManager.PassOfProduct(productId));
}
