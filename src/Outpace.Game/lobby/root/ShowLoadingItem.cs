namespace Outpace.Game;

/// <summary>The loading cover: two irises that close one after the other, and the plug that fills the last hole.</summary>
public sealed class ShowLoadingItem : Base_Destroy
{
    const float OpenScale = 5;
    const float ClosedScale = 0.2f;
    const float PinholeScale = 0.05f;
    const int FirstSteps = 16;
    const int SecondSteps = 4;

    [Wired]
    public SceneObject tf_first = null!;

    [Wired]
    public SceneObject tf_second = null!;

    [Wired]
    public SceneObject tf_center = null!;

    readonly List<Action?> m_callbacks = [];
    Routine? m_cor;

    public void ShowLoading(Action? callback_finish, bool startBlack)
    {
        m_callbacks.Add(callback_finish);
        Obj.SetActive(true);
        Run(Cor_Close(startBlack));
    }

    public void ShutdownLoading() => Run(Cor_Open());

    protected override void OnDestroyed()
    {
        if (AppManager.Instance.Exists())
            AppManager.Instance.StopRoutine(m_cor);
        base.OnDestroyed();
    }

    void Run(IEnumerator<Wait> animation)
    {
        AppManager.Instance.StopRoutine(m_cor);
        m_cor = AppManager.Instance.StartRoutine(animation);
    }

    IEnumerator<Wait> Cor_Close(bool atOnce)
    {
        if (!atOnce)
        {
            tf_first.LocalScale = new(OpenScale);
            tf_second.LocalScale = tf_center.LocalScale = Vector3.Zero;
            yield return Wait.FixedStep;
            yield return Wait.For(Cor_Scale(tf_first, OpenScale, ClosedScale, FirstSteps));
            yield return Wait.For(Cor_Scale(tf_second, OpenScale, ClosedScale, SecondSteps, waitAfterLast: false));
        }
        tf_first.LocalScale = new(ClosedScale);
        tf_center.LocalScale = Vector3.One;

        Action?[] callbacks = [.. m_callbacks];
        m_callbacks.Clear();
        foreach (var callback in callbacks)
            callback?.Invoke();
    }

    IEnumerator<Wait> Cor_Open()
    {
        tf_center.LocalScale = Vector3.Zero;
        yield return Wait.For(Cor_Scale(tf_second, PinholeScale, ClosedScale, SecondSteps));
        tf_second.LocalScale = Vector3.Zero;
        yield return Wait.For(Cor_Scale(tf_first, ClosedScale, OpenScale, FirstSteps));
        Obj.SetActive(false);
    }

    /// <summary>The cover closes in twenty steps like it opens, so the plug goes in with the last scale of the second iris.</summary>
    static IEnumerator<Wait> Cor_Scale(SceneObject part, float from, float to, int steps, bool waitAfterLast = true)
    {
        for (var i = 1; i <= steps; i++)
        {
            part.LocalScale = new(Num.Lerp(from, to, (float)i / steps));
            if (i < steps || waitAfterLast)
                yield return Wait.FixedStep;
        }
    }
}
