/*
 * Builds and updates what is seen of a pet. During Init, SetUpHp calls MakeHeader, which sets
 * showTriangleTf; this must come before the first Show or Hide, as both switch that header along
 * with the pet. Each placement runs ShowArrival, while leaving the course calls Hide and undoing
 * that calls Show. KX_Update then draws a pet that is not ridden between its logged positions.
 */
namespace Outpace.Game;

// Showing a pet. Nothing here is rolled back.
public sealed partial class RidePet
{
    // The looks of Root_Play_Base.GetTeamColor.
    const int OwnLook = 0;
    const int EnemyLook = 1;
    const int AllyLook = 2;
    const int SummonedLook = 3;

    static readonly Color GaugeTint = new(0, 0.35f, 0, 0);

    Play_LevelItem? m_levelItem;
    int m_arrivalFrame;

    int TeamType =>
        ownerHero.isMyPlayer ? OwnLook
        : ownerHero.IsDeskTeam ? AllyLook
        : EnemyLook;

    /// <summary>A ridden pet is carried along by its rider's object.</summary>
    public override void KX_Update()
    {
        // The null check covers updates before Init, when SetUpMovement has not made obd yet.
        if (m_isRiding || obd == null)
            return;
        float fraction = KX_UpdateManager.FlowedFramePercentAfterFixedUpdate * KX_UpdateManager.FlowedFramePercent;

        // In the frame of its arrival, the entry before still says where it left the course last time.
        var from = Now == m_arrivalFrame ? MyPos : PreviousLoggedPos;
        Obj.Position = Vector3.Lerp(from.ToVec3, MyPos.ToVec3, fraction).WithZ(Obj.Position.Z);
        base.KX_Update();
    }

    public void UpdateColor(int teamType)
    {
        // Only the level badge is coloured. MakeHeader makes it for other players' pets alone, so
        // for an own pet this does nothing.
        m_levelItem?.bgSprite.UpdateColor(Root_Play_Base.GetTeamColor(teamType));
    }

    public void PopTeleportParticle(bool isAppearing)
    {
        if (!RollbackManager.CanShowSomething(Now))
            return;
        var effect = KX_ObjectPool.Pop<Base_Particle>(Root_Play_Base_Objs.s_particleTeleport, null);
        if (!effect.Exists())
            return;
        long pivotY = MyColliderInform.m_pivot.y;
        effect.MyPos = new LongVec(MyPos.x, MyPos.y + pivotY);
        // The pivot is in thousandths of a unit, so 56,000 becomes 56. A departing pet's object is
        // not passed on; PushPet_ByPetMaker hides it right afterwards.
        effect.Show(isAppearing ? Obj : null, pivotY * 0.001f);
    }

    /// <summary>Another player's pet has a gauge and a level badge under its owner; returns the gauge's number.</summary>
    KX_NumberSprite? MakeHeader()
    {
        if (ownerHero.isMyPlayer)
        {
            // An own pet gets an empty object, so Show and Hide have a header to switch.
            showTriangleTf = new SceneObject("header", Obj);
            return null;
        }
        hpSprite = Root.MakeNewGagebar(ownerHero.Obj);
        hpSprite.UpdateColor((Color)Root_Play_Base.GetTeamColor(TeamType) + GaugeTint);
        showTriangleTf = hpSprite.Obj;
        showTriangleTf.LocalPosition = new Vector3(0, -11, 0);
        showTriangleTf.LocalScale = Vector3.One;
        aniObj_hpUpdated = showTriangleTf.Child("ani");

        string folder = AppManager.Config.GetPrefabPath("BaseUIParentDic");
        m_levelItem = AppManager.MakeObj<Play_LevelItem>(folder + "item_level", showTriangleTf);
        m_levelItem.Obj.LocalPosition = new Vector3(-74, 0, 0);
        m_levelItem.UpdateItem(false, inform.level, TeamType);
        var number = AppManager.MakeObj<KX_NumberSprite>(folder + "number", showTriangleTf);
        number.Obj.LocalPosition = new Vector3(0, 8, 0);
        return number;
    }

    void SetUpFigure()
    {
        var skeleton = m_aniManager.Skeleton;
        RideBone = skeleton.FindBone(RideBoneName);
        skeleton.PartOrders =
        [
            .. Enumerable
                .Range(0, skeleton.GroupCount)
                .Select(part => Root_Play.GetPetSortingOrder(ownerHero.isMyPlayer, ownerHero.heroId, petId, part)),
        ];
    }

    void ShowArrival()
    {
        m_arrivalFrame = Now;
        SetMotionTimeScale(ownerHero.motionTimeScale);
        PopTeleportParticle(true);
        Show();
        ResetColor(byte.MaxValue, byte.MaxValue, byte.MaxValue, byte.MaxValue);
        m_aniManager.BlockOtherAni = false;
        obd.SetAnimation(m_aniManager, AnimationName.descend);
        // For another player's pet this replaces the enemy or ally look that UpdateOwnerHero set
        // earlier in the same placement.
        UpdateColor(ownerHero.isMyPlayer ? OwnLook : SummonedLook);
    }

    void Show()
    {
        Obj.SetActive(true);
        showTriangleTf.SetActive(!ownerHero.isHiding);
    }

    void Hide()
    {
        Obj.SetActive(false);
        // Another player's header hangs from the owner's object, so switching off the pet's object
        // alone would leave the gauge visible.
        showTriangleTf.SetActive(false);
    }
}
