/*
 * Keeps one on/off state and makes the switch's colours, text and knob agree with it. Init,
 * OnClick and outside callers all go through UpdateStatus, which reports the state to the callback
 * after the look has changed.
 */
namespace Outpace.Game;

/// <summary>A named switch. Its callback runs whenever its state is set, changed or not.</summary>
public sealed class Item_OnOff : Base_Destroy
{
    const float KnobTravel = 116;
    static readonly Color OnColor = Color.Hex("#3CABFF");
    static readonly Color OffColor = Color.Hex("#131D24");
    static readonly Color OffTextColor = Color.Hex("#455E71");

    public Action<bool>? callback;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_onOff = null!;

    [Wired]
    public SceneObject btn_circle = null!;

    [Wired]
    public KX_AtlasImage bg_switch = null!;
    bool m_isOn;

    /// <summary>
    /// The callback is set before the state, so it is already run with the starting value. It may
    /// be null for a switch that reports to nobody.
    /// </summary>
    public void Init(string name, bool isOn, Action<bool>? callback)
    {
        this.callback = callback;
        txt_name.Text = name;
        UpdateStatus(isOn);
    }

    public void UpdateStatus(bool isOn)
    {
        m_isOn = isOn;
        bg_switch.Color = isOn ? OnColor : OffColor;
        txt_onOff.Text = isOn ? "ON" : "OFF";
        txt_onOff.Color = isOn ? Color.White : OffTextColor;
        // The knob sits at 116 for on and -116 for off, measured from the centre.
        btn_circle.LocalPosition = new(isOn ? KnobTravel : -KnobTravel, 0, 0);
        callback?.Invoke(isOn);
    }

    public void OnClick() => UpdateStatus(!m_isOn);
}
