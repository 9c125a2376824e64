/*
 * A due request makes Throw look for a target, and only a found one starts the sequence that Reel
 * steps through by m_statusP: the grip point is noted, hurdles are switched off for the victim,
 * damage lands at HitFrame, and Drag moves the victim until LastDragFrame. Reel also logs the
 * owner's position in each frame, which Drag needs for its goal and Restored takes back on a
 * rollback. OnLateFrame draws the hand separately from the same frame numbers and changes nothing
 * in the race.
 */
namespace Outpace.Game;

/// <summary>
/// Throws a hand at the nearest opponent in a long strip ahead, hurts it, and drags it back to where the owner was a
/// moment ago. Its values are the power and the knock-back.
/// </summary>
public class HeroSkill_Pvp_Pero_1 : SteppedSkill
{
    // The frames of a throw.
    const int ArrivalFrame = 20;
    const int GripFrame = 22;
    const int HitFrame = 25;
    const int LastDragFrame = 35;
    const int EndFrame = 46;

    /// <summary>
    /// Ten drag frames of a tenth each, from 26 to LastDragFrame, bring the share to exactly one.
    /// Changing HitFrame or LastDragFrame alone would stop the runner short of the goal or carry it
    /// past.
    /// </summary>
    const float DragSharePerFrame = 0.1f;
    const int DragTargetAgeFrames = 20;
    const int HurdleFreeFrames = 20;
    const int AimCycleFrames = 16;
    const int AimedFrames = 5;

    public long POSX_BULLET = 64_000;
    public long POSY_BULLET = 56_000;
    public LongVec SIZE_RANGE = new(1_500_000L, 200_000L);
    public string s_gunload = "gunload";

    // Names in the hero's own folder: what carries the power, the hand, and the effect of a miss.
    public string localName_atkObj = "fireBall";
    public string localName_fireParticle = "";
    public string localName_missObj = "pas_miss";

    Obj_Atk m_bullet = null!;
    SceneObject m_particle = null!;
    SceneObject m_cathand_open = null!;
    SceneObject m_cathand_grab = null!;
    SceneObject m_missObj = null!;
    int m_targetHPId;

    /// <summary>Where the caught runner was gripped.</summary>
    LongVec m_strtReturnPos;

    // Where the owner was before each frame of a throw. Its own position log does not reach far enough back: after a
    // deep rollback the places that the drag aims at have been overwritten.
    readonly UndoLog<LongVec> m_ownerTrail = new(UndoRing<int>.EveryFrame);

    protected override bool IsPredicted => !IsMine;

    protected override bool ActsOnOwnRunner => m_status == StatusStart && m_targetHero.isMyPlayer;

    /// <summary>
    /// The stored id is used as an index into m_allHeros, so it has to be a PId_Hero, as Throw sets
    /// it.
    /// </summary>
    Hero m_targetHero => Root.m_allHeros[m_targetHPId];

    Vector3 ShownMuzzle => OwnerShownPos + new LongVec(POSX_BULLET, POSY_BULLET).ToVec3;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        MakeButton();
        MakeRange(SkillAssets.DottedRange)?.InitToStraightObj();
        LoadPetSound(ThrowSoundPetId);
        m_bullet = MakeAttack<Obj_Atk_StraightFly>(
            ShotSettings.Carrier(HeroAsset(localName_atkObj), LevelValue(0), FixedValue(1))
        );
        m_particle = AppManager.MakeObj<SceneObject>(HeroAsset(localName_fireParticle));
        (m_cathand_open, m_cathand_grab) = (m_particle.Child("cathand_open")!, m_particle.Child("cathand_grab")!);
        m_missObj = MakeEffect(HeroAsset(localName_missObj)).Obj;
        m_missObj.LocalPosition = new(65, 65, 0);
        // The target and the grip point have to go back with a rollback, or a repeated drag would
        // start from another place or pull another runner.
        Track(() => (m_targetHPId, m_strtReturnPos), saved => (m_targetHPId, m_strtReturnPos) = saved);
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowAiming(callType, true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        ShowButton(callType, down: false);
        if (callType == CallType.None)
            SetRangeShown(false);
        if (
            !RequestFireForCharge(callType, totTimerFrame, predicted: false, CanAct)
            || !ClaimFireEffects(callType, totTimerFrame)
        )
            return;
        PlaySkillAnimation(s_gunload);
        PlayPetSound(ThrowSoundPetId);
    }

