/*
 * Supplies the base values and level steps of hero stats and door debuffs, and draws the cards
 * offered to the player. A debuff's value is its Base plus its level times PerLevel. DrawCards is
 * the only method here that depends on chance; the others follow from their arguments alone.
 */
namespace Outpace.Game;

/// <summary>The numbers of the stage run. Shares are in thousandths.</summary>
public static class GrowthRules
{
    public const int ManaPerPetCost = 1000;
    public const int CardCount = 3;

    const int PetsPerTribe = 4;
    const float HitChancePerLevel = 0.9f;

    /// <summary>
    /// The relational pattern takes in summonPet and len by their place in the enum, so a stat
    /// inserted after summonPet would get 1 too.
    /// </summary>
    public static int Base(HeroStatType stat) =>
        stat switch
        {
            HeroStatType.fillMp => 2000,
            HeroStatType.fillHp or >= HeroStatType.summonPet => 1,
            _ => 0,
        };

    /// <summary>What a stat has gained by that level.</summary>
    public static int Gain(HeroStatType stat, int level) =>
        stat switch
        {
            HeroStatType.maxHp => 300 * level,
            HeroStatType.hurdle_dam or HeroStatType.skill_coolTime => -100 * level,
            HeroStatType.hurdle_evasionRate => Evasion(level),
            HeroStatType.skill_continueTime or HeroStatType.expAmnt => 100 * level,
            _ => 0,
        };

    public static int Base(DoorDebuffType debuff) =>
        debuff switch
        {
            DoorDebuffType.maxHp_AI => 1500,
            DoorDebuffType.atkPwr_AI => 50,
            DoorDebuffType.cooltime_AI => 400,
            DoorDebuffType.hurdle_dam => 1000,
            _ => 0,
        };

    /// <summary>
    /// Negative steps lower the value: three levels of cooltime_AI give 400 - 3 * 60 = 220.
    /// </summary>
    public static int PerLevel(DoorDebuffType debuff) =>
        debuff switch
        {
            DoorDebuffType.maxHp_AI => 2000,
            DoorDebuffType.atkPwr_AI => 100,
            DoorDebuffType.cooltime_AI => -60,
            DoorDebuffType.hurdle_dam => 200,
            DoorDebuffType.skill_coolTime => 300,
            DoorDebuffType.skill_continueTime => -300,
            _ => 0,
        };

    /// <summary>The hit points that a level of <see cref="HeroStatType.maxHp"/> stands for.</summary>
    public static int HpBonus(int baseMaxHp, int level) => Num.RoundToInt(level * 0.3f * baseMaxHp);

    /// <summary>
    /// Ids count from 1, hence the subtraction: 1 to 4 are tribe 1, and 5 starts tribe 2.
    /// </summary>
    public static int TribeOf(int petId) => (petId - 1) / PetsPerTribe + 1;

    /// <summary>Three different cards: mana, then a summon if there is one to offer, then random stats.</summary>
    public static List<HeroStatType> DrawCards(bool offerSummon)
    {
        List<HeroStatType> cards = [HeroStatType.fillMp];
        if (offerSummon)
            cards.Add(HeroStatType.summonPet);
        // Draws that are refused are simply repeated. This ends because seven stats besides fillMp
        // and summonPet compete for at most two places.
        while (cards.Count < CardCount)
        {
            var stat = (HeroStatType)Chance.Range(0, (int)HeroStatType.len);
            if (stat != HeroStatType.summonPet && !cards.Contains(stat))
                cards.Add(stat);
        }
        return cards;
    }

    /// <summary>
    /// Each level leaves nine tenths of the remaining chance to be hit, so gains shrink: 100 at
    /// level 1, 190 at level 2 and 271 at level 3.
    /// </summary>
    static int Evasion(int level)
    {
        float hit = 1000;
        for (int i = 0; i < level; i++)
            hit *= HitChancePerLevel;
        return Num.RoundToInt(1000 - hit);
    }
}
