namespace Outpace.Game;

/// <summary>A hero kind's row of the hero table.</summary>
public sealed class HeroInform(
    int heroId,
    int rarity,
    int hp_base,
    float height,
    float scale_shadow,
    int using_,
    int unlock,
    OperationData operationData
)
{
    public int heroId = heroId;
    public int rarity = rarity;
    public int unlock = unlock;
    public int using_ = using_;

    /// <summary>Hit points at level 1.</summary>
    public int hp_base = hp_base;
    public float height = height;
    public float scale_shadow = scale_shadow;
    public OperationData operationData = operationData;

    /// <summary>Maximum hit points. In the elimination room every hero has the same.</summary>
    public int HeroHp_Tot(GameRoomType type_room, int lv) =>
        type_room == GameRoomType.PvP_LimitSkill_LimitAccel
            ? DataManager.HeroHp_PvPLimit(lv)
            : this.hp_base + this.hp_base / 10 * (lv - 1);
}
