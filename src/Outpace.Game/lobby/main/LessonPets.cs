namespace Outpace.Game;

/// <summary>The three pet kinds with which the main league's first game teaches, in the order that it names them.</summary>
public static class LessonPets
{
    /// <summary>The one of them that the trophy pass gives on its second tab; the first tab gives the other two.</summary>
    public const int SecondTabKind = 25;

    public static IReadOnlyList<int> Kinds { get; } = [1, 18, SecondTabKind];

    /// <summary>The first kind of the lesson that is not among these, or null when none is missing.</summary>
    public static int? FirstMissing(IEnumerable<int> ownedKinds)
    {
        var owned = ownedKinds.ToHashSet();
        return Kinds.Cast<int?>().FirstOrDefault(kind => !owned.Contains(kind!.Value));
    }
}
