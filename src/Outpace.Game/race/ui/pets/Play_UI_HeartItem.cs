/*
 * Draws a heart cut to a share of its height, expected between 0 and 1.
 */
namespace Outpace.Game;

/// <summary>A heart that empties from the top.</summary>
public sealed class Play_UI_HeartItem : Base_Destroy
{
    const float Width = 64,
        Height = 72;

    [Wired]
    public KX_AtlasSprite guage = null!;

    public void Show(float percent, bool isPet)
    {
        var height = percent * Height;
        guage.spriteName = isPet ? "icon_heart2" : "icon_heart";
        guage.Target.Size = guage.SpriteSize = new Vector2(Width, height);
        // Lowers the centre so the bottom edge stays put: at 0.5 the height is 36 and the centre
        // moves to -18.
        guage.Obj.MoveTo(0, (height - Height) / 2);
        Obj.SetActive(true);
    }

    public void Shutdown() => Obj.SetActive(false);
}
