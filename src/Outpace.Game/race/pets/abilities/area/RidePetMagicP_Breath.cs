/*
 * Runs two paths over one status. Step drives what is seen: ShowStream starts and stops the flames
 * and the animation, and the flames' speed follows the hero's. Damage comes from the callbacks
 * that RegisterSkill adds and ReleaseSkill removes: the real one logs the hero's height and the
 * predicted one does not, then both go through ProcessDamage_15. That method moves one probe
 * bullet along the stream and tests it at each segment, taking heights from the log so that the
 * stream trails the hero's path. SetUp must have made the probe before a hit or a bonus reaches
 * it.
 */
namespace Outpace.Game;

/// <summary>Breathes a stream that grows segment by segment and waves with the hero's past heights.</summary>
public sealed class RidePetMagicP_Breath : CyclingPetAbility
{
    /// <summary>The stream's speed over the hero's, in thousandths of a unit per frame.</summary>
    public const long TARGET_SPD = 24_000;

    const int FramesPerSegment = 8;
    /// <summary>
    /// 24_000 over 8 frames gives 192_000 thousandths, so neighbouring segments lie 192 units
    /// apart.
    /// </summary>
    const long SegmentLength = TARGET_SPD * FramesPerSegment;
    const int MostSegments = 5;
    const int HurdleGraceFrames = 30;

    /// <summary>The effect stops this long before the hits do, as its last flames are still flying.</summary>
    const int FadeFrames = 10;
    const long FollowerDistance = 1_080_000;

    public LongVec intervalPos_fireParticle;
    public string localName_fireParticle = "par_fire";
    public string localName_atkObj = "atkObj_temp";
    public long STUCK_X = 20;

    /// <summary>How long a runner is spared after a hit.</summary>
    public int FRAME_HIT_COOLTIME = 10;
    public int m_power;

    /// <summary>
    /// One delegate serves for both adding and removing the callback, and its Target is how
    /// PlaceAmongCallbacks recognises other streams in the shared list.
    /// </summary>
    readonly Action<int> m_onCollisions;
    readonly Action<bool, int, List<HurdleItem>, KX_Listt<HurdleItem>> m_onPredictedCollisions;

    /// <summary>The hero's height by frame. Its own log is too short to look back from the start of a deep rollback.</summary>
    [NotSimulated]
    readonly long[] m_heights = new long[UndoRing<long>.EveryFrame];

    /// <summary>Never fired: it is put on each segment in turn.</summary>
    Obj_Atk m_bullet = null!;
    ParticleEmitter? m_par;
    ParticleEmitter[] m_flames = [];

    /// <summary>
    /// The state last shown, which lets ShowStream act only on a change.
    /// </summary>
    [NotSimulated]
    bool m_firing;

    public RidePetMagicP_Breath() => (m_onCollisions, m_onPredictedCollisions) = (Callback_15, Callback_15_Imi);

    /// <summary>
    /// The arms are tried from the top, so 19 must stand before &lt; 22, which would otherwise take
    /// it. Progress 18 gives three segments, 19 gives five, 20 gives three again, and 22 gives
    /// four.
    /// </summary>
    public static int SegmentsAt(int progress) =>
        progress switch
        {
            < 5 => 1,
            < 13 => 2,
            19 => MostSegments,
            < 22 => 3,
            < 30 => 4,
            _ => MostSegments,
        };

    public override void RegisterSkill(Hero hero, int stat, int statP, bool isFromRB)
    {
        base.RegisterSkill(hero, stat, statP, isFromRB);
        Root.callback_15.Insert(PlaceAmongCallbacks(), m_onCollisions);
        if (IsShownByPrediction)
            hero.AddCallback_15_Imi(m_onPredictedCollisions);
    }

    public override void ReleaseSkill(Hero hero, bool isFromRB)
    {
        // Root may be gone by the time the ability is released, so its list is touched only while
        // it exists.
        if (Root.Exists())
            Root.callback_15.Remove(m_onCollisions);
        m_ownerHero.DelCallback_15_Imi(m_onPredictedCollisions);
        base.ReleaseSkill(hero, isFromRB);
    }

    public override void ProcessWhenEnd(bool isFromRB) => ShowStream(false);

    public void Callback_15(int curTime)
    {
        // Logged before the status is checked in ProcessDamage_15, so heights are there from the
        // stream's first frame on. The write comes first because the two nearest segments look
        // back zero frames.
        m_heights[curTime % m_heights.Length] = m_ownerHero.log_pos[m_ownerHero.heroSpeedDataPointer].y;
        ProcessDamage_15(CallType.None, curTime, null, null);
    }

    public void Callback_15_Imi(
        bool uniqueCall,
        int curTime,
        List<HurdleItem> collided,
        KX_Listt<HurdleItem> animated
    ) => ProcessDamage_15(PredictedCall(uniqueCall), curTime, collided, animated);

