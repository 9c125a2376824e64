/*
 * Holds a seat's bonus values and three lists of callbacks, for a target hit, a cold wall hit and
 * a successful defence. Code that adds a callback must remove it again, and whoever detects the
 * event makes the matching call.
 */
namespace Outpace.Game;

/// <summary>The bonuses and event hooks of one seat.</summary>
public sealed class BuffData
{
    public float bonusPowerPercent;
    public int bonusRecoveryMpAmntPer8Frame;
    public int bonusScorePercent_1000;
    public int bonusDefPercent_1000;

    Action<Hero>? callback_hitTarget;
    Action<Hero>? callback_hitColdwall;
    Action? callback_successDefence;

    /// <summary>
    /// Turns false again once the last callback is removed, because an emptied delegate is null.
    /// </summary>
    public bool havingCallback_hitTarget => callback_hitTarget != null;
    public bool havingCallback_hitColdwall => callback_hitColdwall != null;
    public bool havingCallback_successDefence => callback_successDefence != null;

    /// <summary>
    /// Adding the same callback twice makes it run twice for each hit, and each removal takes away
    /// one.
    /// </summary>
    public void AddCallback_hitTarget_Under13(Action<Hero> callback) => callback_hitTarget += callback;

    /// <summary>
    /// Needs the same method on the same object as was added; otherwise nothing is removed.
    /// </summary>
    public void DelCallback_hitTarget_Under13(Action<Hero> callback) => callback_hitTarget -= callback;

    public void Call_hitTarget(Hero hero) => callback_hitTarget?.Invoke(hero);

    public void AddCallback_hitColdwall_Under13(Action<Hero> callback) => callback_hitColdwall += callback;

    public void DelCallback_hitColdwall_Under13(Action<Hero> callback) => callback_hitColdwall -= callback;

    public void Call_hitColdwall(Hero hero) => callback_hitColdwall?.Invoke(hero);

    public void AddCallback_successDefence_Under14(Action callback) => callback_successDefence += callback;

    public void DelCallback_successDefence_Under14(Action callback) => callback_successDefence -= callback;

    public void Call_successDefence_14() => callback_successDefence?.Invoke();
}
