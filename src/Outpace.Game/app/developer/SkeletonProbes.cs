namespace Outpace.Game;

/// <summary>Switches a figure's animation every frame, to measure what a switch costs.</summary>
public sealed class SkeletonSwitchProbe : Component
{
    const string s_run = "run";
    const string s_descend = "descend";

    [Wired]
    public SkeletonRenderer character = null!;
    bool m_running;

    protected override void OnFrame()
    {
        m_running = !m_running;
        character.Play(0, m_running ? s_run : s_descend, true);
    }

    /// <summary>Appends the names of the bones and all their children, indented by depth.</summary>
    public static void PrintBone(int depth, IEnumerable<Bone> list, System.Text.StringBuilder resultStr)
    {
        foreach (var bone in list)
            PrintBone(depth + 1, bone.Children, resultStr.Append(' ', 4 * depth).Append(bone.Name).Append('\n'));
    }

    public static Bone? FindBone(IEnumerable<Bone> list, string boneName) =>
        list.Select(bone => bone.Name == boneName ? bone : FindBone(bone.Children, boneName))
            .FirstOrDefault(found => found != null);
}

/// <summary>Plays a second track over a running figure and tints it.</summary>
public sealed class SkeletonLayerProbe : Component
{
    const string Overlay = "pullknife";

    [Wired]
    public SkeletonRenderer skeleton = null!;
    public Color color = Color.White;

    protected override void OnFirstFrame()
    {
        skeleton.Play(0, "run", true);
        After(1, () => skeleton.Play(1, Overlay, false));
    }

    protected override void OnFrame() => skeleton.Tint = color;
}
