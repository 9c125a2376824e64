/*
 * Shows the gauge towards a league's next hero and claims that hero from the server. Show draws
 * the trophies as they were before the latest gain, and a routine counts them up to the current
 * number through UpdateData, which decides at each step whether the hero can be claimed. OnClick
 * sends the claim, and OnClaimed books the reward and closes. The callback given to Show runs when
 * the window closes, or at once if no hero is left.
 */
namespace Outpace.Game;

/// <summary>The trophy road: how far a league's next hero is, and the button that claims it.</summary>
public sealed class DefaultUI_NxtPlayerRewardWindow : SystemBackBase
{
    public const float GaugeWidth = 610;
    const float PauseSeconds = 0.5f;
    /// <summary>
    /// A gain of 30 trophies counts for 3 seconds, after the pause.
    /// </summary>
    const float SecondsPerTrophy = 0.1f;

    [Wired]
    public Button[] btns_all = [];

    [Wired]
    public KX_AtlasImage[] icon_league = [];

    [Wired]
    public LScaleAnimation scaleAni_guage = null!;

    [Wired]
    public KX_AtlasImage icon_hero = null!;

    [Wired]
    public SceneObject rt_guage = null!;

    [Wired]
    public SceneObject btnObj_recv = null!;

    [Wired]
    public SceneObject guageObj = null!;

    [Wired]
    public Label txt_title_league = null!;

    [Wired]
    public Label txt_subTitle_hero = null!;

    [Wired]
    public Label txt_name_hero = null!;

    [Wired]
    public Label txt_trophy = null!;

    [Wired]
    public Label txt_inform = null!;

    GameRoomType m_type_room;

    /// <summary>The hero that can be claimed now, or 0.</summary>
    int m_rewardId;
    /// <summary>
    /// Set from the request until its reply; meanwhile a second claim and closing are both refused.
    /// </summary>
    bool m_claiming;
    Action? m_callback;
    /// <summary>
    /// Kept so that Shutdown can stop the count, which runs on the lobby root and not on this
    /// window.
    /// </summary>
    Routine? m_count;

    /// <returns>0 when the league has no hero left.</returns>
    public static int GetRewardId(GameRoomType type_room, int trophy, out int preTrophy, out int nxtTrophy)
    {
        (var hero, preTrophy, nxtTrophy) = TrophyRoad.Next(type_room, PlayerData.myAllHeros.ContainsKey);
        return hero;
    }

    public void Show(GameRoomType type_room, int addedTrophy, Action? callback)
    {
        (m_type_room, m_rewardId) = (type_room, 0);
        var current = PlayerData.myAllLeagues.GetValueOrDefault(type_room)?.trophy ?? 0;
        var hero = GetRewardId(type_room, current, out var from, out var mark);
        if (hero == 0)
        {
            // Without a hero the window never opens, so the callback must run here or its caller
            // would wait for good.
            callback?.Invoke();
            return;
        }
        m_callback = callback;
        ShowHero(hero);
        // With 50 trophies of which 20 are new, the gauge starts at 30. It never starts below 0.
        var shown = Math.Max(0, current - addedTrophy);
        UpdateData(hero, shown, from, mark);
        // If the mark was already reached before the gain, the hero is claimable at once and no
        // count runs.
        if (shown < mark)
            m_count = Root_Lobby.Instance.StartRoutine(Cor_Count());
        Show();

        IEnumerator<Wait> Cor_Count()
        {
            yield return Wait.Seconds(PauseSeconds);
            while (shown != current)
            {
                yield return Wait.Seconds(SecondsPerTrophy);
                // Moves by exactly one in either direction, so it lands on the current number and
                // ends the loop, after a loss too.
                shown += Math.Sign(current - shown);
                UpdateData(hero, shown, from, mark);
                scaleAni_guage.Restart();
            }
            // UpdateData keeps the buttons off while the mark is not reached; they come back here
            // so that the player can close the window.
            EnableBtns(true);
        }
    }

    public void UpdateData(int id_reward, int trophy_show, int preTrophy, int nxtTrophy)
    {
        var reached = trophy_show >= nxtTrophy;
        m_rewardId = reached ? id_reward : 0;
        btnObj_recv.SetActive(reached);
        guageObj.SetActive(!reached);
        EnableBtns(reached);
        txt_inform.Text = reached ? "" : "획득 예정";
        txt_trophy.Text = $"{trophy_show} / {nxtTrophy}";
        // With marks 100 and 200, 150 trophies give 0.5 and a width of 305. Clamping keeps the bar
        // within 0 to 610. The two marks must differ, since their distance is the divisor.
        var share = Num.Clamp01((float)(trophy_show - preTrophy) / (nxtTrophy - preTrophy));
        rt_guage.OwnSize = rt_guage.OwnSize with { X = share * GaugeWidth };
    }

    public void EnableBtns(bool enable)
    {
        foreach (var button in btns_all)
            button.Interactable = enable;
    }

    /// <summary>Claims the hero if it has been reached, and otherwise closes.</summary>
    public void OnClick()
    {
        if (m_rewardId == 0)
            Shutdown();
        else if (!m_claiming)
        {
            m_claiming = true;
            // Copied because a count that is still running keeps rewriting m_rewardId.
            var hero = m_rewardId;
            StartRoutine(WebAPI_Hero.Instance.Cor_GetTrophyHero((int)m_type_room, reply => OnClaimed(hero, reply)));
        }
    }

    /// <summary>Not while a claim is under way: its answer closes the window.</summary>
    public override void Shutdown()
    {
        if (m_claiming)
            return;
        Root_Lobby.Instance.StopRoutine(m_count);
        base.Shutdown();
        // The popup queue waits for one call per showing.
        (var callback, m_callback) = (m_callback, null);
        callback?.Invoke();
    }

    public override void Enabled(bool fromShutdown) => Obj.SetActive(true);

    public override void Disabled(bool fromShow) => Obj.SetActive(false);

    void ShowHero(int hero)
    {
        foreach (var icon in icon_league)
            icon.ShowAtOwnSize($"icon_league{(int)m_type_room}");
        icon_hero.Atlas = AppManager.Instance.GetHeroMiddleIconAtlas(hero);
        icon_hero.spriteName = $"{hero}";
        txt_title_league.Text = DataManager.GetLeagueTitleName(m_type_room, 0) + " 트로피 보상";
        txt_subTitle_hero.Text = DataManager.GetHeroSubName(hero);
        txt_name_hero.Text = DataManager.GetHeroName(hero, false);
    }

    void OnClaimed(int hero, JsonMap? reply)
    {
        // Must be cleared first, as Shutdown refuses to close while it is set. After a null reply
        // the window stays open and the hero can be claimed again.
        m_claiming = false;
        if (reply == null)
            return;
        ChestManager.ProcessRewards(
            ChangeType.TROPHY,
            MoneyChangeType.TROPHY,
            LogResourceType.None,
            0,
            "트로피 달성",
            nameof(UniqueType.Recv_NewHero),
            (int)UniqueType.Recv_NewHero,
            reply,
            out _,
            out _,
            showPopup: false
        );
        // Queued before Shutdown runs the callback. ProcessRewards is told to show no popup, since
        // this one presents the hero.
        AppManager.Instance.PushPopupLobby(UniqueType.Recv_NewHero, new object[] { hero });
        if (this.Exists())
            Shutdown();
    }
}
