namespace Outpace.Game;

// Deaths, arrivals and the end of the race.
public partial class Root_Play
{
    const int EndNoticeCount = 50;
    const int EndNoticeRearmCount = 60;
    const int EndNoticeFrames = 150;
    const int HandOffFrames = 100;

    /// <summary>In the score race the others run on for five seconds after the finish.</summary>
    const int ScoreRaceEndFrames = 201;
    const int ScoreRaceCountdownSeconds = 5;

    /// <summary>Courses from this id on belong to the tutorial.</summary>
    public const int FirstStoryCourse = CourseRules.FirstStoryCourse;

    /// <summary>Frames counted since the finish.</summary>
    public int gameFinishCnt;

    /// <summary>User ids of the runners that reached the goal, in order of arrival.</summary>
    public List<int> finishedPlayerPIds = new(8);
    public int m_lastDeadPlayerPId;

    /// <summary>The race has run on for its time after the finish.</summary>
    public bool IsResultDue => isGameFinish && gameFinishCnt >= (Room == 201 ? ScoreRaceEndFrames : 0) + HandOffFrames;

    bool IsRetrying => m_reviveManager is { m_dead: true };

    /// <summary>The seat's place among the finishers from 0; -1 when it has not finished.</summary>
    int PlaceOf(int seat) => finishedPlayerPIds.IndexOf(UserIdOf(seat));

    public void DiePlayer(int PId_Hero_From, Hero hero)
    {
        ShowAlive(hero, false);
        play_ui.DieHero(PId_Hero_From, hero);
        m_lastDeadPlayerPId = hero.PId_Player;
        if (m_infinity && hero == MyPlayer && !IsWin(hero) && !isGameFinish && !RollbackManager.Rollingback)
        {
            m_blockStart = false;
            m_reviveManager!.StartCount();
        }
    }

    public void RB_DiePlayer(Hero hero)
    {
        ShowAlive(hero, true);
        play_ui.RB_DieHero(hero);
        if (hero == MyPlayer && IsRetrying)
            m_reviveManager!.RB_StartCount();
    }

    public void RevivePlayer(Hero hero)
    {
        ShowAlive(hero, true);
        play_ui.ReviveHero(hero);
    }

    public void RB_RevivePlayer(int PId_Hero_From, Hero hero)
    {
        ShowAlive(hero, false);
        play_ui.RB_ReviveHero(PId_Hero_From, hero);
    }

    void ShowAlive(Hero hero, bool alive)
    {
        if (alive)
        {
            alivePlayers.Add(hero.PId_Hero);
            hero.neviItem?.ReviveHero();
        }
        else
        {
            alivePlayers.Remove(hero.PId_Hero);
            hero.neviItem?.DieHero();
        }
    }

    /// <summary>A runner reached the goal; killing it takes it off the field.</summary>
    public void EscapeSuccess_15(Hero deskHero)
    {
        deskHero.Finish = true;
        deskHero.m_lastHpLog.Push(totTimerFrame, (deskHero.lastHp, deskHero.lastPetIdx, deskHero.lastPetHp));
        deskHero.lastHp = deskHero.m_hp.m_curHp;
        deskHero.escapedTimeFrame = totTimerFrame_applyInfi;
        finishedPlayerPIds.Add(UserIdOf(deskHero.PId_Hero));
        play_ui.Notice_EscapeSuccess(deskHero);
        UpdateHp_Under18_NoCallRB(deskHero.PId_Of_AllCharacs, KillAmount, false);

        var pet = deskHero.m_isRiding ? deskHero.RidingPet : null;
        deskHero.lastPetIdx = pet?.idx_PetMakerArr ?? -1;
        deskHero.lastPetHp = pet?.m_hp.m_curHp ?? 0;
    }

    public void RB_EscapeSuccess_15(Hero deskHero)
    {
        deskHero.escapedTimeFrame = 0;
        deskHero.Finish = false;
        (deskHero.lastHp, deskHero.lastPetIdx, deskHero.lastPetHp) = deskHero.m_lastHpLog.Pop();
        finishedPlayerPIds.Remove(UserIdOf(deskHero.PId_Hero));
    }

    /// <summary>Kills the runners but spares their pets.</summary>
    public void KillAll(IEnumerable<Hero> heros)
    {
        foreach (var hero in heros)
        {
            if (IsDead(hero))
                continue;
            if (hero.m_isRiding)
                hero.GetoutPet(false);
            UpdateHp_Under18_NoCallRB(hero.PId_Of_AllCharacs, KillAmount, true);
            for (int i = hero.petMinimis.Count - 1; i >= 0; i--)
                PetMaker.Instance.PushMinimi_18(hero, hero.petMinimis[i].myPet.idx_PetMakerArr, false);
        }
    }

