namespace Outpace.Templates;

/// <summary>
/// Builders for the game's own widgets. Those that take an atlas path show at once; those that take a bundle and an
/// asset name ask the bundle manager when they are created.
/// </summary>
public static class FrameworkKit
{
    /// <summary>The material of the digit strip: white digits with a dark outline, an "m" and a comma.</summary>
    public const string DigitStrip = "Framework/digits";
    public const int DigitWidth = 60;
    public const int DigitHeight = 80;
    public const int DigitOverlap = 14;
    public const int UnitWidth = 72;
    public const int CommaWidth = 30;

    public static KX_AtlasImage AtlasImage(
        this SceneObject parent,
        string bundle,
        string asset,
        string sprite,
        float w,
        float h
    )
    {
        var image = parent.Node("image", w, h).Add<KX_AtlasImage>().Untouchable();
        image.m_asBdName = bundle;
        image.m_assetName = asset;
        image.m_imageName = sprite;
        return image;
    }

    public static KX_AtlasImage AtlasImage(this SceneObject parent, string atlasPath, string sprite, float w, float h)
    {
        var image = parent.AtlasImage("", "", sprite, w, h);
        image.isLocalAtlas = true;
        image.m_atlas = Load<Atlas>(atlasPath);
        return image;
    }

    public static KX_AtlasSprite AtlasSprite(
        this SceneObject parent,
        string bundle,
        string asset,
        string sprite,
        int order = 0
    )
    {
        var renderer = parent.Sprite(null, order);
        var atlasSprite = renderer.Obj.Add<KX_AtlasSprite>();
        atlasSprite.spriteRenderer = renderer;
        atlasSprite.sortingOrder = order;
        atlasSprite.m_asBdName = bundle;
        atlasSprite.m_assetName = asset;
        atlasSprite.m_imageName = sprite;
        return atlasSprite;
    }

    public static KX_AtlasSprite AtlasSprite(this SceneObject parent, string atlasPath, string sprite, int order = 0)
    {
        var atlasSprite = parent.AtlasSprite("", "", sprite, order);
        atlasSprite.isLocalAtlas = true;
        atlasSprite.m_atlas = Load<Atlas>(atlasPath);
        return atlasSprite;
    }

    public static KX_MeshSprite MeshSprite(
        this SceneObject parent,
        string bundle,
        string asset,
        string sprite,
        int order = 0
    )
    {
        var meshSprite = parent.Node("meshSprite").Add<KX_MeshSprite>();
        meshSprite.sortingOrder = order;
        meshSprite.m_asBdName = bundle;
        meshSprite.m_assetName = asset;
        meshSprite.m_spriteName = sprite;
        return meshSprite;
    }

    public static KX_MeshSprite MeshSprite(this SceneObject parent, string atlasPath, string sprite, int order = 0) =>
        parent.MeshSprite("", "", sprite, order).WithLocalAtlas(atlasPath);

    public static KX_MeshRadialGageSprite RadialGauge(
        this SceneObject parent,
        string atlasPath,
        string sprite,
        int order = 0
    )
    {
        var gauge = parent.Node("radialGauge").Add<KX_MeshRadialGageSprite>().WithLocalAtlas(atlasPath);
        gauge.sortingOrder = order;
        gauge.spriteName = sprite;
        return gauge;
    }

    /// <summary>Shows a mesh sprite from one of the program's own atlases, which needs no bundle.</summary>
    public static T WithLocalAtlas<T>(this T sprite, string atlasPath)
        where T : AtlasMeshSprite
    {
        sprite.isLocalAtlas = true;
        sprite.m_atlas = Load<MeshAtlas>(atlasPath);
        return sprite;
    }

    /// <summary>An outlined number whose glyph cells are <paramref name="height"/> units tall.</summary>
    public static KX_NumberSprite Number(
        this SceneObject parent,
        float height,
        Color color,
        int order = 0,
        KX_NumberSprite.SpriteOrientation orientation = KX_NumberSprite.SpriteOrientation.MiddleCenter,
        bool commas = false
    )
    {
        var number = parent.Node("number").Add<KX_NumberSprite>();
        number.spriteMaterial = Load<Material>(DigitStrip) ?? Material.Normal;
        number.numberSize = new(DigitWidth, DigitHeight);
        number.numberIntervalX = DigitOverlap;
        number.word_m_SizeX = UnitWidth;
        number.word_comma_SizeX = CommaWidth;
        number.scale = new(height / DigitHeight);
        number.numberColor = color;
        number.sortingOrder = order;
        number.spriteOrientation = orientation;
        number.containComma = commas;
        return number;
    }

