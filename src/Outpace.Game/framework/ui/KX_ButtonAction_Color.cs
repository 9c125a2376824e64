/*
 * Tints a list of atlas sprites with one colour while pressed and another when released. Both
 * handlers go through Tint, and creation applies the release colour, so the sprites start in it
 * whatever colour they had.
 */
namespace Outpace.Game;

/// <summary>The pressed look of a world-space button, as a tint.</summary>
public sealed class KX_ButtonAction_Color : Base_Destroy
{
    public KX_AtlasSprite[] renderers = [];
    public Rgba col_press = Color.Grey;
    public Rgba col_release = Color.White;

    public SceneObject tf => Obj;

    public void OnPress() => Tint(col_press);

    public void OnRelease() => Tint(col_release);

    public void UpdateSortingOrder(int sortingOrder)
    {
        foreach (var sprite in renderers)
            sprite.SortingOrder = sortingOrder;
    }

    protected override void OnCreated() => OnRelease();

    void Tint(Color color)
    {
        foreach (var sprite in renderers)
            sprite.Target.Color = color;
    }
}
