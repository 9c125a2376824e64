/*
 * Draws one cell of the storage's grid and passes its clicks on. The scene keeps cells for reuse,
 * so Initialize has to reset whatever a former item left: id, border, click handler, count and
 * picture.
 */
namespace Outpace.Game;

/// <summary>One item in the storage's grid.</summary>
public sealed class ItemStorage_ItemBtn : Base_Destroy
{
    public const string Path = "Lobby/Prefabs/ItemStorage/ItemStorage_ItemBtn";
    const float PictureScale = 0.7f;
    const float ButtonScale = 0.8f;
    const float ChestWidthPlusHeight = 358.4f;

    [Wired]
    public KX_AtlasImage itemImage = null!;

    [Wired]
    public KX_AtlasImage icon_chestSign = null!;

    [Wired]
    public SceneObject border = null!;

    [Wired]
    public Label itemCntTxt = null!;

    [Wired]
    public Button btn = null!;

    public int ItemID { get; private set; }
    public SceneObject Transform => Obj;

    public void Initialize(int itemID, int cnt, Action<int> onClickEvent)
    {
        ItemID = itemID;
        SelectBtn(false);
        // Assigned, not added, so a reused cell calls only its newest handler.
        btn.Clicked = () =>
        {
            onClickEvent(itemID);
            LobbySoundManager.Play("popclean");
        };
        SetItemCnt(cnt);
        ShowPicture();
    }

    public void SetItemCnt(int cnt) => itemCntTxt.Text = $"{cnt}";

    public void SelectBtn(bool on) => border.SetActive(on);

    void ShowPicture()
    {
        Obj.LocalScale = new Vector3(ButtonScale);
        ItemManager.ShowIcon(itemImage, ItemID, PictureScale);
        icon_chestSign.Obj.SetActive(ItemManager.HasChestPicture(ItemID));
        if (!icon_chestSign.Obj.ActiveSelf)
            return;
        icon_chestSign.spriteName = $"chest_sign{ChestManager.GetChestChapter(ItemID)}";
        // Scales a chest so that width plus height is 358.4, whatever its shape: 300 by 212 adds
        // up to 512, the factor is 0.7, and the result is 210 by 148.4.
        var size = itemImage.Obj.OwnSize;
        itemImage.Obj.OwnSize = size * (ChestWidthPlusHeight / (size.X + size.Y));
    }
}
