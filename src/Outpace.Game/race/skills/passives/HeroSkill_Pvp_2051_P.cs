namespace Outpace.Game;

/// <summary>Gives a burst of speed whenever its owner has gone long enough, its value, without hurting itself on the course.</summary>
public class HeroSkill_Pvp_2051_P : PassiveSkill, IBuffGenerator
{
    const int BurstSpeed = 12_800;
    const int BurstFrames = 64;
    const float ShakeSeconds = 0.5f;
    const float ShakePower = 8;

    public string localName_dashObj = "par_dash";

    Base_Particle dashParticle = null!;
    RedPulse m_pulse = null!;
    int m_frame_cooltime;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_registerCallback_BeforeHit = true;
        m_frame_cooltime = LevelValue(0);
        m_pulse = RedPulse.On(m_ani);
        dashParticle = MakeEffect(HeroAsset(localName_dashObj));
    }

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (m_status == StatusReady && atkObj == null && m_history.AllowsChange(callType, curTime))
            m_statusP = 0;
        return power;
    }

    public void ApplyBuff(Character charac, BuffInform buffInform) { }

    public void FinishBuff(Character charac, BuffInform buffInform) { }

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == StatusReady && m_statusP >= m_frame_cooltime)
            Burst(callType, curTime);
        else if (m_status == StatusStart && m_statusP >= BurstFrames)
            Enter(StatusReady);

        // Follows the state, since a rollback may take a burst away.
        m_pulse.Enabled = m_status == StatusStart;
    }

    void Burst(CallType callType, int curTime)
    {
        if (ClaimSpacedEffects(ref m_lastFireParTime, callType, curTime))
        {
            PlayBlockingSkill();
            ShowAtMiddle(dashParticle);
            if (callType != CallType.None)
                Root.ShakeCam(ShakeSeconds, ShakePower);
        }
        m_ownerHero.LetsMakeBuff_Below15(
            callType,
            curTime,
            0,
            true,
            m_ownerHero,
            BuffType.SpdUp64,
            BurstSpeed,
            BurstFrames,
            this,
            false
        );
        Enter(StatusStart);
    }
}
