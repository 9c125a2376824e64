namespace Outpace.Game;

/// <summary>What the season pass and the trophy passes share: a row of tier columns, a progress bar and the royal offer.</summary>
public abstract class PassSceneBase : SceneBase, IPassScene
{
    [Wired]
    public Scene_Pass_BuyPassWindow window_buyPass = null!;

    [Wired]
    public LobbyBtn btn_buyPass = null!;

    [Wired]
    public KX_ScrollView scrollView = null!;

    [Wired]
    public MainBtn_Pass progress = null!;

    /// <summary>Stands just after the column of the reached tier.</summary>
    [Wired]
    public SceneObject obj_limit = null!;

    [Wired]
    public Label txt_gotoNxtTierPrice = null!;
    public int m_myTier_max;

    protected int[]? m_rewards_free;
    protected int[]? m_rewards_royal;
    protected bool m_started;

    float ColumnWidth => scrollView.ItemHeights[0];

    public abstract int Type_Pass();

    public abstract void InitRewardData();

    public int[]? rewards_royal() => m_rewards_royal;

    public int[]? rewards_free() => m_rewards_free;

    public int GetMyTier_Max() => m_myTier_max;

    public void SetMyTier_Max(int val) => m_myTier_max = val;

    public MainBtn_Pass Progress() => progress;

    public void UpdateList()
    {
        ReloadColumns();
        ShowBuyButton();
    }

    public override void Enabled(bool fromShutdown)
    {
        Root_Lobby.Instance.defaultUI.ShowSceneName("보리패스");
        Obj.SetActive(true);
        if (m_started && scrollView.ItemHeights.Count > 0)
            ScrollToReachedTier();
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow)
    {
        Root_Lobby.Instance.defaultUI.RB_ShowSceneName();
        Obj.SetActive(false);
    }

    /// <summary>The first drawing, as soon as the list can take columns.</summary>
    protected abstract void OnListReady();

    /// <summary>Polled, because a routine would be lost if the tab were closed before the list has started.</summary>
    protected override void OnFrame()
    {
        if (m_started || !scrollView.Started)
            return;
        m_started = true;
        OnListReady();
    }

    protected static string TabSprite(bool selected) => selected ? "btn10_y" : "btn10";

    protected void ShowBuyButton() => btn_buyPass.Obj.SetActive(!PassRecords.IsRoyal(progress.type_pass));

    protected void ShowColumns()
    {
        if (!m_started)
            return;
        ReloadColumns();
        ScrollToReachedTier();
        PlaceLimit();
    }

    protected void ReloadColumns() => scrollView.ClearAndAddItems(m_rewards_free!.Length / 2);

    protected void PlaceLimit()
    {
        obj_limit.MoveToFront();
        obj_limit.AnchoredPosition = obj_limit.AnchoredPosition with { X = ColumnWidth * (m_myTier_max + 1) };
    }

    void ScrollToReachedTier()
    {
        var content = scrollView.Content;
        scrollView.StopMovement();
        content.AnchoredPosition = content.AnchoredPosition with
        {
            X = MathF.Min(0, -ColumnWidth * (m_myTier_max - 1)),
        };
    }
}
