/*
 * Shows a warning line with its icon one sorting step above it, and lets the user set the picture
 * rate and the line's height.
 */
namespace Outpace.Game;

/// <summary>The blinking line and icon that announce something flying towards the local runner.</summary>
public sealed class WarningItem : Base_Destroy
{
    const float LineStretch = 4;
    const float LinePictureHeight = 64;

    [Wired]
    public KX_MotionSprite line = null!;

    [Wired]
    public KX_MotionSprite icon = null!;

    public SceneObject tf => Obj;

    protected override void OnCreated()
    {
        UpdateHeight(LinePictureHeight);
        // Outside a race there is no shared counter, so the order falls back to 0.
        int order = Root_Play_Base.instance.Exists() ? Root_Play_Base.instance.WarningItemSortingOrder++ : 0;
        line.UpdateSortingOrder(order);
        icon.UpdateSortingOrder(order + 1);
    }

    /// <param name="frame">Fixed steps per picture.</param>
    public void UpdateIntervalFrame(int frame)
    {
        line.intervalFrame = frame;
        icon.intervalFrame = frame;
    }

    /// <summary>
    /// The scale is relative to the picture: 128 gives 2.
    /// </summary>
    public void UpdateHeight(float height) =>
        line.Obj.LocalScale = new Vector3(LineStretch, height / LinePictureHeight, 1);
}
