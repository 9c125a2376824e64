/*
 * Shows what the player owns against what is needed, with the experience gained above. ShowChoice
 * fills in the texts, StackRows places the rows, and FitAround sizes the window around them before
 * it is activated. The base class's button handlers end in Close, which answers the callback and
 * hides the window.
 */
namespace Outpace.Game;

/// <summary>Asks whether to spend gold and items for experience. It stays off the back-key stack.</summary>
public sealed class ConfirmWindow_withIcon : ChoiceDialog
{
    const float CostMargin = 10;
    const float GainMargin = 15;

    [Wired]
    public Label m_informTxt = null!;

    [Wired]
    public KX_AtlasImage img_gold = null!;

    [Wired]
    public KX_AtlasImage img_item = null!;

    [Wired]
    public KX_AtlasImage img_xp = null!;

    [Wired]
    public Label txt_gold = null!;

    [Wired]
    public Label txt_item = null!;

    [Wired]
    public Label txt_xp = null!;

    [Wired]
    public Label txt_need = null!;

    public void ShowChoice(
        string informStr,
        int gold,
        int itemCnt,
        int id_item,
        int exp,
        Action<bool>? callback,
        bool isOnlyConfirm
    )
    {
        Showing = true;
        m_callback = callback;
        m_isOnlyConfirm = isOnlyConfirm;
        m_cancelImageTf.SetActive(!isOnlyConfirm);
        m_informTxt.Text = informStr;
        // Set before StackRows, which reads this text's preferred height.
        m_informTxt.Obj.OwnSize = new Vector2(m_BgWidth - 2 * ButtonGap, 0);

        var ownGold = PlayerData.myResource.gold;
        var ownItems = PlayerData.itemData.GetItemCnt(id_item);
        txt_gold.Text = $"{ColorTag(ownGold, gold)}{ownGold}</color> / {gold}";
        txt_item.Text = $"{ColorTag(ownItems, itemCnt)}{ownItems}</color> / {itemCnt}";
        txt_xp.Text = $"{ColorTag(ownItems, itemCnt)}+{exp}</color>";
        img_item.spriteName = id_item.ToString();

        // StackRows measures from the window's lower edge, while FitAround adds ContentBottom
        // itself, so it is taken off here.
        FitAround(m_BgWidth, StackRows() - ContentBottom);
        Obj.SetActive(true);
        Obj.MoveToFront();
    }

    protected override void Close(bool confirmed)
    {
        Answer(confirmed);
        Obj.SetActive(false);
        Showing = false;
    }

    /// <summary>
    /// Owning exactly the needed amount counts as enough: 5 of 5 is green, 4 of 5 is red.
    /// </summary>
    static string ColorTag(int owned, int needed) => owned < needed ? "<color=#FF0000>" : "<color=#00FF00>";

    /// <summary>Stacks the rows from the buttons upwards and gives the height of their top.</summary>
    float StackRows()
    {
        // Each call returns a height that moves y up to the next row. With ContentBottom 200,
        // icons 40 high, a need text of 30 and a question of 60, y runs 210, 250, 290, 335, 365,
        // and the top is 425.
        var y = ContentBottom + CostMargin;
        y += PlacePair(img_gold, txt_gold, y);
        y += PlacePair(img_item, txt_item, y);
        y += PlaceText(txt_need, y) + GainMargin;
        y += PlacePair(img_xp, txt_xp, y) - CostMargin;
        return y + PlaceText(m_informTxt, y);
    }

    static float PlacePair(Image icon, Label text, float bottom)
    {
        var size = icon.Obj.Size;
        // Each part is shifted by half the other's width, which centres the pair. An icon 40 wide
        // at -50 covers -70 to -30, and a text 100 wide at 20 covers -30 to 70.
        icon.Obj.LocalPosition = new Vector3(-text.PreferredWidth / 2, bottom + size.Y / 2, 0);
        text.Obj.LocalPosition = new Vector3(size.X / 2, bottom + size.Y / 2, 0);
        return size.Y;
    }

    static float PlaceText(Label text, float bottom)
    {
        text.Obj.LocalPosition = new Vector3(0, bottom + text.PreferredHeight / 2, 0);
        return text.PreferredHeight;
    }
}
