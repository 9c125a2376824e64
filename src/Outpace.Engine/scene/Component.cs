namespace Outpace.Engine;

/// <summary>A piece of behaviour on a <see cref="SceneObject"/>. Subclasses override the hooks they need.</summary>
public abstract class Component
{
    bool m_enabled = true;
    bool m_created;
    bool m_hadFirstFrame;

    public SceneObject Obj { get; internal set; } = null!;

    /// <summary>Whether the component gets its frame hooks: it is enabled and its object is active.</summary>
    public bool IsLive { get; private set; }

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
                return;
            m_enabled = value;
            Refresh();
        }
    }

    internal bool IsDestroyed { get; private set; }
    internal int RunningRoutines { get; set; }

    /// <summary>The hook lists that hold an entry for this component.</summary>
    internal Hook Listed { get; set; }

    public T? Get<T>()
        where T : class => Obj.Get<T>();

    /// <summary>Removes this component from its object at the end of the frame.</summary>
    public void Destroy() => Stage.DestroyLater(this);

    /// <summary>Runs the first step now. The routine ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, Action<Exception>? onFailure = null) =>
        Scheduler.Start(this, steps, onFailure);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scheduler.StopAll(this);

    /// <summary>Runs an action after some scaled time.</summary>
    public Routine After(float seconds, Action action)
    {
        return StartRoutine(Steps());

        IEnumerator<Wait> Steps()
        {
            yield return Wait.Seconds(seconds);
            action();
        }
    }

    /// <summary>Once, when the object is first active; the template's values are set by then.</summary>
    protected virtual void OnCreated() { }

    protected virtual void OnActivated() { }

    /// <summary>Once, before the first frame or fixed-step hook.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    /// <summary>After every component's <see cref="OnFrame"/> and the routines.</summary>
    protected virtual void OnLateFrame() { }

    protected virtual void OnDeactivated() { }

    /// <summary>Only for a component that was created.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Runs the hooks that bring the component in line with its switches.</summary>
    internal void Refresh()
    {
        if (IsDestroyed || Obj.IsUnderConstruction)
            return;
        if (!m_created && Obj.ActiveInTree)
        {
            m_created = true;
            Call(Hook.Created);
        }
        if (!Obj.ActiveInTree)
            StopAllRoutines();
        SetLive(m_enabled && Obj.ActiveInTree);
    }

    internal void Retire()
    {
        if (IsDestroyed)
            return;
        m_enabled = false;
        SetLive(false);
        if (m_created)
            Call(Hook.Destroyed);
        StopAllRoutines();
        IsDestroyed = true;
    }

    void SetLive(bool live)
    {
        if (live == IsLive)
            return;
        IsLive = live;
        if (live)
            Stage.Enlist(this, needsFirstFrame: !m_hadFirstFrame);
        Call(live ? Hook.Activated : Hook.Deactivated);
    }

    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created:
                    OnCreated();
                    break;
                case Hook.Activated:
                    OnActivated();
                    break;
                case Hook.FirstFrame when !m_hadFirstFrame:
                    m_hadFirstFrame = true;
                    OnFirstFrame();
                    break;
                case Hook.FixedStep when m_hadFirstFrame:
                    OnFixedStep();
                    break;
                case Hook.Frame when m_hadFirstFrame:
                    OnFrame();
                    break;
                case Hook.LateFrame when m_hadFirstFrame:
                    OnLateFrame();
                    break;
                case Hook.Deactivated:
                    OnDeactivated();
                    break;
                case Hook.Destroyed:
                    OnDestroyed();
                    break;
            }
        }
        catch (Exception exception)
        {
            Stage.Report(exception);
        }
    }

    /// <summary>Which repeating hooks this class overrides, so that the others cost nothing.</summary>
    internal Hook FindRepeatingHooks()
    {
        return Overridden(OnFixedStep, Hook.FixedStep)
            | Overridden(OnFrame, Hook.Frame)
            | Overridden(OnLateFrame, Hook.LateFrame);

        static Hook Overridden(Action method, Hook hook) =>
            method.Method.DeclaringType == typeof(Component) ? Hook.None : hook;
    }
}
