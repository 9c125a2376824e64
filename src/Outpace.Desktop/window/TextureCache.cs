using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Texture = Outpace.Engine.Texture;

namespace Outpace.Desktop;

/// <summary>The graphics device's copies of the engine's textures, premultiplied. Those not drawn for a while are dropped.</summary>
sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    const int BytesPerPixel = 4;

    /// <summary>Pictures go to the device this many rows at a time, so that a large one needs no large array.</summary>
    const int StripRows = 64;

    /// <summary>A window that opens and closes again within this many pictures keeps its copies.</summary>
    const int KeptPictures = 600;

    /// <summary>
    /// After a scene change, what the new scene has not drawn within this many pictures belonged to the old one. Its
    /// copies go then, rather than after <see cref="KeptPictures"/>, so that two scenes' pictures are not held at once.
    /// </summary>
    const int SceneSettlingPictures = 120;

    readonly Dictionary<(Texture, TextureLook), (Texture2D Copy, int LastUse)> m_copies = [];
    int m_picture;
    string m_scene = "";
    int m_sceneStart;

    public Texture2D Get(Texture texture, TextureLook look)
    {
        if (texture.ChangedRows != default)
            UpdateCopies(texture);
        var copy = m_copies.GetValueOrDefault((texture, look)).Copy;
        if (copy == null)
        {
            copy = new Texture2D(device, texture.Width, texture.Height);
            Upload(copy, texture, look, 0, texture.Height);
        }
        m_copies[(texture, look)] = (copy, m_picture);
        return copy;
    }

    public void EndPicture()
    {
        m_picture++;
        if (Scenes.ActiveName != m_scene)
            (m_scene, m_sceneStart) = (Scenes.ActiveName, m_picture);
        var sceneSettled = m_picture - m_sceneStart == SceneSettlingPictures;
        foreach (var (key, (copy, lastUse)) in m_copies)
        {
            var unused = m_picture - lastUse > KeptPictures || (sceneSettled && lastUse < m_sceneStart);
            if (unused && m_copies.Remove(key))
                copy.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var (copy, _) in m_copies.Values)
            copy.Dispose();
    }

    static void Upload(Texture2D copy, Texture texture, TextureLook look, int top, int bottom) =>
        texture.ReadRows(
            top,
            bottom,
            StripRows,
            (stripTop, stripBottom, pixels) =>
            {
                var length = (stripBottom - stripTop) * texture.Width * BytesPerPixel;
                Premultiply(look, pixels.AsSpan(0, length));
                copy.SetData(0, new Rectangle(0, stripTop, texture.Width, stripBottom - stripTop), pixels, 0, length);
            }
        );

    static void Premultiply(TextureLook look, Span<byte> pixels)
    {
        for (var i = 0; i < pixels.Length; i += BytesPerPixel)
        {
            var (r, g, b) = Recolor(look, pixels[i], pixels[i + 1], pixels[i + 2]);
            var alpha = pixels[i + 3];
            pixels[i] = (byte)(r * alpha / 255);
            pixels[i + 1] = (byte)(g * alpha / 255);
            pixels[i + 2] = (byte)(b * alpha / 255);
        }
    }

    static (int R, int G, int B) Recolor(TextureLook look, int r, int g, int b)
    {
        var grey = (77 * r + 150 * g + 29 * b) >> 8;
        return look switch
        {
            TextureLook.Grey => (grey, grey, grey),
            TextureLook.Silhouette => (255, 255, 255),
            TextureLook.Negative => (255 - r, 255 - g, 255 - b),
            _ => (r, g, b),
        };
    }

    void UpdateCopies(Texture texture)
    {
        foreach (var look in Enum.GetValues<TextureLook>())
        {
            if (m_copies.TryGetValue((texture, look), out var entry))
                Upload(entry.Copy, texture, look, texture.ChangedRows.Top, texture.ChangedRows.Bottom);
        }
        texture.ChangedRows = default;
    }
}
