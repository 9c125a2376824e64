namespace Outpace.Game;

/// <summary>A row of the chest table. Values are in the units of the item values; it opens by itself after its seconds.</summary>
public sealed record ChestRewardInform(
    int id_chest,
    int value_min,
    int value_max,
    int per_jewel,
    int per_mat_min,
    int per_mat_max,
    int per_pet,
    int secs_open
);
