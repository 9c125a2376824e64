namespace Outpace.Game;

/// <summary>What gets harder behind a stage door. "AI" is the hinderer. The names are also those of the icons.</summary>
public enum DoorDebuffType
{
    maxHp_AI,
    atkPwr_AI,
    cooltime_AI,
    hurdle_dam,
    skill_coolTime,
    skill_continueTime,
    len,
}
