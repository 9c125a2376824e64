/*
 * Builds the race's hurdles, walls and warning signs in code and registers each under the asset
 * path by which it is asked for. Register hands the catalog delegates, so nothing is made or
 * loaded until one of them is called. A factory makes a root node, adds components and pictures to
 * it, fills in their fields where needed and returns the root. The hurdle, wall and blinking-mark
 * builders are shared, and their arguments make the variants.
 */
using WallType = Outpace.Game.Wall_ColdGame.WallType;

namespace Outpace.Templates;

/// <summary>The hurdle objects, the chasing walls and the marks that warn of what is coming.</summary>
public sealed class WorldTemplates : ITemplateSet
{
    const string Marks = "Play/Walls/marks";
    const int WallIdGroup = 500;
    const int HurdleIdGroup = 600;

    // The flood behind a wall's monster never hides a runner; the monster itself covers everything.
    const int FloodOrder = 92;
    const int MonsterOrder = 5200;

    public void Register(Catalog catalog)
    {
        catalog.Add("Play/Prefabs/Hurdles/hurdle", () => Hurdle("hurdle"));
        catalog.Add("Play/Prefabs/Hurdles/item", () => Hurdle("item"));
        catalog.Add("Play/Prefabs/Hurdles/mpItem", ManaMarker);
        catalog.Add("Play/Prefabs/Commons/wall_coldgame1", () => Wall(WallType.shark, "#bfeaff", facesLeft: false));
        catalog.Add("Play/Prefabs/Commons/wall_coldgame2", () => Wall(WallType.fire, "#ffc531", facesLeft: true));
        catalog.Add("Play/Prefabs/Commons/wall_coldgame3", () => Wall(WallType.star, "#e2b8ff", facesLeft: true));
        catalog.Add("Play/Prefabs/UIs/wall_coldgame_ui", DistanceBar);
        catalog.Add("Play/Prefabs/UIs/warning_wall", WallWarning);
        catalog.Add("Play/Prefabs/Particles/Commons/particle_warning", WarningMark);
    }

    /// <summary>
    /// Both hurdle paths get the same build; the root's name is the one difference. The sprite
    /// field has to be linked here because the two components are added separately.
    /// </summary>
    static SceneObject Hurdle(string name)
    {
        var root = Ui.Node(name);
        var picture = root.Add<HurdleSpriteItem>();
        var hurdle = root.Add<HurdleItem>();
        hurdle.PIdOfAll_Big = HurdleIdGroup;
        hurdle.sprite = picture;
        return root;
    }

    static SceneObject ManaMarker()
    {
        var root = Ui.Node("mpItem");
        root.Add<EffectHurdleItem>();
        // This template adds no picture of its own, just the stream of glowing sparks.
        root.Stream(Art.Kit("spark"), Theme.Blue, rate: 8, size: 28, speed: 70, order: 101).Glowing();
        return root;
    }

    static SceneObject Wall(WallType type, string sprayColor, bool facesLeft)
    {
        var root = Ui.Node($"wall_{type}");
        var wall = root.Add<Wall_ColdGame>();
        wall.PIdOfAll_Big = WallIdGroup;
        wall.wallType = type;
        wall.sa = root.Node("monster").Add<SkeletonRenderer>();
        // The enum member's name becomes part of the path, so shark loads Play/Walls/shark.
        // Renaming a member therefore means renaming its skeleton asset as well.
        wall.sa.Data = Assets.Load<SkeletonData>($"Play/Walls/{type}");
        wall.sa.FlipX = facesLeft;
        // The skeleton is split into two layers, flood at 92 and monster at 5200. The spray below
        // takes 92 + 1 = 93, which puts it over the flood but under the monster.
        wall.sa.PartOrders = [FloodOrder, MonsterOrder];
        root.Stream(
                Art.Kit(type == WallType.shark ? "ring" : "spark"),
                Color.Hex(sprayColor),
                rate: 40,
                size: 44,
                speed: 260,
                life: 0.9f,
                order: FloodOrder + 1
            )
            .Over(120, 1800)
            .Towards(facesLeft ? 120 : 60);
        return root;
    }

    static SceneObject DistanceBar()
    {
        var root = Ui.Node("wall_coldgame_ui");
        var bar = root.Add<KX_Mesh_UV_MotionSprite>();
        bar.isLocalAtlas = true;
        bar.Atlas = Assets.Load<MeshAtlas>(Marks)!;
        bar.particleName = "flood";
        bar.motionCount = 4;
        bar.intervalFrame = 5;
        return root;
    }

    /// <summary>The wall slides the picture in over the screen's left edge as it closes in.</summary>
    static SceneObject WallWarning()
    {
        var root = Ui.Node("warning_wall").Stretch();
        var edge = root.Node("edge").At(Anchor.Left, 0, 0);
        // The picture must not take touches, or it would swallow presses made over the screen's
        // left edge.
        edge.Picture(Art.Sprite(Marks, "closing")).TakesTouches = false;
        return root;
    }

    static SceneObject WarningMark()
    {
        var root = Ui.Node("particle_warning");
        var mark = root.Add<WarningItem>();
        mark.line = Blinker(root, "line");
        mark.icon = Blinker(root, "icon").At(-70, 0);
        return root;
    }

    /// <summary>
    /// The first picture is looked up with a trailing 0, so "line" starts on "line0", while
    /// particleName gets the bare name. Both lookups use the Marks atlas, so the names have to
    /// match there.
    /// </summary>
    static KX_MotionSprite Blinker(SceneObject parent, string name)
    {
        var picture = parent.Sprite(Art.Sprite(Marks, name + "0"), 0).Named(name);
        var blinker = picture.Obj.Add<KX_MotionSprite>();
        blinker.spriteRenderer = picture;
        blinker.isLocalAtlas = true;
        blinker.Atlas = Assets.Load<Atlas>(Marks)!;
        blinker.particleName = name;
        blinker.motionCount = 2;
        blinker.intervalFrame = 2;
        return blinker;
    }
}
