namespace Outpace.Game;

/// <summary>The ring gauge of an accelerator.</summary>
public sealed class Play_UI_AccelBtn : Base_Destroy
{
    [Wired]
    public KX_MeshRadialGageSprite guage = null!;
    public Hero? m_myHero;

    protected override void OnFirstFrame()
    {
        m_myHero = HudLook.Race.MyPlayer;
        guage.HideGage();
    }
}
