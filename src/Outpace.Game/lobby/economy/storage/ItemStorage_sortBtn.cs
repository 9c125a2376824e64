namespace Outpace.Game;

public enum ItemStoreageSortType
{
    All = 0,
    Feed = 1,
    Ticket = 2,
    Etc = 3,
}

/// <summary>A category tab of the storage. Its caption decides the category.</summary>
public sealed class ItemStorage_sortBtn : Base_Destroy
{
    /// <summary>In the order of the categories.</summary>
    public static readonly string[] Captions = ["전체", "먹이", "사용권", "기타"];

    [Wired]
    public KX_AtlasImage sortImg = null!;

    [Wired]
    public Label sortTxt = null!;

    [Wired]
    public Button btn = null!;

    ItemStoreageSortType m_type;

    public void InitBtn(Action<KX_AtlasImage, Label, ItemStoreageSortType> callback)
    {
        btn.Clicked = () => callback(sortImg, sortTxt, m_type);
        if (Array.IndexOf(Captions, sortTxt.Text) is >= 0 and var category)
            m_type = (ItemStoreageSortType)category;
    }
}
