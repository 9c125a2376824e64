/*
 * Throws a hurdle-breaking shot on the button's release, for mana. The class makes no m_bullets,
 * so the base class's Fire launches only from the hurdle pool. LetsStopActiveSkill checks the
 * price and the cooldown and files a request under its frame. IsFireDue checks the price once more
 * when that frame comes, and Fire takes the mana.
 */
namespace Outpace.Game;

/// <summary>A straight shot that only breaks hurdles. It has no charges: <c>needMp</c> is its price in mana.</summary>
public class HeroSkill_Pvp_StraightMissile_OnlyHurdle : StraightShotSkill
{
    const long AimSlackY = 150_000;
    const int QuietFrames = 7;

    public bool soundEffect;

    /// <summary>The shots are the shared stones rather than the hero's own.</summary>
    public bool commonParticle = true;

    bool CanPay => m_ownerHero.Mp.CurMp >= needMp;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        if (commonParticle)
        {
            // The shared stones get their lifetime from the shot's speed and come without a fire
            // effect, hence the early return.
            MakeHurdleShots(SkillAssets.HurdleStone, ShotSettings.HurdleShotLifetime(SPD_BULLET));
            return;
        }
        MakeHurdleShots(HeroAsset(localName_atkObj + (TeamMateSuffix == "" ? "_h" : "_he")), FRAME_BULLET_MAXMOV);
        MakeFireEffect();
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        if (callType == CallType.Imi_UniqueCall)
            myBtn?.OnPress();
    }

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        if (!ShowRelease(callType))
            return;
        // The price is looked at before the cooldown, so a player short of mana gets the refusal
        // even while the skill is still cooling down.
        if (!CanPay)
            ShowNoCharge(callType);
        else if (IsReadyBy(totTimerFrame) && isActiving && IsOwnerAlive)
        {
            if (ClaimFireEffects(callType, totTimerFrame, QuietFrames))
                ShowFire();
            m_fireRequests.Add(totTimerFrame, new(m_statusP, AimX: xVal, AimY: yVal));
        }
    }

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => Pierces ? PierceHurdle(power, callType) : deskObj.Stop(power, callType, curTime);

    /// <summary>
    /// Replaces the base version whole: meeting a box object shows no hit and calls neither Pierce
    /// nor StopAt.
    /// </summary>
    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) => Obj_Atk.Ignored;

    public override bool ChkReleaseSkill() => HasManaToSpare() && IsOpponentInRange(AimSlackY, behindToo: true);

    protected override bool IsFireDue(int curTime) => base.IsFireDue(curTime) && CanPay;

    protected override void Fire(CallType callType, int curTime)
    {
        if (callType == CallType.None)
            SpendMana(needMp);
        base.Fire(callType, curTime);
    }

    protected override void PlayFireSound()
    {
        if (soundEffect)
            PlayHeroSound();
    }

    /// <summary>
    /// Counts the cooldown forward to the requested frame: with m_statusP at 30 and the timer at
    /// 100, a request for frame 104 is judged at 34 against FRAME_COOLTIME.
    /// </summary>
    bool IsReadyBy(int frame) =>
        m_status == StatusReady
        || (m_status == StatusStart && m_statusP + frame - Root_Play_Base.totTimerFrame >= FRAME_COOLTIME);
}
