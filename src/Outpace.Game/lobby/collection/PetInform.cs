namespace Outpace.Game;

/// <summary>A row of the pet table: what all pets of one kind share.</summary>
public sealed class PetInform(
    int petId,
    int rarity,
    int cost,
    int hpBase_max,
    int statUnit_min,
    int statUnit_max,
    float[] limit_angle,
    float[] unit_angle,
    float[] angleVals,
    long pivotX,
    long pivotY,
    long rangeX,
    long rangeY,
    float befPosX,
    float befPosY,
    float aftPosX,
    float aftPosY,
    float height_solo,
    float height_riding,
    float scale_shadow,
    int usingPet,
    int unlock
)
{
    /// <summary>The <see cref="usingPet"/> of a kind that is born only by mating.</summary>
    public const int Mutation = 2;

    public readonly int petId = petId;
    public readonly int rarity = rarity;

    /// <summary>The mana that a summon costs.</summary>
    public readonly int cost = cost;
    public readonly int hpBase_max = hpBase_max;
    public readonly int statUnit_min = statUnit_min;
    public readonly int statUnit_max = statUnit_max;

    // The speed model while ridden, one entry for each control type of the rider.
    public readonly float[] limit_angle = limit_angle;
    public readonly float[] unit_angle = unit_angle;
    public readonly float[] angleVals = angleVals;

    public readonly float height_solo = height_solo;
    public readonly float height_riding = height_riding;
    public readonly float scale_shadow = scale_shadow;

    // The collider, in world units.
    public readonly long pivotX = pivotX;
    public readonly long pivotY = pivotY;
    public readonly long rangeX = rangeX;
    public readonly long rangeY = rangeY;

    // The rider's place before and after mounting.
    public readonly float befPosX = befPosX;
    public readonly float befPosY = befPosY;
    public readonly float aftPosX = aftPosX;
    public readonly float aftPosY = aftPosY;

    /// <summary>1 for an ordinary kind, or <see cref="Mutation"/>.</summary>
    public readonly int usingPet = usingPet;

    /// <summary>The league chapter from which eggs can hatch this kind.</summary>
    public readonly int unlock = unlock;
}
