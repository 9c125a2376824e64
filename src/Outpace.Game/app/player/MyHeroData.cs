namespace Outpace.Game;

/// <summary>A hero as a player has it; level 0 stands for one that is not owned.</summary>
public sealed class MyHeroData(int id_hero, int lv, int exp)
{
    public int id_hero = id_hero;
    public int lv = lv;
    public int exp = exp;

    public void UpdatedValues(int id_hero, int lv, int exp) => (this.id_hero, this.lv, this.exp) = (id_hero, lv, exp);

    /// <summary>Heroes keep no stage of their own, so a new stage changes nothing.</summary>
    public void UpdatedLvStage(int lv_stage) { }
}
