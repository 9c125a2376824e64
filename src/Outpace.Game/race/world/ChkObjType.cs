namespace Outpace.Game;

/// <summary>The class of a hit, by which pet abilities decide what they block.</summary>
[Flags]
public enum ChkObjType
{
    hurdle = 1,
    lv_low = 2,
    lv_high = 4,
    debuff = 8,
    All = int.MaxValue,
}
