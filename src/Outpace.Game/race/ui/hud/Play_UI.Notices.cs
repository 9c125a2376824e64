/*
 * Turns falls, revivals, escapes, ghosts, the end of the race and chat into notices, and withdraws
 * or restores them when the race rolls back. A fall first marks the runner's card and rank row,
 * then DieHero chooses a notice by room. The undo methods go through the same helpers as the
 * forward ones, and these test the room or the rollback state themselves. The windows come from
 * MakeNotices, and the cards from SetHeros, so both must have run before a fall is reported.
 */
using static Outpace.Game.HudLook;

namespace Outpace.Game;

// What happens to the runners. Each RB_ method takes away what its twin showed.
public sealed partial class Play_UI
{
    public const float GhostBarWidth = 500,
        GhostBarHeight = 52;

    const int ReviveSeconds = 20;
    const int LastNoticeFinishCount = 200;
    const int FallLineGapFrames = 10;
    /// <summary>
    /// Added to the seat, so that each runner's fall line has a number of its own: seat 2 gives
    /// 100,003.
    /// </summary>
    const int FallLineKey = 100_001;
    const float WatchOthersDelaySeconds = 0.5f;

    public Play_UI_ShowRestUserCnt m_window_showRestUserCnt = null!;
    public Play_UI_ResultItem m_finishResultItem = null!;

    /// <summary>Like the ghost notices, only for players of rooms 201 to 205.</summary>
    public Play_UI_ChatWindow? m_chatWindow;
    public SceneObject? obj_inform_ghost_1;
    public SceneObject? obj_inform_ghost_2;

    SpriteRenderer? m_guage_ghost;
    /// <summary>
    /// Keeps the end notice from being shown twice; only ShutdownNotiGameEndItem clears it.
    /// </summary>
    bool m_isShowingNotiGameEnd;
    /// <summary>
    /// Frame of the last fall line, shared by all runners.
    /// </summary>
    int m_lastShowTime;

    public Play_UI_ShowRestUserCnt Window_showRestUserCnt => m_window_showRestUserCnt;

    public void DieHero(int hPId_from, Hero hero)
    {
        // Comes before the finish test, so a runner who has finished is still marked as fallen but
        // gets no notice.
        ShowFallen(hero);
        if (hero.isFinish)
            return;
        var inTime = Race.gameFinishCnt <= LastNoticeFinishCount;
        switch (Room)
        {
            case 101:
                // The player's own fall starts no countdown here. Another runner's fall does, and
                // it also schedules a reward on the player's profile.
                if (hero.PId_Hero == Play_UI_HeroProfile.PlayerSeat)
                    break;
                m_window_showRestUserCnt.Show(ReviveSeconds, true);
                Play_UI_HeroProfile
                    .Of(Race.m_allHeros[Play_UI_HeroProfile.PlayerSeat])
                    ?.ScheduleKillReward(Root_Play_Base.totTimerFrame);
                break;
            case 202 or 203:
                PostFallLine(hero);
                break;
            // With a finish count of 201 the guard fails and these rooms reach the default case,
            // where the same test stops the notice.
            case 201 or 204 when inTime:
                m_window_showRestUserCnt.Show(hPId_from, hero, false);
                break;
            default:
                if (inTime)
                    m_window_showRestUserCnt.Show(m_strtTime, hero, Race.GetAlivePlayerCnt(), false);
                break;
        }
    }

    public void RB_DieHero(Hero hero)
    {
        // ReviveHero undoes the marks of ShowFallen; the window is taken back only in a race with
        // Roster.isMulting set.
        ReviveHero(hero);
        if (!hero.isFinish && Roster.isMulting)
            m_window_showRestUserCnt.RB_Show();
    }

    public void ReviveHero(Hero hero)
    {
        heroCards[hero.PId_Hero].ReviveHero();
        m_rankItems[hero.PId_Hero].ReviveHero();
        // A revival in forward play leaves the message line alone, because the helper acts only
        // during a rollback.
        HideInformLineInRollback();
    }

    /// <summary>
    /// Restores only the fallen marks. It does not go through DieHero, so no notice is posted
    /// again.
    /// </summary>
    public void RB_ReviveHero(int hPId_from, Hero hero) => ShowFallen(hero);

    public void Notice_EscapeSuccess(Hero hero)
    {
        if (!RollbackManager.Rollingback)
            Race.ShowPopup_Affect(Play_Popup_SubItem.Escaped, hero);
    }

    public void CancelEscapeSuccess() => HideInformLineInRollback();

    public void ShowGhostInform1() => ShowGhostNotice(obj_inform_ghost_1, true);

    public void RB_ShowGhostInform1() => ShowGhostNotice(obj_inform_ghost_1, false);

    public void ShowGhostInform2()
    {
        // The second notice replaces the first, which is why the undo has to bring the first one
        // back.
        ShowGhostNotice(obj_inform_ghost_1, false);
        ShowGhostNotice(obj_inform_ghost_2, true);
    }

