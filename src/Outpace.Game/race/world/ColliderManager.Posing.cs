namespace Outpace.Game;

// An animated hurdle runs on a timeline of its own for each runner, so it is posed anew before each runner's tests.
public sealed partial class ColliderManager
{
    /// <summary>Hurdles are posed up to this far ahead of a runner's box (negative, as the scan takes it).</summary>
    const long PosingInterval = -1_920_000;

    readonly List<int> m_processedGroupAniIds = new(300);

    static ReadOnlySpan<ColliderType> AnimatedTypes => [ColliderType.hurdle, ColliderType.jumpZone];

    /// <summary>Poses the animated hurdles near a runner as that runner sees them.</summary>
    /// <param name="aftFinishAll">The frame's step is over, so the runner's newest logged position is already this frame's.</param>
    public void SetHurdlesToHero_Under20(
        Hero? targetHero,
        bool imitation,
        HurdleAniUpdateType aniupdateType,
        bool aftFinishAll
    )
    {
        var hero = m_roomType == GameRoomType.PvP_Fight ? FurthestRunner() : targetHero!;
        int frame = Root_Play_Base.totTimerFrame_applyInfi - 1;
        int back = aftFinishAll ? 1 : 0;
        var pos = LoggedPos(hero, back);
        var previousPos = LoggedPos(hero, back + 1);

        var (rearX, frontX) = SpanOfTestedObjects(hero);
        m_processedGroupAniIds.Clear();
        foreach (var type in AnimatedTypes)
        {
            var hurdles = HurdlesOf(type);
            for (
                int i = ScanStart(hurdles, frontX - PosingInterval);
                i >= 0 && hurdles.datas[i].MyPos_NoAni.x >= rearX + X_CHKCOL_LEFT;
                i--
            )
            {
                var hurdle = hurdles.datas[i];
                if (!hurdle.hurdleInform.isAnimation)
                    continue;
                LogPreviousTop(hurdle, hero, frame - 1, previousPos);
                Pose(hurdle, hero, frame, pos, aniupdateType);
                hurdle.animationItem!.myPreShowPos = hurdle.MyPos.ToVec3;
            }
        }
    }

    /// <summary>Where a leftward scan of one hurdle list starts for a runner; <paramref name="intervalX"/> is minus the reach.</summary>
    public int GetStartIdx_Chk(Hero targetHero, int colliderType, long intervalX) =>
        ScanStart(m_hurdleObjs_ByType[colliderType], CollisionBox.Of(targetHero).Right - intervalX);

    /// <summary>At the end of a rollback, forgets the animation starts that were undone.</summary>
    public void Finish_RB_Start_BU(int toFrame, long intervalX)
    {
        for (int seat = m_allHeros.Length - 1; seat >= 0; seat--)
        {
            // Every live hurdle, not only those near the runner: in the undone frames it may have gone far beyond its reach now.
            foreach (var type in AnimatedTypes)
            {
                var hurdles = HurdlesOf(type);
                for (int i = hurdles.Length - 1; i >= 0; i--)
                    ForgetStart(hurdles.datas[i], seat, toFrame);
            }
        }
    }

    /// <summary>Puts back the animated hurdles that a prediction or look-ahead touched, and empties the list.</summary>
    public void RollbackHurdleAnis(int hPId, int toFrame, KX_Listt<HurdleItem> aniHurdles_needRB)
    {
        for (int i = 0; i < aniHurdles_needRB.Length; i++)
        {
            var hurdle = aniHurdles_needRB.datas[i];
            hurdle.MyPos = hurdle.MyPos_NoAni;
            hurdle.isInsertedInTempList = false;
            ForgetStart(hurdle, hPId, toFrame);
        }
        aniHurdles_needRB.Clear();
    }

    /// <summary>Moves the hurdles that a look-ahead has noted on to the given play frame.</summary>
    public void AdvanceHurdleAnis(Hero hero, int frame, KX_Listt<HurdleItem> hurdles) =>
        AdvanceHurdleAnis(hero, hero.MyPos, frame, hurdles);

    /// <summary>As above, with the hurdles moving as a runner at <paramref name="moverPos"/> meets them.</summary>
    public void AdvanceHurdleAnis(Hero hero, LongVec moverPos, int frame, KX_Listt<HurdleItem> hurdles)
    {
        for (int i = hurdles.Length - 1; i >= 0; i--)
        {
            var hurdle = hurdles.datas[i];
            if (IsLandable(hurdle))
                hurdle.LogLandVertices(hero.PId_Hero);
            if (
                hurdle.hurdleInform.id_group_ani > 0
                && dic_hurdlesByGroupAni.TryGetValue(hurdle.hurdleInform.id_group_ani, out var members)
            )
            {
                for (int m = 0; m < members.Length; m++)
                {
                    if (IsLandable(members.datas[m]))
                        members.datas[m].LogLandVertices(hero.PId_Hero);
                }
            }
            hurdle.MyPos = hurdle.MyPos_NoAni;
            hurdle.animationItem!.FixedUpdate_Hurdle_90(
                hero,
                0,
                moverPos.x,
                moverPos.y,
                HurdleAniUpdateType.realUpdate,
                frame
            );
        }
    }

