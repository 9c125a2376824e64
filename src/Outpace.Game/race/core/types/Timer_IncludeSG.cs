namespace Outpace.Game;

/// <summary>A <see cref="Timer"/> that plays a skeleton animation once while it runs.</summary>
public class Timer_IncludeSG : Timer
{
    public string aniName = "";

    [Wired]
    public SkeletonRenderer sg = null!;

    protected override void OnActivated()
    {
        base.OnActivated();
        sg.Play(0, aniName, false);
    }
}
