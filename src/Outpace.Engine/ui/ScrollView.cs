namespace Outpace.Engine;

/// <summary>Moves its content behind a viewport, by dragging and by the wheel. It glides on and springs back at the ends.</summary>
public class ScrollView : Component, IDragHandler
{
    /// <summary>The share of the speed that is left after gliding for a second.</summary>
    const float GlideKeptPerSecond = 0.135f;
    const float SpringPerSecond = 14;

    /// <summary>The share of a drag beyond an end that the content follows.</summary>
    const float OverdragShare = 0.35f;
    const float RestSpeed = 5; // units a second
    const float WheelSpeed = 450; // units a second, for each notch

    /// <summary>Called with <see cref="NormalizedPosition"/> in every frame in which the content has moved.</summary>
    public Action<Vector2>? Scrolled;

    bool m_dragging;
    Vector2 m_grip;
    Vector2 m_lastPosition;

    [Wired]
    public SceneObject Content { get; set; } = null!;
    public SceneObject Viewport
    {
        get => field ?? Obj;
        set;
    }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public Vector2 Velocity { get; set; }

    /// <summary>From 0, with the content's left or bottom edge in view, to 1.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (min, max) = Limits();
            var position = Content.AnchoredPosition;
            return new(Num.InverseLerp(max.X, min.X, position.X), Num.InverseLerp(max.Y, min.Y, position.Y));
        }
        set
        {
            var (min, max) = Limits();
            MoveTo(max + (min - max) * value);
        }
    }

    Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    public void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnDragBegin(Pointer pointer)
    {
        m_dragging = true;
        m_grip = Content.AnchoredPosition - pointer.In(Viewport);
        StopMovement();
    }

    public virtual void OnDrag(Pointer pointer)
    {
        var wanted = m_grip + pointer.In(Viewport);
        MoveTo(Num.Lerp(Clamp(wanted), wanted, OverdragShare));
    }

    public virtual void OnDragEnd(Pointer pointer) => m_dragging = false;

    internal void Nudge(float notches)
    {
        if (IsLive)
            Velocity += new Vector2(notches, -notches) * Axes * WheelSpeed;
    }

    protected override void OnDeactivated()
    {
        m_dragging = false;
        StopMovement();
    }

    protected override void OnLateFrame()
    {
        if (!Content.Exists() || Clock.RealDelta <= 0)
            return;
        if (m_dragging)
            Velocity = Num.Lerp(Velocity, (Content.AnchoredPosition - m_lastPosition) / Clock.RealDelta, 0.3f);
        else
            Glide(Clock.RealDelta);
        if (Content.AnchoredPosition == m_lastPosition)
            return;
        m_lastPosition = Content.AnchoredPosition;
        Scrolled?.Invoke(NormalizedPosition);
    }

    void Glide(float seconds)
    {
        Velocity = Velocity.Length() > RestSpeed ? Velocity * MathF.Pow(GlideKeptPerSecond, seconds) : Vector2.Zero;
        var position = Content.AnchoredPosition + Velocity * seconds;
        var overshoot = (position - Clamp(position)) * Axes;
        if (overshoot != Vector2.Zero)
        {
            var kept = overshoot.Length() > 0.5f ? MathF.Exp(-SpringPerSecond * seconds) : 0;
            position -= overshoot * (1 - kept);
            Velocity *= kept * kept;
        }
        MoveTo(position);
    }

    void MoveTo(Vector2 position)
    {
        var now = Content.AnchoredPosition;
        Content.AnchoredPosition = new(Horizontal ? position.X : now.X, Vertical ? position.Y : now.Y);
    }

    Vector2 Clamp(Vector2 position)
    {
        var (min, max) = Limits();
        return Vector2.Clamp(position, min, max);
    }

    /// <summary>The anchored positions at which the content covers the viewport. A short content rests by its pivot.</summary>
    (Vector2 Min, Vector2 Max) Limits()
    {
        var view = Viewport.Rect;
        var size = Vector2.Max(Content.Size * Content.LocalScale.XY(), view.Size);
        var anchor = Content.LocalPosition.XY() - Content.AnchoredPosition;
        var max = view.Min + size * Content.Pivot - anchor;
        return (max - (size - view.Size), max);
    }
}
