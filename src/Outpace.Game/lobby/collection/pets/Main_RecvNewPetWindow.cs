namespace Outpace.Game;

/// <summary>Announces a new pet with a drum roll, during which it cannot be closed.</summary>
public sealed class Main_RecvNewPetWindow : SystemBackBase
{
    const float SecondsToReveal = 1;
    const float SecondsToEndOfRoll = 1;

    [Wired]
    public KX_AtlasImage icon_pet = null!;

    [Wired]
    public Label txt_petName = null!;

    [Wired]
    public Label txt_title = null!;

    Action? m_callback;
    int m_idPet;
    bool m_showing;

    public void ShowWindow(int idPet, Action? callback)
    {
        Obj.SetActive(false);
        (m_callback, m_idPet, m_showing) = (callback, idPet, true);
        Root_Lobby.Instance.StartRoutine(Cor_Reveal());
    }

    public override void Show(SystemBackBase? from)
    {
        Obj.SetActive(true);
        base.Show(from);
    }

    public override void Shutdown()
    {
        if (m_showing)
            return;
        base.Shutdown();
        // The callback may announce the next pet in this very window, so it comes last.
        var callback = m_callback;
        m_callback = null;
        Obj.SetActive(false);
        callback?.Invoke();
    }

    /// <summary>The chat is not told of this window.</summary>
    public override void Enabled(bool fromShutdown) { }

    IEnumerator<Wait> Cor_Reveal()
    {
        txt_petName.Text = "";
        icon_pet.Obj.SetActive(false);
        while (Root_Lobby.Instance.defaultUI.openChestWindow is { Obj.ActiveSelf: true })
            yield return Wait.Frame;
        LobbySoundManager.Instance.PlayLoop("drum");
        Show(AppManager.Instance.curSystem);
        yield return Wait.Seconds(SecondsToReveal);
        CollectionLook.ShowPet(icon_pet, m_idPet);
        icon_pet.Obj.SetActive(true);
        txt_petName.Text = DataManager.GetPetName(m_idPet);
        yield return Wait.Seconds(SecondsToEndOfRoll);
        LobbySoundManager.Instance.StopLoop();
        CollectionLook.PlaySound("symbol");
        m_showing = false;
    }
}
