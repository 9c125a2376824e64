/*
 * Fires the first shot of a burst through the base cycle and the other four from Cool, at fixed
 * frames of the cooldown. RB_Cool uses the same frame test as Cool, so a rollback gives back just
 * the shots that were taken.
 */
namespace Outpace.Game;

/// <summary>Answers one charge with a burst of five straight shots, which add the owner's speed to their own.</summary>
public class HeroSkill_Pvp_StraightMissile_Continuous : StraightShotSkill
{
    const int FramesBetweenShots = 8;
    const int LastShotFrame = 32;
    const long AimSlackY = 100_000;
    const int HitEffectCount = 5;

    public int STUCK_X = 60;
    public int POWER = 50;

    public HeroSkill_Pvp_StraightMissile_Continuous()
    {
        // The cooldown must reach past frame 32, or the burst would lose its last shots. Ten shots
        // in the pool are enough for two bursts.
        FRAME_COOLTIME = 40;
        LEN_BULLET = 10;
    }

    protected override bool Pierces => false;

    /// <summary>
    /// Read anew for each shot, so later shots follow a change in the owner's speed.
    /// </summary>
    protected override long ShotSpeed => m_ownerHero.speedInform.FinalSpeed + SPD_BULLET;

    protected override bool LacksCharges => m_ownerHero.Mp.CurMp < needMp;

    /// <summary>
    /// Frames 8, 16, 24 and 32 pass. Frame 0 would pass too, so the burst has five shots only if
    /// cooling is first called with a count above zero.
    /// </summary>
    bool IsFollowUpFrame => m_statusP % FramesBetweenShots == 0 && m_statusP <= LastShotFrame;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        MakeStartMarker();
        MakeRunnerShots(HeroAsset(localName_atkObj), ownerHero.isBoss ? 1 : POWER, STUCK_X);
        MakeHurdleShots(
            HeroAsset(localName_atkObj + "_h" + TeamMateSuffix),
            ShotSettings.HurdleShotLifetime(SPD_BULLET)
        );
        m_hitParticles = new(path_hitParticle_toTarget, HitEffectCount);
    }

    public override bool ChkReleaseSkill() => HasManaToSpare() && IsOpponentInRange(AimSlackY, behindToo: false);

    protected override void Cool(CallType callType, int curTime)
    {
        base.Cool(callType, curTime);
        if (!IsFollowUpFrame)
            return;
        // Only the show depends on a confirmed, unblocked call; the shot below is fired in every
        // call.
        if (callType == CallType.None && !RollbackManager.BlockUpdate && !m_ownerHero.isBoss)
        {
            PlaySkillAnimation(s_gunshot, thenClear: m_statusP == LastShotFrame);
            PlayFireSound();
        }
        Fire(callType, curTime);
    }

    protected override void RB_Cool(bool predicted)
    {
        if (IsFollowUpFrame)
            RB_Fire(predicted);
    }
}
