namespace Outpace.Game;

public abstract partial class Root_Play_Base
{
    /// <summary>Run with the frame after every seat's phase 15, last added first.</summary>
    public List<Action<int>> callback_15 = [];
    public List<Action<int>> callback_rb_15 = [];

    /// <summary>Run at the start of phase 20, and in reverse order when it is undone.</summary>
    public List<Action> callback_befHeroFU20 = [];

    /// <summary>The collision records whose ignore windows tick every frame.</summary>
    public List<CollisionInform> list_updateIgnores = [];

    /// <summary>Per seat, its phase-10 movers. The runner has the lowest id and so comes first.</summary>
    public ListById<IMoveFrame_BeforeHeroFU>[] m_updateList_beforeHeroFU = null!;

    /// <summary>Per seat, its phase-85 movers; the extra last list holds what belongs to no seat.</summary>
    public List<IMoveFrame_AfterAfterHeroFU>[] m_list_85 = null!;

    /// <summary>Per seat, the objects tested against the world.</summary>
    public ListById<BoxColliderObj>[] m_list_clashObjs = null!;

    /// <summary>The objects tested against other box objects.</summary>
    public ListById<BoxColliderObj> m_list_clashObjsWithBoxObj = new();

    protected RaceClientSlots m_fixedUpdates = new();

    public int RegisterFixedUpdate(IRP_FixedUpdate newUpdate) => m_fixedUpdates.Register(newUpdate);

    public void ReleaseFixedUpdate(int idx, IRP_FixedUpdate delUpdate) => m_fixedUpdates.Release(idx, delUpdate);

    public void InsertUpdateList_BeforeHeroFU(int hPId, int PIdOfAll, IMoveFrame_BeforeHeroFU callback) =>
        m_updateList_beforeHeroFU[hPId].Add(PIdOfAll, callback);

    public void RemoveUpdateList_BeforeHeroFU(int hPId, int PIdOfAll) =>
        m_updateList_beforeHeroFU[hPId].Remove(PIdOfAll);

    /// <summary>Whether a mover of that id is still to be stepped in this frame. Meant for the seat being stepped.</summary>
    public bool IsWillCall_BefHeroFU(int hPId, int PIdOfAll)
    {
        if (status != RacePhase.Movers)
            return status < RacePhase.Movers;
        var movers = m_updateList_beforeHeroFU[hPId];
        return statusP < movers.Count && movers.IdAt(statusP) < PIdOfAll;
    }

    public void AddList_AftAfterHeroFU(int hPId, IMoveFrame_AfterAfterHeroFU callback)
    {
        if (RollbackManager.Rollingback)
            m_list_85[hPId].Insert(0, callback);
        else
            m_list_85[hPId].Add(callback);
    }

    public void DelList_AftAfterHeroFU(int hPId, IMoveFrame_AfterAfterHeroFU callback) =>
        m_list_85[hPId].Remove(callback);

    public void InsertClashObj(bool isToBoxObjs, BoxColliderObj obj)
    {
        ClashListOf(isToBoxObjs, obj).Add(obj.PIdOfAll, obj);
        obj.RegisterCollider();
    }

    public void RemoveClashObj(bool isToBoxObjs, BoxColliderObj obj)
    {
        if (ClashListOf(isToBoxObjs, obj).Remove(obj.PIdOfAll))
            obj.ReleaseCollider();
    }

    public void RegisterCharacter(Character charac)
    {
        charac.PId_Of_AllCharacs = m_allCharacs.Length;
        m_allCharacs.Add(charac);
    }

    ListById<BoxColliderObj> ClashListOf(bool isToBoxObjs, BoxColliderObj obj) =>
        isToBoxObjs ? m_list_clashObjsWithBoxObj : m_list_clashObjs[obj.ownerHeroPIdx];

    void MakeSeatLists(int seats)
    {
        m_updateList_beforeHeroFU = ArrayOf(seats, () => new ListById<IMoveFrame_BeforeHeroFU>());
        m_list_clashObjs = ArrayOf(seats, () => new ListById<BoxColliderObj>());
        m_list_85 = ArrayOf(seats + 1, () => new List<IMoveFrame_AfterAfterHeroFU>(32));
    }
}
