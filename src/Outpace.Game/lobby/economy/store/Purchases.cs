namespace Outpace.Game;

/// <summary>The steps that everything on sale shares, from the question to the rewards.</summary>
public static class Purchases
{
    const string FailedText = "구매에 실패하였습니다.";

    /// <summary>Asks whether to buy, or says what is lacking and never answers.</summary>
    public static void Ask(UniqueType priceType, int price, Action<bool> answer)
    {
        if (priceType == UniqueType.Gold && PlayerData.myResource.gold < price)
            Tell("골드가 부족합니다.");
        else if (priceType == UniqueType.Jewel && PlayerData.myResource.jewel < price)
            Tell("보석이 부족합니다.");
        else
            AppManager.Instance.ShowChoiceWindow(
                Payment(priceType, price) + "구매하시겠습니까?",
                answer,
                false,
                "구매",
                "취소"
            );
    }

    /// <summary>Validates a completed store purchase and reports each of its tokens to the server.</summary>
    /// <param name="onBought">Gets the receipt's text and the server's reply.</param>
    /// <param name="serverProductId">What the server calls the product, if not what the receipt says.</param>
    public static void Report(StoreProduct product, Action<string?, JsonMap?> onBought, string? serverProductId = null)
    {
        IReadOnlyList<StoreReceipt> receipts;
        try
        {
            receipts = Services.Store.Validate(product.Receipt);
        }
        catch (StoreSecurityException e)
        {
            Log.Info($"<color=green>Fail - {e.Message}</color>");
            Tell(FailedText);
            return;
        }

        foreach (var receipt in receipts)
        {
            Log.Info(receipt.ToString());
            if (receipt.PurchaseToken is not { } token)
                continue;
            AppManager.Instance.StartRoutine(
                WebAPI_Shop.Instance.Cor_BuyItem(
                    serverProductId ?? receipt.ProductId,
                    token,
                    reply => onBought(product.Receipt, reply)
                )
            );
        }
        if (receipts.All(receipt => receipt.PurchaseToken == null))
            Tell("구매가 취소되었습니다.");
    }

    public static void ShowFailure(StoreFailure reason) => Tell($"{FailedText}\n{reason}");

    /// <summary>Applies a purchase reply, or one of its chests.</summary>
    public static (List<UniqueType> Kinds, List<int[]> Gains) Apply(
        bool forMoney,
        UniqueType priceType,
        JsonMap rewards,
        bool showPopup
    )
    {
        ChestManager.ProcessRewards(
            forMoney ? ChangeType.CASH : ChangeType.BUY,
            forMoney ? MoneyChangeType.CASH : MoneyChangeType.BUY,
            Scene_Shop.GetPriceTypeToLog(priceType),
            0,
            "상점 구매",
            "상점",
            (int)priceType,
            rewards,
            out var kinds,
            out var gains,
            showPopup,
            isMain: false
        );
        return (kinds, gains);
    }

    /// <summary>Opens bought chests one after another. They are paid for, so they count even when the lobby has gone.</summary>
    public static IEnumerator<Wait> Cor_OpenChests(bool forMoney, UniqueType priceType, JsonList chests)
    {
        foreach (var chest in chests.OfType<JsonMap>())
        {
            var window = Root_Lobby.Instance.Exists() ? Root_Lobby.Instance.defaultUI.openChestWindow : null;
            var showing = true;
            window?.ShowOpenChest(chest.Int("id_chest"), () => showing = false);
            var (kinds, gains) = Apply(forMoney, priceType, chest, showPopup: false);
            window?.RecvChestRewards(kinds, gains);
            while (showing && window.Exists())
                yield return Wait.Frame;
        }
    }

    /// <summary>Tells analytics. Without a receipt the purchase was made with gold or jewels.</summary>
    public static void Track(string? receipt, JsonMap reply, string? productId)
    {
        var record = new JsonMap();
        if (receipt == null)
        {
            record = reply.Where(member => member.Key is "productId" or "price").ToDictionary();
            record["noCach"] = true;
        }
        else if (Json.TryParse(receipt, out var parsed) && parsed is JsonMap map)
            record = map;
        LogManager.Instance.BuyToCash(record, productId, "success");
    }

    static string Payment(UniqueType priceType, int price) =>
        priceType switch
        {
            UniqueType.Gold => $"골드 {price}개를 사용해\n",
            UniqueType.Jewel => $"보석 {price}개를 사용해\n",
            UniqueType.Won => $"부가세를 제외한 {price}원을 결제하여\n",
            _ => "",
        };

    static void Tell(string text) => AppManager.Instance.ShowChoiceWindow(text, null, true);
}
