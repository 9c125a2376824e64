/*
 * Runs two measures side by side: the own stone counts up to the race timer's length and is drawn
 * inverted as time left, while the enemy stone is an ordinary stone with a maximum from the room.
 * Score calls change the stones, UpdateShow draws the side concerned, and the late frame catches
 * up with the enemy stone only.
 */
namespace Outpace.Game;

/// <summary>The time left on the own side's gauge, and an enemy stone that the own side's gains strike.</summary>
public sealed class Status_ForClear_TimerScore : CountdownPanel
{
    protected override Color DangerTint => new Rgba(255, 0, 0, 255);

    /// <summary>The clock stops with the first escape.</summary>
    protected override int ClockFrame
    {
        get
        {
            // Zero means not escaped. Escapes at 0, 900 and 840 give 840; with none, the clock
            // follows the play frame.
            int first = int.MaxValue;
            foreach (var hero in Root.m_allHeros)
            {
                if (hero.escapedTimeFrame > 0)
                    first = Math.Min(first, hero.escapedTimeFrame);
            }
            return first == int.MaxValue ? PlayFrame : first;
        }
    }

    public override void Init(int amnt_cur, int amnt_max, bool doneIsClear)
    {
        teamStone.Max = Root_Play_Base.gamePlayTimerFrame;
        enemyStone.Max = amnt_max;
        MakeHitEffects();
        MakeNotices();
        MakeBreakEffect();
        AdaptHud(HudChange.HideTopRight | HudChange.LowerMountain | HudChange.HideRanks);
        MakeSplitRows();
        StartRoutine(Cor_Wait());
        StopWarnings();
        // Comes after both maxima are set and the effects exist.
        ResetToStart();
        m_inited = true;
    }

    /// <summary>A broken own stone gets no breaking frame, so nobody dies of it: only the clock decides this room.</summary>
    public override int AddScore_15(Hero hero, int score, bool atk)
    {
        var stone = ChangeStone(hero, score, atk);
        // The Broken flag lets the effect play once, however often the stone is struck at or below
        // zero.
        if (atk && stone == teamStone && stone is { Points: <= 0, Broken: false })
        {
            stone.Broken = true;
            ShowBreakEffect();
        }
        return stone.Points;
    }

    public override void RB_AddScore(Hero hero, int score, bool atk) => RB_ChangeStone(hero, score, atk);

    public override void UpdateShow(bool toEnemy, int score, bool atk, Vector3 pos_to, bool ignoreParticle)
    {
        if (toEnemy)
            enemy.DrawStone(enemyStone.Share, enemyStone.Points, atk);
        else
            DrawTimeLeft(atk);
        if (atk && !ignoreParticle)
            m_particle_atk?.Show(pos_to);
    }

    public override void ResetToStart()
    {
        base.ResetToStart();
        ResetStones(teamPoints: 0);
    }

    protected override void OnLateFrame()
    {
        // The own gauge is left out because Follow would draw its plain share instead of the time
        // left.
        if (m_inited)
            Follow(enemy, enemyStone);
    }

    void DrawTimeLeft(bool struck)
    {
        // The inverted share below never exceeds 1, so DrawStone cannot notice an overrun itself.
        if (teamStone.Share > 1)
            team.HideThumb();
        // With 900 of 3600 points the gauge stands at 0.75. The low warning starts once 0.2 or
        // less is left, here from 2880 points.
        team.DrawStone(1 - Num.Clamp01(teamStone.Share), teamStone.Points, struck);
    }
}
