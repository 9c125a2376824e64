namespace Outpace.Game;

/// <summary>The deployment's values as the game reads them, and the table of short resource keys.</summary>
public sealed class Config(ClientConfiguration deployment)
{
    public const string ResourceName = "Config";

    /// <summary>Pet kinds whose particle has an "_e" variant, shown for other players' runners.</summary>
    static readonly int[] PetsWithEnemyParticle = [156, 155, 154, 153, 105, 4, 3, 2, 1];
    static readonly int[] PetsWithOneParticle = [28, 46];

    /// <summary>The keys that name one template each, after the folders and the pet particles.</summary>
    static readonly (string Key, string Path)[] SingleTemplates =
    [
        ("particle_hurdle", "Play/Prefabs/Hurdles/particle_hurdle"),
        ("particle_gunshot", "Play/Prefabs/Particles/Hit/particle_gunshot"),
        ("particle_bubble", "Play/Prefabs/Particles/Hit/particle_bubble"),
        ("particle_waterBall", "Play/Prefabs/Particles/Hit/particle_waterBall"),
        ("particle_rocket", "Play/Prefabs/Particles/Hit/particle_rocket"),
        ("particle_heal", "Play/Prefabs/Particles/Skill/particle_heal"),
        ("global/confirmWindow", "Lobby/Prefabs/Commons/confirmWindow"),
        ("global/popupWindow", "Lobby/Prefabs/Commons/popupWindow"),
        ("global/Blacksscissor", "Play/Prefabs/Commons/blacksscissor"),
        ("myHero", "Play/Prefabs/Heros/myHero"),
        ("enemyHero", "Play/Prefabs/Heros/enemyHero"),
        ("colleagueHero", "Play/Prefabs/Heros/colleagueHero"),
        ("hero_neviItem", "Play/Prefabs/Heros/hero_neviItem"),
        ("pet_neviItem", "Play/Prefabs/Pets/pet_neviItem"),
        ("heroCard", "Play/Prefabs/UIs/heroCard"),
        ("showDamage", "Play/Prefabs/UIs/showDamage"),
        ("hpBar_Small", "Play/Prefabs/UIs/hpBar_Small"),
        ("triangle", "Play/Prefabs/UIs/Triangle"),
        ("item_SummonPet", "Play/Prefabs/Commons/item_SummonPet"),
        ("castBulletObj", "Play/Prefabs/Skills/castBulletObj"),
        ("cowRushBoom", "Play/Prefabs/Skills/cowRushBoom"),
        ("sticker_1st", "Play/Prefabs/Stickers/sticker_1st"),
        ("sticker_2nd", "Play/Prefabs/Stickers/sticker_2nd"),
        ("sticker_3rd", "Play/Prefabs/Stickers/sticker_3rd"),
        ("hero2032_par2_e", "AsBds/heros/hero2032/particles/par2_e"),
        ("hero2032_par2", "AsBds/heros/hero2032/particles/par2"),
        ("heroCommon__par_fireBall", "AsBds/heros/commonParticles/Prefabs/par_fireBall"),
    ];

    public readonly ClientConfiguration deployment = deployment;

    /// <summary>Raise it whenever content that affects a race changes.</summary>
    public int clientVersion = deployment.ClientVersion;
    public string Country = deployment.Language;
    public string aes_key = deployment.AesKey;
    public string aes_iv = deployment.AesIv;
    public string url_LoginWeb = deployment.LoginUrl;
    public string url_GameWeb = deployment.GameUrl;
    public string url_CrashLog = deployment.CrashLogUrl;
    public string protocolVers = deployment.LobbyProtocol;
    public string protocolNewVers = deployment.RaceProtocol;

    /// <summary>The lobby protocol; set by <see cref="SetDictionary"/>.</summary>
    public Guid Version;

    /// <summary>The ready-room and race protocol; set by <see cref="SetDictionary"/>.</summary>
    public Guid newVersion;

    public Dictionary<string, string>? m_prefab_path_Dict;

    /// <summary>Parses the protocol versions and builds the path table, once.</summary>
    public void SetDictionary()
    {
        if (m_prefab_path_Dict != null)
            return;
        Version = Guid.Parse(protocolVers);
        newVersion = Guid.Parse(protocolNewVers);
        m_prefab_path_Dict = BuildPaths();
    }

    /// <summary>The resource path or folder of a key; null for an unknown key.</summary>
    public string GetPrefabPath(string prefabName)
    {
        SetDictionary();
        return m_prefab_path_Dict!.GetValueOrDefault(prefabName)!;
    }

    /// <summary>The rows in a fixed order: the folders, the pet particles, then the single templates.</summary>
    static Dictionary<string, string> BuildPaths()
    {
        var paths = new Dictionary<string, string>
        {
            ["BaseSkillParentDic"] = "Play/Prefabs/Skills/",
            ["BaseUIParentDic"] = "Play/Prefabs/UIs/",
            ["BaseBuffParentDic"] = "Play/Prefabs/Particles/Buffs/",
            ["BaseBulletParentDic"] = "Play/Prefabs/Bullets/",
            ["BaseParticleParentDic"] = "Play/Prefabs/Particles/Commons/",
            ["BaseSkillParticleParentDic"] = "Play/Prefabs/Particles/Skill/",
            ["BaseHitParticleParentDic"] = "Play/Prefabs/Particles/Hit/",
        };
        foreach (var kind in PetsWithEnemyParticle)
        {
            paths.Add($"pet{kind}_par1", PetParticlePath(kind));
            paths.Add($"pet{kind}_par1_e", PetParticlePath(kind) + "_e");
        }
        foreach (var kind in PetsWithOneParticle)
            paths.Add($"pet{kind}_par1", PetParticlePath(kind));
        foreach (var (key, path) in SingleTemplates)
            paths.Add(key, path);
        return paths;
    }

    static string PetParticlePath(int kind) => $"AsBds/pets/pet{kind}/particles/pet{kind}_par1";
}
