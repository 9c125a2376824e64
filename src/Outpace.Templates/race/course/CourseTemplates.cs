/*
 * Builds the pieces that make up a course: background tiles, gates, portals, progress markers and
 * short effects. The private Add creates a root node named after the last part of the catalog path
 * and passes it to a builder, so the builders only decorate a root they are given. Gate and Effect
 * attach the component and its id group, and Block supplies plain rectangles. Most names and
 * folders come from constants of BgManager and ColliderMaker, which ties the paths registered here
 * to those classes.
 */
namespace Outpace.Templates;

/// <summary>Background tiles, doors and gates, the markers of the progress strip, and the effects of hurdles and pick-ups.</summary>
public sealed class CourseTemplates : ITemplateSet
{
    const string Gates = "Play/Course/gates";
    /// <summary>
    /// Gates and effects carry different group ids, set in Gate and in Effect, so a new builder
    /// should go through those helpers to land in the right group.
    /// </summary>
    const int GateIdGroup = 710;
    const int EffectIdGroup = 720;
    const int EffectFrames = 30;

    /// <summary>Beyond what the camera can see above and below the course.</summary>
    const float FullHeight = 2816;

    // The darkness hides only the background. The gates stand behind the ground, which begins at 93.
    const int DarknessOrder = BgManager.FirstLayerOrder + 5;
    const int GateOrder = 80;
    /// <summary>
    /// Smoke and rings are drawn at this order, chips and sparks one above, so the flying pieces
    /// stay visible in front of them.
    /// </summary>
    const int EffectOrder = 5150;
    const int MarkerOrder = 20;

    public void Register(Catalog catalog)
    {
        void AddHurdlePart(string name, Action<SceneObject> build) =>
            Add(catalog, ColliderMaker.HurdleFolder, name, build);

        // The builder does nothing, so this path yields a bare node that has only its name.
        Add(catalog, BgManager.BackgroundFolder, "Scissor", _ => { });
        Add(catalog, BgManager.BackgroundFolder, BgManager.s_bgUnit_rgb, Tile);
        Add(catalog, BgManager.BackgroundFolder, BgManager.s_bgUnit_rgba, Tile);
        Add(catalog, "Play/Prefabs/UIs/", ColliderMaker.s_neviItem, Marker);
        Add(
            catalog,
            ColliderMaker.EatEffectFolder,
            ColliderMaker.s_particleEatMp,
            root => Sparkle(root, Theme.Blue, "spark")
        );
        // The array index decides the look: entry 1 is the green plus and entry 2 the blue star.
        // Reordering s_particleEatHp would swap the pictures without an error.
        Add(
            catalog,
            ColliderMaker.EatEffectFolder,
            ColliderMaker.s_particleEatHp[1],
            root => Sparkle(root, Theme.Green, "plus")
        );
        Add(
            catalog,
            ColliderMaker.EatEffectFolder,
            ColliderMaker.s_particleEatHp[2],
            root => Sparkle(root, Theme.Blue, "star")
        );
        AddHurdlePart(ColliderMaker.s_particleHurdle, Debris);
        AddHurdlePart(ColliderMaker.s_hurdleOnly, root => root.Add<HurdleSpriteItem>());
        AddHurdlePart("line_vertical", root => Block(root, Color.White, 8, 4, GateOrder));
        AddHurdlePart(BgManager.s_doorItem, SectionDoor);
        AddHurdlePart(BgManager.s_operDoorItem, OperationDoor);
        AddHurdlePart(BgManager.s_camDoorItem, CameraDoor);
        AddHurdlePart(BgManager.s_teleport_enter, root => Portal(root, Color.Hex("#c58bff")));
        AddHurdlePart(BgManager.s_teleport_exit, root => Portal(root, Theme.Yellow));
    }

    /// <summary>
    /// Folder and name are joined as they are, so the folder must end with a slash. The bare name
    /// becomes the root's name, which Effect later reads as the pool name.
    /// </summary>
    static void Add(Catalog catalog, string folder, string name, Action<SceneObject> build) =>
        catalog.Add(
            folder + name,
            () =>
            {
                var root = Ui.Node(name);
                build(root);
                return root;
            }
        );

    /// <summary>
    /// C# evaluates the target of the assignment first, so BgItem is added before the renderer it
    /// refers to. No sprite is chosen here.
    /// </summary>
    static void Tile(SceneObject root) => root.Add<BgItem>().ren = root.Add<SpriteRenderer>();

    /// <summary>
    /// Sets the atlas and the order but no sprite name, so one template can serve for different
    /// markers.
    /// </summary>
    static void Marker(SceneObject root)
    {
        var marker = root.Add<KX_AtlasSprite>();
        marker.spriteRenderer = root.Add<SpriteRenderer>();
        marker.sortingOrder = MarkerOrder;
        marker.isLocalAtlas = true;
        marker.m_atlas = Assets.Load<Atlas>("Play/Course/markers");
    }

