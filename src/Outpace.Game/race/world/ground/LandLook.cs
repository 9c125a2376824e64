namespace Outpace.Game;

/// <summary>The materials and measures with which one background draws the ground.</summary>
public sealed class LandLook(Material[] materials, float[] outlineOffsets, MidLandData[] platformStyles)
{
    const int NormalOutline = 0;
    const int NormalInner = 1;
    const int HurtingOutline = 2;
    const int HurtingInner = 3;
    const int Platform = 4;

    public static bool Hurts(LandType type) => type is LandType.TopDam or LandType.BotDam;

    public Material OutlineOf(LandType type)
    {
        if (type == LandType.MidNormal)
            return materials[Platform];
        return materials[Hurts(type) ? HurtingOutline : NormalOutline];
    }

    public Material InnerOf(LandType type) => materials[Hurts(type) ? HurtingInner : NormalInner];

    /// <summary>How far up the strip is drawn from the line, so that grass or spikes stand out of it.</summary>
    public float OffsetOf(LandType type)
    {
        float offset = (int)type < outlineOffsets.Length ? outlineOffsets[(int)type] : 0;
        return type == LandType.TopDam ? -offset : offset;
    }

    /// <summary>The rows of the outline texture that the strip shows, in texels from the top.</summary>
    public (float Top, float Height) RowsOf(LandType type, LandSubType style)
    {
        if (type != LandType.MidNormal || platformStyles.Length == 0)
            return (0, OutlineOf(type).Texture!.Height);
        var chosen = platformStyles[0];
        foreach (var candidate in platformStyles)
        {
            if (candidate.subType == style)
                chosen = candidate;
        }
        return (chosen.topLeft.y, chosen.size.y);
    }
}