    /// <summary>
    /// A computer runner with a target in range says yes in five frames out of every 16, so its
    /// release is not immediate.
    /// </summary>
    public override bool ChkReleaseSkill() =>
        NearestInRange() != null && Root_Play_Base.totTimerFrame % AimCycleFrames < AimedFrames;

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == StatusStart)
            Reel(m_targetHero, callType, curTime);
        else if (m_fireRequests.IsDue(curTime))
            Throw();
    }

    /// <summary>
    /// The counterpart of the push in Reel. Frames outside a throw pushed nothing, so finding no
    /// entry is normal and the result is ignored.
    /// </summary>
    protected override void Restored(CallType callType, int curTime) => m_ownerTrail.TryPop(curTime, out _);

    protected override void DrawRange(KX_MeshRangeSprite range)
    {
        range.Update_StraightObj(SIZE_RANGE.ToVec3.X, 0, 1, SIZE_RANGE.ToVec3.Y, 1);
        range.Obj.Position = ShownMuzzle;
    }

    /// <summary>The hand follows the runners as they are drawn, which for the own runner is ahead of the race.</summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (!isActiving)
            return;
        // When the victim is the own runner it is drawn ahead of the race, so the hand's frame is
        // advanced by the same delay.
        int frame = m_statusP + (ActsOnOwnRunner ? Root_Play_Base.DELAY_IMITATION : 0);
        bool isOut = m_status == StatusStart && frame <= LastDragFrame;
        m_particle.SetActive(isOut);
        if (!isOut)
            return;
        var way = m_targetHero.tf.Position + Vector3.UnitY * EffectRing.RunnerHeight - ShownMuzzle;
        // The hand covers the way in ArrivalFrame frames, so frame 10 puts it halfway. From frame
        // 20 on the share is clamped to one and the hand stays on the victim, even while that is
        // being dragged.
        m_particle.Position = ShownMuzzle + way * Num.Clamp01((frame + FrameBlend.Share) / ArrivalFrame);
        // The angle is held after HitFrame, so the hand does not turn round as the victim is
        // pulled in.
        if (frame <= HitFrame)
            m_particle.Angle = ShownMaths.Atan2Degrees(way.Y, way.X);
        m_cathand_open.SetActive(frame < GripFrame);
        m_cathand_grab.SetActive(frame >= GripFrame);
    }

    /// <summary>Of two runners abreast, the one in the higher seat.</summary>
    Hero? NearestInRange()
    {
        Hero? nearest = null;
        long halfHeight = SIZE_RANGE.y >> 1;
        foreach (var hero in Root.m_allHeros)
        {
            long dx = hero.MyPos.x - m_ownerHero.MyPos.x - POSX_BULLET;
            long dy = hero.MyPos.y - m_ownerHero.MyPos.y - POSY_BULLET;
            // The strip starts at the muzzle and reaches 100,000 above and below it with the
            // default size. The lower limit is extended by the runner's box height, so one whose
            // position is under the strip still counts if its box reaches up into it.
            bool inRange =
                dx >= 0
                && dx <= SIZE_RANGE.x
                && dy >= -halfHeight - hero.MyColliderInform.range_box.y
                && dy <= halfHeight;
            // Nearness is judged along x only; the difference in height plays no part.
            if (inRange && IsLivingOpponent(hero) && (nearest == null || hero.MyPos.x <= nearest.MyPos.x))
                nearest = hero;
        }
        return nearest;
    }

    void Throw()
    {
        if (NearestInRange() is { } target)
        {
            m_targetHPId = target.PId_Hero;
            Enter(StatusStart);
            return;
        }
        // A miss leaves the status as it was, so the skill does not go through a throw. Switching
        // the object off and on restarts an effect that may still be showing.
        m_missObj.SetActive(false);
        m_missObj.SetActive(true);
    }

    void Reel(Hero target, CallType callType, int curTime)
    {
        // Pushed before anything else in the frame, so that the log has one entry for each frame
        // of the throw when Drag counts back through it.
        m_ownerTrail.Push(curTime, m_ownerHero.log_pos[m_ownerHero.heroSpeedDataPointer]);
        // Overwritten in each of frames 21 to 25, so the drag starts from where the victim stood
        // at HitFrame, the last of them.
        if (m_statusP is > ArrivalFrame and <= HitFrame)
            m_strtReturnPos = target.MyPos;
        if (m_statusP == GripFrame && callType == CallType.None)
            target.collisionInform.AddWaitingIgnoreType(
                curTime,
                ColliderType.hurdle,
                HurdleFreeFrames,
                HurdleFreeFrames,
                false
            );
        else if (m_statusP == HitFrame)
            target.GetDamage_15(callType, curTime, m_bullet.collisionInform.myPower, m_bullet);
        else if (m_statusP is > HitFrame and <= LastDragFrame)
            Drag(target);
        else if (m_statusP == EndFrame)
            Enter(StatusReady);
    }

    void Drag(Hero target)
    {
        // The first drag comes at frame 26, when the log already holds more than 20 entries. The
        // goal is read anew each time, so it follows the owner's path at a fixed delay.
        var goal = m_ownerTrail[DragTargetAgeFrames];
        float share = (m_statusP - HitFrame) * DragSharePerFrame;
        // Placed from the fixed grip point and not from the current position, so each frame
        // replaces whatever movement the runner made itself. At frame 30 the share is 0.5, which
        // is midway between the grip point and that frame's goal.
        target.MyPos =
            m_strtReturnPos
            + new LongVec(
                Num.RoundToLong(share * (goal.x - m_strtReturnPos.x)),
                Num.RoundToLong(share * (goal.y - m_strtReturnPos.y))
            );
        // Cleared in every drag frame, so the runner leaves the drag without any AccelY left from
        // before it.
        target.speedInform.AccelY = 0;
    }
}
