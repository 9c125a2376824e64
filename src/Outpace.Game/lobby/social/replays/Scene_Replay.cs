namespace Outpace.Game;

/// <summary>The tab that lists the replays saved on this device, the newest first.</summary>
public sealed class Scene_Replay : NamedTab
{
    public const float RowSize = 420;

    [Wired]
    public KX_RecycleScrollView scrollView = null!;

    readonly List<(int Slot, JsonMap Title)> m_records = [];

    /// <summary>The list is built a frame after the tab opens, so that its message lands above it on the back stack.</summary>
    bool m_isStale = true;

    public static Scene_Replay Instance => Root_Lobby.Instance?.scene_replay!;

    protected override string Title => "다시보기";

    public void LetsShow()
    {
        m_isStale = false;
        m_records.Clear();
        foreach (var slot in SavedReplays.NewestFirst())
        {
            if (SavedReplays.Title(slot) is { } title)
                m_records.Add((slot, title));
        }
        scrollView.updateItemCallback = UpdatedItem;
        scrollView.Clear();
        scrollView.AddItemBundle(m_records.Count, RowSize);
        if (m_records.Count == 0)
            AppManager.Instance.ShowChoiceWindow(
                "저장된 리플레이가 없습니다.",
                _ => Root_Lobby.Instance.ExitCurScene(),
                isOnlyConfirm: true
            );
    }

    /// <summary>The way to the races that the server shares.</summary>
    public void OnClick_Tv() => Root_Lobby.Instance.scene_tv.Show(this);

    public void UpdatedItem(int idx, Component svItem) =>
        svItem.Get<Main_Record_WatchItem>()!.Set(false, m_records[idx].Slot, m_records[idx].Title, null);

    protected override void OnActivated()
    {
        base.OnActivated();
        m_isStale = true;
    }

    protected override void OnFrame()
    {
        if (m_isStale)
            LetsShow();
    }
}
