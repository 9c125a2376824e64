/*
 * Moves a runner's border index forward when its newest logged position reaches the next border,
 * and back again on a rollback. Wave rooms leave the decision to their own helper; the other rooms
 * apply music, goal score, marathon stage or banner and then advance the index. A pass that really
 * happened goes on an undo log under its frame, so RB_PassBorder has to be given the same frame
 * number to find it.
 */
namespace Outpace.Game;

// Passing the borders between the course's sections; the last border is the goal.
public partial class Hero
{
    /// <summary>The index of the next section border.</summary>
    public int myBgPointer = 1;
    /// <summary>
    /// Border positions along x, taken from the backgrounds in JoinRoot. PassBorder starts at index
    /// 1, so entry 0 is never waited for.
    /// </summary>
    public List<long> m_bg_meters = [];

    /// <summary>For each pass, whether the runner escaped with it.</summary>
    readonly UndoLog<bool> m_borderLog = new(4);
    const int MarathonRivalSeat = 1;

    /// <summary>The marathon's player grows and the rival hinders; which one is the same on every client.</summary>
    bool IsMarathonPlayer =>
        m_roomType == GameRoomType.LimitSkill_LimitAccel && PId_Hero == Play_UI_HeroProfile.PlayerSeat;

    /// <summary>
    /// In the wave rooms a runner that has reached the border ahead of it is parked beyond it, and passes it only when
    /// the next wave starts.
    /// </summary>
    public bool WaitsAtGate => InWaveRoom && myBgPointer < m_bg_meters.Count && MyPos.x >= m_bg_meters[myBgPointer];

    void PassBorder(int curTime)
    {
        // Compares the position of the newest snapshot, not the live one. There is no loop:
        // outside the wave rooms one call passes one border, and a second one crossed in the same
        // step waits for the next call.
        if (myBgPointer >= m_bg_meters.Count || log_pos[heroSpeedDataPointer].x < m_bg_meters[myBgPointer])
            return;
        int border = myBgPointer;
        if (m_roomType == GameRoomType.PvP_LimitSkill_LimitAccel)
            hero_PvP_LimitSkill_LimitAccel.Process_WaveIn(this, curTime);
        else if (m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel)
            hero_PvP_LimitSkill_UnlimitAccel.Process_WaveIn(this, curTime);
        else
        {
            // With 4 entries, passing border 1 leaves 4 - 1 - 1 = 2, and passing border 3, the
            // goal, leaves 0.
            ApplyBorderRule(curTime, border, bordersLeft: m_bg_meters.Count - 1 - border);
            Backgrounds.UpdatedBg(PId_Hero, myBgPointer++);
        }
        // A wave helper may leave the index alone. Then nothing was passed, and nothing may be
        // logged for the rollback to pop.
        if (myBgPointer == border)
            return;

        bool isGoal = myBgPointer >= m_bg_meters.Count;
        // A runner that is not alive can still cross the goal; the pass is logged with false, so
        // its undo turns back the index but no escape.
        bool escapes = isGoal && IsAlive;
        m_borderLog.Push(curTime, escapes);
        if (escapes)
            Root.EscapeSuccess_15(this);
        else if (!isGoal && isMyPlayer)
            Hud.UpdateTxt_Sector(myBgPointer, m_bg_meters.Count - 1);
    }

    void RB_PassBorder(int curTime)
    {
        bool passed = m_borderLog.TryPop(curTime, out bool escaped);
        if (escaped)
            Root.RB_EscapeSuccess_15(this);
        // The wave helpers are called whether or not a pass was logged, just as PassBorder calls
        // them without knowing the outcome.
        if (m_roomType == GameRoomType.PvP_LimitSkill_LimitAccel)
            hero_PvP_LimitSkill_LimitAccel.RB_Process_WaveIn(this, curTime);
        else if (m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel)
            hero_PvP_LimitSkill_UnlimitAccel.RB_Process_WaveIn(this, curTime);
        else if (passed)
        {
            if (IsMarathonPlayer)
                RB_BeginMarathonStage(curTime);
            Play_SectorManager.Instance.RB_PassSector(this, myBgPointer, curTime);
            // The index is lowered only after the undo steps that need its advanced value. Undoing
            // border 2 takes it from 3 to 2 and sends the backgrounds 1, the number that passing
            // border 1 had sent.
            myBgPointer--;
            Backgrounds.UpdatedBg(PId_Hero, myBgPointer - 1);
        }
    }

