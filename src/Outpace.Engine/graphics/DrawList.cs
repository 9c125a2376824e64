using System.Runtime.InteropServices;

namespace Outpace.Engine;

public struct Vertex(Vector2 position, Vector2 uv, Rgba color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Rgba Color = color;
}

/// <summary>Which copy of a texture a batch is drawn with. The alpha is the same in all.</summary>
public enum TextureLook
{
    Plain,
    Grey,
    Silhouette,
    Negative,
}

/// <summary>A run of vertices that share all their drawing state. The clip is in pixels.</summary>
public readonly record struct Batch(Texture Texture, TextureLook Look, bool Additive, Rect Clip, int Start, int Count);

/// <summary>One frame's picture: triangles in screen pixels (y up), back to front.</summary>
public sealed class DrawList
{
    readonly List<Vertex> m_vertices = [];
    readonly List<Batch> m_batches = [];
    readonly List<Vertex> m_scratch = [];

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(m_vertices);
    public IReadOnlyList<Batch> Batches => m_batches;

    /// <summary>The colour that the screen is filled with first.</summary>
    public Color Background { get; internal set; }

    internal Matrix3x2 ToScreen { get; set; }
    internal Rect Clip { get; set; }
    internal float Alpha { get; set; } = 1;

    /// <summary>An empty list to collect triangles in. It is good until the next call that adds a sprite.</summary>
    public List<Vertex> Scratch()
    {
        m_scratch.Clear();
        return m_scratch;
    }

    /// <summary>Adds a sprite at its own size, with its pivot on the origin. The dark tint colours its dark pixels.</summary>
    public void AddSprite(
        Sprite sprite,
        Matrix3x2 toWorld,
        Color color,
        Material? material = null,
        Color darkTint = default
    )
    {
        var area = Rect.At(-sprite.Size * sprite.Pivot, sprite.Size);
        Shapes.AddQuad(Scratch(), area, sprite.Uv, color);
        AddTriangles(m_scratch, sprite.Texture, toWorld, material);
        if (darkTint.R + darkTint.G + darkTint.B > 0)
            AddPass(m_scratch, sprite.Texture, toWorld, TextureLook.Negative, additive: true, darkTint.WithAlpha(1));
    }

    public void AddTriangles(List<Vertex> triangles, Texture texture, Matrix3x2 toWorld, Material? material = null)
    {
        material ??= Material.Normal;
        var look = material.Kind == MaterialKind.Grey ? TextureLook.Grey : TextureLook.Plain;
        AddPass(triangles, texture, toWorld, look, material.Kind == MaterialKind.Additive, material.Color);
        if (material.Brightness > 0)
            AddPass(
                triangles,
                texture,
                toWorld,
                TextureLook.Silhouette,
                additive: false,
                Color.White.WithAlpha(material.Brightness)
            );
    }

    internal void Clear()
    {
        m_vertices.Clear();
        m_batches.Clear();
        Background = Color.Black;
        Alpha = 1;
    }

    void AddPass(
        List<Vertex> triangles,
        Texture texture,
        Matrix3x2 toWorld,
        TextureLook look,
        bool additive,
        Color tint
    )
    {
        var start = m_vertices.Count;
        var matrix = toWorld * ToScreen;
        var isOverlay = look is TextureLook.Silhouette or TextureLook.Negative;
        tint.A *= Alpha;
        var isTinted = isOverlay || tint != Color.White;
        var source = CollectionsMarshal.AsSpan(triangles);
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            Span<Vertex> corners = [source[i], source[i + 1], source[i + 2]];
            foreach (ref var corner in corners)
            {
                corner.Position = Vector2.Transform(corner.Position, matrix);
                if (isTinted)
                    corner.Color = isOverlay
                        ? tint.WithAlpha(tint.A * corner.Color.A / 255)
                        : (Color)corner.Color * tint;
            }
            if (IsVisible(corners[0], corners[1], corners[2]))
                m_vertices.AddRange(corners);
        }
        if (m_vertices.Count > start)
            Append(new(texture, look, additive, Clip, start, m_vertices.Count - start));
    }

    bool IsVisible(in Vertex a, in Vertex b, in Vertex c)
    {
        var min = Vector2.Min(a.Position, Vector2.Min(b.Position, c.Position));
        var max = Vector2.Max(a.Position, Vector2.Max(b.Position, c.Position));
        var clip = Clip;
        return (a.Color.A | b.Color.A | c.Color.A) != 0
            && max.X > clip.XMin
            && min.X < clip.XMax
            && max.Y > clip.YMin
            && min.Y < clip.YMax;
    }

    void Append(Batch batch)
    {
        if (m_batches is [.., var last] && last with { Start = batch.Start, Count = batch.Count } == batch)
            m_batches[^1] = last with { Count = last.Count + batch.Count };
        else
            m_batches.Add(batch);
    }
}
