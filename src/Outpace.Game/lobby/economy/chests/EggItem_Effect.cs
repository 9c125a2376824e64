namespace Outpace.Game;

/// <summary>A chest that shakes, cracks and bursts. It is made hidden, with its foot at the origin.</summary>
public sealed class EggItem_Effect : Base_Destroy
{
    const float GlowMargin = 50;

    /// <summary>For each chest the scale of its crack, the crack's place from the middle, and the size of its glow.</summary>
    static readonly Dictionary<int, (float Scale, Vector2 Offset, Vector2 Glow)> Fits = new()
    {
        [2] = (1.5f, new(-19, 73), new(320, 362)),
        [4] = (1.8f, new(-30, 94), new(405, 460)),
        [6] = (2, new(-50, 89), new(480, 540)),
        [30001] = (1.5f, new(-9, 57), new(270, 305)),
        [30002] = (1.75f, new(-30, 86), new(360, 410)),
        [30003] = (2, new(-37, 101), new(450, 516)),
    };

    [Wired]
    public KX_AtlasImage egg_effectImg = null!;

    [Wired]
    public SceneObject tf_eggCenterParticleParent = null!;

    [Wired]
    public SceneObject tf_crack = null!;

    [Wired]
    public SceneObject tf_eggP = null!;

    [Wired]
    public SceneObject obj_shell = null!;

    [Wired]
    public SceneObject obj_burst = null!;

    public void Set(int chestId)
    {
        egg_effectImg.ShowAtOwnSize($"chest_{chestId}");
        var size = egg_effectImg.Obj.Size;
        var middle = new Vector2(0, size.Y / 2);
        tf_eggCenterParticleParent.AnchoredPosition = middle;
        tf_eggP.OwnSize = size + new Vector2(GlowMargin);
        if (!Fits.TryGetValue(chestId, out var fit))
            return;
        tf_crack.LocalScale = new Vector3(fit.Scale);
        tf_crack.AnchoredPosition = middle + fit.Offset;
        tf_eggP.OwnSize = fit.Glow;
    }

    public void Burst()
    {
        obj_shell.SetActive(false);
        tf_eggP.SetActive(false);
        obj_burst.SetActive(true);
    }
}
