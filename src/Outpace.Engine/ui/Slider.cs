namespace Outpace.Engine;

/// <summary>A value in a range, shown from left to right. It can be dragged unless it is only a gauge.</summary>
public class Slider : Component, IPressHandler, IDragHandler
{
    public Action<float>? Changed;

    float m_value;

    public float Min
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }
    public float Max
    {
        get;
        set
        {
            field = value;
            Show();
        }
    } = 1;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public SceneObject? Fill { get; set; }

    /// <summary>Anchored at the value, across its parent.</summary>
    public SceneObject? Handle { get; set; }

    public float Value
    {
        get => Limit(m_value);
        set
        {
            var before = Value;
            m_value = Limit(value);
            Show();
            if (m_value != before)
                Changed?.Invoke(m_value);
        }
    }

    public void OnPress(Pointer pointer) => OnDrag(pointer);

    public void OnRelease(Pointer pointer) { }

    public void OnDragBegin(Pointer pointer) { }

    public void OnDragEnd(Pointer pointer) { }

    public void OnDrag(Pointer pointer)
    {
        if (Interactable)
            Value = Num.Lerp(Min, Max, Num.InverseLerp(Obj.Rect.XMin, Obj.Rect.XMax, pointer.In(Obj).X));
    }

    protected override void OnActivated() => Show();

    float Limit(float value) =>
        float.IsNaN(value) ? Min : Num.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max);

    void Show()
    {
        var share = Num.InverseLerp(Min, Max, Value);
        Fill?.AnchorMax = Fill.AnchorMax.WithX(share);
        Handle?.AnchorMin = Handle.AnchorMin.WithX(share);
        Handle?.AnchorMax = Handle.AnchorMax.WithX(share);
    }
}
