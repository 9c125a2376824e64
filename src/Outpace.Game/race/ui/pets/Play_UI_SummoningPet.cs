/*
 * Shows either a pet's icon or a fixed picture that keeps the pet secret, then counts down on a
 * radial gauge. Show records the start frame, and OnFrame works out the rest from the race timer
 * and closes the widget at zero.
 */
namespace Outpace.Game;

/// <summary>Shows the pet that is being summoned, and how long that still takes.</summary>
public sealed class Play_UI_SummoningPet : HudWidget
{
    [Wired]
    public SceneObject noRanObj = null!;

    [Wired]
    public KX_MeshRadialGageSprite gage = null!;

    [Wired]
    public KX_MeshSprite icon_pet = null!;

    [Wired]
    public KX_NumberSprite num = null!;

    float m_cooltime;
    int m_startTime;
    bool m_showCooltime;

    public void Show(int petId, float coolFrames, bool showCooltime, bool showHiddenPet)
    {
        m_cooltime = coolFrames;
        m_showCooltime = showCooltime;
        m_startTime = Root_Play_Base.totTimerFrame;
        noRanObj.SetActive(!showHiddenPet);
        if (showHiddenPet)
        {
            icon_pet.Atlas = MeshAtlas.Of(HudLook.Race.playUiAtlas);
            icon_pet.SpriteName = "icon_petRan";
        }
        else
        {
            num.UpdateNumber(0);
            icon_pet.ShowPetIcon(petId);
        }
        Appear();
    }

    protected override void OnCreated() => gage.HideGage();

    protected override void OnFrame()
    {
        // Without a cool-down the widget stays until it is closed from elsewhere.
        if (!m_showCooltime)
            return;
        // Falls from 1 to 0: 15 frames into a cool-down of 60 leave 0.75.
        var left = 1 - (Root_Play_Base.totTimerFrame - m_startTime) / m_cooltime;
        gage.UpdateGage(left);
        if (left <= 0)
            Shutdown();
    }
}
