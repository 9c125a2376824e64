namespace Outpace.Game;

/// <summary>
/// The owner of attack objects: a skill, a pet's ability or a runner. Unless the owner answers otherwise, every contact
/// counts in full and nothing else happens.
/// </summary>
public interface IBase_FireObjSkill
{
    /// <summary>One of its objects was activated, or a deactivation was undone.</summary>
    void PopObj(ChkObj obj, CallType callType, int curTime, bool isRB) { }

    /// <summary>One of its objects was deactivated, or an activation was undone.</summary>
    void PushObj(ChkObj obj, CallType callType, int curTime, bool isRB) { }

    /// <summary>Its object touches a hurdle. Returns the power to apply; a negative answer ignores the contact.</summary>
    int Clash(ChkObj deskObj, ColliderType type, int power, object collidedObj, CallType callType, int curTime) =>
        power;

    /// <summary>Its object touches a runner, a pet or another box. Answers as <see cref="Clash"/> does.</summary>
    int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) => power;
}
