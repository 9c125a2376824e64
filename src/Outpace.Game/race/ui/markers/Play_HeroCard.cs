/*
 * Set binds the card to a runner and gives pin and ring their look; UpdateMeter then places it by
 * its distance from the followed runner, whose own card rests at the middle. DieHero and
 * ReviveHero only change the pin's tint.
 */
namespace Outpace.Game;

/// <summary>A runner on the course strip, whose middle is the followed runner.</summary>
public sealed class Play_HeroCard : Base_Destroy
{
    public const float StripHalfWidth = 250;
    public const float ParkedY = 1000;

    const float StripHalfMeters = 200;
    const int FirstOrder = 9500;

    /// <summary>The ring that swells round the pin, in the look's colour.</summary>
    [Wired]
    public KX_MeshMotionSprite icon = null!;

    [Wired]
    public KX_MeshSprite m_icon = null!;
    public Hero hero = null!;
    public int curMeter;

    public void Set(Hero hero, int look)
    {
        this.hero = hero;
        // Each runner takes two neighbouring orders, the ring just below its pin, so cards do not
        // interleave: id 3 gives 9506 and 9505.
        m_icon.SortingOrder = hero.PId_Hero * 2 + FirstOrder;
        m_icon.SpriteName = $"player_{look}";
        icon.SortingOrder = m_icon.sortingOrder - 1;
        icon.particleName = $"player_{look}";
        icon.ReInit();
        if (look == HudLook.OwnRunner)
            Obj.MoveTo(0, 0);
        else
            Obj.ScaleTo(0.75f);
    }

    public void UpdateMeter(int meter)
    {
        curMeter = meter;
        var x = meter / StripHalfMeters * StripHalfWidth;
        // 100 m lands at 125, and 200 m exactly on the end at 250. Beyond that the card is parked
        // at height 1000 instead of piling up at the end.
        Obj.MoveTo(Num.Clamp(x, -StripHalfWidth, StripHalfWidth), MathF.Abs(x) > StripHalfWidth ? ParkedY : 0);
    }

    public void DieHero() => m_icon.UpdateColor(HudLook.Greyed);

    public void ReviveHero() => m_icon.UpdateColor(Color.White);
}
