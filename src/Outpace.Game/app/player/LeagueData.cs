namespace Outpace.Game;

/// <summary>The player's standing and deck in one league.</summary>
public sealed class LeagueData(
    GameRoomType type_room,
    int trophy_max,
    int trophy_pre,
    int trophy,
    int id_hero,
    int lv_hero,
    int win,
    int lose,
    long[] param
)
{
    public const int ValuesPerSlot = 3;

    public GameRoomType type_room = type_room;
    public int trophy_max = trophy_max;

    /// <summary>The trophies of the previous season.</summary>
    public int trophy_pre = trophy_pre;
    public int trophy = trophy;
    public int id_hero = id_hero;
    public int lv_hero = lv_hero;
    public int win = win;
    public int lose = lose;

    /// <summary>The deck's pets: instance id, kind and stat for each slot.</summary>
    public long[] param = param;

    public void UpdatePetData(int idx_slot, MyPetData petData)
    {
        var start = idx_slot * ValuesPerSlot;
        if (param.Length < start + ValuesPerSlot)
            Array.Resize(ref param, start + ValuesPerSlot);
        var isEmpty = petData.pId_pet == 0;
        param[start] = petData.pId_pet;
        param[start + 1] = isEmpty ? 0 : petData.id_pet;
        param[start + 2] = isEmpty ? 0 : petData.stat_pet;
    }
}
