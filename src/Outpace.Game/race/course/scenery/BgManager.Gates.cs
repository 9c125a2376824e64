/*
 * Lends pooled doors, teleport gates and markers to hurdles and takes them back. An Add method
 * pops an object from its pool, ties it to the hurdle, shows it at the hurdle's place and lists
 * it; the matching Del method finds it by the hurdle's PIdOfAll and hands it to Release, which
 * returns it to the pool. FillGatePools stocks the pools from OnCreated. The teleport list also
 * serves NearestTeleportExitZone, which picks where a runner comes out.
 */
namespace Outpace.Game;

// The doors, gates and markers that live hurdles ask for.
public sealed partial class BgManager
{
    public const string s_doorItem = "doorItem";
    public const string s_operDoorItem = "operDoorItem";
    public const string s_camDoorItem = "camDoorItem";
    public const string s_teleport_enter = "teleport_enter";
    public const string s_teleport_exit = "teleport_exit";
    public const string s_mpItem = "mpItem";

    const long DropBelowTopLimit = 55_000;
    const long DropBelowExit = 56_000;

    public readonly List<OperDoorItem> m_activingOperDoors = [];
    public readonly List<CamDoorItem> m_activingCamDoors = [];

    /// <summary>The teleport gates, in course order.</summary>
    public readonly List<TeleportItem> m_activingPetGens = [];
    public readonly List<EffectHurdleItem> m_activingMpItems = [];
    /// <summary>
    /// The last number given to a door. Oper doors and cam doors share this counter, so their
    /// numbers do not collide.
    /// </summary>
    int m_operDoorItemIdxP;

    public OperDoorItem GetOperDoorItem() => Numbered(Take<OperDoorItem>(s_operDoorItem));

    public CamDoorItem GetCamDoorItem() => Numbered(Take<CamDoorItem>(s_camDoorItem));

    public TeleportItem GetPetGenItem(bool isEnter)
    {
        var gate = Take<TeleportItem>(TeleportPool(isEnter));
        // DelPetGenZone reads this back to choose the pool, so it must match the pool that the
        // gate was taken from.
        gate.isEnter = isEnter;
        return gate;
    }

    public EffectHurdleItem GetMpItem() => Take<EffectHurdleItem>(s_mpItem);

    public void AddOperDoor(HurdleItem hurdle, int operType, bool isFromRB)
    {
        var door = GetOperDoorItem();

        // A rollback gets back the door that it had before, look and all.
        if (!isFromRB)
            door.UpdateOper(operType);
        m_activingOperDoors.Add(Attach(door, hurdle));
    }

    public void DelOperDoor(HurdleItem hurdle, bool isFromRB)
    {
        if (IndexOf(m_activingOperDoors, hurdle) is >= 0 and var index)
            Release(m_activingOperDoors, index, s_operDoorItem);
    }

    public void AddCamDoor(HurdleItem hurdle, bool isFromRB) =>
        m_activingCamDoors.Add(Attach(GetCamDoorItem(), hurdle));

    public void DelCamDoor(HurdleItem hurdle, bool isFromRB)
    {
        if (IndexOf(m_activingCamDoors, hurdle) is >= 0 and var index)
            Release(m_activingCamDoors, index, s_camDoorItem);
    }

    public void AddPetGenZone(HurdleItem hurdle, bool isEnter)
    {
        // The order decides between equally near exits, so a gate that a rollback brings back takes its old place.
        int index = m_activingPetGens.Count;
        // Walks back past gates with a higher PIdOfAll. With 3 and 8 in the list, hurdle 5 stops
        // at index 1 and goes between them, while hurdle 9 is appended.
        while (index > 0 && m_activingPetGens[index - 1].parentHurdleItem.PIdOfAll > hurdle.PIdOfAll)
            index--;
        m_activingPetGens.Insert(index, Attach(GetPetGenItem(isEnter), hurdle));
    }

    public void DelPetGenZone(HurdleItem hurdle, bool isFromRB)
    {
        if (IndexOf(m_activingPetGens, hurdle) is >= 0 and var index)
            Release(m_activingPetGens, index, TeleportPool(m_activingPetGens[index].isEnter));
    }

