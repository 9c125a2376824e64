namespace Outpace.Server;

/// <summary>Decides a mating. A child takes the place of both parents, under the id of the first.</summary>
public sealed class Breeding(GameTables tables, Random random)
{
    const int LossPercentOnFailure = 30;

    /// <summary>At mating level 1; each further level adds one.</summary>
    const int MutationPercent = 3;

    // Mating experience for each generation of the parents. A failure teaches more.
    const int ExpForSuccess = 10;
    const int ExpForFailure = 20;

    /// <summary>How far a child's grade may rise above the better parent's.</summary>
    const int GradeGain = 8;
    const int HighestGrade = 100;

    /// <param name="Child">Null after a failure.</param>
    public sealed record Result(OwnedPet? Child, bool PartnerLeaves, int Exp);

    public Result Mate(OwnedPet pet, OwnedPet partner, int matingLevel, bool sawAdvert)
    {
        var level = PetStat.Level(pet.Stat);
        var chance = MatingRules.SuccessPercent(matingLevel, level, tables.Pets[partner.Kind].rarity)[0];
        return Happens(chance + (sawAdvert ? MatingRules.AdvertBonus : 0))
            ? new(Child(pet, partner, matingLevel), PartnerLeaves: true, level * ExpForSuccess)
            : new(null, Happens(LossPercentOnFailure), level * ExpForFailure);
    }

    /// <summary>A parent of another family may lack the ability; its overall grade stands in.</summary>
    static int AbilityGrade(OwnedPet parent, int index) =>
        index < DataManager.GetPetSkill_Val_AddUnitPerLv(parent.Kind).Count
            ? PetStat.AbilityGrade(parent.Stat, index)
            : PetStat.TotalGrade(parent.Stat);

    bool Happens(int percent) => random.Next(100) < percent;

    OwnedPet Child(OwnedPet pet, OwnedPet partner, int matingLevel)
    {
        var kind = Happens(MutationPercent + matingLevel - 1) ? MutantOf(pet.Kind) : pet.Kind;
        var hp = Inherit(PetStat.HpGrade(pet.Stat), PetStat.HpGrade(partner.Stat));
        var abilities = DataManager
            .GetPetSkill_Val_AddUnitPerLv(kind)
            .Select((_, i) => Inherit(AbilityGrade(pet, i), AbilityGrade(partner, i)));
        return new(pet.Id, kind, PetStat.Pack(PetStat.Level(pet.Stat) + 1, hp, abilities.ToArray()));
    }

    int Inherit(int a, int b) => Math.Min(HighestGrade, random.Next(Math.Min(a, b), Math.Max(a, b) + GradeGain + 1));

    int MutantOf(int kind) =>
        tables
            .Pets.Values.FirstOrDefault(other =>
                other.usingPet == PetInform.Mutation && PetAbilities.Family(other.petId) == PetAbilities.Family(kind)
            )
            ?.petId
        ?? kind;
}
