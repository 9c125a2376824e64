namespace Outpace.Game;

/// <summary>Notes the rectangle that a camera is meant to show. It does not move the camera.</summary>
public sealed class KX_Cam : Component
{
    public Rect viewRect;
}
