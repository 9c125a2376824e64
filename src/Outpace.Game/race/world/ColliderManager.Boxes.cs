namespace Outpace.Game;

// Box against box: shots, walls and runners.
public sealed partial class ColliderManager
{
    /// <summary>A runner with more slow-down frames left than this cannot be caught by a ghost.</summary>
    const long MaxSlowDownToBeCaught = 10;

    /// <summary>Tests an object against the boxes of its row of the check table, in the confirmed step.</summary>
    public void ChkCollision_BoxCollider_15(BoxColliderObj deskObj)
    {
        var box = CollisionBox.Of(deskObj);
        foreach (var type in BoxTypesFor(deskObj.collisionInform.myType))
        {
            var others = BoxesOf(type);
            for (int i = 0; i < others.Length; i++)
                TryClash(deskObj, box, others.datas[i], CallType.None, Root_Play_Base.totTimerFrame);
        }
    }

    /// <summary>Tests one pair in the prediction. True when they touched, even if the clash was refused.</summary>
    public bool ChkCollision_BoxCol_Imitation_ForMyPlayer(
        bool uniqueCall,
        int curTime,
        BoxColliderObj deskObj,
        BoxColliderObj hitColObj
    ) =>
        TryClash(
            deskObj,
            CollisionBox.Of(deskObj),
            hitColObj,
            uniqueCall ? CallType.Imi_UniqueCall : CallType.Imi_Duplicate,
            curTime
        );

    /// <summary>The seat of a living runner that the hero touches, or -1.</summary>
    public int ChkCollision_Hero_20(Hero hero)
    {
        var box = CollisionBox.Around(hero.MyPos + hero.MyColliderInform.m_pivot, hero.MyColliderInform.range_box);
        for (int seat = m_allHeros.Length - 1; seat >= 0; seat--)
        {
            var other = m_allHeros[seat];
            if (
                other == hero
                || other.obd.lifeStatus != LifeStatus.Field_Alive
                || other.speedInform.HitRollbackP > MaxSlowDownToBeCaught
            )
                continue;

            // The logged position, since some seats have already moved in this frame and some have not.
            if (box.Touches(CollisionBox.Enlarged(other, LoggedPos(other, 0))))
                return other.PId_Hero;
        }
        return -1;
    }

    static bool TryClash(
        BoxColliderObj desk,
        in CollisionBox deskBox,
        BoxColliderObj other,
        CallType callType,
        int frame
    )
    {
        if (!MayClash(desk, other, frame) || !deskBox.Touches(CollisionBox.Enlarged(other, other.MyPos)))
            return false;
        var deskInform = desk.collisionInform;
        var otherInform = other.collisionInform;
        if (
            otherInform.IsIgnoring(callType, deskInform.myType, desk.PIdOfAll)
            || deskInform.IsIgnoring(callType, otherInform.myType, other.PIdOfAll)
        )
            return false;

        bool deskInvincible = deskInform.IsInvincibling(otherInform.myType);
        if (otherInform.IsInvincibling(deskInform.myType))
        {
            desk.ClashWithBoxObj(otherInform.myType, 0, other, callType, frame);
            return true;
        }
        int powerBack = other.ClashWithBoxObj(deskInform.myType, deskInform.myPower, desk, callType, frame);
        if (powerBack >= 0 && !deskInvincible)
            desk.ClashWithBoxObj(otherInform.myType, powerBack, other, callType, frame);
        return true;
    }

    static bool MayClash(BoxColliderObj desk, BoxColliderObj other, int frame) =>
        desk.genedFrame != frame
        && other.genedFrame != frame
        && other.ownerHeroPIdx != desk.ownerHeroPIdx
        && (other.teamId != desk.teamId || desk.hitTeamToo);
}
