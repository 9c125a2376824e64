namespace Outpace.Game;

/// <summary>What the hero and pet windows draw alike.</summary>
public static class CollectionLook
{
    /// <summary>The rooms of the five league tabs, in their order.</summary>
    public static readonly GameRoomType[] TabRooms =
    [
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_Normal,
        GameRoomType.LimitSkill_LimitAccel,
        GameRoomType.LimitSkill_UnlimitAccel,
    ];

    public static GameRoomType RoomOfTab(int idx) => idx >= 0 && idx < TabRooms.Length ? TabRooms[idx] : TabRooms[^1];

    public static Color Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f);

    public static string Hex(Color color) => color.ToHex(false).ToUpperInvariant();

    /// <summary>The pet's nickname, or else the name of its kind.</summary>
    public static string NameOf(MyPetData pet) =>
        PlayerData.GetPetName(pet.pId_pet) is { Length: > 0 } nickname ? nickname : DataManager.GetPetFullName(pet);

    public static void MarkTab(LobbyBtn tab, bool chosen) => tab.image.spriteName = chosen ? "btn10_y" : "btn10";

    public static void MarkLeagueTabs(LobbyBtn[] tabs, GameRoomType room)
    {
        for (var i = 0; i < tabs.Length; i++)
            MarkTab(tabs[i], TabRooms[i] == room);
    }

    /// <summary>A usable button is white on its own colours, any other is grey.</summary>
    public static void SetAction(LobbyBtn button, string caption, bool usable)
    {
        button.btn.Interactable = usable;
        button.txt.Text = caption;
        button.txt.Color = usable ? Color.White : Color.Grey;
        Saturate(button, usable);
    }

    public static void Saturate(LobbyBtn button, bool colored) =>
        button.image.Material = colored ? AppManager.Instance.mat_normal : AppManager.Instance.mat_sat;

    public static void ShowPet(KX_AtlasImage icon, int id_pet)
    {
        icon.Atlas = AppManager.Instance.GetPetMiddleIconAtlas(id_pet);
        icon.spriteName = Invariant.Text(id_pet);
    }

    public static void ShowHero(KX_AtlasImage icon, int id_hero)
    {
        icon.Atlas = AppManager.Instance.GetHeroMiddleIconAtlas(id_hero);
        icon.spriteName = Invariant.Text(id_hero);
    }

    /// <summary>Switches an object off and on, so that what it plays when it appears starts again.</summary>
    public static void Replay(SceneObject obj)
    {
        obj.SetActive(false);
        obj.SetActive(true);
    }

    public static void PlaySound(string name)
    {
        if (LobbySoundManager.Instance.Exists())
            LobbySoundManager.Instance.PlaySE(name);
    }
}