    /// <summary>The slot of the runner's snapshot ring that holds its state at the end of a frame.</summary>
    public int GetLogP(Hero hero, int needTotFrame)
    {
        int slot = hero.heroSpeedDataPointer;
        bool frameNotLoggedYet = status is >= RacePhase.Input and < RacePhase.QueuedChanges;
        if (needTotFrame > 1)
            slot += needTotFrame - totTimerFrame + (frameNotLoggedYet ? 1 : 0);
        return (slot % HistoryFrames + HistoryFrames) % HistoryFrames;
    }

    /// <summary>The room's end condition on a snapshot slot.</summary>
    public bool IsCanFinishGame(int targetLogP)
    {
        // A retry kills every runner before it restarts; that is not the end.
        if (IsRetrying)
            return false;
        return Room switch
        {
            101 => IsDead(MyPlayer),
            201 => alivePlayers.Count == 0 || finishedPlayerPIds.Count > 0 || CountAliveAt(targetLogP) == 0,
            202 or 203 => AllPastGoalAt(targetLogP),
            204 => TargetPlayer.log_dead[targetLogP],
            205 when Roster.bundleId_big >= FirstStoryCourse => MyPlayer.MyPos.x >= finishMeter || !IsAlive(MyPlayer),
            205 => CountStandingAt(targetLogP) < 2 || MyPlayer.log_dead[targetLogP],
            _ => alivePlayers.Count == 0 || CountAliveAt(targetLogP) == 0,
        };
    }

    int CountAliveAt(int logP)
    {
        int alive = 0;
        foreach (var hero in m_allHeros)
        {
            if (!hero.log_dead[logP])
                alive++;
        }
        return alive;
    }

    /// <summary>
    /// The runners alive at the slot that still stand for the fight's end: one that takes no place, as its player was
    /// not there at the start or has gone or fallen silent since, holds nobody's fight up.
    /// </summary>
    int CountStandingAt(int logP)
    {
        int standing = 0;
        foreach (var hero in m_allHeros)
        {
            if (!hero.log_dead[logP] && !IsOutOfTheRanking(hero))
                standing++;
        }
        return standing;
    }

    bool AllPastGoalAt(int logP)
    {
        foreach (var hero in m_allHeros)
        {
            if (hero.log_pos[logP].x < finishMeter)
                return false;
        }
        return true;
    }

    public void LetsFinishGame_20()
    {
        isGameFinish = true;
        m_gameFinishTimerFrame = totTimerFrame;
        if (IsVersusRoom)
            play_ui.ShutdownFinishResultItem();
        else if (Room == 204)
            play_ui.ShutdownChatWindow();
    }

    public void RollbackFinishGame_20()
    {
        isGameFinish = false;
        m_gameFinishTimerFrame = 0;
        if (IsVersusRoom)
            play_ui.ShowFinishResultItem(true);
        else if (Room == 204)
            play_ui.ShowChatWindow();
    }

    /// <summary>The race runs on after the finish, so that late operations can still change it.</summary>
    void CountFinish_1()
    {
        if (!isGameFinish)
            return;
        gameFinishCnt++;
        if (Room == 201)
        {
            CountScoreRaceFinish();
        }
        else if (gameFinishCnt == EndNoticeCount)
        {
            play_ui.ShowNotiGameEndItem(EndNoticeFrames);
            LetsChngStandardHero_1(false);
        }
        else if (gameFinishCnt == HandOffFrames)
        {
            ProcessFinishGame(m_gameFinishTimerFrame + 1);
        }
    }

    void RB_CountFinish_1()
    {
        status = RacePhase.FinishCount;
        if (!isGameFinish)
            return;
        if (gameFinishCnt == EndNoticeRearmCount)
            play_ui.ShutdownNotiGameEndItem();
        gameFinishCnt--;
    }

    void CountScoreRaceFinish()
    {
        if (gameFinishCnt < ScoreRaceEndFrames && gameFinishCnt % FramesPerSecond == 1)
        {
            m_roomTypeWindow.Show($"{ScoreRaceCountdownSeconds - gameFinishCnt / FramesPerSecond}", Color.White, "");
        }
        else if (gameFinishCnt == ScoreRaceEndFrames)
        {
            m_roomTypeWindow.Show("경기 종료", Color.White, "");
            foreach (var hero in m_allHeros)
            {
                if (IsAlive(hero))
                    KillWithPets(hero);
            }
        }
        else if (gameFinishCnt == ScoreRaceEndFrames + HandOffFrames)
        {
            play_ui.myScoreItem.Obj.SetActive(false);
            ProcessFinishGame(m_gameFinishTimerFrame + ScoreRaceEndFrames);
        }
    }

    void KillWithPets(Hero hero)
    {
        UpdateHp_Under18_NoCallRB(hero.PId_Of_AllCharacs, KillAmount, false);
        if (hero.m_isRiding)
            UpdateHp_Under18_NoCallRB(hero.RidingPet!.PId_Of_AllCharacs, KillAmount, false);
        for (int i = 0; i < hero.escortingPetCnt; i++)
            UpdateHp_Under18_NoCallRB(hero.escortingPets[i]!.PId_Of_AllCharacs, KillAmount, false);
    }
}
