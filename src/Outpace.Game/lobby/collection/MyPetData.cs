namespace Outpace.Game;

/// <summary>One pet, or an empty deck slot.</summary>
public sealed class MyPetData(int pId_pet, int id_pet, long stat_pet)
{
    /// <summary>The instance id: 0 is an empty slot, 1 stands for a kind that the player does not own.</summary>
    public int pId_pet = pId_pet;
    public int id_pet = id_pet;

    /// <summary>The level and all grades, packed as <see cref="PetStat"/> describes.</summary>
    public long stat_pet = stat_pet;

    /// <summary>Reads three entries of a flat list and moves the index past them.</summary>
    public MyPetData(JsonList list, ref int idx)
        : this(Read<int>(list[idx]), Read<int>(list[idx + 1]), Read<long>(list[idx + 2])) => idx += 3;

    public int Lv => PetStat.Level(stat_pet);
    public int StatVal_Hp => PetStat.HpGrade(stat_pet);
    public int Grade_Tot => PetStat.TotalGrade(stat_pet);

    public int StatVal_Stat(int idx) => PetStat.AbilityGrade(stat_pet, idx);

    public void InsertPlayData(JsonList list) => list.AddRange([pId_pet, id_pet, stat_pet]);

    public void SetToNone() => pId_pet = id_pet = 0;

    public void UpdateData(long stat_pet) => this.stat_pet = stat_pet;

    static T Read<T>(object? value)
        where T : struct
    {
        try
        {
            return KX_DecodeJson.GetTransData<T>(value);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            Log.Error($"A pet value is not a number: {value}");
            return default;
        }
    }
}
