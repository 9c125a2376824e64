/*
 * Sets up a room with a distance goal: stores the goal, clears the race display of what is not
 * needed and adds a row for each seat. Later calls only record the ranks.
 */
namespace Outpace.Game;

/// <summary>The panel of the rooms in which only the goal counts.</summary>
public sealed class Status_ForClear_Meter : Status_ForClear_Meter_Pvp
{
    public int[] m_ranksPerHero = [];
    public int m_preMyRank;

    public override void Init(int amnt_cur, int amnt_max, bool doneIsClear)
    {
        m_totMeter = amnt_max;
        Log.Info($"m_totMeter={m_totMeter}");
        AdaptHud(
            HudChange.LowerMountain
                | HudChange.HideMountain
                | HudChange.HideManaShortage
                | HudChange.HideRanks
                | HudChange.HideOwnRank
        );
        foreach (var seat in Seats)
            MakeRow<PvpMeterItem_User>().Init(this, SideOf(seat), seat.playerInform);
        m_inited = true;
    }

    /// <summary>
    /// Empty on purpose: the inherited version would adapt the display again and begin waves.
    /// </summary>
    public override void Init_Pvp() { }

    public override void UpdateRanks(int[] ranksPerHero)
    {
        m_ranksPerHero = ranksPerHero;
        // The hero's id is the index, so the array must reach it.
        m_preMyRank = ranksPerHero[Root.MyPlayer.PId_Hero];
    }
}
