/*
 * Checks quests and reward passes through the calls that a client makes: quest reports pay tokens,
 * tokens or league trophies open the tiers of a pass, and each tier has a free and a royal reward,
 * the royal one only after a purchase. Each test gets a fresh server with one joined player, sets
 * the account up directly with Change, and then compares the answers of Claim, BuyRoyal and other
 * calls. In those answers a pair such as 5004 or 5002 gives the change first and the new total
 * second.
 */
namespace Outpace.Server.Tests;

public sealed class QuestAndPassTests : IDisposable
{
    readonly TestServer m_server = new();
    readonly TestPlayer m_player;

    /// <summary>
    /// Field initializers run before this body, so the server is already there for the player to
    /// join.
    /// </summary>
    public QuestAndPassTests() => m_player = m_server.Join();

    int Tokens => m_player.Account.Count(UniqueType.Token);

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AQuestPaysOnceAndARoyalOneOnlyWithThePass()
    {
        m_player.Change(account =>
        {
            account.Quests.Clear();
            account.Quests.Add(new(QuestType1.Daily, QuestType2.Hero2004, QuestType3.TotMeter, 100));
            account.Quests.Add(new(QuestType1.Weekly_Royal, QuestType2.Hero2004, QuestType3.PlayCnt, 2));
        });
        // A report names its quests by key and gives their amounts in the same order.
        int[] keys = [.. m_player.Account.Quests.Select(quest => quest.Key())];
        JsonMap Report()
        {
            // Each report follows a race that went 60 metres.
            m_player.Change(account => account.QuestAllowance = new(Metres: 60, Won: false));
            return m_player.Call("ReqProcessQuests", ("val_types", keys), ("val_curs", new[] { 60, 60 }));
        }

        // The royal quest is missing from the answer while the pass is not bought. Reports add up:
        // 60 of 100 metres, then 120, which ends the daily quest and pays 100 tokens; the third
        // finds nothing left to change.
        Assert.Equal($"[[{keys[0]},60,100,100,1]]", Report().At("questItems_update"));
        Assert.Equal("[100,100]", Report().At("5004"));
        Assert.Equal("[]", Report().At("questItems_update"));
        BuyRoyal("pass_season");
        // The report says 60 for this quest too, but it counts races played, and one race adds
        // only 1 of the 2.
        Assert.Equal($"[[{keys[1]},1,2,250,1]]", Report().At("questItems_update"));
        // A negative amount gets the report refused, and the tokens stay at the 100 that the daily
        // quest paid.
        m_player.Refused(ResultCode.BadRequest, "ReqProcessQuests", ("val_types", keys), ("val_curs", new[] { -1, 1 }));
        Assert.Equal(100, Tokens);
        m_player.Refused(ResultCode.QuestNotReady, "ReqLetsRecvChestReward");
    }

    [Fact]
    public void QuestsAreRenewedDailyAndOnMondaysAndFridays()
    {
        // The clock starts on a Wednesday. Unfinished weekly quests pile up to two batches.
        foreach (var (days, fresh, held) in new[] { (1, 2, 6), (0, 0, 6), (1, 6, 10), (3, 2, 10) })
        {
            m_server.Pass(TimeSpan.FromDays(days));
            m_player.LogIn();
            var rows = m_player.Call(AccountCalls.StateProtocol).List("questItems")!.Cast<JsonList>().ToList();
            // A quest is fresh while the fifth number of its row is 1; those held are counted by
            // distinct key.
            Assert.Equal(
                (fresh, held),
                (rows.Count(row => row.Int(4) == 1), rows.DistinctBy(row => row.Int(0)).Count())
            );
        }
    }

    /// <summary>A new player's first quests are drawn before any race, and last the first hour of play and longer.</summary>
    [Fact]
    public void NewPlayersQuestsNameEachLeague()
    {
        // The quests of eight players are pooled, since one player's few need not name every
        // league. OfType drops the quests whose condition names no room.
        var rooms = Enumerable
            .Range(0, 8)
            .SelectMany(i => m_server.Join($"새내기{i}").Account.Quests)
            .Select(quest => QuestConditions.RoomOf(quest.Condition))
            .OfType<GameRoomType>()
            .ToHashSet();
        GameRoomType[] leagues =
        [
            GameRoomType.PvP_LimitSkill_LimitAccel,
            GameRoomType.PvP_LimitSkill_UnlimitAccel,
            GameRoomType.PvP_Normal,
        ];
        // The sets must be equal, so a quest that names a room outside the three leagues fails as
        // well.
        Assert.Equal(leagues.ToHashSet(), rooms);
    }

