/*
 * Trades mana for a piercing storm shot placed ahead of the owner, using two states. Step waits in
 * the ready state for a due press with enough mana, then pays, fires a pooled shot and enters
 * StatusStart, which is timed by the shot's own length. While that state holds,
 * Callback_BeforeHit_15 cancels hits on the owner, and Clash adds the visuals for hurdles that the
 * storm meets.
 */
namespace Outpace.Game;

/// <summary>For mana, a storm rides far ahead of the owner and breaks hurdles. Nothing hurts the owner meanwhile.</summary>
public class HeroMagic_2024 : GaugeMagic
{
    public const int FRAME_BULLET_MAXMOV = 120;
    const int LEN_BULLET = 20;
    const long AheadX = 600_000;
    const int InvincibleFrames = 40;

    ShotPool<Obj_Atk_OwnerFollower> m_bullets = null!;
    LightningCast m_cast = null!;

    protected override int SoundPetId => LightningCast.SoundPetId;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_registerCallback_BeforeHit = true;
        m_cast = new(this);
        m_bullets = MakeShots<Obj_Atk_OwnerFollower>(
            LEN_BULLET,
            ShotSettings.AgainstHurdles(GetSkillParticlePath(3), FRAME_BULLET_MAXMOV) with
            {
                Pierces = true,
            }
        );
    }

    /// <summary>
    /// Absorbed answers 0 during StatusStart, unless AutoManager.fromAuto is set; then the full
    /// power goes through.
    /// </summary>
    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    ) => Absorbed(power, m_status == StatusStart);

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    )
    {
        // Both returns hand back power unchanged, so this override decides only what is shown, not
        // how hard the storm hits.
        if (type != ColliderType.hurdle || collidedObj is not HurdleItem hurdle || !Shows(callType, curTime))
            return power;
        if (IsMine)
            PopShowGetEnergy(hurdle.MyPos.ToVec3);
        m_cast.ShowHit(hurdle);
        return power;
    }

    protected override void Step(CallType callType, int curTime)
    {
        // 120 frames under CallType.None and 121 under the other call types, which therefore
        // become ready one frame later.
        int length = FRAME_BULLET_MAXMOV + (callType == CallType.None ? 0 : 1);
        // Becoming ready uses up the step, so a waiting press is looked at in the next step at the
        // earliest.
        if (m_status == StatusStart && m_statusP >= length)
            Enter(StatusReady);
        else if (m_status == StatusReady && m_fireRequests.IsDue(curTime) && HasMana)
        {
            PayMana(callType);
            if (Shows(callType, curTime))
                m_cast.Show();
            BeInvincible(ColliderType.hurdle, InvincibleFrames, curTime);
            m_bullets.Next().Fire(PIdOfAll, AheadX, 0, m_ownerHero.MyPos, false, callType, curTime);
            Enter(StatusStart);
        }
    }
}
