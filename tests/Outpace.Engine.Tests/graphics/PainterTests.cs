/*
 * Draws small scenes through a headless host and checks the draw list that comes out: the order of
 * the textures, and the alpha that the vertices carry.
 */
namespace Outpace.Engine.Tests;

public sealed class PainterTests
{
    [Fact]
    public void DrawingGoesByCameraThenOrderAndLeavesOutWhatCannotBeSeen()
    {
        using var host = new HeadlessHost();
        // Made first but with the greater depth, this camera draws last, so "hud" ends the list in
        // spite of its order of -9.
        new SceneObject().Add<Camera>(camera => (camera.Depth, camera.Layers) = (1, Layers.Mask(Layers.Hud)));
        new SceneObject().Add<Camera>().Layers = Layers.Mask(Layers.World);
        Shown("hud", order: -9).Layer = Layers.Hud;
        Shown("front", order: 5);
        // The group's order 1 replaces the renderer's 99, which puts it between "back" and
        // "front".
        Shown("grouped", order: 99).Add<SortGroup>().Order = 1;
        Shown("back", order: -31_000);
        // Outside the camera's view, so it must give no batch.
        Shown("far away", order: 0).LocalPosition = new(5000, 0, 0);
        Assert.Equal(["back", "grouped", "front", "hud"], host.Draw().Batches.Select(batch => batch.Texture.Name));

        static SceneObject Shown(string name, int order)
        {
            var renderer = new SceneObject(name).Add<SpriteRenderer>();
            renderer.Sprite = new(new Texture(name, 1, 1, new byte[4]));
            renderer.Order = order;
            return renderer.Obj;
        }
    }

    [Fact]
    public void AFadeMakesItsSubtreeSeeThroughInACamerasViewToo()
    {
        using var host = new HeadlessHost();
        new SceneObject().Add<Camera>();
        var band = new SceneObject("band");
        band.Add<Fade>().Alpha = 0.5f;
        var inner = new SceneObject("inner", band);
        inner.Add<Fade>().Alpha = 0.5f;
        var plate = new SceneObject("plate", inner).Add<SpriteRenderer>();
        plate.Sprite = new(new Texture("plate", 1, 1, [255, 255, 255, 255]));
        new SceneObject("grouped", band).Add<SortGroup>().Obj.Add<SpriteRenderer>().Sprite = plate.Sprite;

        var list = host.Draw();
        // Nested fades multiply: 255 * 0.5 * 0.5 rounds to 64 for "plate", and 255 * 0.5 to 128
        // for "grouped", whose sort group does not keep the fade out. Each quad has six vertices.
        Assert.Equal([64, 64, 64, 64, 64, 64, 128, 128, 128, 128, 128, 128], AlphasOf(list));

        static IEnumerable<int> AlphasOf(DrawList list) =>
            list.Vertices.ToArray().Select(vertex => (int)vertex.Color.A).OrderBy(alpha => alpha);
    }
}
