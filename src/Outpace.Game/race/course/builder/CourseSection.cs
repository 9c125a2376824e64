namespace Outpace.Game;

/// <summary>One entry of the list that a course is assembled from.</summary>
public sealed class CourseSection(ColliderMaker.HurdleSectionType type, int to)
{
    public readonly ColliderMaker.HurdleSectionType type = type;

    /// <summary>The section's end, in metres from the start at the base speed.</summary>
    public int to = to;
}
