namespace Outpace.Game;

/// <summary>Where the objects that skills make are found.</summary>
public static class SkillAssets
{
    public const string CommonFolder = "AsBds/heros/commonParticles/Prefabs/";
    public const string CommonHit = CommonFolder + "par_fireBall";
    public const string Stone = CommonFolder + "base_stone";
    public const string HurdleStone = CommonFolder + "base_stone_h";
    public const string GravityStone = CommonFolder + "base_stone_gravity";
    public const string StoneMarker = CommonFolder + "par_makeStone";
    public const string EnergySprite = "Play/Prefabs/Heros/HeroMagic_ShowGetEnergy";
    public const string AreaRange = "Play/Atlases_Mesh/ShowRange/showRange_rectOrCircle";
    public const string PathRange = "Play/Atlases_Mesh/ShowRange/showRange_etc";
    public const string DottedRange = "Play/Atlases_Mesh/ShowRange/showRange_dotCircle";
    public const string Gauge = "Play/Prefabs/UIs/guage_skill";

    public static string OfHero(int heroId, string name) => $"AsBds/heros/hero{heroId}/particles/{name}";

    /// <summary>Gives a shared stone the look of what the hero throws, if it has a picture of its own.</summary>
    public static void PaintStone(SceneObject picture, int heroId)
    {
        if (Assets.Load<Sprite>($"AsBds/heros/commonParticles/Texes/{heroId}") is { } sprite)
            picture.Get<SpriteRenderer>()!.Sprite = sprite;
    }
}
