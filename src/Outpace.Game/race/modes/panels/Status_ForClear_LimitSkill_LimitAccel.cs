/*
 * Shows how far the own hero has run and builds the widgets for experience and level-ups. Init_Pvp
 * makes the level bar, the profile and the choice window and ties them together; from then on
 * GetExp passes experience to the profile, and each frame copies the hero's distance into the
 * meter.
 */
namespace Outpace.Game;

/// <summary>The panel of the stage run: the distance, and the widgets through which the hero grows.</summary>
public sealed class Status_ForClear_LimitSkill_LimitAccel : Status_ForClear_Score_Pvp
{
    const float LevelBarY = -34;

    [Wired]
    public SceneObject obj_timer = null!;

    [Wired]
    public KX_NumberSprite timer_frontSprite = null!;

    [Wired]
    public KX_NumberSprite timer_backSprite = null!;

    [Wired]
    public KX_MeterSprite meterSprite = null!;
    public Play_UI_HeroProfile profileItem = null!;

    Play_UI_LvItem m_lvItem_loglike = null!;
    Hero? m_hero;

    public override void Init_Pvp()
    {
        var canvas = AppManager.Instance.curCanvasTf;
        m_lvItem_loglike = Root_Play.Make<Play_UI_LvItem>(UiFolder + "Play_UI_LvItem", Hud.Obj.Child("bottom"));
        m_lvItem_loglike.Obj.LocalPosition = new(0, LevelBarY, 0);
        profileItem = Root_Play.Make<Play_UI_HeroProfile>(UiFolder + "Play_UI_HeroProfile", canvas);
        var choices = Root_Play.Make<Play_UI_HeroProfile_LvUpWindow>(
            UiFolder + "Play_UI_HeroProfile_LvUpWindow",
            canvas
        );
        // The profile is handed the bar and the window here, so both must exist before this call.
        profileItem.Set_Hero(this, m_lvItem_loglike, choices);
        AdaptHud(
            HudChange.HideTopRight
                | HudChange.LowerMountain
                | HudChange.HideMountain
                | HudChange.HideManaShortage
                | HudChange.HideRanks
                | HudChange.HideOwnRank
        );
        m_hero = Root.MyPlayer;
        Canvas.InputEnabled = true;
    }

    /// <summary>
    /// Needs Init_Pvp to have run, since the profile is null until then.
    /// </summary>
    public void GetExp(int addExp) => profileItem.GainExp(addExp);

    protected override void OnFrame()
    {
        // The hero is null until Init_Pvp has run, and frames before that leave the meter alone.
        if (m_hero != null)
            meterSprite.UpdateNumber(m_hero.MyPos.x / LongVec.UnitsPerMeter);
    }
}
