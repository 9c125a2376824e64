namespace Outpace.Game;

/// <summary>A pet's measures and where its rider sits. Pivot and range are in race units, the rest in world units.</summary>
public sealed class RidePetInform(int level, Operation operation, PetInform kind)
{
    public readonly int level = level;
    public readonly Operation operation = operation;
    public readonly LongVec pivot = new((float)kind.pivotX, kind.pivotY);
    public readonly LongVec range = new((float)kind.rangeX, kind.rangeY);

    /// <summary>Where a rider that gets off starts from, in race units.</summary>
    public readonly LongVec rideBeforePos = new(kind.befPosX, kind.befPosY);
    public readonly Vector2 rideAfterPos = new(kind.aftPosX, kind.aftPosY);

    /// <summary>Of pet and rider together.</summary>
    public readonly float height = kind.height_riding;
}
