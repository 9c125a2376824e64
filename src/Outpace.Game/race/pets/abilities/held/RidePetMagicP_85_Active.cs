/*
 * A cycle of four statuses: a press starts the wind-up, Warp moves the hero when it ends, Warping
 * leaves marks and shows the arrival, and WaitRelease holds until the accelerator is let go. Each
 * warp logs the former target, so that RB_Step can restore the turn order. SetUp decides whether
 * the room allows the ability, and registering and releasing both follow that decision.
 */
namespace Outpace.Game;

/// <summary>A press of the accelerator winds up a warp to another runner, to each in turn by seat.</summary>
public sealed class RidePetMagicP_85_Active : SteppedPetAbility
{
    const int Warping = 2;
    const int WaitRelease = 3;
    const int FRAME_MOTION = 40;
    const int FRAME_TELEPORT = 15;
    const float ArrivalHeight = 60;

    // A mark is left on every second frame of the warp.
    const int TrailMarks = 5;
    const int FirstMarkFrame = 5;
    const int FirstMarkOrder = 9000;

    public string localName_firetParticle = "";
    public string localName_pathParticle = "";

    /// <summary>The seat of the last target.</summary>
    public int m_heroP;

    readonly UndoLog<int> m_formerTargets = new();
    readonly Base_Particle?[] m_particles = new Base_Particle?[TrailMarks];
    KX_ParticleSystemParent? m_arrival;

    public override void RegisterSkill(Hero hero, int stat, int statP, bool isFromRB)
    {
        // ReleaseSkill makes the same check, so that what was never registered is not released.
        if (!m_blockUpdate)
            base.RegisterSkill(hero, stat, statP, isFromRB);
    }

    public override void ReleaseSkill(Hero hero, bool isFromRB)
    {
        if (!m_blockUpdate)
            base.ReleaseSkill(hero, isFromRB);
    }

    public override void UpdateBonusMainValPercent(int val) => RaisePetMaxHp(val);

    protected override void SetUp()
    {
        m_blockUpdate = m_ownerHero.m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel;
        m_arrival = MakeEffect<KX_ParticleSystemParent>(localName_firetParticle);
        for (int i = 0; i < TrailMarks; i++)
        {
            m_particles[i] = MakeEffect<Base_Particle>(localName_pathParticle);
            // Earlier marks get the higher order, from 9000 down to 8996.
            m_particles[i]?.Obj.GetOrAdd<SortGroup>().Order = FirstMarkOrder - i;
        }
    }

    protected override void Step(CallType callType, int curTime)
    {
        int accelerator = m_ownerHero.obd.isAccelPress;
        switch (m_status)
        {
            case WaitCycletime when accelerator == 1:
                if (MayShow(ref m_lastFireParTime, callType, curTime))
                    PlayAnimation(AnimationName.skill2);
                GoTo(Acting, curTime);
                break;
            // Warp runs before the status changes, and the cycle goes on even if there was nobody
            // to warp to.
            case Acting when m_statusP >= FRAME_MOTION:
                Warp(callType, curTime);
                GoTo(Warping, curTime);
                break;
            // Must stand before the case of the marks: frame 15 is odd too and would give index 5,
            // past the end of the array.
            case Warping when m_statusP >= FRAME_TELEPORT:
                if (MayShow(ref m_lastHitTime, callType, curTime))
                    ShowArrival();
                GoTo(WaitRelease, curTime);
                break;
            // Frames 5, 7, 9, 11 and 13 use marks 0 to 4; frame 9, for example, gives (9 - 5) / 2
            // = 2.
            case Warping when m_statusP >= FirstMarkFrame && m_statusP % 2 == 1 && Shows(callType):
                LeaveMark(m_particles[(m_statusP - FirstMarkFrame) / 2]);
                break;
            // Without this wait a press still held would start the next wind-up at once.
            case WaitRelease when accelerator == 0:
                GoTo(WaitCycletime, curTime);
                break;
        }
    }

    /// <summary>The teleport itself is undone by the hero's snapshot.</summary>
    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        // True when the undone step was the one that left Acting, which is the step that called
        // Warp.
        if (changedStatus && m_status == Acting)
            m_heroP = m_formerTargets.Pop();
    }

    void Warp(CallType callType, int curTime)
    {
        // Logged before the early return, so that each exit from Acting has one entry for RB_Step
        // to pop.
        m_formerTargets.Push(curTime, m_heroP);
        var runners = Root.m_allHeros;
        // With the hero alone the loop below would never end, as the only seat is its own.
        if (runners.Length < 2)
            return;
        // Skips the hero's own seat and wraps round. With four runners, the hero in seat 2 and the
        // last target 1, the next are 3, 0 and 1.
        do m_heroP = (m_heroP + 1) % runners.Length;
        while (m_heroP == m_ownerHero.PId_Hero);
        var here = m_ownerHero.MyPos;
        m_ownerHero.LetsTeleport_Below15(callType, curTime, false, here, here, runners[m_heroP].MyPos, true);
    }

    /// <summary>
    /// When prediction shows the effects, the real call stops at the first test and leaves
    /// lastShown as it was.
    /// </summary>
    bool MayShow(ref int lastShown, CallType callType, int curTime) =>
        (callType != CallType.None || !IsShownByPrediction)
        && IsDue(ref lastShown, curTime, Root_Play_Base.DELAY_IMITATION);

    void ShowArrival()
    {
        PlayAnimation(AnimationName.skill);
        m_arrival?.Show(m_ownerHero.Obj, ArrivalHeight);
    }

    void LeaveMark(Base_Particle? mark)
    {
        mark?.UpdateAllPos(m_ownerHero.MyPos, m_ownerHero.MyPos);
        mark?.Show(null, 0);
    }
}
