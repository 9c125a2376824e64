/*
 * Runs each frame as a fixed sequence: posted work and input, fixed steps, pointers, frame hooks
 * and routines, late hooks, then destruction and scene changes, with first-frame hooks run again
 * between these stages. Components enter the hook lists through Enlist. Both DestroyLater methods
 * only queue, so what is handed to them stays in place until DestroyDoomed near the frame's end.
 * Reset empties these lists along with the state of the other engine classes.
 */
namespace Outpace.Engine;

/// <summary>The engine's frame. A host calls <see cref="RunFrame"/> and then, if it has a screen, draws.</summary>
public static class Stage
{
    static readonly HookList s_firstFrame = new(Hook.FirstFrame, once: true);
    static readonly HookList s_fixedStep = new(Hook.FixedStep);
    static readonly HookList s_frame = new(Hook.Frame);
    static readonly HookList s_lateFrame = new(Hook.LateFrame);
    /// <summary>
    /// Filled by Enlist, one entry for each component type, so the answer of FindRepeatingHooks
    /// must depend on the type alone.
    /// </summary>
    static readonly Dictionary<Type, Hook> s_repeatingHooks = [];
    static readonly List<(SceneObject Obj, double Due)> s_doomedObjects = [];
    static readonly List<Component> s_doomedComponents = [];

    /// <summary>Raised, after logging, for an exception that escaped a hook, a routine or a handler.</summary>
    public static event Action<Exception>? Faulted;

    public static void RunFrame(double realSeconds)
    {
        Clock.BeginFrame(realSeconds);
        App.RunPosted();
        Input.BeginFrame();
        s_firstFrame.Run();
        RunFixedSteps();
        Pointers.Dispatch();
        // Fixed steps and pointer handlers may enlist components, which get their first-frame hook
        // here, before their first frame hook. The run after the routines does the same ahead of
        // the late hooks.
        s_firstFrame.Run();
        s_frame.Run();
        Scheduler.Resume(RoutinePhase.Frame);
        s_firstFrame.Run();
        s_lateFrame.Run();
        Scheduler.Resume(RoutinePhase.EndOfFrame);
        DestroyDoomed();
        Scenes.ApplyRequests();

        // Many widgets hide themselves in their first frame: that must happen before they are drawn.
        s_firstFrame.Run();
        Font.AnnounceChanges();
    }

    /// <summary>Destroys every object and puts the engine back as it starts.</summary>
    public static void Reset()
    {
        // Goes first because deactivation hooks run in it and may still enlist or doom something,
        // which the clearing below then removes.
        Scenes.Reset();
        Scheduler.Reset();
        s_firstFrame.Clear();
        s_fixedStep.Clear();
        s_frame.Clear();
        s_lateFrame.Clear();
        s_doomedObjects.Clear();
        s_doomedComponents.Clear();
        Pointers.Reset();
        Input.Reset();
        Clock.Reset();
        // Must precede Settings.Reset, which forgets the folder and the changed mark, so unsaved
        // values would be lost.
        Settings.Save();
        Settings.Reset();
        App.Reset();
        Canvas.InputEnabled = true;
        Screen.LockShape = false;
    }

    /// <summary>Runs a callback of the game; an exception is reported and the frame goes on.</summary>
    public static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    public static void Report(Exception exception)
    {
        Log.Exception(exception);
        Faulted?.Invoke(exception);
    }

    internal static void Enlist(Component component, bool needsFirstFrame)
    {
        if (!s_repeatingHooks.TryGetValue(component.GetType(), out var hooks))
            s_repeatingHooks[component.GetType()] = hooks = component.FindRepeatingHooks();
        if (needsFirstFrame)
            s_firstFrame.Add(component);
        if ((hooks & Hook.FixedStep) != 0)
            s_fixedStep.Add(component);
        if ((hooks & Hook.Frame) != 0)
            s_frame.Add(component);
        if ((hooks & Hook.LateFrame) != 0)
            s_lateFrame.Add(component);
    }

    /// <summary>
    /// At clock 12.5 a delay of 2 is due at 14.5; a delay of zero or less is due at 0.
    /// </summary>
    internal static void DestroyLater(SceneObject obj, float delay) =>
        s_doomedObjects.Add((obj, delay > 0 ? Clock.Exact + delay : 0));

    internal static void DestroyLater(Component component) => s_doomedComponents.Add(component);

    static void RunFixedSteps()
    {
        Clock.InFixedStep = true;
        while (Clock.TakeFixedStep())
        {
            s_fixedStep.Run();
            Scheduler.Resume(RoutinePhase.FixedStep);
            // A component made during one step gets its first-frame hook before the next step
            // runs.
            s_firstFrame.Run();
        }
        Clock.InFixedStep = false;
    }

    static void DestroyDoomed()
    {
        var kept = 0;
        // Count is read again on each turn, so objects doomed by a hook during this loop are
        // handled too. Waiting entries move down to the front: at clock 6, dues 5, 9 and 3 leave
        // only 9, in slot 0. Objects already destroyed elsewhere are dropped.
        for (var i = 0; i < s_doomedObjects.Count; i++)
        {
            var doomed = s_doomedObjects[i];
            if (doomed.Due <= Clock.Exact)
                doomed.Obj.DestroyNow();
            else if (doomed.Obj.Exists())
                s_doomedObjects[kept++] = doomed;
        }
        s_doomedObjects.RemoveRange(kept, s_doomedObjects.Count - kept);

        for (var i = 0; i < s_doomedComponents.Count; i++)
            s_doomedComponents[i].Obj.Remove(s_doomedComponents[i]);
        s_doomedComponents.Clear();
    }
}
