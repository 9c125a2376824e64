/*
 * Collects points towards a maximum and shows them as a gauge that fills from the left, with the
 * total and the goal as numbers. AddScore_15 and RB_AddScore go through m_gains, which has to be
 * cleared whenever the points are.
 */
namespace Outpace.Game;

/// <summary>The points collected towards a goal.</summary>
public sealed class Status_ForClear_Score : TotalPanel
{
    const float NearGoalShare = 0.8f;

    [Wired]
    public KX_NumberSprite num_max = null!;

    readonly CappedGains m_gains = new();

    public override void Init(int amnt_cur, int amnt_max, bool doneIsClear)
    {
        // Must precede ResetToStart, which prints the maximum.
        teamStone.Max = amnt_max;
        MakeBreakEffect();
        MakeDefenceEffects(Hud.bg_top.Obj.Parent);
        AdaptHud(HudChange.HideRanks);
        MakeLineRows(LowRowY);
        ResetToStart();
        StartRoutine(Cor_Wait());
        StopWarnings();
    }

    public override void Init_Pvp() { }

    public override int AddScore_15(Hero hero, int score, bool atk) =>
        teamStone.Points = m_gains.Add(hero.PId_Hero, Now, teamStone.Points, score, teamStone.Max);

    /// <summary>
    /// The score passed in is not used; the amount to take back comes from m_gains.
    /// </summary>
    public override void RB_AddScore(Hero hero, int score, bool atk) =>
        RB_AddToTotal(hero, m_gains.TakeBack(hero.PId_Hero, Now));

    public override void UpdateShow(bool toEnemy, int score, bool atk, Vector3 pos_to, bool ignoreParticle)
    {
        // Must run before Draw overwrites the shown share. With a goal of 1000, going from 790 to
        // 810 plays the warning, but 810 to 830 does not.
        if (teamStone.Share >= NearGoalShare && team.ShownShare < NearGoalShare)
            team.warning?.Play();
        team.Draw(teamStone.Share, teamStone.Points);
        ShowTotal();
        m_particle_def?.Show(pos_to);
    }

    public override void ResetToStart()
    {
        teamStone.Points = 0;
        m_gains.Clear();
        team.ResetAsProgress(guage_width);
        ShowTotal();
        num_max.UpdateNumber(teamStone.Max);
    }
}
