namespace Outpace.Game;

/// <summary>Has a say on every hit of a runner before the hit is applied.</summary>
public interface ICallback_BeforeHit
{
    /// <summary>
    /// Returns the power handed to the next handler. A final answer of 0 or less cancels ground and hurdle damage,
    /// a negative one cancels the damage of an attack object.
    /// </summary>
    int Callback_BeforeHit_15(Hero hero, CallType callType, int curTime, int power, LongVec hitPos, ChkObj? atkObj);
}
