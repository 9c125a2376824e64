/*
 * Switches m_buffing on and off and, while it is on, turns damage dealt into healing. Step
 * switches it on after the warm-up, Callback_BeforeHit_15 switches it off on a crash, and
 * OnCallback_Attack does the healing; SetUp registers the last two with the hero. Each switch is
 * logged by frame: RB_Step takes back starts and Update_OnlyRB_15 takes back interruptions.
 */
namespace Outpace.Game;

/// <summary>
/// After a warm-up, a share of the damage that the hero deals heals pet or hero. Only a crash ends that, and while
/// the pet is ridden it starts again at once.
/// </summary>
public sealed class RidePetMagicP_73 : SteppedPetAbility
{
    const int EffectGapFrames = 10;

    public string localName_fireParticle = "par_fire";
    public string localName_buffingParticle = "par_buffing";

    /// <summary>Per mille of the damage dealt.</summary>
    public int m_pwr_percent;
    public bool m_buffing;

    readonly UndoLog<bool> m_starts = new();
    readonly UndoLog<bool> m_interruptions = new();
    Base_Particle? m_fireParticle;
    ParticleEmitter? m_buffingParticle;

    protected override bool IsPredicted => false;

    public override void UpdateBonusMainValPercent(int val) => m_pwr_percent = Raised(m_pwr_percent, val);

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (AutoManager.fromAuto)
            return power;
        if (power < 1)
            return 0;
        // A hit without an attacking object is a crash. Testing m_buffing keeps the log to real
        // interruptions: an entry made while it was off would make a rollback switch it on.
        if (callType == CallType.None && atkObj == null && m_buffing)
        {
            m_interruptions.Push(curTime, true);
            SetBuffing(false);
        }
        return power;
    }

    /// <summary>Undoes a crash's interruption, whether or not the pet is ridden.</summary>
    public void Update_OnlyRB_15(int curTime)
    {
        if (m_interruptions.TryPop(curTime, out _))
            SetBuffing(true);
    }

    public void OnCallback_Attack(Hero hero, int recvDamage)
    {
        if (!m_buffing || recvDamage <= 0)
            return;
        // The hero gets the heal unless it is riding a hurt pet, even when its own health is full.
        bool isPetHurt = m_ownerHero.m_isRiding && m_ownerHero.RidingPet.m_hp.m_hpPercent < 1;
        Character receiver = isPetHurt ? m_ownerHero.RidingPet : m_ownerHero;
        // At 50 per mille, 2,000 damage heals 100, and 9 damage gives 0.45, which rounds to 0.
        // Multiplying as long keeps large damage from overflowing.
        int amount = Num.RoundToInt((long)recvDamage * m_pwr_percent * 0.001f);
        Root.UpdateHp_Under18_NoCallRB(receiver.PId_Of_AllCharacs, amount, true);
    }

    protected override void SetUp()
    {
        m_frame_cooltime = Value(0, reverse: true);
        m_pwr_percent = Value(1);
        m_blockUpdate = IsPeacefulRoom;
        m_fireParticle = MakeEffectOnHero<Base_Particle>(localName_fireParticle, default);
        m_buffingParticle = MakeEffectOnHero<ParticleEmitter>(localName_buffingParticle, default);
        m_buffingParticle?.Stop();
        Root.callback_rb_15.Add(Update_OnlyRB_15);
        m_ownerHero.AddCallback_BeforeHit(this, m_skillCallbackOrderId);
        m_ownerHero.RegisterCallback_HittedToPlayer(OnCallback_Attack);
    }

    protected override void Step(CallType callType, int curTime)
    {
        // A crash clears m_buffing but not m_statusP, so the warm-up still counts as done and the
        // next step passes this test.
        if (m_buffing || (long)m_statusP * UNIT_GUAGE < m_frame_cooltime)
            return;
        m_starts.Push(curTime, true);
        SetBuffing(true);
        if (!IsDue(ref m_lastFireParTime, curTime, EffectGapFrames))
            return;
        PlaySound();
        PlayAnimation(AnimationName.skill);
        ShowInPlace(m_fireParticle);
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        if (m_starts.TryPop(curTime, out _))
            SetBuffing(false);
    }

    /// <summary>
    /// Makes no log entry itself, because rollbacks call it too; going forward, the caller pushes
    /// one first.
    /// </summary>
    void SetBuffing(bool buffing)
    {
        m_buffing = buffing;
        if (buffing)
            m_buffingParticle?.Play();
        else
            m_buffingParticle?.Stop();
    }
}