    static void ForgetStart(HurdleItem hurdle, int seat, int fromFrame)
    {
        if (hurdle.animationItem is { } animation && animation.startShowTime[seat] >= fromFrame)
            animation.LetsRB_StartShowTime(seat);
    }

    /// <summary>Records where landable tops were a frame earlier, so that the landing test can follow a moving platform.</summary>
    void LogPreviousTop(HurdleItem hurdle, Hero hero, int frame, LongVec heroPos)
    {
        int groupId = hurdle.hurdleInform.id_group_ani;
        if (groupId > 0)
        {
            if (m_processedGroupAniIds.Contains(groupId))
                return;
            m_processedGroupAniIds.Add(groupId);
            if (dic_hurdlesByGroupAni.TryGetValue(groupId, out var members))
                LogPreviousTops(members, hero, frame, heroPos);
        }
        else if (IsLandable(hurdle))
        {
            Pose(hurdle, hero, frame, heroPos, HurdleAniUpdateType.realUpdate);
            hurdle.LogLandVertices(hero.PId_Hero);
        }
    }

    // The members of a group move rigidly with its leader.
    static void LogPreviousTops(KX_Listt<HurdleItem> members, Hero hero, int frame, LongVec heroPos)
    {
        if (LeaderOf(members) is not { } leader)
            return;
        bool posed = false;
        for (int i = members.Length - 1; i >= 0; i--)
        {
            var member = members.datas[i];
            if (!IsLandable(member))
                continue;
            if (!posed)
                Pose(leader, hero, frame, heroPos, HurdleAniUpdateType.realUpdate);
            posed = true;
            member.MyPos =
                member.MyPos_NoAni
                + new LongVec(leader.MyPos.x - leader.MyPos_NoAni.x, leader.MyPos.y - leader.MyPos_NoAni.y);
            member.LogLandVertices(hero.PId_Hero);
        }
    }

    static HurdleItem? LeaderOf(KX_Listt<HurdleItem> members)
    {
        for (int i = members.Length - 1; i >= 0; i--)
        {
            var member = members.datas[i];
            if (!member.hurdleInform.isAnimation)
                continue;
            foreach (var track in member.hurdleInform.aniData!.aniDatas)
            {
                if (track.type is AnimationType.linearPos or AnimationType.circularPos)
                    return member;
            }
        }
        return null;
    }

    static void Pose(HurdleItem hurdle, Hero hero, int frame, LongVec heroPos, HurdleAniUpdateType updateType)
    {
        hurdle.MyPos = hurdle.MyPos_NoAni;
        hurdle.animationItem!.ResetTo(hero.PId_Hero, frame, updateType);
        hurdle.animationItem.FixedUpdate_Hurdle_90(hero, 0, heroPos.x, heroPos.y, updateType, frame);
    }

    /// <summary>The runner whose timeline all share in a fight.</summary>
    public Hero FurthestRunner()
    {
        var furthest = m_allHeros[0];
        for (int seat = m_allHeros.Length - 1; seat > 0; seat--)
        {
            if (m_allHeros[seat].MyPos.x > furthest.MyPos.x)
                furthest = m_allHeros[seat];
        }
        return furthest;
    }

    static bool IsLandable(HurdleItem hurdle) => hurdle.colliderInform.type_super == ColliderSuperType.land;

    /// <summary>
    /// The stretch of all that will be tested against this posing: the runner and its shots, or in a fight everyone's.
    /// A hurdle outside it keeps whatever pose it had last, which differs between clients.
    /// </summary>
    (long RearX, long FrontX) SpanOfTestedObjects(Hero hero)
    {
        var (rearX, frontX) = (hero.MyPos.x, CollisionBox.Of(hero).Right);
        var seats = Root_Play_Base.instance.m_list_clashObjs;
        for (int seat = 0; seat < seats.Length; seat++)
        {
            if (seat != hero.PId_Hero && m_roomType != GameRoomType.PvP_Fight)
                continue;
            for (int i = 0; i < seats[seat].Count; i++)
            {
                rearX = Math.Min(rearX, seats[seat][i].MyPos.x);
                frontX = Math.Max(frontX, seats[seat][i].MyPos.x);
            }
        }
        return (rearX, frontX);
    }

    static LongVec LoggedPos(Hero hero, int entriesBack) =>
        hero.log_pos[(hero.heroSpeedDataPointer - entriesBack + hero.log_pos.Length) % hero.log_pos.Length];
}
