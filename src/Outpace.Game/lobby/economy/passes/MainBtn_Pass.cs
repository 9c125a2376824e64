namespace Outpace.Game;

/// <summary>How far a pass has come: the season pass's button on the main screen, and the progress bar of the pass tabs.</summary>
public class MainBtn_Pass : Base_Destroy
{
    const float IconY = 158;

    /// <summary>A progress bar has no badge and no marathon mode.</summary>
    public bool justProgress;
    public int type_pass = PassManager.SeasonPass;
    public float width_guage = 420;
    public float height_guage = 72;

    /// <summary>Hidden while the button shows the marathon's rank reward. Earned tokens fly to the second.</summary>
    public SceneObject[] objs_inActive_limitAccelRewards = [];
    public KX_AtlasImage? icon_main;
    public Label? txt_title;

    [Wired]
    public SceneObject rt_guage = null!;

    [Wired]
    public KX_AtlasImage img_guage = null!;
    public KX_AtlasImage bg_btn = null!;
    public SceneObject obj_newCnt = null!;

    [Wired]
    public Label txt_guage = null!;

    [Wired]
    public Label txt_tier = null!;
    public Label txt_newCnt = null!;
    public int m_needToken_nxtTier;

    /// <summary>Above 1 when the tokens pay for more than one last bonus.</summary>
    public float m_percent_guage;

    public int NeedToken_NxtTier => m_needToken_nxtTier;
    public float Percent_guage => m_percent_guage;

    static Scene_Main Main => Root_Lobby.Instance.scene_main;
    static bool IsMarathonSelected => Main.SelectedRoomType == GameRoomType.LimitSkill_LimitAccel;

    /// <summary>Shows the season pass. No tokens are spent here: the server does that when a reward is collected.</summary>
    /// <returns>The reached tier.</returns>
    public int UpdateData()
    {
        ShowMode("보리 패스", "icon_pass_royal", -150, isPass: true);
        var pass = PassRecords.GetOrAdd(type_pass);
        var (tier, tokens) = PassManager.ReachedByTokens(pass.tier, PlayerData.myResource.token);
        var need = PassManager.NeedToken(tier);
        if (!justProgress)
            ShowWaiting(pass.GetNewCnt(tier) + (tier >= PassManager.LastTier ? tokens / need : 0));
        Root_Lobby.Instance.scene_pass.m_myTier_max = tier;
        m_percent_guage = (float)tokens / need;
        ShowGauge(tier, tokens, need);
        return tier;
    }

    public void UpdateData_To_LimitAccelRewards(string txt_rankInform)
    {
        ShowMode("내 순위 보상", "icon_reward", -124, isPass: false);
        bg_btn.spriteName = "btn9";
        txt_guage.Text = txt_rankInform;
    }

    public int UpdateData_Trophy()
    {
        var room = Scene_Pass_Trophy.Get_RoomType(type_pass);
        var league = PlayerData.myAllLeagues.GetValueOrDefault(room);
        return UpdateData_Trophy_Safety(room, league?.trophy ?? 0, league?.trophy_max ?? 0);
    }

    /// <summary>The tier follows the best trophy count, the gauge the current one.</summary>
    public int UpdateData_Trophy_Safety(GameRoomType type_room, int trophy_cur, int trophy_max)
    {
        var tier = PassManager.ReachedByTrophies(PassRecords.GetOrAdd(type_pass).tier, trophy_max);
        var need = PassManager.NeedToken_Trophy(tier);
        Root_Lobby.Instance.scene_pass_trophy.m_myTier_max = tier;
        m_percent_guage = Num.Clamp01((float)trophy_cur / need);
        ShowGauge(tier, trophy_cur, need);
        return tier;
    }

    /// <summary>Opens what the main screen's button shows.</summary>
    public void OnClick()
    {
        if (IsMarathonSelected)
            Main.eventSceneParent.mainE_LimitSkill_LimitAccel.rewardWindow.Show();
        else
            Root_Lobby.Instance.scene_pass.Show();
    }

    protected override void OnFirstFrame()
    {
        PassRecords.GetOrAdd(type_pass);
        if (justProgress)
            return;
        if (IsMarathonSelected)
            Main.eventSceneParent.mainE_LimitSkill_LimitAccel.rankWindow.UpdateMainPassBtn();
        else
            UpdateData();
    }

    void ShowMode(string title, string icon, float iconX, bool isPass)
    {
        txt_title?.Text = title;
        icon_main?.ShowNative(icon);
        icon_main?.Obj.AnchoredPosition = new Vector2(iconX, IconY);
        foreach (var part in objs_inActive_limitAccelRewards)
            part.SetActive(isPass);
    }

    void ShowWaiting(int rewards)
    {
        obj_newCnt.SetActive(rewards > 0);
        txt_newCnt.Text = $"{rewards}";
        bg_btn.spriteName = rewards > 0 ? "btn8" : "btn9";
    }

    void ShowGauge(int tier, int held, int need)
    {
        m_needToken_nxtTier = need - held;
        txt_tier.Text = $"{tier + 1}";
        txt_guage.Text = $"{held}/{need}";
        rt_guage.OwnSize = new Vector2(MathF.Min(1, m_percent_guage) * width_guage, height_guage);
    }
}
