/*
 * Draws a pointer at a runner: an arrow, the runner's icon, a metre number and, where one is
 * wired, a hit-point gauge. Init has to come first, because both the tint and the distance read
 * the runner it stores. Hero_Nevigation then calls Set, UpdateMeter and Show in each update in
 * which the runner is to be marked, and Shutdown in the others.
 */
namespace Outpace.Game;

/// <summary>Points at a runner outside the view. The nearer an opponent, the more it tells.</summary>
public sealed class Hero_NeviItem : ObjBase
{
    const int FarMeters = 60;
    const int NearMeters = 30;
    const float ArrowRadius = 70;

    public KX_ThumbGageSprite? hpSprite;
    public SceneObject? m_showGageObj;

    [Wired]
    public KX_MeterSprite m_meterSprite = null!;

    /// <summary>Drawn pointing down.</summary>
    [Wired]
    public SpriteRenderer m_arrow = null!;

    [Wired]
    public KX_MeshSprite m_icon = null!;

    Hero m_ownerHero = null!;

    public bool isActive => Obj.ActiveSelf;

    /// <summary>
    /// The last arm uses whole-number division and grows as the runner nears: 29 m gives 4 / 3 + 60
    /// = 61, 15 m gives 80 and 0 m gives 100. A negative distance would go past 100, which Apparent
    /// prevents.
    /// </summary>
    public static int IconPercent(int meters) =>
        meters switch
        {
            >= FarMeters => 10,
            >= 50 => 15,
            >= 40 => 30,
            >= NearMeters => 50,
            _ => (120 - 4 * meters) / 3 + 60,
        };

    public void Init(Hero hero)
    {
        m_ownerHero = hero;
        m_icon.ShowRunnerIcon(hero.heroId);
        ReviveHero();
    }

    public void Set(float hpPercent, int angle, float x, float y, int disMeter)
    {
        // The quarter turn makes the arrow, drawn pointing down, point right at angle 0 and left
        // at 180.
        m_arrow.Obj.LocalAngle = angle + 90;
        m_arrow.Obj.MoveTo(Root_Play_Base.cos[angle * 10] * ArrowRadius, Root_Play_Base.sin[angle * 10] * ArrowRadius);
        m_icon.Obj.ScaleTo(IconPercent(Apparent(disMeter)) / 100f);
        hpSprite?.UpdateGage(hpPercent);
        Obj.MoveTo(x, y);
    }

    public void UpdateMeter(int meter)
    {
        meter = Apparent(meter);
        m_meterSprite.SetShown(meter < FarMeters);
        // From 30 m on the number drops to whole tens, so 47 reads 40 while 29 stays 29. Runners
        // of the own side count as 60 m and so show no number.
        m_meterSprite.UpdateNumber(meter < NearMeters ? meter : meter / 10 * 10);
    }

    public void Show() => Obj.SetActive(true);

    public void Shutdown() => Obj.SetActive(false);

    public void DieHero() => Tint(HudLook.Greyed, HudLook.Greyed);

    public void ReviveHero() => Tint(HudLook.TeamColor(HudLook.SideOf(m_ownerHero)), Color.White);

    protected override void OnCreated()
    {
        base.OnCreated();
        m_showGageObj?.SetActive(false);
    }

    /// <summary>The own side always counts as far away.</summary>
    int Apparent(int meters) => m_ownerHero.IsDeskTeam ? FarMeters : Math.Max(0, meters);

    void Tint(Color pointer, Color icon)
    {
        m_meterSprite.CurColor = pointer;
        m_arrow.Color = pointer;
        m_icon.UpdateColor(icon);
    }
}
