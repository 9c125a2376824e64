namespace Outpace.Game;

/// <summary>Colours, icons and bars that many parts of the race display draw alike.</summary>
public static class HudLook
{
    public const string Folder = "Play/Prefabs/UIs/";

    /// <summary>Look indexes, for <c>GetTeamColor</c> and the sprites that come in three colours.</summary>
    public const int OwnRunner = 0,
        EnemySide = 1,
        OwnSide = 2;

    const int FirstHeroId = 2000;
    const int PetRunnerIdOffset = 1000;

    public static readonly Color Greyed = new(0.5f, 0.5f, 0.5f);

    /// <summary>Icons are named by their ids. A knock-out shows icons inside the race step, which allocates nothing.</summary>
    static readonly Dictionary<int, string> s_iconNames = [];

    internal static Root_Play Race => Root_Play_Base.instance;
    internal static GamePlayerDatas Roster => PlayerData.gamePlayerDatas;
    internal static int Room => (int)Roster.type_room;
    internal static bool IsFreeForAll => Roster.type_team == GameRoomTeamType.Several;

    public static Color Rgb(byte r, byte g, byte b, byte a = 255) => new Rgba(r, g, b, a);

    public static int SideOf(Hero hero) => hero.IsDeskTeam ? OwnSide : EnemySide;

    public static int LookOf(Hero hero) => hero.isMyPlayer ? OwnRunner : SideOf(hero);

    public static Color TeamColor(int look) => Root_Play_Base.GetTeamColor(look);

    public static string NameOf(Hero hero) => Roster.playerInforms[hero.PId_Hero].playerInform.name_user;

    /// <summary>Red when empty, yellow at half, green when full.</summary>
    public static Color HealthColor(float share) =>
        share > 0.5f ? new Color(1 - (share - 0.5f) * 2, 1, 0) : new Color(1, 2 * share, 0);

    /// <summary>Draws a centred bar at a share of its full size, keeping its left end in place.</summary>
    internal static void FillBar(this SpriteRenderer bar, float share, float width, float height, float y = 0)
    {
        bar.Size = new Vector2(width * share, height);
        bar.Obj.MoveTo((share - 1) * width / 2, y);
    }

    internal static void MoveTo(this SceneObject obj, float x, float y) => obj.LocalPosition = new Vector3(x, y, 0);

    internal static void ScaleTo(this SceneObject obj, float scale) => obj.LocalScale = new Vector3(scale, scale, 1);

    internal static void SetShown(this Component? part, bool shown)
    {
        if (part.Exists())
            part.Obj.SetActive(shown);
    }

    internal static void ShowPetIcon(this KX_MeshSprite icon, int petId) =>
        icon.ShowIcon(SummonPetManager.Instance.GetPetSmallIconAtlas(petId), petId);

    internal static void ShowRunnerIcon(this KX_MeshSprite icon, int heroId)
    {
        if (heroId < FirstHeroId)
            icon.ShowPetIcon(heroId - PetRunnerIdOffset);
        else
            icon.ShowIcon(Race.GetHeroSmallIconAtlas(heroId), heroId);
    }

    internal static void ShowPetIcon(this KX_AtlasSprite icon, int petId)
    {
        icon.Atlas = AppManager.Instance.GetPetMiddleIconAtlas(petId);
        icon.spriteName = IconName(petId);
    }

    internal static void ShowRunnerIcon(this KX_AtlasSprite icon, int heroId)
    {
        if (heroId < FirstHeroId)
        {
            icon.ShowPetIcon(heroId - PetRunnerIdOffset);
            return;
        }
        icon.Atlas = AppManager.Instance.GetHeroMiddleIconAtlas(heroId);
        icon.spriteName = IconName(heroId);
    }

    internal static void ShowRunnerIcon(this KX_AtlasImage icon, int heroId)
    {
        icon.Atlas = AppManager.Instance.GetHeroMiddleIconAtlas(heroId);
        icon.spriteName = IconName(heroId);
    }

    internal static T MakePart<T>(string name, SceneObject? parent, float scale = 1)
        where T : class => AppManager.MakeObj<T>(Folder + name, parent, new Vector3(scale, scale, 1));

    static void ShowIcon(this KX_MeshSprite icon, Atlas? atlas, int id) =>
        icon.ShowIcon(atlas == null ? null : MeshAtlas.Of(atlas), id);

    static void ShowIcon(this KX_MeshSprite icon, MeshAtlas? atlas, int id)
    {
        icon.Atlas = atlas;
        icon.SpriteName = IconName(id);
    }

    static string IconName(int id)
    {
        if (!s_iconNames.TryGetValue(id, out var name))
            s_iconNames[id] = name = Invariant.Text(id);
        return name;
    }
}
