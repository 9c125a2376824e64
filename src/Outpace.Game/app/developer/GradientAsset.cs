namespace Outpace.Game;

/// <summary>The recipe of a gradient picture, for experiments.</summary>
public sealed class GradientAsset
{
    public List<(float Position, Color Color)> gradient = [];
    public int size = 16;
    public bool up;
    public bool overwriteExisting = true;
}
