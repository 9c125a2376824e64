namespace Outpace.Engine;

/// <summary>A finger on the interface. Positions are in pixels.</summary>
public sealed class Pointer
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The move since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public bool Dragging { get; internal set; }

    internal SceneObject? Pressed { get; set; }
    internal SceneObject? Clickable { get; set; }
    internal SceneObject? Draggable { get; set; }
    internal SceneObject? Hovered { get; set; }

    /// <summary>The position in the own space of an object on a canvas.</summary>
    public Vector2 In(SceneObject obj) => obj.ToLocal(obj.GetInParent<Canvas>()?.ScreenToWorld(Position) ?? Position);
}

public interface IPressHandler
{
    void OnPress(Pointer pointer);
    void OnRelease(Pointer pointer);
}

public interface IClickHandler
{
    void OnClick(Pointer pointer);
}

public interface IHoverHandler
{
    void OnEnter(Pointer pointer);
    void OnExit(Pointer pointer);
}

public interface IDragHandler
{
    void OnDragBegin(Pointer pointer);
    void OnDrag(Pointer pointer);
    void OnDragEnd(Pointer pointer);
}
