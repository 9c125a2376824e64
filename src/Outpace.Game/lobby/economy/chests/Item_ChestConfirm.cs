namespace Outpace.Game;

/// <summary>A small popup that asks whether to keep a chest or to open it.</summary>
public sealed class Item_ChestConfirm : Base_Destroy
{
    [Wired]
    public SceneObject tf_back = null!;

    Action<bool>? m_callback;

    /// <param name="callback">Gets true to keep the chest.</param>
    public void Show(Vector2 position, Action<bool>? callback)
    {
        m_callback = callback;
        Obj.SetActive(true);
    }

    public void OnLetsSave() => Answer(true);

    public void OnLetsUse() => Answer(false);

    public void ShutDown() => Obj.SetActive(false);

    void Answer(bool save)
    {
        m_callback?.Invoke(save);
        ShutDown();
    }
}