    void ApplyBorderRule(int curTime, int border, int bordersLeft)
    {
        bool isMarathon = m_roomType == GameRoomType.LimitSkill_LimitAccel;
        // In the marathon the music follows this device's own runner, elsewhere the followed one.
        // A border without an entry in bgIds leaves the current music playing.
        if ((isMarathon ? isMyPlayer : isStandardPlayer) && border < Course.bgIds.Count)
            Play_SoundManager.Instance.PlayBGM(Course.bgIds[border]);

        if (bordersLeft == 0 && m_roomType is GameRoomType.PvP_Normal or GameRoomType.PvP_Fight)
            AwardGoalScore(curTime);
        else if (IsMarathonPlayer)
            BeginMarathonStage(curTime, PId_Hero);
        else if (isMyPlayer && !RollbackManager.BlockUpdate)
            AnnounceBorder(border, bordersLeft);
    }

    void AwardGoalScore(int curTime)
    {
        // Rank 1 earns 100, rank 2 earns 90, and rank 11 would earn 0.
        int score = 110 - 10 * myRank;
        AddRuleScore(curTime, score);
        if (isMyPlayer)
            Hud.myScoreItem.ShowGetScoreFromKillHero(this, score);
    }

    static void BeginMarathonStage(int curTime, int seat)
    {
        const int MissileFramesPerStage = 2;
        if (Hud.status_forClear is Status_ForClear_LimitSkill_LimitAccel marathon)
            marathon.profileItem.GotoNxtStage(curTime, seat);
        // Does nothing when the rival has no missile; the profile panel above is likewise skipped
        // when another panel is shown.
        RivalMissile?.Add_Frame_Bullet_MaxMov(MissileFramesPerStage);
    }

    static void RB_BeginMarathonStage(int curTime)
    {
        // Takes back the two steps of BeginMarathonStage in reverse order.
        RivalMissile?.RB_Add_Frame_Bullet_MaxMov(curTime);
        if (Hud.status_forClear is Status_ForClear_LimitSkill_LimitAccel marathon)
            marathon.profileItem.RB_GotoNxtStage(curTime);
    }

    /// <summary>
    /// Finds the missile only as the rival's first sub-skill, where SetUpSkills puts it if no other
    /// skill was added before. An empty seat list or skill list gives null.
    /// </summary>
    static HeroSkill_PvpAuto_StraightMissile? RivalMissile =>
        Root.m_allHeros.Length > MarathonRivalSeat
        && Root.m_allHeros[MarathonRivalSeat].heroSubSkills is [HeroSkill_PvpAuto_StraightMissile missile, ..]
            ? missile
            : null;

    void AnnounceBorder(int border, int bordersLeft)
    {
        // Case order matters: the goal case applies only to rooms not named above it. The score
        // rooms arrive here only with borders left, because their goal goes to AwardGoalScore.
        switch (m_roomType)
        {
            case GameRoomType.OnlyHero_Normal or GameRoomType.LimitSkill_UnlimitAccel:
                if (bordersLeft > 0)
                    ShowBanner($"관문-{border} 통과", "지금처럼만!");
                break;
            case GameRoomType.PvP_Normal or GameRoomType.PvP_Fight:
                ShowBanner("점수 획득량 두배 증가!");
                Hud.myScoreItem.UpdatedRank();
                break;
            case GameRoomType.PvP_DoublePower:
                ShowBanner(GatesLeftTitle(bordersLeft));
                break;
            case var _ when bordersLeft == 0:
                ShowBanner("");
                break;
            default:
                string section = Hud.GetSectorName(border, m_bg_meters.Count - 1);
                ShowBanner($"{section} 진입", $"남은 플레이어 수 : {Root.GetAlivePlayerCnt()}");
                break;
        }
    }

    static string GatesLeftTitle(int gates) =>
        gates switch
        {
            0 => Root_Play.TimeToString(Now),
            1 => "마지막 관문!",
            2 => "두 관문 남음!",
            3 => "세 관문 남음!",
            _ => $"{gates} 관문 남음",
        };

    static void ShowBanner(string title, string text = "") => Root.RoomTypeWindow.Show(title, Color.White, text);
}
