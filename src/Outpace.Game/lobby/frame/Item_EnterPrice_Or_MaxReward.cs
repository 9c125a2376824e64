/*
 * Shows free entry, a jewel price or up to two rewards in the same two icon-and-text rows. Each
 * setter first hides all four parts and then switches on only those it needs, so the setters can
 * follow one another in any order.
 */
namespace Outpace.Game;

/// <summary>What it costs to enter a race, or the most that it pays.</summary>
public sealed class Item_EnterPrice_Or_MaxReward : Component
{
    const int Jewel = 2;
    const float ColumnX = 50;
    const float UpperRowY = 15;
    const float LowerRowY = -35;

    public Label? txt_title;
    public KX_AtlasImage? bgImg;

    [Wired]
    public KX_AtlasImage icon1 = null!;

    [Wired]
    public KX_AtlasImage icon2 = null!;

    [Wired]
    public Label txt_resource1 = null!;

    [Wired]
    public Label txt_resource2 = null!;

    /// <summary>
    /// The largest int stands for free entry without a limit and shows no number; any other value
    /// is shown as the count of free entries.
    /// </summary>
    public void SetToFree(int freeCnt)
    {
        HideAll();
        ShowText(txt_resource1, freeCnt == int.MaxValue ? "무료" : $"무료 입장 {freeCnt}회", Vector3.Zero);
    }

    public void SetToJewelPrice(int price)
    {
        HideAll();
        ShowRow(icon1, txt_resource1, Jewel, price, 0);
    }

    /// <summary>
    /// The two arrays run in parallel, so a shown type needs a count at the same index. A single
    /// reward sits in the middle at 0, two sit at 15 and -35, further ones are not shown, and empty
    /// arrays leave the item blank.
    /// </summary>
    public void SetToMaxRewards(ChestRewardType[] rewardTypes, int[] rewardCnts)
    {
        HideAll();
        if (rewardTypes.Length > 0)
            ShowRow(icon1, txt_resource1, (int)rewardTypes[0], rewardCnts[0], rewardTypes.Length == 1 ? 0 : UpperRowY);
        if (rewardTypes.Length > 1)
            ShowRow(icon2, txt_resource2, (int)rewardTypes[1], rewardCnts[1], LowerRowY);
    }

    static void ShowRow(KX_AtlasImage icon, Label label, int resource, int count, float y)
    {
        icon.Obj.SetActive(true);
        // The number picks the sprite by name, so 2 gives icon_resource2. The native size is taken
        // afterwards because it depends on the sprite.
        icon.spriteName = $"icon_resource{resource}";
        icon.SetNativeSize();
        icon.Obj.LocalPosition = new(-ColumnX, y, 0);
        ShowText(label, $"{count}", new(ColumnX, y, 0));
    }

    static void ShowText(Label label, string text, Vector3 place)
    {
        label.Obj.SetActive(true);
        label.Text = text;
        label.Obj.LocalPosition = place;
    }

    void HideAll()
    {
        foreach (var part in new Component[] { icon1, icon2, txt_resource1, txt_resource2 })
            part.Obj.SetActive(false);
    }
}
