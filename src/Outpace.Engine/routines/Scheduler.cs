/*
 * Keeps the routines in one list, which Resume walks once for each phase. Start runs the first
 * steps at once, while stopping only marks a routine as done. Done entries stay until the
 * EndOfFrame pass has finished, so a step that stops routines does not shift the indices in use.
 */
namespace Outpace.Engine;

enum RoutinePhase
{
    FixedStep,
    Frame,
    EndOfFrame,
}

/// <summary>Holds the running routines and resumes them in the order they were started.</summary>
static class Scheduler
{
    static readonly List<Routine> s_routines = [];

    public static Routine Start(Component owner, IEnumerator<Wait> steps, Action<Exception>? onFailure)
    {
        var routine = new Routine(owner, steps) { OnFailure = onFailure };
        if (!owner.Exists() || !owner.Obj.ActiveInTree)
        {
            Log.Warning($"A routine of {owner.GetType().Name} was not started: \"{owner.Obj}\" is inactive.");
            // Takes back the count that the constructor added.
            routine.Stop();
            return routine;
        }
        // Listed before its first step, so that a StopAll from within that step finds it.
        s_routines.Add(routine);
        routine.Advance();
        return routine;
    }

    public static void StopAll(Component owner)
    {
        for (var i = 0; owner.RunningRoutines > 0 && i < s_routines.Count; i++)
        {
            if (s_routines[i].Owner == owner)
                s_routines[i].Stop();
        }
    }

    public static void Resume(RoutinePhase phase)
    {
        // Routines started during this pass are left for a later one.
        var count = s_routines.Count;
        for (var i = 0; i < count; i++)
            s_routines[i].ResumeIfDue(phase);
        if (phase == RoutinePhase.EndOfFrame)
            s_routines.RemoveAll(static routine => routine.IsDone);
    }

    public static void Reset() => s_routines.Clear();
}
