/*
 * Checks how an image that takes its sprite from an atlas by name behaves around the arrival of
 * its bundle. MakeImage registers a one-texture atlas, sets a local bundle manager and builds the
 * image; each test then steps the host so that the sprite can arrive. A HeadlessHost must exist
 * before MakeImage is called.
 */
using Outpace.Templates;

namespace Outpace.Game.Tests;

public class AtlasImageTests
{
    static KX_AtlasImage MakeImage(string shown, params string[] sprites)
    {
        var atlas = new Atlas(
            "atlas",
            Texture.White,
            sprites.Select(name => new Sprite(name, Texture.White, 0, 0, 1, 1))
        );
        Assets.Register(Assets.PathOf("buttons", "atlas"), () => atlas);
        AppManager.abm = BundleManager.Local();
        var template = new Template(() => Ui.Node("root").AtlasImage("buttons", "atlas", shown, 10, 10).Obj.Parent!);
        return template.Make<KX_AtlasImage>();
    }

    [Fact]
    public void AnImageShowsItsLastWishWhenItsBundleArrives() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var image = MakeImage("first", "first", "last");
            // Both wishes are made before the first step: the name replaces "first", and the
            // enabling is held back, so Enabled still reads false.
            image.spriteName = "last";
            image.enabled = true;
            Assert.False(image.Enabled);

            host.Step();
            // A name the atlas lacks leaves the image enabled with the sprite it already had.
            image.spriteName = "missing";
            Assert.Equal((true, "last"), (image.Enabled, image.Sprite?.Name));
        });

    [Fact]
    public void AButtonFindsItsPlainSpriteAgainAfterTwoPresses() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var image = MakeImage("btn_Play", "btn_Play", "btn_Play_P");
            var button = image.Obj.Add<KX_ButtonAction>();
            host.Step();

            button.OnPointerDown(default!);
            // The second press finds "btn_Play_P" already showing; the release must still lead
            // back to "btn_Play", not to the pressed name.
            button.OnPointerDown(default!);
            Assert.Equal("btn_Play_P", image.Sprite?.Name);
            button.OnPointerUp(default!);
            Assert.Equal("btn_Play", image.Sprite?.Name);
        });
}