    [Fact]
    public void AClaimSpendsTokensOnTiersAndIsPaidOnce()
    {
        m_player.Change(account => account.Counts[(int)UniqueType.Token] = 160);
        // A claim that cannot be paid is not refused with an error: its answer only lacks "rst".
        // Here 160 tokens do not reach tier 3, and the royal reward of tier 2 needs the pass.
        Assert.Null(Claim(1, 3).Map("rst"));
        Assert.Null(Claim(1, 2, royal: true).Map("rst"));
        // Claiming tier 2 moves the player up two tiers for 150 tokens, which leaves 10 of the
        // 160.
        var reply = Claim(1, 2);
        Assert.Equal(
            ("4", "[-150,10]", "[2,2,1]"),
            (reply.At("data_free"), reply.At("rst", "5004"), reply.At("rst", "5007"))
        );
        Assert.Null(Claim(1, 2).Map("rst"));

        Assert.Equal(m_server.Backend.Now + 60 * GameCalendar.Day, BuyRoyal("pass_season").Int("finishFreeAdsTime"));
        reply = Claim(1, 2, royal: true);
        Assert.False(reply.ContainsKey("data_free"));
        Assert.Equal("[100,330]", reply.At("rst", "5002"));

        // 10 of 100 tokens are there, so the rest costs 149 jewels.
        reply = m_player.Call("ReqGotoNxtTier");
        // The 10 tokens are spent as well, so none remain, and 330 jewels less 149 leave 181.
        Assert.Equal(("[-149,181]", "[1,3,1]", 0), (reply.At("5002"), reply.At("5007"), Tokens));
    }

    [Fact]
    public void EveryRewardOfEveryPassCanBeClaimed()
    {
        // One token short of the 30,800 set below, and no trophies yet for pass 2, so neither
        // claim pays.
        m_player.Change(account => account.Counts[(int)UniqueType.Token] = 30_799);
        Assert.Null(Claim(1, 64).Map("rst"));
        Assert.Null(Claim(2, 1).Map("rst"));
        m_player.Change(account =>
        {
            account.Counts[(int)UniqueType.Token] = 30_800 + 999;
            foreach (var pass in new[] { 2, 3, 4 })
                account.Leagues[PassManager.RoomOf(pass)].SetTrophies(1100);
        });
        // Passes 2 to 4 go by the trophies of their leagues. Their product numbers run the other
        // way, pass_203 being pass 2, so type_pass is checked after each purchase.
        foreach (
            var (pass, product, tiers) in new[]
            {
                (1, "pass_season", 64),
                (2, "pass_203", 51),
                (3, "pass_202", 51),
                (4, "pass_201", 51),
            }
        )
        {
            Assert.Equal(pass, BuyRoyal(product).Int("type_pass"));
            for (var tier = 0; tier < tiers; tier++)
                Assert.All(
                    [Claim(pass, tier), Claim(pass, tier, royal: true)],
                    reply => Assert.NotEmpty(reply.Map("rst")!)
                );
        }
        Assert.NotNull(Claim(1, 64).Map("rst"));
        Assert.Null(Claim(1, 64).Map("rst"));
        // Of 31,799 tokens the claims spent 31,300, that is 30,800 and 500 more.
        Assert.Equal(499, Tokens);
    }

    [Fact]
    public void ATrophyClaimPaysFromTheTableOfTheRoomShownButOnlyOfItsOwnPass()
    {
        m_player.Change(account => account.Leagues[GameRoomType.PvP_Normal].SetTrophies(30));
        JsonMap Shown(int pass, GameRoomType room) =>
            m_player.Call("ReqRecvReward", ("type", pass), ("idx", 2), ("royal", 0), ("type_room", (int)room));

        // The same tier of pass 4 names another reward when the Normal room is shown; without a
        // room, the claim goes by the table of PvP_Normal.
        Assert.Equal(
            (5002, 26000, 26000),
            (
                Shown(4, GameRoomType.Normal).Int("id_reward"),
                Shown(4, GameRoomType.PvP_Normal).Int("id_reward"),
                Claim(4, 2).Int("id_reward")
            )
        );
        // PvP_Normal goes with pass 4, so naming it in a claim on pass 2 is refused.
        m_player.Refused(
            ResultCode.BadRequest,
            "ReqRecvReward",
            ("type", 2),
            ("idx", 2),
            ("royal", 0),
            ("type_room", (int)GameRoomType.PvP_Normal)
        );
    }

    /// <summary>
    /// Leaves out type_room, so the server has to find the room from the pass.
    /// </summary>
    JsonMap Claim(int pass, int tier, bool royal = false) =>
        m_player.Call("ReqRecvReward", ("type", pass), ("idx", tier), ("royal", royal ? 1 : 0));

    JsonMap BuyRoyal(string product) =>
        m_player.Call("ReqBuyItem", ("productId", product), ("purchase_token", StandInToken.Make(product)));
}
