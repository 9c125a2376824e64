/*
 * Turns key events of the window into touches on the race's buttons. Attach adds one component to
 * each race scene that loads; the component listens to the window's input while it lives. A key
 * press goes through Binding to a button and through LiveControl to check that a touch there would
 * reach it, then to the finger for that half of the screen. Each late frame drops keys whose
 * buttons have gone and updates the captions.
 */
using Outpace.Game;
using Outpace.Templates;

namespace Outpace.Desktop;

/// <summary>
/// A race needs two fingers and a mouse is one, so keys put fingers on the race's controls. Lives in the race scene,
/// where it also shows each key beside its control and keeps the screen's shape, on which the touch centres depend.
/// </summary>
public sealed class RaceKeys : Component
{
    const string RaceScene = "Play";
    const int CapOrder = 40;

    /// <summary>
    /// Binding needs a case for each key listed here, or its caption never shows. The last line
    /// yields Digit1 to Digit6 with captions "1" to "6".
    /// </summary>
    static readonly (Key Key, string Caption)[] s_keys =
    [
        (Key.Space, "Space"),
        (Key.Right, "→"),
        (Key.Left, "←"),
        (Key.B, "B"),
        (Key.Z, "Z"),
        (Key.X, "X"),
        (Key.C, "C"),
        .. Enumerable.Range(0, 6).Select(i => (Key.Digit1 + i, $"{i + 1}")),
    ];

    /// <summary>
    /// One finger for each half of the screen, with separate ids, so a key on the left and one on
    /// the right can be held together.
    /// </summary>
    readonly KeyFinger m_left = new(Input.FirstRaceOnlyFinger);
    readonly KeyFinger m_right = new(Input.FirstRaceOnlyFinger + 1);
    /// <summary>
    /// Runs parallel to s_keys; an entry stays null until its control is first live.
    /// </summary>
    readonly SceneObject?[] m_caps = new SceneObject?[s_keys.Length];
    WindowInput m_input = null!;

    static Play_UI? Hud =>
        Root_Play_Base.instance is { } race && race.Exists() && race.play_ui.Exists() ? race.play_ui : null;

    /// <summary>
    /// Call once: the subscription is never removed, and a second would add another component to
    /// each race. The callback hands over the input, which OnCreated needs.
    /// </summary>
    public static void Attach(WindowInput input) =>
        Scenes.Loaded += (scene, _) =>
        {
            if (scene == RaceScene)
                new SceneObject(nameof(RaceKeys)).Add<RaceKeys>(keys => keys.m_input = input);
        };

    protected override void OnCreated()
    {
        Screen.LockShape = true;
        m_input.KeyChanged += OnKey;
        m_input.KeysLost += ReleaseAll;
    }

    /// <summary>
    /// The input outlives the scene, so the handlers must come off, and fingers still down are
    /// lifted so that no touch stays held after the race.
    /// </summary>
    protected override void OnDestroyed()
    {
        Screen.LockShape = false;
        m_input.KeyChanged -= OnKey;
        m_input.KeysLost -= ReleaseAll;
        ReleaseAll();
    }

    protected override void OnLateFrame()
    {
        if (Hud is not { } hud)
        {
            ReleaseAll();
            return;
        }
        // A control that hides under a held key takes no more touches from it.
        m_left.Forget(key => LiveControl(hud, key) == null);
        m_right.Forget(key => LiveControl(hud, key) == null);
        for (var i = 0; i < s_keys.Length; i++)
        {
            var control = LiveControl(hud, s_keys[i].Key);
            m_caps[i]?.SetActive(control != null);
            if (control == null)
                continue;
            var cap = m_caps[i] ??= MakeCap(hud.Obj, s_keys[i].Caption);
            // An operation button's offset follows its scale: at 0.5 the caption sits 38 units
            // left of and above the centre. Abs keeps that corner when the button is mirrored.
            var corner = control is Play_UI_OperBtn ? 76 * MathF.Abs(control.Obj.LocalScale.Y) : 56;
            cap.Position = control.Obj.Position + new Vector3(-corner, corner, 0);
        }
    }

    /// <summary>
    /// Pairs a key with its button and the code that the touch areas return for it. Digit3, for
    /// example, gives the pet button at index 2 and SummonPet + 2. A skill's code uses the button's
    /// own myIdx, not its place in the list. A list that is too short gives a null control.
    /// </summary>
    static (HudButton? Control, int Code) Binding(Play_UI hud, Key key)
    {
        switch (key)
        {
            case Key.Space:
                return (hud.btn_right, ButtonCodes.MainPress);
            case Key.Right:
                return (hud.btn_accel, ButtonCodes.AccelPress);
            case Key.Left:
                return (hud.btn_decel, ButtonCodes.BrakePress);
            case Key.B:
                return (hud.m_boosterBtn, ButtonCodes.BoosterPress);
            case Key.Z or Key.X or Key.C:
                var skill = hud.btns_skill.ElementAtOrDefault(
                    key == Key.Z ? 0
                    : key == Key.X ? 1
                    : 2
                );
                return (skill, ButtonCodes.FireSkill + (skill?.myIdx ?? 0));
            case >= Key.Digit1 and <= Key.Digit6:
                return (hud.btns_pet.ElementAtOrDefault(key - Key.Digit1), ButtonCodes.SummonPet + (key - Key.Digit1));
            default:
                return default;
        }
    }

    /// <summary>The key's control, if it is showing and a touch on it would not go to another one.</summary>
    static HudButton? LiveControl(Play_UI hud, Key key)
    {
        var (control, code) = Binding(hud, key);
        if (!control.Exists() || !control.Obj.ActiveInTree || control.myPos == Vector2.Zero || PlayerData.isWatchGame)
            return null;
        var (x, y) = (control.myPos.X, control.myPos.Y);
        // Asks the game's own hit test what a touch at the button's centre would do; another code
        // means that the touch would go elsewhere.
        var touched = IsOnRight(control) ? hud.GetRightAreaOper_Summon(x, y) : hud.GetSummonAreaOper_Summon(x, y);
        return touched == code ? control : null;
    }

    static bool IsOnRight(HudButton control) => control.myPos.X > AppManager.ScreenSize_Half.X;

    static SceneObject MakeCap(SceneObject hud, string caption)
    {
        var cap = hud.Node("key");
        var plate = cap.Sprite(Art.Sprite("Play/Atlases/playUi", "bar"), CapOrder);
        plate.Mode = SpriteMode.Sliced;
        // The plate widens with its caption: 44 for "Z", 108 for "Space".
        plate.Size = new Vector2(28 + 16 * caption.Length, 42);
        plate.Color = Theme.Navy;
        cap.Text(caption, 28, CapOrder + 1);
        return cap;
    }

    void OnKey(Key key, bool isDown)
    {
        if (!isDown)
        {
            // Both fingers are told, since the control may have moved or hidden since the press;
            // the one that does not hold the key ignores it.
            m_left.Release(key);
            m_right.Release(key);
        }
        else if (Hud is { } hud && LiveControl(hud, key) is { } control)
        {
            // Scales from the game's units, 2 * ScreenSize_Half.X across, to screen pixels. With a
            // half width of 640 and a screen 1920 wide, the factor is 1.5 and (1000, 200) becomes
            // (1500, 300).
            var pixel = control.myPos * (Screen.Width / (2 * AppManager.ScreenSize_Half.X));
            (IsOnRight(control) ? m_right : m_left).Press(key, pixel);
        }
    }

    void ReleaseAll()
    {
        m_left.ReleaseAll();
        m_right.ReleaseAll();
    }
}
