namespace Outpace.Server;

/// <summary>Raising heroes and mating pets. Prices and chances are the client's own.</summary>
public static class CollectionCalls
{
    const int MatingExpPerGeneration = 20;
    const int LossPercent = 30;
    const int BaseMutationPercent = 3;

    [Protocol("ReqHeroLvUp")]
    public static JsonMap LevelHeroUp(Call call)
    {
        var id = call.Int("id_hero");
        Refusal.Unless(call.Account.Heroes.TryGetValue(id, out var hero) && hero.Level < DefaultUI_HeroWindow.LV_MAX);
        var neededExp = DataManager.GetHeroNeedExp(hero.Level);
        Refusal.Unless(hero.Exp >= neededExp);
        call.Ledger.Spend(UniqueType.Gold, DataManager.GetHeroNeedGold(hero.Level));
        hero.Exp -= neededExp;
        hero.Level++;
        call.Ledger.ReportHero(id);
        return call.Ledger.Record;
    }

    /// <summary>A child takes the selected pet's place and uses the partner up. After a failure the partner may run away.</summary>
    [Protocol("ReqMergePet")]
    public static JsonMap Mate(Call call)
    {
        var pets = call.Account.Pets;
        Refusal.Unless(pets.Count > MatingRules.PetsToKeep);
        Refusal.Unless(pets.TryGetValue(call.Int("pId_pet_l"), out var selected));
        Refusal.Unless(pets.TryGetValue(call.Int("pId_pet_r"), out var partner) && partner != selected);
        var generation = PetStat.Level(selected.Stat);
        Refusal.Unless(PetGeneration.CanMate(generation) && PetStat.Level(partner.Stat) == generation);
        call.Ledger.Spend(UniqueType.Gold, DataManager.GetPetNeedGold(generation));

        var skill = MatingRules.Progress(call.Account.Count(UniqueType.MatingExp)).Level;
        var chance = MatingRules.SuccessPercent(skill, generation, call.Tables.Pets[partner.Kind].rarity)[0];
        var born = Happens(call, chance + (call.Int("showedAds_merge") > 0 ? MatingRules.AdvertBonus : 0));
        call.Ledger.Grant(UniqueType.MatingExp, MatingExpPerGeneration * generation);
        var reply = call.Ledger.Record;
        if (born)
        {
            var kind = Happens(call, BaseMutationPercent + skill - 1) ? MutantOf(call, selected.Kind) : selected.Kind;
            pets[selected.Id] = new OwnedPet(selected.Id, kind, Inherit(selected, partner, kind));
            reply["pet"] = pets[selected.Id].ToWire();
        }
        if (born || Happens(call, LossPercent))
        {
            call.Account.RemovePet(partner.Id);
            reply["pet_dels"] = new[] { partner.Id };
        }
        return reply;
    }

    static bool Happens(Call call, int percent) => call.Backend.Random.Next(100) < percent;

    /// <summary>The family's mutant; a family without one breeds true.</summary>
    static int MutantOf(Call call, int kind) =>
        call.Tables.Pets.Values.FirstOrDefault(pet =>
            pet.usingPet == PetInform.Mutation && PetAbilities.Family(pet.petId) == PetAbilities.Family(kind)
        )?.petId
        ?? kind;

    /// <summary>The next generation, with the better of the parents' grades for each value.</summary>
    static long Inherit(OwnedPet selected, OwnedPet partner, int kind)
    {
        int[] grades =
        [
            .. DataManager
                .GetPetSkill_Val_AddUnitPerLv(kind)
                .Select(
                    (_, i) => Math.Max(PetStat.AbilityGrade(selected.Stat, i), PetStat.AbilityGrade(partner.Stat, i))
                ),
        ];
        return PetStat.Pack(
            PetStat.Level(selected.Stat) + 1,
            Math.Max(PetStat.HpGrade(selected.Stat), PetStat.HpGrade(partner.Stat)),
            grades
        );
    }
}
