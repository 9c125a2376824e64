namespace Outpace.Game;

/// <summary>The usual answers of a skill to the contacts of its shots.</summary>
public static class ShotContacts
{
    /// <summary>The shot is active and, in the run that is asking, was fired no later than this frame.</summary>
    public static bool IsInFlight(this ChkObj shot, CallType callType, int curTime) =>
        shot.isActiving > 0
        && curTime >= (callType == CallType.None ? shot.time_activeTrue_real : shot.time_activeTrue_imitation);

    /// <summary>The prediction decides only what concerns the own runner.</summary>
    public static bool IsDecidedFor(this BoxColliderObj target, CallType callType) =>
        callType == CallType.None || target is Hero { isMyPlayer: true };

    /// <summary>Uses an active shot up on whatever it touched, and returns the answer.</summary>
    public static int Stop(this ChkObj shot, int power, CallType callType, int curTime)
    {
        if (shot.isActiving <= 0)
            return Obj_Atk.Ignored;
        if (shot.IsInFlight(callType, curTime))
            shot.ActiveFalse(false, shot.PIdOfAll, false, callType, curTime);
        return power;
    }

    /// <summary>Uses the shot up on a box if the contact counts in this run, and returns the answer.</summary>
    public static int StopAt(this ChkObj shot, BoxColliderObj target, int power, CallType callType, int curTime)
    {
        bool counts = shot.ownerHero.isMyPlayer || target.IsDecidedFor(callType);
        return counts && shot.IsInFlight(callType, curTime) ? shot.Stop(power, callType, curTime) : Obj_Atk.Ignored;
    }

    /// <summary>Lets the shot fly on, spares a runner from it for some frames, and returns the answer.</summary>
    public static int Pierce(this ChkObj shot, BoxColliderObj target, int sparedFrames, CallType callType, int curTime)
    {
        if (target is Hero && target.IsDecidedFor(callType))
            target.collisionInform.AddWaitingSeveralIgnoreId(curTime, shot.PIdOfAll, sparedFrames, sparedFrames, false);
        return Obj_Atk.Ignored;
    }

    /// <summary>Shows the shot's own hit effect halfway to its target.</summary>
    public static void ShowHitTowards(this ChkObj shot, ObjBase target) =>
        shot.particle?.ShowAt(new((shot.MyPos.x + target.MyPos.x) >> 1, (shot.MyPos.y + target.MyPos.y) >> 1));

    /// <summary>
    /// Reports the hurdle contact of a shot that is meant for runners only, uses the shot up as <see cref="Stop"/> does
    /// and returns the answer.
    /// </summary>
    public static int StopAtHurdle(this ChkObj shot, int power, CallType callType, int curTime)
    {
        Log.Error(
            $"{Root_Play_Base.totTimerFrame}({curTime}) pet1 obj Clash callType={callType}, isActiving={shot.isActiving}"
                + $", time_activeTrue_real={shot.time_activeTrue_real}"
                + $", time_activeTrue_imitation={shot.time_activeTrue_imitation}"
        );
        return shot.Stop(power, callType, curTime);
    }
}
