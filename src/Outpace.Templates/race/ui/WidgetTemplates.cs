/*
 * Registers small widgets that are drawn near the runners, each made by a short factory.
 * HitPointBar serves two sizes and Range serves three paths with two materials, so a change in
 * either reaches all its entries. The sorting orders decide what covers what: ranges lie lowest,
 * then gauges, then damage numbers.
 */
namespace Outpace.Templates;

/// <summary>What hangs about the runners: gauges, damage numbers and the reach of their skills.</summary>
public sealed class WidgetTemplates : ITemplateSet
{
    const string UiFolder = "Play/Prefabs/UIs/";
    const string RangeFolder = "Play/Atlases_Mesh/ShowRange/";
    const int GaugeOrder = 9980;
    const int DamageOrder = 10_050;
    const int RangeOrder = 4650;
    static readonly Vector2 s_damageGlyph = new(40, 56);

    public void Register(Catalog catalog)
    {
        catalog.Add(UiFolder + "gageBar_Mesh", () => HitPointBar(120, 16));
        catalog.Add(UiFolder + "gageBar_s_Mesh", () => HitPointBar(84, 11));
        catalog.Add(UiFolder + "guage_skill", () => Ui.Node("guage_skill").AsSkillGauge(120, 13, GaugeOrder).Obj);
        catalog.Add(UiFolder + "showDamage", DamageNumber);
        catalog.Add(RangeFolder + "showRange_rectOrCircle", () => Range("range_edge"));
        catalog.Add(RangeFolder + "showRange_dotCircle", () => Range("range_path"));
        catalog.Add(RangeFolder + "showRange_etc", () => Range("range_path"));
    }

    static SceneObject HitPointBar(float w, float h)
    {
        var bar = Ui.Node("gageBar").AsGaugeBar(w, h, Theme.Green, GaugeOrder).Obj;
        // Reaches 6 units past the bar on each side and sorts three below the gauge's order, so it
        // shows as a rim.
        var pulse = bar.Piece("pulse", w + 12, h + 12, GaugeOrder - 3).Named("ani").Hidden();
        // Swells to 1.2, shrinks to 0.9 and then hides its object, so the pulse is ready to be
        // shown again.
        pulse.Obj.ScaleTween(MyAnimationBase.Rule_End.objInActive, (0, 1), (3, 1.2f), (8, 0.9f));
        return bar;
    }

    static SceneObject DamageNumber()
    {
        var number = Ui.Node("showDamage").Add<KX_DamageSprite>();
        number.spriteMaterial = Assets.Load<Material>("Play/Widgets/damage_digits")!;
        // The material must hold the digits 0 to 9 in one row of cells 40 wide: digit 7 starts at
        // x = 280.
        number.numberStartPixel = [.. Enumerable.Range(0, 10).Select(i => new Vector2(i * s_damageGlyph.X, 0))];
        number.numberSize = [.. Enumerable.Repeat(s_damageGlyph, 10)];
        number.scale = new(0.8f, 1); // the glyphs keep their width, so they overlap
        number.sortingOrder = DamageOrder;
        return number.Obj;
    }

    static SceneObject Range(string material)
    {
        var range = Ui.Node("showRange").Add<KX_MeshRangeSprite>();
        range.particleMat = Assets.Load<Material>("Play/Widgets/" + material)!;
        range.sortingOrder = RangeOrder;
        return range.Obj;
    }
}
