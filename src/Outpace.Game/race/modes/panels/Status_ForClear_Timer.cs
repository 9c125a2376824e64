/*
 * Fills a gauge from the left as points are added, with the race timer's length in frames as the
 * full mark. Init sets that maximum, AddScore_15 raises the points and UpdateShow draws their
 * share; the tints are handed to the countdown base class.
 */
namespace Outpace.Game;

/// <summary>The time that is still to be survived.</summary>
public sealed class Status_ForClear_Timer : CountdownPanel
{
    protected override Color DangerTint => new Rgba(0, 128, 255, 255);
    protected override Color OverTint => new Rgba(0, 255, 0, 255);

    public override void Init(int amnt_cur, int amnt_max, bool doneIsClear)
    {
        teamStone.Max = Root_Play_Base.gamePlayTimerFrame;
        MakeBreakEffect();
        AdaptHud(HudChange.LowerMountain | HudChange.HideRanks);
        MakeLineRows(HighRowY);
        team.ResetAsProgress(guage_width);
        m_inited = true;
    }

    public override int AddScore_15(Hero hero, int score, bool atk)
    {
        teamStone.Points += score;
        Log.Info($"m_amnt_cur_team = {teamStone.Points}");
        return teamStone.Points;
    }

    public override void RB_AddScore(Hero hero, int score, bool atk) => RB_AddToTotal(hero, score);

    /// <summary>
    /// Draws from the stone alone and ignores the arguments, so repeated calls give the same
    /// picture.
    /// </summary>
    public override void UpdateShow(bool toEnemy, int score, bool atk, Vector3 pos_to, bool ignoreParticle) =>
        team.Draw(teamStone.Share, teamStone.Points);

    public override void ResetToStart()
    {
        // The base resets its own state first; points and gauge then go back to zero together.
        base.ResetToStart();
        teamStone.Points = 0;
        team.ResetAsProgress(guage_width);
    }
}
