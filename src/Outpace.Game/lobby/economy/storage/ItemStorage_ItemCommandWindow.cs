/*
 * Places a small menu under an item's button and hands the item's id to the info panel. Initialize
 * must come first, since both opening the menu and its info button go through the scene.
 */
namespace Outpace.Game;

/// <summary>A small menu below an item of the storage's grid.</summary>
public sealed class ItemStorage_ItemCommandWindow : Base_Destroy
{
    const float Drop = 150;

    [Wired]
    public Button infoBtn = null!;

    [Wired]
    public Button useBtn = null!;

    Scene_ItemStorage m_storage = null!;
    int m_itemID;

    public void Initialize(Scene_ItemStorage scene) => m_storage = scene;

    public void OnClickToOpenCommandWindow(int itemID)
    {
        m_itemID = itemID;
        // Without a listed button for the id, the menu opens where it last was.
        if (m_storage.GetItemBtn(itemID) is { } button)
            Obj.LocalPosition = button.Obj.LocalPosition - new Vector3(0, Drop, 0);
        Obj.SetActive(true);
    }

    protected override void OnCreated()
    {
        infoBtn.Clicked = () =>
        {
            m_storage.itemStorage_ItemInfoWindow.SetItemID(m_itemID);
            Obj.SetActive(false);
        };
        useBtn.Clicked = () => Obj.SetActive(false);
    }
}
