/*
 * Keeps one potion in play at a time. Step throws it once the cooldown has passed, then tests in
 * each flying step whether the hero has reached it; Kick heals and gives it new speed. PushObj
 * logs the frame in which the potion is lost, and Step reads that log to start the next cooldown.
 * Both logs are keyed by frame, so that a rollback, through PopObj and RB_Step, takes back just
 * what that frame did.
 */
namespace Outpace.Game;

/// <summary>Lobs a potion ahead. Each time the hero catches up with it, it heals and is kicked on.</summary>
public sealed class RidePetMagicP_165 : SteppedPetAbility
{
    const int GRAVITY = -6_000;
    const long POSY_BULLET = 56_000;
    const int KnockBack = 60;
    const int EffectGapFrames = 10;
    const float HealEffectHeight = 60;

    public int FRAME_COOLTIME = 200;

    // The potion's speed over the hero's and upwards, at the throw and at each kick.
    public int SPD_BULLET = 20_000;
    public int ACCELY_ACCU = 60_000;
    public int FRAME_BULLET_MAXMOV = 99_999;
    public string localName_atkObj = "bullet_portion";
    public string localName_healParticle = "par_heal";

    /// <summary>Hit points per catch.</summary>
    public int m_power;
    public Obj_Atk_GravityFly_Land m_bullet = null!;

    readonly UndoLog<bool> m_losses = new();
    /// <summary>
    /// Holds param1 and param2 from before each kick, since the new values overwrite them and the
    /// old ones can't be worked out again.
    /// </summary>
    readonly UndoLog<(int X, int Y)> m_speedsBeforeKick = new();
    Base_Particle? m_healParticle;
    long m_allowWidth;
    long m_allowHeight;

    LongVec Hand => m_ownerHero.MyPos + new LongVec(0, POSY_BULLET);
    long KickSpeed => m_ownerHero.speedInform.FinalSpeed + SPD_BULLET;

    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    public override void PushObj(ChkObj obj, CallType callType, int curTime, bool isRB)
    {
        if (!isRB)
            m_losses.Push(curTime, true);
    }

    public override void PopObj(ChkObj obj, CallType callType, int curTime, bool isRB)
    {
        if (isRB)
            m_losses.TryPop(curTime, out _);
    }

    protected override void SetUp()
    {
        m_power = Value(0);
        string path = PetAsset(localName_atkObj + (m_ownerHero.isMyPlayer ? "" : "_e"));
        m_bullet = MakeShots<Obj_Atk_GravityFly_Land>(
            1,
            ShotSettings.AgainstHurdles(path, FRAME_BULLET_MAXMOV) with
            {
                KnockBack = KnockBack,
                Pierces = true,
                Predicted = m_ownerHero.isMyPlayer,
                DetectsLand = true,
            }
        ).First;
        m_healParticle = MakeEffect<Base_Particle>(localName_healParticle);
        // Half the potion's size plus half the hero's: widths of 40,000 and 60,000 give 50,000.
        // The potion must exist by now, as its collider is read.
        m_allowWidth = m_bullet.MyColliderInform.range.x / 2 + m_ownerHero.MyColliderInform.range.x / 2;
        m_allowHeight = m_bullet.MyColliderInform.range.y / 2 + m_ownerHero.MyColliderInform.range.y / 2;
    }

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == WaitCycletime)
        {
            if (m_statusP >= FRAME_COOLTIME)
                Throw(callType, curTime);
            return;
        }
        if (IsCaught())
            Kick(callType, curTime);
        // Looks at the frame before, so a loss logged in frame 300 ends the flight in the step for
        // 301.
        if (m_losses.CountAt(curTime - 1) > 0)
            GoTo(WaitCycletime, curTime);
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        if (m_speedsBeforeKick.TryPop(curTime, out var speed))
            (m_bullet.param1, m_bullet.param2) = speed;
    }

    void Throw(CallType callType, int curTime)
    {
        m_bullet.Fire(PIdOfAll, KickSpeed, ACCELY_ACCU, GRAVITY, Hand, false, callType, curTime);
        GoTo(Acting, curTime);
        if (!Shows(callType) || !IsDue(ref m_lastFireParTime, curTime, EffectGapFrames))
            return;
        PlayAnimation(AnimationName.skill);
        PlaySound();
    }

    bool IsCaught()
    {
        // Positive x means that the potion is ahead. The window is lopsided: with m_allowWidth at
        // 50,000 it runs from 25,000 behind the hand to 50,000 ahead.
        var gap = new LongVec(m_bullet.MyPos.x - Hand.x, m_bullet.MyPos.y - Hand.y);
        // The speed test keeps a catch from repeating in the next frame: a potion just thrown or
        // kicked is faster than the hero by SPD_BULLET, and counts as caught only once the hero is
        // the faster.
        return gap.x >= -m_allowWidth / 2
            && gap.x <= m_allowWidth
            && Math.Abs(gap.y) <= m_allowHeight
            && m_bullet.param1 < m_ownerHero.speedInform.FinalSpeed;
    }

    void Kick(CallType callType, int curTime)
    {
        // Must come before the new speeds are set, or a rollback would restore the kick itself.
        m_speedsBeforeKick.Push(curTime, (m_bullet.param1, m_bullet.param2));
        (m_bullet.param1, m_bullet.param2) = ((int)KickSpeed, ACCELY_ACCU);
        if (callType == CallType.None)
        {
            // At full health the owner passes the heal to the pet it rides, which need not be this one.
            var owner = m_ownerHero;
            Character receiver = owner.m_hp.m_hpPercent < 1 || !owner.m_isRiding ? owner : owner.RidingPet;
            Root.UpdateHp_Under18_NoCallRB(receiver.PId_Of_AllCharacs, m_power, true);
        }
        if (Shows(callType) && IsDue(ref m_lastHitTime, curTime, EffectGapFrames))
            m_healParticle?.Show(m_ownerHero.Obj, HealEffectHeight);
    }
}
