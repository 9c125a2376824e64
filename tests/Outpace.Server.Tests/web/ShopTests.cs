/*
 * Plays the shop's calls as one joined player against a test server of each test's own: purchases,
 * daily offers, eggs, sales and coupons. Tests set the player's holdings directly where they need
 * to, move the server's clock forward by hand, and then compare result codes, replies and the
 * stored account. A reply names a changed item by its number, with a pair that holds the change
 * and then the new total, so "[55,85]" means 55 gained and 85 now held. The last test mixes all
 * these calls at random and checks that such replies alone keep a client's totals right.
 */
namespace Outpace.Server.Tests;

public sealed class ShopTests : IDisposable
{
    const int Gold = (int)UniqueType.Gold;
    const int Jewel = (int)UniqueType.Jewel;
    const int Stone = (int)UniqueType.PetStone;

    readonly TestServer m_server = new();
    readonly TestPlayer m_player;

    public ShopTests() => m_player = m_server.Join();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void APurchaseTokenIsGoodOnceAndForItsOwnProductOnly()
    {
        (string, object?) token = ("purchase_token", StandInToken.Make("jewel_1"));
        // Both refusals come before the purchase that succeeds with the same token, so they also
        // show that a refused call does not use the token up.
        m_player.Refused(ResultCode.BadRequest, "ReqBuyItem", ("productId", "jewel_1"));
        m_player.Refused(ResultCode.BadRequest, "ReqBuyItem", ("productId", "jewel_6"), token);
        Assert.Equal("[55,85]", m_player.Call("ReqBuyItem", ("productId", "jewel_1"), token).At("5002"));

        // The used token has to be remembered across a restart, and for other accounts as well as
        // for the one that spent it.
        m_server.Restart();
        m_player.Refused(ResultCode.ReceiptUsed, "ReqBuyItem", ("productId", "jewel_1"), token);
        m_server.Join("다른이").Refused(ResultCode.ReceiptUsed, "ReqBuyItem", ("productId", "jewel_1"), token);
    }

    [Fact]
    public void DailyOffersSellOnceAndAreRefreshedThreeTimesAKoreanDay()
    {
        Assert.Equal("2026-03-04 00:00:00", FirstOffer().Text("update_date"));
        m_player.Call("ReqBuyItem", ("productId", "daily_0"));
        m_player.Refused(ResultCode.BadRequest, "ReqBuyItem", ("productId", "daily_0"));
        for (var i = 0; i < 3; i++)
            m_player.Call("ReqUpdateDailyItemList");
        m_player.Refused(ResultCode.BadRequest, "ReqUpdateDailyItemList");
        // A refresh puts the sold offer back on sale. This second purchase also leaves the offer
        // marked as bought, which the check just before midnight relies on.
        m_player.Call("ReqBuyItem", ("productId", "daily_0"));

        // The two steps, 11.9 and then 0.2 hours, stand on either side of the change of day: the
        // purchase still counts after the first and is gone after the second. The refresh that
        // follows shows that the day's allowance starts anew too.
        m_server.Pass(TimeSpan.FromHours(11.9));
        Assert.Equal((1, 0), (FirstOffer().Int("purchase"), FirstOffer().Int("new")));
        m_server.Pass(TimeSpan.FromHours(0.2));
        var next = FirstOffer();
        Assert.Equal((0, 1), (next.Int("purchase"), next.Int("new")));
        m_player.Call("ReqUpdateDailyItemList");

        JsonMap FirstOffer() => (JsonMap)m_player.Call("ReqGetShopData", ("vers_packages", -1)).List("dailyInfo")![0]!;
    }

    /// <summary>The gift is priced in no currency, so that the question before it names no amount of one.</summary>
    [Fact]
    public void TheDaysGiftCostsNothingAndTakesNoGold()
    {
        var gift = (JsonMap)m_player.Call("ReqGetShopData", ("vers_packages", -1)).List("dailyInfo")![0]!;
        Assert.Equal((0, 0), (gift.Int("price_type"), gift.Int("price")));
        var reply = m_player.Call("ReqBuyItem", ("productId", "daily_0"));
        Assert.Equal(0, reply.Int("type_price"));
        // A charge would show as an entry under the currency's number, so the reply must have none
        // for gold, nor one for the price type 0.
        Assert.DoesNotContain(reply.Keys, key => key is "0" or "5000");
        Assert.NotNull(reply.At("26000"));
    }

    [Fact]
    public void EggsCostTenStonesAndHatchUnlockedKindsUpToThePetLimit()
    {
        m_player.Change(account => account.Counts[Stone] = 9);
        m_player.Refused(ResultCode.NotEnoughItems, "ReqDirectOpenChest", ("id_chest", "30010"));
        // Sixty eggs at 10 stones use 600 of the 610. The 10 left would pay for one more, so the
        // refusal after the loop is owed to the pet limit and not to a lack of stones.
        m_player.Change(account => account.Counts[Stone] = 610);
        m_player.Refused(ResultCode.BadRequest, "ReqDirectOpenChest", ("id_chest", "30003"));
        for (var i = 0; i < 60; i++)
            m_player.Call("ReqDirectOpenChest", ("id_chest", "30010"));
        m_player.Refused(ResultCode.BadRequest, "ReqDirectOpenChest", ("id_chest", "30010"));

        Assert.Equal(10, m_player.Account.Counts[Stone]);
        var kinds = m_player.Account.Pets.Values.Select(pet => m_server.Backend.Tables.Pets[pet.Kind]);
        Assert.All(kinds, kind => Assert.Equal((1, 1), (kind.usingPet, kind.unlock)));
    }

