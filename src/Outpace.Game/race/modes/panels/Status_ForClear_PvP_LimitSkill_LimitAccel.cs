namespace Outpace.Game;

/// <summary>The panel of the survival waves.</summary>
public sealed class Status_ForClear_PvP_LimitSkill_LimitAccel : CoursePanel
{
    public override void Init_Pvp()
    {
        AdaptHud(HudChange.HideMountain | HudChange.HideManaShortage);
        BeginWaves();
    }
}
