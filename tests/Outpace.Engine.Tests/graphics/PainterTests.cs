namespace Outpace.Engine.Tests;

public sealed class PainterTests
{
    [Fact]
    public void DrawingGoesByCameraThenOrderAndLeavesOutWhatCannotBeSeen()
    {
        using var host = new HeadlessHost();
        new SceneObject().Add<Camera>(camera => (camera.Depth, camera.Layers) = (1, Layers.Mask(Layers.Hud)));
        new SceneObject().Add<Camera>().Layers = Layers.Mask(Layers.World);
        Shown("hud", order: -9).Layer = Layers.Hud;
        Shown("front", order: 5);
        Shown("grouped", order: 99).Add<SortGroup>().Order = 1;
        Shown("back", order: -31_000);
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
}
