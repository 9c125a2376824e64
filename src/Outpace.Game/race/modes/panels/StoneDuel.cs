/*
 * Turns scores into changes of two point totals and runs the countdown from a stone's break to the
 * end of the duel. AddScore_15 changes a stone through ChangeStone, and a strike that empties it
 * calls KillAll, which records the frame of the break. From then on FixedUpdate_16 has
 * CountToFinish measure the frames since, until that side's runners are killed. The RB_ methods
 * take a score or a break back and need the same arguments as the call they undo.
 */
namespace Outpace.Game;

/// <summary>
/// The root of all mode panels, with the rules of a duel of two stones: a runner's gain repairs its side's stone or
/// strikes the other's, and a side dies soon after its stone breaks. "Team" is the local player's side throughout.
/// </summary>
public abstract partial class StoneDuel : Base_Destroy, IStatus_ForClear_Base
{
    /// <summary>Frames from a stone's breaking to the death of its side.</summary>
    public const int FRAME_COMPLETE_WAIT = 60;

    const int PointsPerHeroLevel = 100 * 15;
    const int FinishKillAmount = -9_999_000;
    const float BreakShakeSeconds = 1;
    const float BreakShakePower = 25;

    public readonly Stone teamStone = new();
    public readonly Stone enemyStone = new();

    public int m_amnt_cur_team => teamStone.Points;
    public int m_amnt_cur_enemy => enemyStone.Points;
    public int Amnt_cur_team => teamStone.Points;
    public int Amnt_cur_enemy => enemyStone.Points;

    protected static Root_Play Root => Root_Play_Base.instance;
    protected static int Now => Root_Play_Base.totTimerFrame;
    protected static List<PlayerInform_Play> Seats => PlayerData.gamePlayerDatas.playerInforms;

    public virtual void Init(int amnt_cur, int amnt_max, bool doneIsClear) { }

    public virtual void Init_Pvp()
    {
        MakeHitEffects();
        MakeDefenceEffects(Hud.bg_top.Obj);
        MakeFinishEffect();
        MakeNotices();
        MakeBreakEffect();
        AdaptHud(HudChange.HideTopRight | HudChange.LowerMountain | HudChange.HideRanks);
        MakeSplitRows();

        // Cleared first because the loop adds to them: each seat gives 1500 points per hero level,
        // so levels 10 and 12 on one side make a stone of 33,000. ResetStones reads these maxima
        // and so has to follow.
        teamStone.Max = enemyStone.Max = 0;
        foreach (var seat in Seats)
            StoneOf(SideOf(seat) != EnemySide).Max += seat.playerInform.deckData.heroData.lv * PointsPerHeroLevel;
        ResetStones(teamPoints: teamStone.Max);
        StartRoutine(Cor_Wait());
        StopWarnings();
        m_lateUpdate = true;
    }

    public virtual void UpdateCurVal(int amnt, int idx) { }

    public virtual void UpdateMaxVal(int amnt, int idx) { }

    public virtual void UpdateRanks(int[] ranksPerHero) { }

    /// <summary>Called when a new attempt begins.</summary>
    public virtual void ResetToStart() { }

    public virtual bool IsClear() => teamStone.Points >= teamStone.Max;

    /// <summary>
    /// A stone broken at frame 500 still allows fire at 559 but not at 560. For an unbroken stone
    /// the test rests on Stone.NotBroken, which must stay ahead of the clock and bear the added 60
    /// without overflowing.
    /// </summary>
    public virtual bool CanFire(int curTime) =>
        curTime < enemyStone.BrokenFrame + FRAME_COMPLETE_WAIT && curTime < teamStone.BrokenFrame + FRAME_COMPLETE_WAIT;

    /// <summary>A tie goes to the own side.</summary>
    public bool IsWinScore(bool isDeskTeam) => isDeskTeam == (teamStone.Points >= enemyStone.Points);

    /// <returns>The points of the stone that was changed.</returns>
    public virtual int AddScore_15(Hero hero, int score, bool atk)
    {
        var stone = ChangeStone(hero, score, atk);
        if (!atk || stone.Points > 0)
            return stone.Points;
        Log.Info($"{Now} ADdScore hero={hero.PId_Hero}, score={score}, rst={stone.Points}");
        // A strike on a stone that is already broken must not call KillAll again, or BrokenFrame
        // would move and the countdown start over.
        if (!stone.Broken)
            KillAll(hero.IsDeskTeam);
        return stone.Points;
    }

