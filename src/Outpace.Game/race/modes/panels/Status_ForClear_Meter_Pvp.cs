namespace Outpace.Game;

/// <summary>The panel of the speed waves and of the fight room.</summary>
public class Status_ForClear_Meter_Pvp : CoursePanel
{
    public override void Init_Pvp()
    {
        AdaptHud(HudChange.LowerMountain | HudChange.HideMountain);
        BeginWaves();
    }
}
