/*
 * ShowWindow stores the pet's id and hands BeginReveal a routine that blanks the name and picture,
 * starts the drum loop and opens the window. After one second it fills in both, and a second later
 * it stops the loop and calls EndReveal.
 */
namespace Outpace.Game;

/// <summary>Announces a new pet with a drum roll, during which it cannot be closed.</summary>
public sealed class Main_RecvNewPetWindow : RevealWindow
{
    const float SecondsToReveal = 1;
    const float SecondsToEndOfRoll = 1;

    [Wired]
    public KX_AtlasImage icon_pet = null!;

    [Wired]
    public Label txt_petName = null!;

    [Wired]
    public Label txt_title = null!;

    int m_idPet;

    public void ShowWindow(int idPet, Action? callback)
    {
        Obj.SetActive(false);
        m_idPet = idPet;
        BeginReveal(callback, Cor_Reveal());
    }

    IEnumerator<Wait> Cor_Reveal()
    {
        txt_petName.Text = "";
        icon_pet.Obj.SetActive(false);
        // A chest show may still be on screen, so drum and window wait until it is inactive. A
        // missing chest window ends the wait at once.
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
        EndReveal();
    }
}
