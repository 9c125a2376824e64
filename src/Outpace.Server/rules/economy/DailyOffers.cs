namespace Outpace.Server;

/// <summary>The four offers of a day: a gift, pet stones, a hero's experience and a chest.</summary>
public static class DailyOffers
{
    /// <summary>Of an offer's worth. It must stay above what the storage pays, or buying and selling would make gold.</summary>
    const int PricePercent = 80;

    /// <summary>
    /// The price type of the day's gift, which costs nothing: no currency, so that its question names no amount of one.
    /// </summary>
    public const UniqueType GiftPrice = UniqueType.None;

    public static DailyList Today(Backend backend, Account account)
    {
        var day = GameCalendar.DayOf(backend.Now);
        if (account.DailyList?.Day != day)
            account.DailyList = new DailyList { Day = day, Offers = Draw(backend, account) };
        return account.DailyList;
    }

    public static DailyList Refresh(Backend backend, Account account)
    {
        var list = Today(backend, account);
        Refusal.Unless(list.Refreshes < ShopCatalogue.RefreshesPerDay);
        list.Refreshes++;
        list.Offers = Draw(backend, account);
        list.Bought.Clear();
        return list;
    }

    /// <summary>Marks an offer as bought. It must be of the list that the player has seen.</summary>
    public static ShopOffer Take(Account account, int number)
    {
        Refusal.Unless(account.DailyList?.Bought.Add(number) == true);
        return account.DailyList.Offers[number];
    }

    public static JsonMap[] ToWire(DailyList list)
    {
        JsonMap[] records =
        [
            .. list.Offers.Select(
                (offer, number) =>
                    new JsonMap
                    {
                        ["price_type"] = (int)offer.PriceType,
                        ["price"] = offer.Price,
                        ["id_item"] = (int)offer.Reward,
                        ["amount"] = offer.Count,
                        ["purchase"] = list.Bought.Contains(number) ? 1 : 0,
                    }
            ),
        ];
        records[0]["update_date"] = Invariant.Text(DateTime.UnixEpoch.AddDays(list.Day), "yyyy-MM-dd HH:mm:ss");
        return records;
    }

    static ShopOffer[] Draw(Backend backend, Account account)
    {
        var (random, values) = (backend.Random, backend.Tables.ItemValues);
        var stones = random.Next(3, 7);
        var hero = (UniqueType)random.Pick([.. account.Heroes.Keys]);
        var exp = 10 * random.Next(1, 5);
        var chest = ShopCatalogue.Products[random.Pick(["chest_30001", "chest_30002"])];
        return
        [
            Gift(random, account),
            new(
                UniqueType.Gold,
                stones * values[UniqueType.PetStone] * PricePercent / 100,
                UniqueType.PetStone,
                stones
            ),
            new(UniqueType.Gold, exp * values[UniqueType.Hero] * PricePercent / 100, hero, exp),
            chest with
            {
                Price = chest.Price * PricePercent / 100,
            },
        ];
    }

    static ShopOffer Gift(Random random, Account account)
    {
        var (reward, count) =
            account.Pets.Count < Chests.StarterPets
                ? (UniqueType.PetStone, PetStoneEgg.Stones)
                : random.Pick([(UniqueType.Gold, 50), (UniqueType.Jewel, 10), (UniqueType.PetStone, 2)]);
        return new ShopOffer(GiftPrice, 0, reward, count);
    }
}
