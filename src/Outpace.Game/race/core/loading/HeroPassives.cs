/*
 * Applies the passive effect of a hero kind to the hero, its speed model or its ride pets. Apply
 * picks the effect by heroId and leaves a hero without a case as it is. Some effects are a single
 * change, while others register a callback that goes on working during the race, so a second Apply
 * on the same hero would stack them.
 */
namespace Outpace.Game;

/// <summary>What each hero kind brings to a race without pressing a button.</summary>
public static class HeroPassives
{
    const long TopSpeedBonus = 1000;
    const int WaveRoomStartMana = 1500;
    const int BrakeBonusPercent = 30;
    const int MaxBrakePercent = 90;
    const int ItemPowerBonusPermille = 70;
    const int PetCooldownBonusPermille = -100;

    public static bool HasBaseSkill(int heroId) => heroId is 2003 or 2022 or 2024 or 2031 or 2032 or 2051;

    /// <summary>1 at level 4, the full value at level 11; below level 4 it may be 0 or less.</summary>
    public static int SkillCost(int fullCost, int level) => Num.FloorToInt((fullCost - 1) * (level - 4) / 7f) + 1;

    public static void Apply(Hero hero, GameRoomType room)
    {
        switch (hero.heroId)
        {
            case 2001:
                RaiseMaxHp(hero.m_hp, Strength(hero));
                foreach (var pet in hero.myRidePets)
                    RaiseMaxHp(pet.m_hp, Strength(hero));
                break;
            case 2002:
                KeepTuned(hero.speedInform, speed => speed.spd_maxAccel += TopSpeedBonus);
                break;
            case 2004:
                // Room 202 starts with a fixed 1500; elsewhere a strength of 2 gives 2000.
                hero.UpdateMp_18((int)room == 202 ? WaveRoomStartMana : Strength(hero) * 1000, 0, false);
                break;
            case 2021:
                KeepTuned(hero.speedInform, MakeNimble);
                break;
            case 2022:
                hero.obd.resistance_stuck += Strength(hero);
                break;
            case 2050:
                hero.m_lifeCnt += Strength(hero);
                break;
            case 2052:
                // In thousandths: a power of 200 becomes 200 + 200 * 70 / 1000 = 214.
                hero.AddCallback_EatPower(power => power + power * ItemPowerBonusPermille / 1000);
                break;
            case 2053:
                foreach (var pet in hero.myRidePets)
                    ShortenCooldown(pet.myMagicP);
                break;
        }
    }

    /// <summary>The passive's value at the hero's level.</summary>
    static int Strength(Hero hero)
    {
        // The second entry holds the value at level 1 (x) and the gain per further level (y): x =
        // 50 and y = 10 give 70 at level 3.
        var pair = DataManager.GetHeroSkill_Val_AddUnitPerLv(hero.heroId)[1];
        return pair.x + pair.y * (hero.m_level - 1);
    }

    /// <summary>
    /// The rise is taken from m_oriMaxHp, in thousandths: 2000 with 50 adds 100. The cast to long
    /// keeps the product from overflowing.
    /// </summary>
    static void RaiseMaxHp(Hp hp, int permille) => hp.AddMaxHp(Num.RoundToInt((long)hp.m_oriMaxHp * permille * 0.001f));

    static void MakeNimble(SpeedInform speed)
    {
        // A quarter of the step count, rounded down: 40 becomes 10, and 3 or less becomes 0. The
        // brake percentage is capped, so 70 ends at 90 and not at 100.
        speed.maxCnt_Accel >>= 2;
        speed.per_decel = Math.Min(speed.per_decel + BrakeBonusPercent, MaxBrakePercent);
    }

    /// <summary>Tunes the speed model now and again whenever its parameters are replaced.</summary>
    static void KeepTuned(SpeedInform speed, Action<SpeedInform> tune)
    {
        // The tuning adds to the current values, so it relies on the callback running only after
        // fresh parameters have replaced the tuned ones; otherwise the bonus would pile up.
        speed.callback_UpdateData.Add(Tune);
        Tune();

        void Tune()
        {
            tune(speed);
            // Derived from both tuned values, so it must follow the tuning. The zero case avoids a
            // division by zero.
            speed.accelSpeed = speed.maxCnt_Accel == 0 ? 0 : speed.spd_maxAccel / speed.maxCnt_Accel;
        }
    }

    static void ShortenCooldown(Base_RidePetMagicP? ability)
    {
        if (ability == null)
            return;
        // The bonus has to be registered before the update below, which is there to bring it into
        // effect.
        ability.callback_bonusCooltime += () => PetCooldownBonusPermille;
        ability.UpdateCooltimeBonus();
    }
}