    [Fact]
    public void OnlyHeldItemsThatAreForSaleCanBeSold()
    {
        // Five of each are held, so the refusals of 22001 and 29001 below cannot come from having
        // none.
        m_player.Change(account => account.Counts[21001] = account.Counts[22001] = account.Counts[29001] = 5);
        foreach (var (item, count) in new[] { (21001, -1), (21001, 0), (Jewel, 1), (22001, 1), (29001, 1) })
            m_player.Refused(ResultCode.BadRequest, "ReqSellItem", ("id_item", item), ("cnt", count));
        m_player.Refused(ResultCode.NotEnoughItems, "ReqSellItem", ("id_item", 21001), ("cnt", 6));
        // All five can still be sold, so the refused calls took nothing.
        Assert.Equal("[30,130]", m_player.Call("ReqSellItem", ("id_item", 21001), ("cnt", 5)).At("5000"));
    }

    [Fact]
    public void ACouponIsGoodOnceForAnAccount()
    {
        Assert.Contains("CouponIsNotExist", m_player.Call("ReqUseCoupon", ("id_coupon", "NOTHING")).Keys);
        var reply = m_player.Call("ReqUseCoupon", ("id_coupon", "welcome"));
        Assert.Equal((1, 0, "[60,90]"), (reply.Int("CouponUse"), reply.Int("ResultCode"), reply.At("5002")));
        // The same coupon in other letter case counts as the one already used, and the jewels stay
        // at 90.
        Assert.Equal(111, m_player.Call("ReqUseCoupon", ("id_coupon", "WELCOME")).Int("ResultCode"));
        Assert.Equal(90, m_player.Account.Counts[Jewel]);
    }

    /// <summary>Keeps the totals as a client does: a bought chest first, then the rest of the reply.</summary>
    [Fact]
    public void AfterALongRandomRunTheRepliesAddUpToTheAccount()
    {
        var random = new Random(1);
        m_player.Change(account => account.Counts[30001] = account.Counts[30003] = 20);
        var totals = m_player.Account.Counts;
        var pets = 0;
        string[] products =
        [
            "gold_1",
            "gold_4",
            "chest_30001",
            "chest_30002",
            "daily_0",
            "daily_1",
            "daily_2",
            "daily_3",
            "?",
        ];
        // Steps of 0 to 19 minutes add up to roughly ten days over the run, so offers and
        // refreshes pass through many changes of day.
        for (var i = 0; i < 1500; i++)
        {
            m_server.Pass(TimeSpan.FromMinutes(random.Next(20)));
            var (code, reply) = random.Next(10) switch
            {
                0 => m_player.Send("ReqGetShopData", ("vers_packages", 1)),
                1 => m_player.Send("ReqUpdateDailyItemList"),
                2 => m_player.Send("ReqDirectOpenChest", ("id_chest", 30010)),
                3 => m_player.Send("ReqUseItem", ("id_item", random.Pick([30001, 30002, 30003, Gold]))),
                4 => m_player.Send(
                    "ReqSellItem",
                    ("id_item", random.Pick([Stone, 21001])),
                    ("cnt", random.Next(-3, 9))
                ),
                5 => m_player.Send("ReqUseCoupon", ("id_coupon", random.Pick(["WELCOME", "PICNIC"]))),
                6 => m_player.Send(
                    "ReqBuyItem",
                    ("productId", "jewel_1"),
                    ("purchase_token", StandInToken.Make("jewel_1"))
                ),
                _ => m_player.Send("ReqBuyItem", ("productId", random.Pick(products))),
            };
            // Refusals belong to the mix, such as a sale of a negative count; only a server fault
            // fails here, and the totals must match the account after a refusal too.
            Assert.NotEqual(ResultCode.ServerFault, code);
            // Entries carry totals that overwrite earlier ones, so order matters: where the chest
            // and the reply name the same item, the reply's total has to stand.
            Apply(reply.List("chst")?.Single() as JsonMap ?? reply.Map("result") ?? []);
            Apply(reply);
            var account = m_player.Account;
            Assert.Equal(account.Counts, totals);
            Assert.Equal(account.Pets.Count, pets);
            Assert.DoesNotContain(totals.Values, total => total < 0);
        }
        // The lower bound makes sure that enough pets hatched for the comparison of their number
        // to mean something.
        Assert.InRange(pets, 10, PetStoneEgg.PetLimit);

        void Apply(JsonMap record)
        {
            foreach (var (key, value) in record)
            {
                // Numbers from gold upwards set a total from the pair's second value; those
                // strictly between the pet and hero bounds each count as one new pet.
                if (Invariant.TryParse(key, out int id) && id >= Gold)
                    totals[id] = ((JsonList)value!).Int(1);
                else if (id is > (int)UniqueType.Pet and < (int)UniqueType.Hero)
                    pets++;
            }
        }
    }
}
