namespace Outpace.Game;

// Questions about the runners, draw orders and texts. None of them changes anything.
public partial class Root_Play
{
    const long CameraLead = 320_000;
    const int HurdleOrder = 5000;
    const int OwnRunnerOrder = 4980;
    const int DefaultPetPartOrder = 9;
    const int FramesPerMinute = 60 * FramesPerSecond;
    const byte OperAlpha = 228;

    /// <summary>The running counter from which warning marks take their draw orders.</summary>
    public int WarningItemSortingOrder { get; set; }

    /// <summary>The PvP rooms in which the players race each other.</summary>
    bool IsVersusRoom => Room is 201 or 202 or 203 or 205;

    /// <summary>The nearest runner of another seat; the seat's own runner when it races alone.</summary>
    public Hero GetNearestHero_Under17(int myHeroPId, Character myCharac)
    {
        var from = LoggedPos(myCharac);
        var nearest = m_allHeros[myHeroPId];
        long least = long.MaxValue;
        for (int seat = 0; seat < m_heroLen; seat++)
        {
            var pos = LoggedPos(m_allHeros[seat]);
            long dx = pos.x - from.x;
            long dy = pos.y - from.y;
            long squared = dx * dx + dy * dy;
            if (seat != myHeroPId && squared < least)
                (least, nearest) = (squared, m_allHeros[seat]);
        }
        return nearest;
    }

    /// <summary>The front-most runner of another seat, if it is ahead of the character.</summary>
    public Hero? GetFrontestHero_Under17(int myHeroPId, Character myCharac)
    {
        Hero? front = null;
        long frontX = myCharac.MyPos.x;
        for (int seat = 0; seat < m_heroLen; seat++)
        {
            var hero = m_allHeros[seat];
            if (seat != myHeroPId && hero.MyPos.x > frontX)
                (frontX, front) = (hero.MyPos.x, hero);
        }
        return front;
    }

    /// <summary>The first other runner at or ahead of <paramref name="x"/>.</summary>
    public Hero? GetForwardNearestHero(Hero? exceptHero, long x)
    {
        Hero? nearest = null;
        foreach (var hero in m_allHeros)
        {
            if (hero != exceptHero && hero.MyPos.x >= x && (nearest == null || hero.MyPos.x < nearest.MyPos.x))
                nearest = hero;
        }
        return nearest;
    }

    /// <summary>Ghosts and finishers count as alive.</summary>
    public int GetAlivePlayerCnt()
    {
        int alive = 0;
        foreach (var hero in m_allHeros)
        {
            if (!IsDead(hero) || hero.isFinish)
                alive++;
        }
        return alive;
    }

    /// <summary>The seat of a user.</summary>
    public int GetPlayerIdx(int playerPId) => m_idUser_PIdHero[playerPId];

    public long GetBaseCamPosX() => m_standardHero.MyPos.x + CameraLead;

    /// <summary>The runner's position, lined up on one axis with the first living runner that it overlaps.</summary>
    public LongVec ChkColWithHero(Hero hero)
    {
        var pos = hero.MyPos;
        var box = hero.MyColliderInform;
        foreach (var other in m_allHeros)
        {
            if (other == hero || !IsAlive(other))
                continue;
            var otherBox = other.MyColliderInform;
            long dx = other.MyPos.x + otherBox.m_pivot.x - (pos.x + box.m_pivot.x);
            long dy = other.MyPos.y + otherBox.m_pivot.y - (pos.y + box.m_pivot.y);
            long depthX = (box.range.x >> 1) + (otherBox.range.x >> 1) - Math.Abs(dx);
            long depthY = (box.range.y >> 1) + (otherBox.range.y >> 1) - Math.Abs(dy);
            if (depthX > 0 && depthY > 0)
                return depthY < depthX ? new LongVec(pos.x, pos.y + dy) : new LongVec(pos.x + dx, pos.y);
        }
        return pos;
    }

    /// <summary>Clients keep in step by operations alone, so a peer that asks for track data gets none.</summary>
    public List<long>? GetTrackSyncData(int targetTime) => null;

    public void Recv_Track_Sync(int targetTime, List<long>? data) { }

    public static int GetHurdleSortingOrder() => HurdleOrder;

    public static int GetPlayerSortingOrder(bool isMyPlayer, int heroId, int petId, int slotIdx) =>
        RiderOrder(isMyPlayer, heroId, petId) + 4 * slotIdx + 2;

    public static int GetPetSortingOrder(bool isMyPlayer, int heroId, int petId, int slotIdx)
    {
        bool listed = PetMaker.Instance.parts_sos.TryGetValue(petId, out var parts) && slotIdx < parts.Length;
        return RiderOrder(isMyPlayer, heroId, petId) + (listed ? parts![slotIdx] : DefaultPetPartOrder);
    }

    static int RiderOrder(bool isMyPlayer, int heroId, int petId) =>
        (isMyPlayer ? OwnRunnerOrder : -200 * (heroId & 7) - 20) - 20 * (petId & 7);

    /// <summary>The colour that marks a control type.</summary>
    public static Rgba OperColor(int operType) =>
        operType switch
        {
            0 => new(255, 149, 0, OperAlpha),
            1 => new(105, 255, 90, OperAlpha),
            2 => new(0, 130, 255, OperAlpha),
            3 => new(238, 61, 47, OperAlpha),
            4 => new(128, 128, 128, OperAlpha),
            5 => new(255, 82, 255, OperAlpha),
            6 => new(0, 255, 0, OperAlpha),
            7 => new(255, 102, 128, OperAlpha),
            _ => new(255, 255, 255, 255),
        };

    /// <summary>Frames as minutes, seconds and hundredths; minutes and seconds are left out when they are 0.</summary>
    public static string TimeToString(int curTime)
    {
        int minutes = curTime / FramesPerMinute;
        int seconds = curTime % FramesPerMinute / FramesPerSecond;
        int hundredths = Num.RoundToInt(curTime % FramesPerSecond / (float)FramesPerSecond * 100f);
        return (minutes > 0 ? $"{minutes:00}' " : "") + (seconds > 0 ? $"{seconds:00}' " : "") + $"{hundredths:00}''";
    }

    public static float easeOutQuad(float start, float end, float n) => start - (end - start) * ((n - 2f) * n);
}
