/*
 * Holds an on/off state, keeps the mark's visibility in step with it, and reports changes made
 * through IsOn, which is also the way a click takes.
 */
namespace Outpace.Engine;

/// <summary>A switch that a click turns on and off.</summary>
public class Toggle : Component, IClickHandler
{
    public Action<bool>? Changed;

    bool m_isOn;

    /// <summary>Shown while the switch is on.</summary>
    public SceneObject? Mark { get; set; }
    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => m_isOn;
        set
        {
            if (m_isOn == value)
                return;
            // State and mark are updated first, so a Changed handler already sees the new value.
            SetWithoutNotice(value);
            Changed?.Invoke(value);
        }
    }

    public void SetWithoutNotice(bool isOn)
    {
        m_isOn = isOn;
        Mark?.SetActive(isOn);
    }

    public void OnClick(Pointer pointer)
    {
        if (Interactable)
            IsOn = !IsOn;
    }

    protected override void OnActivated() => Mark?.SetActive(m_isOn);
}
