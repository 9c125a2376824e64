namespace Outpace.Game;

/// <summary>
/// A figure on the lobby's floor. Its tap button lives on the canvas and follows it; its routines run on the lobby
/// root, so they go on while it is hidden.
/// </summary>
public abstract class Main_Charac_Base : Base_Destroy
{
    /// <summary>Where heroes stand.</summary>
    public const float StageY = -180;
    const int SkinLoads = 2;
    static readonly int[] UnsplitOrders = [11];

    /// <summary>The skeleton that is animated: a riding hero's is its pet's.</summary>
    [Wired]
    public SkeletonRenderer skelAni = null!;

    /// <summary>The figure's own skeleton.</summary>
    [Wired]
    public SkeletonRenderer oriAni = null!;

    /// <summary>Is mirrored to turn the figure.</summary>
    [Wired]
    public SceneObject characTf = null!;

    [Wired]
    public SceneObject tf_shadow = null!;

    [Wired]
    public Button btn_click = null!;
    public int showSortingOrder;
    public Vector2 myPos;
    public float myHeight;
    public bool mouseOver;

    protected Action<PlayerCharac>? m_callback_updateSkinSuccess;
    protected Routine? m_cor_moving;
    int[] m_slotSOs = UnsplitOrders;
    int m_initedCntForUpdateSkin;

    /// <summary>Numbers the requests, so that a late answer to an earlier one is dropped.</summary>
    int m_skinRequest;

    /// <summary>The player that it belongs to; null for a spare pet.</summary>
    public PlayerCharac Parent { get; protected set; } = null!;
    public SceneObject Transform => Obj;
    public SceneObject obj_sa => oriAni.Obj;
    public bool BlockUpdateSortingOrder { get; set; }
    public string[] Motions { get; private set; } = [];
    public MotionState[] Motion_State { get; private set; } = [];

    protected static Root_Lobby Lobby => Root_Lobby.Instance;

    protected static bool IsMatching =>
        Lobby.scene_main.m_waitingMatching || Lobby.scene_main.waitMatchingWindow.Obj.ActiveSelf;

    public static Vector2 linear(Vector2 start, Vector2 end, float t) => start + (end - start) * t;

    public static float easeOutQuad(float start, float end, float t) => start - (end - start) * (t - 2) * t;

    /// <summary>Cubic, despite its name.</summary>
    public static float easeInQuad(float start, float end, float t) => start + (end - start) * t * t * t;

    public void Active(bool enable)
    {
        Obj.SetActive(enable);
        btn_click.Obj.SetActive(enable);
    }

    public void SetLook(bool toRight, bool setIdle)
    {
        var scale = characTf.LocalScale;
        characTf.LocalScale = scale.WithX(toRight ? MathF.Abs(scale.X) : -MathF.Abs(scale.X));
        if (setIdle)
            Loop("idle");
    }

    public virtual void SetPos(float x, float y)
    {
        myPos = new(x, y);
        Obj.LocalPosition = myPos.XYZ();
        btn_click.Obj.Position = myPos.XYZ() - Lobby.scene_main.cam_notUI.Obj.LocalPosition.WithZ(0);
        UpdateSortingOrder();
    }

    public virtual void UpdateHeight(float localY) => myHeight = localY;

    public void ChangeAnimation(string ani, bool loop, bool addToIdle)
    {
        if (skelAni.Data == null)
            return;
        var entry = skelAni.Play(0, ani, loop);
        if (addToIdle)
            skelAni.Queue(0, "idle", true, entry.Duration);
    }

    public virtual void OnPointerDown() => SetPressed(true);

    public virtual void OnPointerUp() => SetPressed(false);

    /// <summary>The lower a figure stands, the further in front it is drawn.</summary>
    public void UpdateSortingOrder()
    {
        if (!BlockUpdateSortingOrder)
            showSortingOrder = AppManager.Instance.GetSO_FromHere(myPos.Y, "Main");
        skelAni.Order = showSortingOrder;
        if (oriAni.PartOrders is not { } orders)
            return;
        for (var part = 0; part < orders.Length; part++)
            orders[part] = showSortingOrder + m_slotSOs[part];
    }

    protected void Loop(string animation) => ChangeAnimation(animation, true, false);

    protected void MoveButtonToCanvas(Action onClick)
    {
        btn_click.Obj.SetParent(Lobby.scene_main.parentTf_UIs);
        btn_click.Clicked = onClick;
    }

    protected void StartMove(IEnumerator<Wait> move)
    {
        Lobby.StopRoutine(m_cor_moving);
        m_cor_moving = Lobby.StartRoutine(move);
    }

    /// <summary>Loads the skeleton and the description of its parts. The skin is complete when both have come.</summary>
    protected void RequestSkin(string folder, string figure, float timeScale)
    {
        var request = ++m_skinRequest;
        var bundle = $"{folder}/{figure}";
        oriAni.PartOrders = null;
        m_initedCntForUpdateSkin = 0;
        AppManager.abm.GetBundle<SkeletonData>(
            bundle,
            figure + "_sd",
            data =>
            {
                if (!IsWanted() || data == null)
                    return;
                characTf.SetActive(true);
                oriAni.Data = data;
                oriAni.TimeScale = timeScale;
                oriAni.Play(0, "idle", true);
                InitedCntForUpdateSkin();
            }
        );
        AppManager.abm.GetBundle<TextAsset>(
            bundle,
            "parts",
            parts =>
            {
                if (!IsWanted())
                    return;
                ReadParts(parts?.Text);
                InitedCntForUpdateSkin();
            }
        );

        bool IsWanted() => this.Exists() && request == m_skinRequest;
    }

    /// <summary>The form is [slot names, order of each part, motions, how each ends]; the last two may be missing.</summary>
    void ReadParts(string? text)
    {
        m_slotSOs = UnsplitOrders;
        if (string.IsNullOrEmpty(text) || Json.Parse(text) is not JsonList { Count: >= 2 } parts)
            return;
        m_slotSOs = ((JsonList)parts[1]!).Ints();
        Motions = parts.Count > 2 ? [.. ((JsonList)parts[2]!).Cast<string>()] : ["die"];
        Motion_State = parts.Count switch
        {
            2 => [MotionState.JustEnd],
            3 => new MotionState[Motions.Length],
            _ => Array.ConvertAll(((JsonList)parts[3]!).Ints(), state => (MotionState)state),
        };
    }

    void InitedCntForUpdateSkin()
    {
        if (++m_initedCntForUpdateSkin < SkinLoads)
            return;
        oriAni.PartOrders = new int[m_slotSOs.Length];
        UpdateSortingOrder();

        // Callers store the figure after asking for it, so even a cached skin is announced a frame later.
        var callback = m_callback_updateSkinSuccess;
        m_callback_updateSkinSuccess = null;
        if (callback != null)
            Lobby.StartRoutine(Cor_Announce(callback));
    }

    IEnumerator<Wait> Cor_Announce(Action<PlayerCharac> callback)
    {
        yield return Wait.Frame;
        callback(Parent);
    }

    void SetPressed(bool isPressed)
    {
        if (mouseOver != isPressed)
            skelAni.Tint = oriAni.Tint = isPressed ? Color.Black : Color.White;
        mouseOver = isPressed;
    }

    protected override void OnDeactivated()
    {
        if (oriAni != null)
            SetPressed(false);
    }
}
