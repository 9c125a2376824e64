/*
 * Zaps at intervals, in confirmed steps and, for an opponent's pet, in predicted ones too.
 * Registering starts it waiting; after FRAME_COOLTIME frames it turns to Acting, which Step itself
 * does not leave again. While Acting, Step calls Process_Damage every 16 frames, which damages and
 * freezes the targets in reach. Each zap pushes the previous m_lastAtkFrame to m_earlierZaps, from
 * which RB_Step restores it.
 */
namespace Outpace.Game;

/// <summary>Once charged, zaps and freezes the opponents near its hero.</summary>
public sealed class RidePetMagicP_21_Active : SteppedPetAbility
{
    const int FramesPerCheck = 16;
    const int ZapGapFrames = 40;
    const int ShowGapFrames = 10;

    /// <summary>The reach ahead; a quarter of it behind.</summary>
    public long DIS_HALF = 160_000;

    /// <summary>The charging time after mounting.</summary>
    public int FRAME_COOLTIME = 40;
    public LongVec intervalPos_fireParticle;
    public string localName_atkObj = "bullet";
    public string localName_fireParticle = "par_lightning";
    public string path_hitParticle_toTarget = "AsBds/pets/pet21/particles/par_thunder";

    public int m_power;
    public int m_frame_stun;
    public int m_lastAtkFrame;

    readonly UndoLog<int> m_earlierZaps = new();

    /// <summary>Never fired: it only tells a runner what hit it.</summary>
    Obj_Atk m_bullet = null!;
    Base_Particle? m_fireParticle;
    EffectRing m_hitParticles = null!;

    protected override bool IsPredicted => !m_ownerHero.isMyPlayer;

    public override void RegisterSkill(Hero hero, int stat, int statP, bool isFromRB) =>
        RegisterAttacker(hero, isFromRB);

    public override void ReleaseSkill(Hero hero, bool isFromRB) => ReleaseAttacker(hero, isFromRB);

    public override void ProcessWhenEnd(bool isFromRB)
    {
        // Releasing and cancelling call this before they change the status, so it still tells
        // whether a zap's animation may be blocking others.
        if (m_status == Acting)
            StopAnimation();
    }

    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    public override void UpdateBonusBulletStuckPercent(int val) =>
        m_bullet.hitStuckTotX = Raised(m_bullet.hitStuckTotX, val);

    public override int GetSummonPercent_Auto() => WishForAttack;

    public void Process_Damage(CallType callType, int curTime)
    {
        // Checks come every 16 frames but zaps need a gap of 40, so with a target always in reach
        // they follow 48 frames apart: the checks after 16 and 32 frames are turned away.
        if (curTime < m_lastAtkFrame + ZapGapFrames)
            return;
        long x = HeroPosAt(curTime).x;
        // The same test as IsDue, but without noting the frame. IsDue notes it only after the
        // loop, so one zap can show its effect on several runners.
        bool showsHits = m_lastFireParTime + ShowGapFrames < curTime;
        // The confirmed step of an opponent's pet leaves the sound, the animation and the effect
        // on the own runner to the predicted step; hits on other runners still show here.
        bool leftToPrediction = callType == CallType.None && m_isImitationSkill;
        bool zapped = false;
        for (int seat = Root.m_allHeros.Length - 1; seat >= 0; seat--)
        {
            var runner = Root.m_allHeros[seat];
            if (!IsTarget(runner, x) || !runner.IsDecidedFor(callType))
                continue;
            zapped = true;
            if (runner.GetDamage_15(callType, curTime, m_power, m_bullet) > 0)
                GiveBuff(runner, BuffType.Freeze, 1, m_frame_stun, callType, curTime);
            if (showsHits && !(leftToPrediction && runner.isMyPlayer))
                m_hitParticles.ShowAtFeet(runner);
        }
        // A check that hits nobody does not start the gap, so the next one may zap.
        if (!zapped)
            return;
        m_earlierZaps.Push(curTime, m_lastAtkFrame);
        m_lastAtkFrame = curTime;
        if (!leftToPrediction && IsDue(ref m_lastFireParTime, curTime, ShowGapFrames))
            ShowZap(x);
    }

    protected override void SetUp()
    {
        // When blocked, RegisterAttacker returns at once, since IsRegisteredWhenBlocked stays
        // false here.
        m_blockUpdate = IsPeacefulRoom;
        m_power = Value(0);
        m_frame_stun = Value(2);
        m_bullet = MakeShots<Obj_Atk>(1, new(PetAsset(localName_atkObj), Lifetime: 2, m_power, Value(1))).First;
        m_fireParticle = MakeEffectOnHero<Base_Particle>(localName_fireParticle, intervalPos_fireParticle);
        m_hitParticles = new(path_hitParticle_toTarget, OpponentCount);
    }

    protected override void Step(CallType callType, int curTime)
    {
        // GoTo resets the progress, so the first check comes 16 frames after the charging ends.
        if (m_status == WaitCycletime && m_statusP >= FRAME_COOLTIME)
            GoTo(Acting, curTime);
        else if (m_status == Acting && m_statusP % FramesPerCheck == 0)
            Process_Damage(callType, curTime);
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        if (m_earlierZaps.TryPop(curTime, out int earlier))
            m_lastAtkFrame = earlier;
    }

    protected override bool IsInReach(Hero runner) =>
        runner.IsAlive && Math.Abs(runner.MyPos.x - m_ownerHero.MyPos.x) < DIS_HALF;

    /// <summary>
    /// With the hero at 500_000, this takes runners from 460_000 to 660_000, both ends included.
    /// IsInReach looks equally far both ways.
    /// </summary>
    bool IsTarget(Hero runner, long x)
    {
        long ahead = runner.MyPos.x - x;
        return runner.teamId != m_ownerHero.teamId && runner.IsAlive && ahead <= DIS_HALF && ahead >= -(DIS_HALF / 4);
    }

    void ShowZap(long x)
    {
        PlaySoundAt(x);
        PlayAnimation(AnimationName.skill);
        ShowInPlace(m_fireParticle);
    }
}
