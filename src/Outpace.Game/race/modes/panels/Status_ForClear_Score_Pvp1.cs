namespace Outpace.Game;

/// <summary>A stone duel that stands alone: its rows are bound to no runner, and no room type uses it.</summary>
public sealed class Status_ForClear_Score_Pvp1 : StoneDuel
{
    protected override void BindRow(PvpScoreItem_User row, PlayerInform_Play seat, Vector3 pos, bool showFire) { }
}
