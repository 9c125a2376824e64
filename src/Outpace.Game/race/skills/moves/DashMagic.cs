namespace Outpace.Game;

/// <summary>A short dash with a long slowing down, during which the camera lets the own runner shift on the screen.</summary>
public abstract class DashMagic : DashSkill
{
    // The runner's place across the screen.
    const float DashingPlace = -0.05f;
    const float UsualPlace = 0.165f;

    protected override int FRAME_DASH1SEC => 15;
    protected override int FRAME_ROLLBACK => 40;
    protected override int InvincibleFrames => 57;

    static BgManager Scenery => Root.chapterManager.bgManager;

    public override void ReleaseSkill(Hero hero, bool isFromRB)
    {
        base.ReleaseSkill(hero, isFromRB);
        if (!IsMine || !Root.Exists())
            return;
        Scenery.BlockCamWhenLeftWithTarget = false;
        Scenery.UpdateHeroTargetX(UsualPlace);
    }

    protected override void MoveCamera()
    {
        Scenery.BlockCamWhenLeftWithTarget = m_status == StatusStart;
        float slowed = m_status == StatusStart ? 0 : (float)m_statusP / FRAME_ROLLBACK;
        Scenery.UpdateHeroTargetX(BgManager.easeOutQuad(DashingPlace, UsualPlace, slowed));
    }
}
