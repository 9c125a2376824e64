/*
 * Draws a reward into a cell that can be reused, so Set writes the icon, amount and backgrounds
 * again each time. CanDraw decides which types are accepted, and callers can ask it beforehand.
 * The type, and for pets and heroes also the rarity, selects a Shine that colours the border and
 * the particles together.
 */
namespace Outpace.Game;

/// <summary>A square cell with the picture and the amount of one reward.</summary>
public sealed class RewardItem : Base_Destroy
{
    public const string Path = "Lobby/Prefabs/Commons/rewardItem";

    /// <summary>The colour of the border, and of each of the three particle systems.</summary>
    sealed record Shine(Rgba Border, params Rgba[] Particles);

    static readonly Shine GoldShine = new(new(255, 255, 0), [new(255, 134, 0), new(255, 229, 0), new(255, 229, 0)]);
    static readonly Shine JewelShine = new(new(0, 240, 255), [new(0, 91, 255), new(0, 250, 255), new(0, 188, 255)]);
    static readonly Shine StoneShine = new(new(240, 0, 255), [new(91, 0, 255), new(250, 0, 255), new(188, 0, 255)]);
    /// <summary>
    /// Ordered by rarity, starting with rarity 1 at index 0.
    /// </summary>
    static readonly Shine[] RarityShines =
    [
        new(new(0, 255, 66), [new(0, 118, 38), new(0, 255, 55), new(0, 217, 40)]),
        new(new(0, 225, 255), [new(0, 91, 255), new(0, 170, 255), new(0, 188, 255)]),
        new(new(182, 47, 255), [new(140, 0, 229), new(228, 40, 255), new(215, 0, 255)]),
        new(new(255, 44, 40), [new(255, 0, 10), new(255, 108, 100), new(255, 0, 3)]),
    ];

    [Wired]
    public ParticleEmitter[] pars = [];

    [Wired]
    public KX_AtlasImage icon = null!;

    [Wired]
    public KX_AtlasImage border = null!;

    [Wired]
    public KX_AtlasImage bg = null!;

    [Wired]
    public KX_AtlasImage bg_gradation = null!;

    [Wired]
    public Label txt_amount = null!;

    public static bool CanDraw(UniqueType type) =>
        IsRandom(type)
        || type is UniqueType.Pet or UniqueType.Hero or UniqueType.Gold or UniqueType.Jewel or UniqueType.PetStone;

    /// <param name="simple">A dark cell without border or particles.</param>
    public void Set(UniqueType type, int id, int cnt, bool simple)
    {
        // A refused type leaves the cell exactly as it was.
        if (!CanDraw(type))
        {
            Log.Error($"{type}");
            return;
        }
        ShowIcon(type, id);
        txt_amount.Text = type is UniqueType.Pet or UniqueType.Hero or UniqueType.PetStone ? $"x{cnt}" : $"+{cnt}";
        (bg.Color, bg_gradation.Color) = simple ? (new Rgba(0, 0, 0, 160), new Rgba(36, 43, 48, 224)) : ColorsOf(type);
        border.Obj.SetActive(!simple);
        border.spriteName = "border_get";
        // Switches the parent of the first emitter, so pars must not be empty and the emitters
        // need to share that parent to go on and off together. Random rewards have no shine, hence
        // no particles.
        pars[0].Obj.Parent!.SetActive(!simple && !IsRandom(type));
        if (simple || ShineOf(type, id) is not { } shine)
            return;
        border.Color = shine.Border;
        // Pairs emitters and colours by position and stops at the shorter list, so the order of
        // pars decides which emitter gets which colour.
        foreach (var (emitter, color) in pars.Zip(shine.Particles))
            emitter.StartColor = color;
    }

    /// <summary>
    /// Reads as two separate ranges, since "and" binds tighter than "or". It depends on the enum's
    /// numeric order: a member placed between the ends of a range would count as random too.
    /// </summary>
    static bool IsRandom(UniqueType type) =>
        type
            is >= UniqueType.Pet_Rand1
                and <= UniqueType.Pet_Rand4
                or >= UniqueType.Hero_Rand1
                and <= UniqueType.Hero_Rand3;

    /// <summary>Pets and heroes get a colour too, or a reused cell would keep that of its last reward.</summary>
    static (Rgba Background, Rgba Gradation) ColorsOf(UniqueType type) =>
        type switch
        {
            UniqueType.Gold => (new(255, 236, 0), new(255, 180, 0)),
            UniqueType.Jewel => (new(0, 220, 255), new(0, 160, 255)),
            UniqueType.PetStone => (new(212, 42, 255), new(65, 219, 211)),
            UniqueType.Pet or UniqueType.Hero => (new(255, 246, 224), new(181, 228, 255)),
            _ => (new(0, 145, 255), new(0, 160, 255)),
        };

    /// <summary>
    /// Pets and heroes need an entry in PlayerData for their id, as the rarity is read from there.
    /// </summary>
    static Shine? ShineOf(UniqueType type, int id) =>
        type switch
        {
            UniqueType.Gold => GoldShine,
            UniqueType.Jewel => JewelShine,
            UniqueType.PetStone => StoneShine,
            UniqueType.Pet => ShineOf(PlayerData.petInforms[id].rarity),
            UniqueType.Hero => ShineOf(PlayerData.heroInforms[id].rarity),
            _ => null,
        };

    /// <summary>
    /// Rarities above the last entry use the last one: 4 and 6 both give index 3. A rarity of 0 or
    /// less gives null, and the border then keeps its present colour.
    /// </summary>
    static Shine? ShineOf(int rarity) => rarity < 1 ? null : RarityShines[Math.Min(rarity, RarityShines.Length) - 1];

    /// <summary>
    /// After the check in Set, only the random types reach the default case. Their sprite is named
    /// after the enum member, as in icon_Pet_Rand1, so renaming a member would lose its picture.
    /// </summary>
    void ShowIcon(UniqueType type, int id)
    {
        var app = AppManager.Instance;
        var (atlas, sprite, scale) = type switch
        {
            UniqueType.Pet => (app.GetPetMiddleIconAtlas(id), $"{id}", 1.1f),
            UniqueType.Hero => (app.GetHeroMiddleIconAtlas(id), $"{id}", 1.1f),
            UniqueType.Gold or UniqueType.Jewel => (app.GetResourceMiddleIconAtlas(), $"{id}", 1.4f),
            UniqueType.PetStone => (Root_Lobby.Instance.scene_shop.shopAtlas, "icon_soul", 1),
            _ => (Root_Lobby.Instance.scene_shop.shopAtlas, $"icon_{type}", 1.7f),
        };
        icon.ShowAtOwnSize(sprite, atlas, scale);
    }
}
