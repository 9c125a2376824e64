/*
 * Counts points in the own stone without a maximum, so it shows only a number and draws no gauge.
 * Score calls change the stone, and the drawing waits for UpdateShow or a reset.
 */
namespace Outpace.Game;

/// <summary>A running total without a goal.</summary>
public sealed class Status_ForClear_Infinity_Pvp : TotalPanel
{
    public override void Init_Pvp()
    {
        Log.Info("<color=#ff0000>Init Pvp!!!</color>");
        AdaptHud(HudChange.HideRanks);
        MakeLineRows(LowRowY);
        ResetToStart();
    }

    /// <summary>
    /// Returns the new total, not the gain.
    /// </summary>
    public override int AddScore_15(Hero hero, int score, bool atk) => teamStone.Points += score;

    public override void RB_AddScore(Hero hero, int score, bool atk) => RB_AddToTotal(hero, score);

    public override void UpdateShow(bool toEnemy, int score, bool atk, Vector3 pos_to, bool ignoreParticle) =>
        ShowTotal();

    public override void ResetToStart()
    {
        teamStone.Points = 0;
        ShowTotal();
    }
}
