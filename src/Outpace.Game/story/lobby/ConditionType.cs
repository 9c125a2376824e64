namespace Outpace.Game;

/// <summary>The tests that a story script can make on the main screen.</summary>
public enum ConditionType
{
    level_over,
    level_below,
    biggerThenZero = 11,
}
