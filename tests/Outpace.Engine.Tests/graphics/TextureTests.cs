namespace Outpace.Engine.Tests;

public sealed class TextureTests
{
    /// <summary>One pixel wide, two high: (10, 20, 30, 255) above (40, 50, 60, 128).</summary>
    const string TwoRowPng =
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAACCAYAAACZgbYnAAAAEklEQVR4nGPgEpH7z6BhZNMAAAn+AlInxw8QAAAAAElFTkSuQmCC";

    static readonly byte[] s_rows = [10, 20, 30, 255, 40, 50, 60, 128];

    public static TheoryData<bool, int, int> Ranges =>
        new()
        {
            { false, 0, 2 },
            { false, 1, 2 },
            { true, 0, 2 },
            { true, 0, 1 },
        };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void CopiedRowsAreTheCallersToChange(bool fromPng, int top, int bottom)
    {
        var texture = fromPng
            ? Texture.FromPng("png", Convert.FromBase64String(TwoRowPng))
            : new Texture("raw", 1, 2, [.. s_rows]);

        var copy = texture.CopyRows(top, bottom);

        Assert.Equal(s_rows[(top * 4)..(bottom * 4)], copy);
        copy[0] = 0;
        Assert.Equal(s_rows, texture.Pixels);
    }
}
