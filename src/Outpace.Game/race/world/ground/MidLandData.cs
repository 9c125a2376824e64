namespace Outpace.Game;

/// <summary>The rectangle, in texels, that a platform style takes from the platform texture.</summary>
public sealed class MidLandData(LandSubType subType, IntVec topLeft, IntVec size)
{
    public LandSubType subType = subType;
    public IntVec topLeft = topLeft;
    public IntVec size = size;
}
