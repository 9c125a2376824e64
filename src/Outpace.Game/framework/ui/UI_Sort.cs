namespace Outpace.Game;

/// <summary>Places its object at an offset from a screen anchor, once.</summary>
public sealed class UI_Sort : Component
{
    public UIType uiType;
    public Vector3 intervalPos;

    /// <summary>The canvas position of an offset from a screen anchor.</summary>
    public static Vector3 Place(UIType anchor, Vector2 offset) =>
        AppManager.GetPos_Aspect(anchor, offset, KX_ScreenSizeDetector.screenAspectRatio.Y / 2).XYZ();

    protected override void OnFirstFrame() => Obj.LocalPosition = Place(uiType, intervalPos.XY());
}