    public void ProcessDamage_15(
        CallType callType,
        int curTime,
        List<HurdleItem>? collided,
        KX_Listt<HurdleItem>? animated
    )
    {
        if (m_status != Acting)
            return;

        // Moving hurdles stand as the last runner saw them, or are not posed here at all.
        if (callType == CallType.None)
            ColliderManager.Instance.SetHurdlesToHero_Under20(
                m_ownerHero,
                false,
                HurdleAniUpdateType.realUpdate,
                false
            );
        for (int i = 0; i < SegmentsAt(m_statusP); i++)
        {
            // Segments 0 and 1 use the present height, and each later one looks 8 frames further
            // back, but not past the start of the stream. At progress 19 the five segments look
            // back 0, 0, 8, 16 and 19 frames, the last being cut from 24.
            int framesBack = Math.Min(Math.Max(i - 1, 0) * FramesPerSegment, m_statusP);
            // The floor of zero keeps the index valid in the first frames of a race, and the
            // remainder must match the one used when Callback_15 writes.
            long height = m_heights[Math.Max(Now - framesBack, 0) % m_heights.Length];
            m_bullet.MyPos = new LongVec(m_ownerHero.MyPos.x + i * SegmentLength, height) + intervalPos_fireParticle;
            ColliderManager.Instance.ChkCollision(
                false,
                callType,
                false,
                curTime,
                m_bullet,
                collided,
                animated,
                out _,
                out _
            );
            // Box colliders are tested in the real call alone; a predicted call leaves them out.
            if (callType == CallType.None)
                ColliderManager.Instance.ChkCollision_BoxCollider_15(m_bullet);
        }
    }

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        // The pierce carries the cooldown, so the stream can go on through the box while the power
        // is returned unchanged.
        deskObj.Pierce(collidedObj, FRAME_HIT_COOLTIME, callType, curTime);
        return power;
    }

    public override void UpdateBonusMainValPercent(int val)
    {
        // SetUp gave the probe the power without the bonus, so the raised value has to be handed
        // to it as well.
        m_power = Raised(m_power, val);
        m_bullet.UpdatePower(m_power, STUCK_X);
    }

    public override void UpdateBonusBulletStuckPercent(int val) =>
        m_bullet.hitStuckTotX = Raised(m_bullet.hitStuckTotX, val);

    public override int GetSummonPercent_Auto()
    {
        if (!IsWorthSummoning)
            return 0;
        foreach (var runner in Root.m_allHeros)
        {
            // Only a runner behind the hero counts, less than 1080 units away. The hero itself is
            // at distance 0 and drops out. One such follower lowers the answer from 4 to 1.
            if (!runner.IsDeskTeam && m_ownerHero.MyPos.x - runner.MyPos.x is > 0 and < FollowerDistance)
                return 1;
        }
        return 4;
    }

    protected override void SetUp()
    {
        base.SetUp();
        m_blockUpdate = IsPeacefulRoom;
        // The setting is in thousandths of a frame while m_statusP is compared in whole frames:
        // 45_400 becomes 45.
        m_frame_continue = Num.RoundToInt(Value(1) * 0.001f);
        m_power = Value(2);
        m_par = MakeEffectOnHero<ParticleEmitter>(localName_fireParticle, intervalPos_fireParticle);
        m_par?.Stop();
        // Without an emitter the array stays empty, and the loop in Step then has nothing to do.
        m_flames = m_par == null ? [] : [.. m_par.Obj.GetAllInChildren<ParticleEmitter>(true)];
        var probe = new ShotSettings(PetAsset(localName_atkObj), Lifetime: 2, m_power, STUCK_X) { Pierces = true };
        m_bullet = MakeShots<Obj_Atk>(1, probe).First;
    }

    protected override void Step(CallType callType, int curTime)
    {
        base.Step(callType, curTime);
        if (!Shows(callType))
            return;
        // With m_frame_continue at 45 the stream is shown up to progress 34, while
        // ProcessDamage_15 goes on testing for as long as the status is Acting.
        ShowStream(m_status == Acting && m_statusP + FadeFrames < m_frame_continue);
        // Turns thousandths of a unit per frame into units per second. The hero's own speed is
        // added so that the flames keep their lead over it: at 60 frames per second and a standing
        // hero this gives 1440.
        foreach (var flame in m_flames)
            flame.VelocityX =
                (m_ownerHero.speedInform.FinalSpeed + TARGET_SPD) * 0.001f * Root_Play_Base.FramesPerSecond;
    }

    protected override void Act(CallType callType, int curTime)
    {
        if (m_statusP < m_frame_continue)
            return;
        GoTo(WaitCycletime, curTime);
        PassThroughHurdles(curTime, HurdleGraceFrames);
    }

    /// <summary>Streams hit in the order of their seats, which, unlike that of mounting, a rollback cannot change.</summary>
    int PlaceAmongCallbacks()
    {
        var callbacks = Root.callback_15;
        for (int place = 0; place < callbacks.Count; place++)
        {
            // Goes in before the first stream with a higher seat, or at the end if there is none.
            // With seats 0 and 2 in the list, seat 1 lands between them. Callbacks of other kinds
            // are stepped over.
            if (
                callbacks[place].Target is RidePetMagicP_Breath other
                && other.m_ownerHero.PId_Hero > m_ownerHero.PId_Hero
            )
                return place;
        }
        return callbacks.Count;
    }

    void ShowStream(bool firing)
    {
        // Step calls this again and again, and without the early return the effect and the
        // animation would restart each time.
        if (firing == m_firing)
            return;
        m_firing = firing;
        if (firing)
        {
            m_par?.Play();
            PlayAnimation(AnimationName.skill, loop: true);
        }
        else
        {
            m_par?.Stop();
            StopAnimation();
        }
    }
}
