namespace Outpace.Game;

/// <summary>The spinner that shows while a call is in flight.</summary>
public sealed class ShowConnectingItem : Component
{
    const float DegreesPerSecond = 300;

    /// <summary>A quick answer should not make the screen flicker.</summary>
    const float HiddenSeconds = 0.25f;

    [Wired]
    public SceneObject wheel = null!;

    float m_shownAt;

    public void ShowConnecting() => Obj.SetActive(true);

    public void ShutDown() => Obj.SetActive(false);

    protected override void OnActivated()
    {
        m_shownAt = Clock.Real;
        OnFrame();
    }

    protected override void OnFrame()
    {
        wheel.SetActive(Clock.Real - m_shownAt > HiddenSeconds);
        wheel.LocalAngle = -Clock.Real * DegreesPerSecond;
    }
}