    static void SectionDoor(SceneObject root)
    {
        const float DarknessWidth = 3200;
        var door = Gate<DoorItem>(root);
        // The block is centred on its position, so moving it by half its width, 1600, makes the
        // darkness begin at the door and reach 3200 units to the right.
        door.blackRens = [Block(root, Color.Black, DarknessWidth, FullHeight, DarknessOrder).At(DarknessWidth / 2, 0)];
        var pillar = root.Sprite(Art.Sprite(Gates, "pillar"), GateOrder);
        pillar.Mode = SpriteMode.Tiled;
        // Tiling keeps the pillar one picture wide and repeats the picture along the full height
        // instead of stretching it.
        pillar.Size = new Vector2(pillar.Sprite!.Width, FullHeight);
    }

    static void OperationDoor(SceneObject root)
    {
        // The signs stand 360 units apart. Badges and icons are both made from this list, so icon
        // i lies on the badge of the same height.
        float[] signHeights = [-200, 160, 520, 880];
        var door = Gate<OperDoorItem>(root);
        door.atlas = Assets.Load<Atlas>(Gates)!;

        var beam = root.Sprite(Art.Sprite(Gates, "beam"), GateOrder);
        // The beam is stretched by its scale, not tiled: a picture 256 high would be scaled by
        // 2816 / 256 = 11 vertically and by 2 horizontally.
        beam.Obj.LocalScale = new Vector3(2, FullHeight / beam.Sprite!.Height, 1);
        // The beam takes index 0, so the badge of sign i is bgRen[i + 1], while its icon is
        // operIcons[i]. Code that walks both arrays has to allow for this shift.
        door.bgRen =
        [
            beam,
            .. signHeights.Select(y => root.Sprite(Art.Sprite(Gates, "badge"), GateOrder + 2).At(0, y)),
        ];
        door.operIcons =
        [
            .. signHeights.Select(y => root.Sprite(Art.Sprite(Gates, "icon_oper0"), GateOrder + 3).At(0, y)),
        ];
        // Orders rise from the beam at 80 through the stream at 81 and the badges at 82 to the
        // icons at 83, so the rising symbols pass behind the signs.
        door.pars =
        [
            root.Stream(
                    Art.Sprite(Gates, "icon_oper0"),
                    Color.White,
                    rate: 15,
                    size: 44,
                    speed: 140,
                    life: 1,
                    order: GateOrder + 1
                )
                .Over(160, 1800)
                .Towards(90),
        ];
    }

    static void CameraDoor(SceneObject root)
    {
        Gate<CamDoorItem>(root);
        root.Sprite(Art.Sprite(Gates, "camera"), GateOrder);
    }

    /// <summary>
    /// Entry and exit get the same component and picture; only the colour and the node's name tell
    /// them apart here.
    /// </summary>
    static void Portal(SceneObject root, Color color)
    {
        Gate<TeleportItem>(root);
        root.Sprite(Art.Sprite(Gates, "portal"), GateOrder).Color = color;
        root.Stream(Art.Kit("spark"), color, rate: 14, size: 34, speed: 90, order: GateOrder + 1)
            .Over(110, 180)
            .Glowing();
    }

    static void Debris(SceneObject root)
    {
        var chips = root.Burst(Art.Kit("star"), Theme.Yellow, count: 8, size: 42, speed: 620, order: EffectOrder + 1)
            .Falling();
        // The smoke hangs under the chips' object, so the one emitter given to Effect heads the
        // whole tree. Sparkle nests its ring in the same way.
        chips.Obj.Burst(Art.Kit("smoke"), Theme.Cream, count: 7, size: 84, speed: 300, order: EffectOrder);
        Effect(root, chips);
    }

    static void Sparkle(SceneObject root, Color color, string sprite)
    {
        var sparks = root.Burst(
            Art.Kit(sprite),
            color,
            count: 10,
            size: 44,
            speed: 420,
            life: 0.6f,
            order: EffectOrder + 1
        );
        sparks.Obj.Flash(Art.Kit("ring"), color, size: 220, order: EffectOrder);
        Effect(root, sparks);
    }

    /// <summary>Makes it an effect that goes back to the pool of its own name.</summary>
    static void Effect(SceneObject root, ParticleEmitter main)
    {
        var effect = root.Add<KX_ParticleSystemParent>();
        effect.PIdOfAll_Big = EffectIdGroup;
        effect.m_particleSystem = main;
        effect.timerFrame = EffectFrames;
        effect.isPushToPool = true;
        // The pool name is taken from the root, so the root must already have its final name when
        // this runs; Add sees to that.
        effect.poolName = root.Name;
    }

    /// <summary>
    /// Returns the component so that a caller can fill its fields; callers that need only the id
    /// group drop the result.
    /// </summary>
    static T Gate<T>(SceneObject root)
        where T : ObjBase, new() => root.Add<T>(gate => gate.PIdOfAll_Big = GateIdGroup);

    static SpriteRenderer Block(SceneObject parent, Color color, float width, float height, int order)
    {
        var block = parent.Sprite(Sprite.White, order);
        block.Color = color;
        // The scale is the wanted size divided by the white picture's own size: if that were 4 by
        // 4, a block of 8 by 4 would get the scale (2, 1, 1). Children of the block would inherit
        // this uneven scale.
        block.Obj.LocalScale = (new Vector2(width, height) / Sprite.White.Size).XYZ(1);
        return block;
    }
}
