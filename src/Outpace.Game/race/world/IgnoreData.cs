namespace Outpace.Game;

/// <summary>A timed exception from collisions: a window during which something is ignored or does no harm.</summary>
public sealed class IgnoreData
{
    public const int IgnoresType = 0;
    public const int InvincibleToType = 1;
    public const int IgnoresObject = 2;

    /// <summary>Which of the three kinds the window is.</summary>
    public int type_big;
    public int targetPIdOfAll;
    public ColliderType type;
    public int restFrame;
    public int startFrame;

    public void Reset(int type_big, int targetPIdOfAll, ColliderType type, int startFrame, int restFrame)
    {
        this.type_big = type_big;
        this.targetPIdOfAll = targetPIdOfAll;
        this.type = type;
        this.startFrame = startFrame;
        this.restFrame = restFrame;
    }

    public void CopyFrom(IgnoreData other) =>
        Reset(other.type_big, other.targetPIdOfAll, other.type, other.startFrame, other.restFrame);
}