    public void AddMpItem(HurdleItem hurdle, bool isFromRB)
    {
        // No marker is made when the current background's index is past the hurdle atlases, so
        // DelMpItem has to accept finding none.
        if (m_curBgIdx >= colliderMaker.hurdleAtlases.Count)
            return;
        var marker = GetMpItem();
        marker.parentHurdleItem = hurdle;
        ShowOn(marker.Obj, hurdle);
        m_activingMpItems.Add(marker);
    }

    public void DelMpItem(HurdleItem hurdle, bool isFromRB)
    {
        int index = m_activingMpItems.FindIndex(marker => marker.parentHurdleItem!.PIdOfAll == hurdle.PIdOfAll);
        if (index >= 0)
            Release(m_activingMpItems, index, s_mpItem);
    }

    /// <summary>Where a runner that has fallen or teleported comes out; without an exit, from above.</summary>
    /// <param name="nearest">Whether exits behind the runner count too.</param>
    public LongVec NearestTeleportExitZone(int PId_Hero, LongVec fromPos, bool nearest)
    {
        // The answer if no exit qualifies: the runner's own x, 55,000 course units (55 world
        // units) under the top limit that UpdatedBg sets for it.
        var target = new LongVec(fromPos.x, ColliderManager.LIMIT_MAX_Y[PId_Hero] - DropBelowTopLimit);
        long shortest = long.MaxValue;
        // Runs from the last gate back and accepts only a strictly smaller distance, so of two
        // equally near exits the later one in the list wins.
        for (int i = m_activingPetGens.Count - 1; i >= 0; i--)
        {
            var exit = m_activingPetGens[i].parentHurdleItem.MyPos;
            // From x 1,000 with exits at 700 and 1,500, the signed distances are -300 and 500, so
            // only the second counts. With nearest they are 300 and 500, and the first wins.
            long distance = nearest ? Math.Abs(exit.x - fromPos.x) : exit.x - fromPos.x;
            if (m_activingPetGens[i].isEnter || distance < 0 || distance >= shortest)
                continue;
            shortest = distance;
            target = new LongVec(exit.x, exit.y - DropBelowExit);
        }
        return target;
    }

    void FillGatePools()
    {
        Premake<OperDoorItem>(s_operDoorItem, 10).ForEach(door => Numbered(door));
        Premake<CamDoorItem>(s_camDoorItem, 3).ForEach(door => Numbered(door));
        Premake<TeleportItem>(s_teleport_enter, 10);
        Premake<TeleportItem>(s_teleport_exit, 10);
        Premake<EffectHurdleItem>(s_mpItem, 2);
    }

    static List<T> Premake<T>(string pool, int count)
        where T : Component => KX_ObjectPool.MakeObjs<T>(pool, ColliderMaker.HurdleFolder + pool, count);

    static T Take<T>(string pool)
        where T : Component => KX_ObjectPool.Pop_LikeStack<T>(pool, null);

    static string TeleportPool(bool isEnter) => isEnter ? s_teleport_enter : s_teleport_exit;

    T Numbered<T>(T door)
        where T : GateItem
    {
        // Zero stands for not yet numbered, so a door that comes back from the pool with its
        // number keeps it.
        if (door.itemPIdx == 0)
            door.itemPIdx = ++m_operDoorItemIdxP;
        return door;
    }

    static T Attach<T>(T gate, HurdleItem hurdle)
        where T : GateItem
    {
        gate.parentHurdleItem = hurdle;
        ShowOn(gate.Obj, hurdle);
        return gate;
    }

    static void ShowOn(SceneObject shown, HurdleItem hurdle)
    {
        // Placed before it is activated, so that it does not appear where it last stood.
        shown.Position = hurdle.MyShowPos.ToVec3;
        shown.SetActive(true);
    }

    static int IndexOf<T>(List<T> gates, HurdleItem hurdle)
        where T : GateItem
    {
        for (int i = 0; i < gates.Count; i++)
        {
            // Compares numbers, not references, so another HurdleItem object with the same
            // PIdOfAll finds the gate too.
            if (gates[i].parentHurdleItem.PIdOfAll == hurdle.PIdOfAll)
                return i;
        }
        return -1;
    }
}