    public void RB_ShowGhostInform2()
    {
        ShowGhostNotice(obj_inform_ghost_1, true);
        ShowGhostNotice(obj_inform_ghost_2, false);
    }

    /// <summary>
    /// Hiding needs no room test; where the notice was not made the field is null and nothing
    /// happens.
    /// </summary>
    public void ShutdownGhostInform2() => obj_inform_ghost_2?.SetActive(false);

    /// <summary>Only where the notice is ever shown: elsewhere a rollback would bring up what was never there.</summary>
    public void RB_ShutdownGhostInform2() => ShowGhostNotice(obj_inform_ghost_2, true);

    public void UpdateGhostDraining(float percent) => m_guage_ghost?.FillBar(percent, GhostBarWidth, GhostBarHeight);

    public void ClearUI_CompletelyDead() => ShowAsOut(true);

    public void RollbackUI_CompletelyDead() => ShowAsOut(false);

    public void ShowNotiGameEndItem(int restFrame)
    {
        if (m_isShowingNotiGameEnd)
            return;
        // Set before the BlockUpdate test, so a call made while updates are blocked also counts,
        // and later calls return at once.
        m_isShowingNotiGameEnd = true;
        if (RollbackManager.BlockUpdate)
            return;
        var isWin = Race.IsWin(m_ownerHero);
        var color = isWin ? Rgb(255, 236, 123) : Rgb(190, 190, 190);
        // Rooms 102 and 204 tell a win by words and colour, 201 to 203 and 205 by colour alone.
        // Elsewhere the distance is shown at 64,000 units a metre: x = 6,400,000 reads 100m.
        var (title, titleColor) = Room switch
        {
            102 or 204 => (isWin ? "클리어" : "클리어 실패", color),
            201 or 202 or 203 => ("경기 종료!", color),
            205 => ("순위 확정", color),
            _ => ($"{m_ownerHero.MyPos.x / 64_000}m 도달 성공!", Color.White),
        };
        Race.RoomTypeWindow.Show(title, titleColor, "");
    }

    public void ShutdownNotiGameEndItem() => m_isShowingNotiGameEnd = false;

    public void ShowFinishResultItem(bool isFromRB)
    {
        m_finishResultItem.Show();
        // With isFromRB set only the result appears, and no change of the followed runner is
        // scheduled.
        if (!isFromRB)
            After(WatchOthersDelaySeconds, () => Race.LetsChngStandardHero_1(false));
    }

    public void ShutdownFinishResultItem() => m_finishResultItem.Shutdown();

    /// <summary>A race under review (<paramref name="isInspecting"/>) says so above the spectator's buttons.</summary>
    public void SetToWatchGame(bool isInspecting = false)
    {
        btn_right.SetShown(false);
        MakePart<SceneObject>(isInspecting ? "btns_watch_hck" : "btns_watch", RaceCanvas).MoveTo(0, -419);
    }

    public void ShowChatWindow() => m_chatWindow?.Show();

    public void ShutdownChatWindow() => m_chatWindow?.Shutdown();

    public void RecvChat(int id_user, string text) => m_chatWindow?.RecvChat(id_user, text);

    static void ShowGhostNotice(SceneObject? notice, bool shown)
    {
        // The notices are made in rooms 201 to 205, but only 201 shows them.
        if (Room == 201)
            notice?.SetActive(shown);
    }

    void ShowFallen(Hero hero)
    {
        heroCards[hero.PId_Hero].DieHero();
        m_rankItems[hero.PId_Hero].DieHero();
    }

    void HideInformLineInRollback()
    {
        if (RollbackManager.Rollingback)
            txt_informMsg.SetShown(false);
    }

    void PostFallLine(Hero hero)
    {
        // The gap counts across all runners: after a line at frame 500, a fall at 509 posts
        // nothing and one at 510 does.
        if (PlayerData.isWatchGame || Root_Play_Base.totTimerFrame < m_lastShowTime + FallLineGapFrames)
            return;
        m_lastShowTime = Root_Play_Base.totTimerFrame;
        // The three lists match by position, so a piece added to the line needs its token, its
        // value and its colour.
        Race.ShowPopup_Affect(
            hero.PId_Hero + FallLineKey,
            hero.PId_Hero,
            0,
            [Play_Popup_AffectItem.TextToken, Play_Popup_AffectItem.TextToken, Play_Popup_AffectItem.RunnerToken],
            [NameOf(hero), "님이 쓰러졌습니다.", $"{hero.heroId}"],
            [TeamColor(SideOf(hero)), Root_Play_Base.GetInformMsgColor(InformMsgColorType.Gray), Color.White],
            false
        );
    }

    void ShowAsOut(bool isOut)
    {
        ui_justWatchObj.SetActive(isOut);
        // A spectator does not get the main button back, since SetToWatchGame has hidden it.
        btn_right.SetShown(!isOut && !PlayerData.isWatchGame);
        btn_accel.SetShown(!isOut);
        btn_decel.SetShown(!isOut);
        if (Room != 204)
            return;
        if (isOut)
            ShowChatWindow();
        else
            ShutdownChatWindow();
    }
}
