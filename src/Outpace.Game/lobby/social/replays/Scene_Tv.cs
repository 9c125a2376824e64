namespace Outpace.Game;

/// <summary>
/// A browser for the races that the server has checked. Entered as a scene of its own it only says that it is not ready;
/// the replays tab shows it.
/// </summary>
public sealed class Scene_Tv : SceneBase
{
    public const int Chapter = 1;

    [Wired]
    public KX_RecycleScrollView scrollView = null!;

    /// <summary>Says that the server has no race to show.</summary>
    [Wired]
    public SceneObject obj_noReplays = null!;

    Routine? m_download;

    readonly Dictionary<(int Tab, int Chapter), List<ReplayInform>> m_replayDatas = [];
    int m_id_tab;
    int m_lastTab;
    int m_lastCnt;

    public static Scene_Tv Instance => Root_Lobby.Instance?.scene_tv!;

    List<ReplayInform> Shown => ListOf(m_id_tab, Chapter);

    public override void OnEnterScene() => AppManager.Instance.ShowComingSoon();

    public void OnUpdateTab(int id_tab)
    {
        m_id_tab = id_tab;
        if (Shown.Count == 0)
            m_download = Root_Lobby.Instance.StartRoutine(WebAPI_PlayData.Instance.Cor_DownloadPlayData(Chapter, 0));
    }

    public void AddReplayDatas(int id_tab, int chapter, int pIdx, string title, string play)
    {
        if (ReplayInform.Read(pIdx, title, play) is { } race)
            ListOf(id_tab, chapter).Add(race);
    }

    public void UpdatedItem(int idx, Component svItem) =>
        svItem.Get<Main_Record_WatchItem>()!.Set(false, idx, Shown[idx].titleData, Shown[idx].playData);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        scrollView.updateItemCallback = UpdatedItem;
        OnUpdateTab(0);
    }

    protected override void OnFrame()
    {
        obj_noReplays.SetActive(Shown.Count == 0 && m_download?.IsDone != false);
        if (m_id_tab == m_lastTab && Shown.Count == m_lastCnt)
            return;
        (m_lastTab, m_lastCnt) = (m_id_tab, Shown.Count);
        scrollView.Clear();
        scrollView.AddItemBundle(m_lastCnt, Scene_Replay.RowSize);
    }

    List<ReplayInform> ListOf(int tab, int chapter)
    {
        if (!m_replayDatas.TryGetValue((tab, chapter), out var list))
            m_replayDatas[(tab, chapter)] = list = [];
        return list;
    }
}
