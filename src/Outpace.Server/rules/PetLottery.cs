namespace Outpace.Server;

/// <summary>Draws the kind and the grades of a new pet.</summary>
public static class PetLottery
{
    const int LowestGrade = 5;
    const int HighestGrade = 100;

    /// <summary>An ordinary kind of the given rarity; mutants are only ever born.</summary>
    public static int Kind(GameTables tables, Random random, int rarity) =>
        random.Pick([.. OrdinaryKinds(tables).Where(kind => kind.rarity == rarity)]).petId;

    public static IEnumerable<PetInform> OrdinaryKinds(GameTables tables) =>
        tables.Pets.Values.Where(kind => kind.usingPet != PetInform.Mutation);

    public static long Stat(Random random, int kind, int level)
    {
        var abilities = DataManager.GetPetSkill_Val_AddUnitPerLv(kind).Select(_ => Grade(random)).ToArray();
        return PetStat.Pack(level, Grade(random), abilities);
    }

    /// <summary>The lower of two draws, so that high grades are rare.</summary>
    static int Grade(Random random) =>
        Math.Min(random.Next(LowestGrade, HighestGrade + 1), random.Next(LowestGrade, HighestGrade + 1));
}
