namespace Outpace.Game;

/// <summary>A bar for values many times its length: each level empties over the full bar of the level below.</summary>
public sealed class KX_DoubleGageSprite : BarGageSprite
{
    const int Back = 0;
    const int Front = 1;
    const int MaxLevel = 20;
    const int GreyPerLevel = 70;

    /// <summary>Used cyclically.</summary>
    [Wired]
    public Color[] colorsByLevel = null!;

    /// <summary>The back layer, then the front layer.</summary>
    [Wired]
    public SpriteRenderer[] gageSR = null!;

    int m_maxVal;

    /// <param name="maxVal">The value of one level.</param>
    public void SetVal(int strtVal, int maxVal)
    {
        m_maxVal = maxVal;
        UpdateVal(strtVal);
    }

    /// <returns>The number of full levels below the one being emptied.</returns>
    public int UpdateVal(int curVal)
    {
        var levels = (float)curVal / m_maxVal;
        UpdateGage(levels);
        return Num.CeilToInt(levels) - 1;
    }

    /// <summary>The whole part of <paramref name="percent"/> is the level.</summary>
    public override void UpdateGage(float percent)
    {
        var level = Num.FloorToInt(percent);
        var offScale = level >= MaxLevel;
        gageSR[Back].Color = offScale ? Color.Black : ColorOf(level - 1);
        gageSR[Front].Color = offScale ? new Color(0, 1, 0) : ColorOf(level);
        DrawBar(gageSR[Back], width);
        DrawBar(gageSR[Front], offScale ? width : width * (percent - level));
    }

    /// <summary>Below level 0 come black and then ever lighter greys.</summary>
    Color ColorOf(int level)
    {
        if (level >= 0)
            return colorsByLevel[level % colorsByLevel.Length];
        var grey = (byte)(-GreyPerLevel * (level + 1));
        return new Rgba(grey, grey, grey, 255);
    }
}