    public virtual void RB_AddScore(Hero hero, int score, bool atk)
    {
        var stone = RB_ChangeStone(hero, score, atk);
        // The stone already has its points back here, so this finds the strike that broke it. From
        // 300, strikes of 500 and 100 lead to -200 and -300: undoing the second gives -200 and
        // leaves the break, undoing the first gives 300, and as 300 - 500 is not above 0, the
        // break is undone too.
        if (!atk || !stone.Broken || stone.Points <= 0 || stone.Points - score > 0)
            return;
        if (hero.IsDeskTeam)
            LogUndo(hero, score, stone);
        RB_KillAll(hero.IsDeskTeam);
        m_obj_brokenStone?.SetActive(false);
    }

    /// <summary>Breaks the loser's stone.</summary>
    public void KillAll(bool myTeamWin)
    {
        ShowBreakEffect();
        var stone = StoneOf(!myTeamWin);
        stone.Broken = true;
        stone.BrokenFrame = Now;
        Root.ShakeCam(BreakShakeSeconds, BreakShakePower);
        Log.Info($"{Now} KillAll myTeamWin={myTeamWin}");
    }

    public void RB_KillAll(bool myTeamWin)
    {
        var stone = StoneOf(!myTeamWin);
        stone.Broken = false;
        stone.BrokenFrame = Stone.NotBroken;
        GaugeOf(!myTeamWin).finishGauge?.UpdateGage(0);
        Log.Info($"{Now} RB KillAll ");
    }

    public virtual void FixedUpdate_16(int curTime)
    {
        CountToFinish(isDeskTeam: false, curTime);
        CountToFinish(isDeskTeam: true, curTime);
    }

    /// <summary>Strikes the opposing stone or repairs the runner's own, and returns the one it changed.</summary>
    protected Stone ChangeStone(Hero hero, int score, bool atk)
    {
        // A runner of the own side strikes the enemy stone (true != true) and repairs its own
        // (true != false); for an opponent both are reversed.
        var stone = StoneOf(hero.IsDeskTeam != atk);
        // Not clamped to zero or Max here: RB_ChangeStone takes back the full score, so a cut
        // would make the undo give a wrong total.
        stone.Points += atk ? -score : score;
        if (atk && stone.Points > 0)
            NoticeLowStone(stone);
        return stone;
    }

    protected Stone RB_ChangeStone(Hero hero, int score, bool atk)
    {
        var stone = StoneOf(hero.IsDeskTeam != atk);
        stone.Points -= atk ? -score : score;
        return stone;
    }

    /// <summary>The undo of the panels that only keep a total.</summary>
    protected void RB_AddToTotal(Hero hero, int score)
    {
        bool wasEmpty = teamStone.Points <= 0;
        teamStone.Points -= score;
        if (wasEmpty && teamStone.Points > 0)
            LogUndo(hero, score, teamStone);
    }

    protected void ResetStones(int teamPoints)
    {
        teamStone.BrokenFrame = enemyStone.BrokenFrame = Stone.NotBroken;
        teamStone.Points = teamPoints;
        enemyStone.Points = enemyStone.Max;
        team.ResetAsStone(guage_width, teamStone.Points);
        enemy.ResetAsStone(guage_width, enemyStone.Points);
    }

    static void LogUndo(Hero hero, int score, Stone stone) =>
        Log.Info($"{Now} RB ADdScore hero={hero.PId_Hero}, score={score}, rst={stone.Points}");

    Stone StoneOf(bool isDeskTeam) => isDeskTeam ? teamStone : enemyStone;

    void CountToFinish(bool isDeskTeam, int curTime)
    {
        var stone = StoneOf(isDeskTeam);
        if (!stone.Broken)
            return;
        int frames = curTime - stone.BrokenFrame;
        // The cast keeps the fraction: 15 frames fill a quarter, where whole-number division would
        // give 0 until the last frame.
        GaugeOf(isDeskTeam).finishGauge?.UpdateGage((float)frames / FRAME_COMPLETE_WAIT);
        // Testing for the exact frame keeps the kill and the finish effect from repeating on later
        // frames, but it needs FixedUpdate_16 to run for every frame.
        if (frames != FRAME_COMPLETE_WAIT)
            return;
        var heroes = Root.m_allHeros;
        for (int seat = heroes.Length - 1; seat >= 0; seat--)
        {
            if (heroes[seat].IsDeskTeam == isDeskTeam)
                Root.UpdateHp_Under18_NoCallRB(heroes[seat].PId_Of_AllCharacs, FinishKillAmount, false);
        }
        ShowFinish();
    }
}
