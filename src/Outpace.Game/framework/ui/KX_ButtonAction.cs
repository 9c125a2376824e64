namespace Outpace.Game;

/// <summary>The pressed look of a button with an atlas image. It also keeps the button off while the lobby loads.</summary>
public class KX_ButtonAction : Base_Destroy, IPressHandler
{
    /// <summary>Added to a sprite's name, it names the pressed variant in the same atlas.</summary>
    public const string PressedSuffix = "_P";
    public const float PressedScale = 0.9f;

    /// <summary>Shrink instead of swapping the sprite.</summary>
    public bool onlyScale;

    /// <summary>When not set, the image on the same object. Without one there is no feedback of either kind.</summary>
    public KX_AtlasImage? m_atlasImage;

    bool m_waitLoading;

    public SceneObject m_tf => Obj;

    public virtual void OnPointerDown(Pointer eventData)
    {
        if (m_atlasImage == null)
            return;
        if (onlyScale)
            Obj.LocalScale = new Vector3(PressedScale);
        else
            m_atlasImage.spriteName += PressedSuffix;
    }

    public virtual void OnPointerUp(Pointer eventData)
    {
        if (m_atlasImage == null)
            return;
        if (onlyScale)
            Obj.LocalScale = Vector3.One;
        else
            m_atlasImage.spriteName = WithoutPressedSuffix(m_atlasImage.spriteName);
    }

    void IPressHandler.OnPress(Pointer pointer) => OnPointerDown(pointer);

    void IPressHandler.OnRelease(Pointer pointer) => OnPointerUp(pointer);

    protected override void OnCreated()
    {
        m_atlasImage ??= Get<KX_AtlasImage>();
        if (!AppManager.Loading || Get<Button>() is not { } button)
            return;
        button.Interactable = false;
        m_waitLoading = true;
    }

    protected override void OnActivated()
    {
        if (m_waitLoading)
            StartRoutine(Cor_WaitLoading());
    }

    /// <summary>Only the end is trimmed: a name such as "btn_Play" must survive a press.</summary>
    static string WithoutPressedSuffix(string name)
    {
        while (name.EndsWith(PressedSuffix, StringComparison.Ordinal))
            name = name[..^PressedSuffix.Length];
        return name;
    }

    IEnumerator<Wait> Cor_WaitLoading()
    {
        while (AppManager.Loading)
            yield return Wait.Frame;
        if (Get<Button>() is { } button)
            button.Interactable = true;
        m_waitLoading = false;
    }
}
