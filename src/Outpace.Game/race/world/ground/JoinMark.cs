namespace Outpace.Game;

/// <summary>
/// The frame from which the ground of an endless course's next sections is there. The ground is made once and never
/// rolled back, so a recovery that runs frames from before the join finds it by this mark, not by its absence.
/// </summary>
public sealed class JoinMark
{
    /// <summary>Not joined yet, or the join was undone.</summary>
    public const int Never = int.MaxValue;

    public int Frame = Never;
}
