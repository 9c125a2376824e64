/*
 * Cycles through waiting, a charging motion and a series of strikes. Step leaves waiting once the
 * cooldown has passed and an opponent is in reach, draws the targets with ConfirmTargets when the
 * motion ends, and then lets Strike work through them at fixed frames until the last one returns
 * it to waiting. The drawn sets lie in a ring, and a rollback only moves the index m_targetHPIdP
 * back. EnergyBalls gets the same set and progress, so what is seen matches the strikes.
 */
namespace Outpace.Game;

/// <summary>Charges when an opponent is near, then strikes random opponents in reach, one after another.</summary>
public sealed class RidePetMagicP_57_Active : SteppedPetAbility
{
    public const int Firing = 2;
    public const int FirstStrikeFrame = 20;
    public const int FramesPerStrike = 4;
    public const int NoTarget = -1;

    const int FRAME_MOTION = 92;
    const int CarrierFrames = 2;
    const int EffectGapFrames = 15;

    /// <summary>Enough for a rollback into the last set and a prediction into the next.</summary>
    const int KeptSets = 3;

    public long DIS_HALF = 960_000;

    /// <summary>Where the balls gather, from the hero's feet.</summary>
    public LongVec firePos = new(98_000L, 147_000L);
    public string localName_atkObj = "atkObj_temp";
    public string localName_fireParticle = "par_energy";
    public string localName_bulletParticle = "energyBall";
    public int m_power;
    /// <summary>
    /// The index of the current set. Undoing moves only this index, so the set before it must still
    /// hold its targets.
    /// </summary>
    public int m_targetHPIdP;

    // Sets beyond the current one keep what undone frames left in them.
    [NotSimulated]
    readonly int[][] m_targetHPIds = new int[KeptSets][];

    [NotSimulated]
    readonly int[] m_targetLen = new int[KeptSets];

    /// <summary>
    /// Scratch space that CollectCandidates overwrites; only the entries below the count it returns
    /// are valid.
    /// </summary>
    [NotSimulated]
    int[] m_targetLists = [];

    /// <summary>Never fired: it carries a strike's knock-back and owner.</summary>
    Obj_Atk m_bullet = null!;
    Base_Particle? m_fireParticle;
    EnergyBalls m_balls = null!;

    protected override bool IsPredicted => !m_ownerHero.isMyPlayer;

    public override void RegisterSkill(Hero hero, int stat, int statP, bool isFromRB) =>
        RegisterAttacker(hero, isFromRB);

    public override void ReleaseSkill(Hero hero, bool isFromRB) => ReleaseAttacker(hero, isFromRB);

    public override void ProcessWhenEnd(bool isFromRB)
    {
        m_balls.Hide();
        if (m_status == Acting)
            StopAnimation();
    }

    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    public override void UpdateBonusBulletStuckPercent(int val) =>
        m_bullet.hitStuckTotX = Raised(m_bullet.hitStuckTotX, val);

    public override int GetSummonPercent_Auto() => WishForAttack;

    public bool NearHeroExist() => CollectCandidates() > 0;

    /// <summary>
    /// Targets are drawn with repetition, so one opponent can be struck several times. The draw's
    /// arguments depend only on the frame and the strike, so a re-run passes the same ones. With no
    /// candidates the set still holds two strikes without a target, which also avoids a remainder
    /// by zero.
    /// </summary>
    public void ConfirmTargets(int curTime)
    {
        int candidates = CollectCandidates();
        m_targetHPIdP = (m_targetHPIdP + 1) % KeptSets;
        int strikes = m_targetLen[m_targetHPIdP] = StrikesFor(candidates);
        for (int i = 0; i < strikes; i++)
        {
            m_targetHPIds[m_targetHPIdP][i] =
                candidates == 0
                    ? NoTarget
                    : m_targetLists[Root.GetRanVal(curTime + i, i % Root.m_allHeros.Length) % (uint)candidates];
        }
    }

    /// <summary>
    /// Adding KeptSets first keeps the index from going negative: from 0 it goes to (0 + 3 - 1) % 3
    /// = 2.
    /// </summary>
    public void RB_ConfirmTargets() => m_targetHPIdP = (m_targetHPIdP + KeptSets - 1) % KeptSets;