    /// <summary>A list of <see cref="KX_ScrollViewItem"/>s with centred pivots. The pool must cover the view and one more line.</summary>
    public static KX_ScrollView List(
        this SceneObject parent,
        Template itemTemplate,
        float w,
        float h,
        int poolCnt = 10,
        int colCnt = 1,
        bool horizontal = false,
        float spacing = 0
    )
    {
        var list = parent.Scroll<KX_ScrollView>(w, h, horizontal);
        list.resource_item = itemTemplate;
        list.colCnt = colCnt;
        list.poolCnt = (poolCnt + colCnt - 1) / colCnt * colCnt;
        list.Padding_Space = spacing;

        // Items are centred on the content's top edge, which this puts half way up the view.
        if (horizontal)
            list.Content.Sized(w, 0);
        return list;
    }

    /// <summary>A list of equal lines. Its owners test visibility with a size of 420, which needs a pitch of 140 or more.</summary>
    public static KX_RecycleScrollView RecycleList(
        this SceneObject parent,
        Template itemTemplate,
        float w,
        float h,
        Vector2 itemSize,
        int colCount = 1,
        bool horizontal = false
    )
    {
        var list = parent.Scroll<KX_RecycleScrollView>(w, h, horizontal);
        list.scrollItem = itemTemplate;
        list.dir = horizontal ? RecyclingScrollView.Direction.horizontal : RecyclingScrollView.Direction.vertical;
        list.colCount = colCount;
        list.ItemMinSize = itemSize;
        list.Scrolled = list.UpdateScroll;
        return list;
    }

    /// <summary>Shrinks the object while it is pressed.</summary>
    public static T Bouncy<T>(this T part)
        where T : Component
    {
        part.Obj.Add<PressShrink>();
        return part;
    }

    public static Label Gradient(this Label label, Color top, Color bottom)
    {
        label.Obj.Add<KX_Gradient>().UpdateColor(top, bottom);
        return label;
    }

    public static LScaleAnimation ScaleTween(
        this SceneObject obj,
        MyAnimationBase.Rule_End rule,
        params (int Frame, float Scale)[] keys
    )
    {
        var tween = obj.Tween<LScaleAnimation>(rule, [.. keys.Select(key => key.Frame)]);
        tween.localScale = [.. keys.Select(key => new Vector3(key.Scale, key.Scale, 1))];
        return tween;
    }

    public static LPositionAnimation MoveTween(
        this SceneObject obj,
        MyAnimationBase.Rule_End rule,
        params (int Frame, float X, float Y)[] keys
    )
    {
        var tween = obj.Tween<LPositionAnimation>(rule, [.. keys.Select(key => key.Frame)]);
        tween.localPos = [.. keys.Select(key => new Vector3(key.X, key.Y, 0))];
        return tween;
    }

    /// <summary>Any tween with linear segments between these key frames. The caller sets the keys' values.</summary>
    public static T Tween<T>(this SceneObject obj, MyAnimationBase.Rule_End rule, params int[] frames)
        where T : MyAnimationBase, new()
    {
        var tween = obj.Add<T>();
        tween.rule_end = rule;
        tween.frame = frames;
        tween.easeType = new PosEaseType[frames.Length];
        return tween;
    }

    public static Item_Highlight Highlight(this SceneObject parent) =>
        new Template(FrameworkTemplates.Highlight).Make<Item_Highlight>(parent);

    public static KX_ShowGetResourceAniParentItem ResourceFlight(this SceneObject parent) =>
        parent.Node("resourceFlight").Add<KX_ShowGetResourceAniParentItem>();

    static T? Load<T>(string path)
        where T : class
    {
        var asset = Assets.Load<T>(path);
        if (asset == null)
            Log.Error($"There is no {typeof(T).Name} at \"{path}\".");
        return asset;
    }
}
