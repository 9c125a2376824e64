/*
 * Play clears the area, sets the blend, depth and clip states, and then draws the batches in list
 * order; with no depth test, a later batch covers an earlier one. The private Play converts one
 * batch at a time into the shared vertex array and gets its picture from TextureCache. EndPicture
 * comes after the last batch, because it ages the copies that the batches have just marked as
 * used.
 */
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Outpace.Desktop;

/// <summary>Draws the engine's draw list with the graphics device.</summary>
sealed class DrawListPlayer(GraphicsDevice device) : IDisposable
{
    readonly TextureCache m_textures = new(device);
    readonly BasicEffect m_effect = new(device) { TextureEnabled = true, VertexColorEnabled = true };
    readonly RasterizerState m_clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    VertexPositionColorTexture[] m_vertices = [];

    /// <param name="area">Where the engine's screen lies in the window, in pixels from the top left corner.</param>
    public void Play(DrawList list, Xna.Rectangle area)
    {
        device.Viewport = new Viewport(area);
        // The previous picture leaves its last batch's clip rectangle on the device. CullNone has
        // no scissor test, so the clear is not cut down to it.
        device.RasterizerState = RasterizerState.CullNone;
        device.Clear(Premultiply(list.Background.WithAlpha(1), additive: false));
        // Reading a picture back binds another texture without the device's knowledge.
        device.Textures[0] = null;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = m_clipped;
        m_effect.Projection = Xna.Matrix.CreateOrthographicOffCenter(0, Screen.Width, 0, Screen.Height, -1, 1);
        // Room for the whole list is room for any one batch. A list of 500 vertices that does not
        // fit makes 1000 places, so slight growth needs no new array.
        if (m_vertices.Length < list.Vertices.Length)
            m_vertices = new VertexPositionColorTexture[list.Vertices.Length * 2];
        for (var i = 0; i < list.Batches.Count; i++)
            Play(list.Batches[i], list.Vertices, area);
        m_textures.EndPicture();
    }

    public void Dispose()
    {
        m_textures.Dispose();
        m_effect.Dispose();
        m_clipped.Dispose();
    }

    /// <summary>With premultiplied colours, an alpha of zero is what makes a triangle additive.</summary>
    static Xna.Color Premultiply(Rgba color, bool additive) =>
        new(color.R * color.A / 255, color.G * color.A / 255, color.B * color.A / 255, additive ? 0 : color.A);

    /// <summary>
    /// Screen heights count from the bottom and window rows from the top, so YMax gives the top
    /// row. One scale serves both directions, which needs an area of the screen's proportions. In
    /// an area twice the screen's width, a clip with XMin 10 and width 30 starts 20 pixels in and
    /// is 60 wide.
    /// </summary>
    static Xna.Rectangle ToWindow(Rect clip, Xna.Rectangle area)
    {
        var scale = (float)area.Width / Screen.Width;
        var left = Num.RoundToInt(clip.XMin * scale);
        var top = Num.RoundToInt((Screen.Height - clip.YMax) * scale);
        return new(
            area.X + left,
            area.Y + top,
            Num.RoundToInt(clip.Width * scale),
            Num.RoundToInt(clip.Height * scale)
        );
    }

    void Play(Batch batch, ReadOnlySpan<Vertex> vertices, Xna.Rectangle area)
    {
        for (var i = 0; i < batch.Count; i++)
        {
            var vertex = vertices[batch.Start + i];
            m_vertices[i] = new(
                new(vertex.Position.X, vertex.Position.Y, 0),
                Premultiply(vertex.Color, batch.Additive),
                new(vertex.Uv.X, 1 - vertex.Uv.Y)
            );
        }
        device.ScissorRectangle = ToWindow(batch.Clip, area);
        device.SamplerStates[0] = batch.Texture.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        // The texture must be set before Apply, which hands the effect's settings to the device.
        m_effect.Texture = m_textures.Get(batch.Texture, batch.Look);
        m_effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserPrimitives(PrimitiveType.TriangleList, m_vertices, 0, batch.Count / 3);
    }
}
