/*
 * Requests a fixed set of icon atlases on creation and keeps each one that arrives with a grey and
 * a bright material. The icon getters map a pet id to its atlas and return null while that atlas
 * is absent. Colours and hit order come from static tables and need no loading.
 */
namespace Outpace.Game;

/// <summary>
/// What the race knows about pet kinds: their small icons, colours and order among before-hit handlers. It also
/// stands in as the owner of attack objects and buffs that belong to nobody.
/// </summary>
public sealed class SummonPetManager : Singleton<SummonPetManager>, IBase_FireObjSkill, IBuffGenerator
{
    const int PetsPerAtlas = 25;
    const float ColorAlpha = 192 / 255f;
    const float IconBrightness = 0.1f;

    /// <summary>
    /// At 25 pets an atlas, 0 to 8 cover the ids 1 to 225, and 39 covers 976 to 1000.
    /// </summary>
    static readonly int[] AtlasIndices = [0, 1, 2, 3, 4, 5, 6, 7, 39];
    /// <summary>
    /// The place in this list decides the order: pet 25 gets 1 and pet 24 gets 10, while an
    /// unlisted pet such as 7 gets 1007 and so comes after them.
    /// </summary>
    static readonly int[] FirstToAnswerHits = [25, 26, 27, 28, 9, 10, 11, 12, 30, 24];
    static readonly Color DeadIconTint = new(0.85f, 0.85f, 0.85f, 0.65f);

    static readonly string[] PetColors =
    [
        "#41C331",
        "#2A841F",
        "#FFB82F",
        "#555555",
        "#CB3333",
        "#9EE1F8",
        "#001E46",
        "#202020",
        "#A5C370",
        "#383FE5",
        "#D03B79",
        "#D0EDFF",
        "#FFC3D5",
        "#343434",
        "#D80A0A",
        "#B364D5",
        "#818EEC",
        "#547C5F",
        "#FFF4B1",
        "#CECECE",
        "#6789FA",
    ];

    readonly Dictionary<int, Icons> m_icons = [];
    int m_loadedPetIconAtlasCnt;

    /// <summary>Every atlas has been answered, whether it was there or not.</summary>
    public bool IsLoadedPetIcons => m_loadedPetIconAtlasCnt >= AtlasIndices.Length;

    public bool ShowImitation => false;

    sealed record Icons(MeshAtlas Atlas, Material Grey, Material Bright);

    /// <summary>
    /// Ids start at 1, so pet 25 is still in atlas 0 and pet 26 is the first in atlas 1.
    /// </summary>
    public static int GetPetSmallIconAtlasIdx(int petId) => (petId - 1) / PetsPerAtlas;

    /// <summary>Abilities with a lower order have their say on a hit first.</summary>
    public static int GetPetCollisionOrder(int petId) =>
        Array.IndexOf(FirstToAnswerHits, petId) is >= 0 and var place ? place + 1 : petId + 1000;

    /// <summary>
    /// Ids outside the table, which ends at 21, get black instead of an index error.
    /// </summary>
    public static Color GetPetColor(int petId) =>
        petId >= 1 && petId <= PetColors.Length ? Color.Hex(PetColors[petId - 1]).WithAlpha(ColorAlpha) : Color.Black;

    public MeshAtlas? GetPetSmallIconAtlas(int petId) => IconsOf(petId)?.Atlas;

    public Material? GetPetSmallIconMat_Normal(int petId) => IconsOf(petId)?.Atlas.spriteMaterial;

    public Material? GetPetSmallIconMat_Sat(int petId) => IconsOf(petId)?.Grey;

    public Material? GetPetSmallIconMat_Bright(int petId) => IconsOf(petId)?.Bright;

    public void ApplyBuff(Character target, BuffInform buff) { }

    public void FinishBuff(Character target, BuffInform buff) { }

    protected override void OnCreated()
    {
        _instance = this;
        foreach (int index in AtlasIndices)
            AppManager.abm.GetBundle<MeshAtlas>($"icons_pet/small/{index}/atlas{index}", atlas => Keep(index, atlas));
    }

    Icons? IconsOf(int petId) => m_icons.GetValueOrDefault(GetPetSmallIconAtlasIdx(petId));

    void Keep(int index, MeshAtlas? atlas)
    {
        // Counted before the null check, since a missing atlas would otherwise keep
        // IsLoadedPetIcons false for good.
        m_loadedPetIconAtlasCnt++;
        if (atlas == null)
            return;
        var texture = atlas.spriteMaterial.Texture;
        // The materials are made once per atlas and shared by its pets, so changing one changes
        // the icons of all pets drawn with it.
        m_icons[index] = new Icons(
            atlas,
            new Material(MaterialKind.Grey, texture) { Color = DeadIconTint },
            new Material(MaterialKind.Bright, texture) { Brightness = IconBrightness }
        );
    }
}
