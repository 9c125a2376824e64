namespace Outpace.Game;

/// <summary>Hurdle ids with a meaning of their own. Ids below 10,000 are items, shared by all backgrounds.</summary>
public enum HurdleIdType
{
    hurdle = 0,
    items = 1001,
    zone_spd = 1010,
    zone_teleport_enter = 1011,
    zone_teleport_exit = 1012,
    hpPortion = 2001,
    mpPortion = 2002,
    smpPortion = 2201,
    zone_oper0 = 3000,
    zone_oper1 = 3001,
    zone_oper2 = 3002,
    zone_oper3 = 3003,
    zone_oper4 = 3004,
    zone_oper5 = 3005,
    zone_oper6 = 3006,
    zone_oper7 = 3007,
    zone_petGen = 3099,
    msg = 4001,
    land = 5001,
    bg = 9001,
}
