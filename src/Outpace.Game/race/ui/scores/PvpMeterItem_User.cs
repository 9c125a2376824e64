namespace Outpace.Game;

/// <summary>A runner's row in a distance race, which has no score to pass on.</summary>
public sealed class PvpMeterItem_User : RunnerStatusRow
{
    public void Init(Status_ForClear_Meter_Pvp parent, int teamId, PlayerInform player) { }

    public void UpdateScore() { }
}
