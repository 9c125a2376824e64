namespace Outpace.Engine;

/// <summary>The layers that objects are put on, so that cameras can tell them apart.</summary>
public static class Layers
{
    public const int World = 0;
    public const int Hud = 5;
    public const int All = ~0;

    public static int Mask(params int[] layers) => layers.Aggregate(0, (mask, layer) => mask | 1 << layer);
}