    protected override void SetUp()
    {
        m_frame_cooltime = Value(0, reverse: true);
        m_power = Value(1);
        m_blockUpdate = IsPeacefulRoom;
        m_bullet = MakeShots<Obj_Atk>(1, new(PetAsset(localName_atkObj), CarrierFrames, m_power, Value(2))).First;
        m_fireParticle = MakeEffect<Base_Particle>(localName_fireParticle);

        // Not every runner exists yet, so the sets are sized for all the seats.
        int seats = PlayerData.GetPlayerTotCount;
        m_targetLists = new int[seats];
        // The owner is never its own candidate, hence seats - 1: 8 seats need room for 2 * 7 + 2 =
        // 16 strikes, and as many balls.
        for (int i = 0; i < KeptSets; i++)
            m_targetHPIds[i] = new int[StrikesFor(seats - 1)];
        m_balls = Obj.Add<EnergyBalls>();
        m_balls.Make(PetAsset(localName_bulletParticle), StrikesFor(seats - 1));
    }

    protected override void Step(CallType callType, int curTime)
    {
        switch (m_status)
        {
            // The progress counts on while nobody is near, so a charged ability starts at the
            // first even frame with an opponent in reach. The cast keeps a long wait from
            // overflowing the product.
            case WaitCycletime
                when (long)m_statusP * UNIT_GUAGE >= m_frame_cooltime && m_statusP % 2 == 0 && NearHeroExist():
                GoTo(Acting, curTime);
                ShowCharge(callType, curTime);
                break;
            case Acting when m_statusP >= FRAME_MOTION:
                // Drawn at the end of the motion, so whoever left the reach while it charged is
                // not picked.
                ConfirmTargets(curTime);
                GoTo(Firing, curTime);
                break;
            case Firing:
                // Must come before Strike: the last strike resets m_statusP to 0, and with that
                // progress the balls would be shown waiting again.
                ShowBalls(callType);
                Strike(callType, curTime);
                break;
        }
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        // The status is already restored, so a change back to Acting means that the undone step
        // was the one that drew a set.
        if (changedStatus && m_status == Acting)
            RB_ConfirmTargets();
    }

    static int StrikesFor(int candidates) => 2 * candidates + 2;

    protected override bool IsInReach(Hero runner) => runner.IsAlive && DistanceTo(runner) < DIS_HALF;

    long DistanceTo(Hero runner) => Math.Abs(runner.MyPos.x - m_ownerHero.MyPos.x);

    /// <summary>
    /// Keeps each PId_Hero, which Strike and EnergyBalls use as an index into m_allHeros.
    /// </summary>
    int CollectCandidates()
    {
        int count = 0;
        for (int i = Root.m_allHeros.Length - 1; i >= 0; i--)
        {
            var runner = Root.m_allHeros[i];
            if (runner.teamId != m_ownerHero.teamId && runner.IsAlive && DistanceTo(runner) <= DIS_HALF)
                m_targetLists[count++] = runner.PId_Hero;
        }
        return count;
    }

    void Strike(CallType callType, int curTime)
    {
        // Progress 20 gives strike 0, 24 strike 1, and 21 to 23 none. Both tests are needed, as
        // division rounds towards zero: 19 gives strike 0 with rest -1, while 16 gives strike -1
        // with rest 0.
        var (strike, rest) = Math.DivRem(m_statusP - FirstStrikeFrame, FramesPerStrike);
        if (strike < 0 || rest != 0)
            return;
        int target = m_targetHPIds[m_targetHPIdP][strike];
        // A predicted step strikes only the own runner; the others are struck in the confirmed
        // step.
        if (target != NoTarget && (callType == CallType.None || Root.m_allHeros[target].isMyPlayer))
            Root.m_allHeros[target].GetDamage_15(callType, curTime, m_power, m_bullet);
        // Strikes without a target count too: a set of 6 ends at progress 20 + 5 * 4 = 40.
        if (strike == m_targetLen[m_targetHPIdP] - 1)
            GoTo(WaitCycletime, curTime);
    }

    /// <summary>An opponent's strikes are shown when the prediction reaches them, if the race has one.</summary>
    bool IsShowing(CallType callType) =>
        callType
        == (!m_ownerHero.IsDeskTeam && Root_Play_Base.DELAY_IMITATION > 0 ? CallType.Imi_UniqueCall : CallType.None);

    void ShowCharge(CallType callType, int curTime)
    {
        // IsDue comes last because it notes the frame, which a call that shows nothing must not
        // do.
        if (!IsShowing(callType) || !IsDue(ref m_lastFireParTime, curTime, EffectGapFrames))
            return;
        PlaySound();
        m_fireParticle?.Show(m_ownerHero.Obj, firePos.ToVec3.Y);
        PlayAnimation(AnimationName.skill);
    }

    void ShowBalls(CallType callType)
    {
        // The span stops at the set's length, as entries beyond it may be left from a longer set.
        if (IsShowing(callType))
            m_balls.Show(
                m_ownerHero.Obj.Position + firePos.ToVec3,
                m_targetHPIds[m_targetHPIdP].AsSpan(0, m_targetLen[m_targetHPIdP]),
                m_statusP
            );
    }
}
