namespace Outpace.Game;

/// <summary>The tab for a league's best replays. The server offers none, so its list stays empty.</summary>
public sealed class Scene_PVPReplay : SceneBase
{
    [Wired]
    public KX_RecycleScrollView scrollView = null!;
    public readonly Dictionary<int, JsonMap> m_recordDic = [];

    public static Scene_PVPReplay Instance => Root_Lobby.Instance?.scene_pvpReplay!;

    /// <summary>Opens the tab for a league, with its list ready even before the tab's first frame.</summary>
    public void show(int type_room)
    {
        scrollView.updateItemCallback = UpdatedItem;
        Show();
    }

    public void UpdatedItem(int idx, Component svItem) =>
        svItem.Get<Main_Record_WatchItem>()!.Set(false, idx, m_recordDic[idx]);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        scrollView.updateItemCallback = UpdatedItem;
    }
}
