/*
 * Builds the scenery behind the lobby from sprites in the world, outside the canvas, layered by
 * sorting order: sky 0, glow 1, pattern 2, clouds 3, grass 4, ground 5. Build hands the parts that
 * change later to the frame: the two background sprites, the pattern's node and its tween.
 */
namespace Outpace.Templates;

/// <summary>The sports ground behind the lobby. The sky takes the hero's colours; the far hills let them through.</summary>
static class LobbyScenery
{
    /// <summary>
    /// Above the scenery's orders 0 to 5, so the figures' shadows fall on the ground and are not
    /// hidden by it.
    /// </summary>
    public const int ShadowOrder = 100;
    const float Beyond = 8000;
    const float TileWidth = 1920;
    const float PatternPeriod = 320;
    const int PatternFrames = 24;
    static readonly Color Grass = Color.Hex("#58B95E");

    public static Sprite Picture(string name) => Assets.Load<Sprite>("Lobby/Scenery/" + name)!;

    public static void Build(DefaultUI frame)
    {
        var world = Ui.Node("scenery");
        var sky = Fill(world, Color.Hex("#F8CE7B"), order: 0);
        var light = world.Sprite(Art.Kit("glow"), 1).At(0, 40);
        light.Obj.LocalScale = new(24, 12, 1);
        light.Color = Color.Hex("#F3F3D7");
        frame.bg_lobby = [sky, light];

        frame.parentTf_patterns = world.Node("patterns");
        Strip(frame.parentTf_patterns, "pattern", y: 0, order: 2, height: 2560).Color = Color.White.WithAlpha(0.13f);
        // Moves the pattern by one period, 320, in 24 frames and starts over. The jump back stays
        // unseen as long as the period matches the repeat of the picture.
        frame.posAni_matching = frame.parentTf_patterns.MoveTween(
            MyAnimationBase.Rule_End.loop,
            (0, 0, 0),
            (PatternFrames, PatternPeriod, 0)
        );
        frame.posAni_matching.Enabled = false;

        // The drift period equals one tile. The strip is five tiles wide, 9600, so a shift of one
        // tile still leaves 2880 on the side it moves away from.
        var clouds = Strip(world, "clouds", y: 300, order: 3).Obj.Add<Drift>();
        (clouds.speed, clouds.period) = (14, TileWidth);
        // The centre lies half the sheet's height below the wanted edge: -500 - 4000 = -4500,
        // which puts the top of the grass at -500.
        Fill(world, Grass, order: 4).At(0, -500 - Beyond / 2);
        Strip(world, "ground", y: -100, order: 5);
    }

    static SpriteRenderer Fill(SceneObject world, Color color, int order)
    {
        var fill = world.Sprite(Art.Kit("round"), order);
        (fill.Mode, fill.Size, fill.Color) = (SpriteMode.Sliced, new(Beyond), color);
        return fill;
    }

    static SpriteRenderer Strip(SceneObject parent, string picture, float y, int order, float? height = null)
    {
        var strip = parent.Sprite(Picture(picture), order).At(0, y);
        strip.Mode = SpriteMode.Tiled;
        // Without a given height the strip is as tall as its picture, so it repeats sideways but
        // not upwards.
        strip.Size = new(5 * TileWidth, height ?? strip.Sprite!.Height);
        return strip;
    }
}
