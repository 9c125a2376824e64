/*
 * Turns a sprite's pixel bytes into float colours, averages each inner pixel with its neighbours
 * under a weighted square kernel, and writes the result back to the same texture before it calls
 * the callback. It all runs on the calling thread.
 */
namespace Outpace.Game;

/// <summary>Blurs a sprite's texture in place.</summary>
public sealed class TexToBlur : IDisposable
{
    public const int ROW_BLUR = 5;

    /// <summary>Half the kernel's side, and so the width of the border that stays as it is.</summary>
    public const int VAL_SUB = 2;
    const int Channels = 4;

    public static readonly int[] Kernel = [1, 2, 3, 2, 1, 2, 3, 4, 3, 2, 3, 4, 5, 4, 3, 2, 3, 4, 3, 2, 1, 2, 3, 2, 1];

    public bool m_complete;

    /// <summary>The work is done before this returns, so <paramref name="bh"/> has nothing to wait for.</summary>
    public void ProcessTexture(Component bh, Sprite sprite, Action<Sprite> callback_Rst)
    {
        var texture = sprite.Texture;
        var pixels = texture
            .Pixels.Chunk(Channels)
            .Select(p => new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f))
            .ToArray();
        ProcessTexture(texture.Width, texture.Height, pixels, Kernel);
        m_complete = true;
        texture.Repaint(Color32ArrayToByteArray(Array.ConvertAll(pixels, color => (Rgba)color))!);
        callback_Rst(sprite);
    }

    public static Color[] ProcessTexture(int width, int height, Color[] OrgImg, int[] MaskGaussian)
    {
        // Scaling by the sum of the weights, 65 for Kernel, keeps an evenly coloured area
        // unchanged.
        var share = 1f / MaskGaussian.Sum();
        // Neighbours are read from a copy, because OrgImg is overwritten during the loop and would
        // feed blurred pixels into later sums.
        var source = (Color[])OrgImg.Clone();
        for (var y = VAL_SUB; y < height - VAL_SUB; y++)
        {
            for (var x = VAL_SUB; x < width - VAL_SUB; x++)
            {
                var sum = new Color(0, 0, 0, 0);
                // The index walks the kernel row by row: i = 7 gives row 1, column 2, which reads
                // the pixel at (x, y - 1).
                for (var i = 0; i < MaskGaussian.Length; i++)
                    sum += source[(y + i / ROW_BLUR - VAL_SUB) * width + x + i % ROW_BLUR - VAL_SUB] * MaskGaussian[i];
                OrgImg[y * width + x] = sum * share;
            }
        }
        return OrgImg;
    }

    public static byte[]? Color32ArrayToByteArray(Rgba[]? colors) =>
        colors is { Length: > 0 }
            ? [.. colors.SelectMany(color => new[] { color.R, color.G, color.B, color.A })]
            : null;

    public void Dispose() => m_complete = false;
}
