namespace Outpace.Game;

/// <summary>
/// Charges up with the hits that its owner takes, then absorbs one and strikes back at runners and hurdles.
/// Its values are the hits needed, the strike's power and its knock-back.
/// </summary>
public class HeroSkill_Pvp_2022_P : PassiveSkill
{
    const int StrikeFrames = 2;
    const int StrikeSpeed = 30_000;
    const float ShakeSeconds = 0.5f;
    const float ShakePower = 8;

    public string localName_atkObj = "fireBall";

    /// <summary>Counted hits that no charge has used yet.</summary>
    public int m_hitCnt;

    Obj_Atk_StraightFly m_bullet = null!;
    Obj_Atk_StraightFly m_bullet_hurdle = null!;
    Base_Particle m_strikeEffect = null!;
    RedPulse m_pulse = null!;
    int m_HITCNT_FORFIRE;
    int m_countedFrame;
    int m_absorbedFrame;

    protected override bool ActsOnOwnRunner => !m_ownerHero.IsDeskTeam;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_registerCallback_BeforeHit = true;
        m_HITCNT_FORFIRE = LevelValue(0);
        MakeButton();
        var path = HeroAsset(localName_atkObj);
        m_bullet = MakeAttack<Obj_Atk_StraightFly>(
            new(path, StrikeFrames, LevelValue(1), FixedValue(2)) { Pierces = true, Predicted = !ownerHero.IsDeskTeam }
        );
        m_bullet_hurdle = MakeAttack<Obj_Atk_StraightFly>(
            ShotSettings.AgainstHurdles(path + "_h", StrikeFrames) with
            {
                Pierces = true,
                Predicted = IsMine,
            }
        );
        m_strikeEffect = MakeEffect(path + "_fire");
        m_pulse = RedPulse.On(m_ani);
        Track(
            () => (m_hitCnt, m_countedFrame, m_absorbedFrame),
            saved => (m_hitCnt, m_countedFrame, m_absorbedFrame) = saved
        );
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
        if (!hero.IsDecidedFor(callType) || !m_history.AllowsChange(callType, curTime))
            return power;
        if (m_status == StatusStart)
        {
            if (m_countedFrame < curTime)
                m_absorbedFrame = curTime;
            return 0;
        }
        if (m_countedFrame + 1 < curTime)
        {
            m_hitCnt++;
            m_countedFrame = curTime;
        }
        return power;
    }

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == StatusStart && curTime == m_absorbedFrame + 1)
            Strike(callType, curTime);
        else if (m_status == StatusReady && m_hitCnt >= m_HITCNT_FORFIRE)
        {
            m_hitCnt -= m_HITCNT_FORFIRE;
            Enter(StatusStart);
        }

        // Follows the state, since a rollback may take a charge or its strike away.
        m_pulse.Enabled = m_status == StatusStart;
    }

    void Strike(CallType callType, int curTime)
    {
        if (ClaimSpacedEffects(ref m_lastHitTime, callType, curTime))
        {
            PlayBlockingSkill();
            ShowAtMiddle(m_strikeEffect);
            Root.ShakeCam(ShakeSeconds, ShakePower);
        }
        bool isConfirmed = callType == CallType.None;
        if (!SparesRunners && (isConfirmed || !m_ownerHero.IsDeskTeam))
            m_bullet.Fire(PIdOfAll, StrikeSpeed, 0, OwnerMiddle, false, callType, curTime);
        if (isConfirmed || IsMine)
            m_bullet_hurdle.Fire(PIdOfAll, StrikeSpeed, 0, OwnerMiddle, false, callType, curTime);
        Enter(StatusReady);
    }
}
