namespace Outpace.Game;

/// <summary>All tracks of a placed hurdle, and what starts them.</summary>
public sealed class AnimationTotData(
    int aniStrtType,
    int aniStrtVal,
    int spriteAniStrtType,
    int spriteAniStrtVal,
    AnimationData[] aniDatas
)
{
    /// <summary>0 at a race frame; 1 driven by the runner's distance; 2 and 3 when the runner comes near; 4 always running.</summary>
    public int aniStrtType = aniStrtType;

    /// <summary>The race frame for start type 0, a distance in world units for 2 and 3.</summary>
    public int aniStrtVal = aniStrtVal;

    /// <summary>2 when the runner comes near, 3 when it has passed, anything else at once.</summary>
    public int spriteAniStrtType = spriteAniStrtType;

    /// <summary>A distance in thousandths.</summary>
    public int spriteAniStrtVal = spriteAniStrtVal * 1000;
    public AnimationData[] aniDatas = aniDatas;
}
