/*
 * Handles the back key, the stack of exit buttons, the question dialogs and the toast. The back
 * key reaches PopSystem, which shuts down curSystem, while PopWindow works on m_exitStack and
 * falls back to leaving the lobby scene or asking to quit. Dialogs are made on first use under
 * curCanvasTf and then reused. A question that finds its dialog busy waits in a routine built on
 * WhenFree, whereas a toast replaces the one before it.
 */
namespace Outpace.Game;

public sealed partial class AppManager
{
    /// <summary>The windows below <see cref="curSystem"/>. An entry is null where nothing was open.</summary>
    public readonly Stack<SystemBackBase?> systemStack = new();

    /// <summary>The window that the back key closes.</summary>
    public SystemBackBase curSystem = null!;

    /// <summary>The exit buttons of the active windows, in the order they became active.</summary>
    public readonly List<Button> m_exitStack = [];

    /// <summary>
    /// AdoptSceneCanvas sets this and m_popupWindow to null on a scene change, so code that waits
    /// over frames must read the field again instead of keeping the window.
    /// </summary>
    public ConfirmWindow? m_confirmWindow;
    public ConfirmWindow_withIcon? m_confirmWindow_withIcon;
    public PopupWindow? m_popupWindow;

    /// <summary>
    /// Drops the stacked windows without shutting them down; start becomes the one that the back
    /// key closes.
    /// </summary>
    public void ResetSystem(SystemBackBase start)
    {
        systemStack.Clear();
        curSystem = start;
    }

    public void PopSystem()
    {
        if (curSystem.Exists())
            curSystem.Shutdown();
    }

    public void PushWindow(Button exitBtn) => m_exitStack.Add(exitBtn);

    /// <summary>
    /// Does nothing for a button that PopWindow has already taken out.
    /// </summary>
    public void DestroyedWindow(Button exitBtn) => m_exitStack.Remove(exitBtn);

    /// <summary>Presses the most recent exit button.</summary>
    public void PopWindow()
    {
        if (m_exitStack is [.., var button])
        {
            // The button leaves the list before it is clicked, because the click may change the
            // list. With A and B listed, B is removed and clicked; if its handler calls
            // DestroyedWindow or pushes C, A keeps its place.
            m_exitStack.RemoveAt(m_exitStack.Count - 1);
            button.Click();
        }
        else if (Root_Lobby.Instance.Exists())
            Root_Lobby.Instance.ExitCurScene();
        else
            AskToQuit("Game Over?");
    }

    public void AskToQuit(string question, bool isOnlyConfirm = false) =>
        ShowChoiceWindow(
            question,
            confirmed =>
            {
                if (confirmed)
                    App.Quit();
            },
            isOnlyConfirm
        );

    public void ShowComingSoon() => ShowChoiceWindow("준비중입니다.", null, true);

    /// <summary>Asks the player. While another question is open, this one waits its turn.</summary>
    public void ShowChoiceWindow(
        string informStr,
        Action<bool>? callback = null,
        bool isOnlyConfirm = false,
        string? confirmTxt = null,
        string? cancelTxt = null
    )
    {
        var window = GetChoiceWindow();
        if (window.Showing)
            StartRoutine(Cor_WaitingShowChoiceWindow(informStr, callback, isOnlyConfirm, confirmTxt, cancelTxt));
        else
            window.ShowChoice(informStr, callback, isOnlyConfirm, confirmTxt, cancelTxt, true);
    }

    /// <summary>
    /// The dialog is passed as a function so that each frame sees the current field. If a scene
    /// change nulls it and no new dialog is made, the wait ends and the callback gets false.
    /// </summary>
    public IEnumerator<Wait> Cor_WaitingShowChoiceWindow(
        string informStr,
        Action<bool>? callback,
        bool isOnlyConfirm,
        string? confirmTxt,
        string? cancelTxt
    ) =>
        WhenFree(
            () => m_confirmWindow,
            window => window.ShowChoice(informStr, callback, isOnlyConfirm, confirmTxt, cancelTxt, true),
            callback
        );

    /// <summary>
    /// Cancels only the question on show; those waiting in WhenFree still get their turn.
    /// </summary>
    public void ShutdownChoiceWindow()
    {
        if (m_confirmWindow.Exists() && m_confirmWindow.Showing)
            m_confirmWindow.OnCancel();
    }

    public void UpdateChoiceWindowParent(SceneObject parentTf) => GetChoiceWindow().Obj.SetParent(parentTf);

    ConfirmWindow GetChoiceWindow()
    {
        if (!m_confirmWindow.Exists())
        {
            m_confirmWindow = MakeObj<ConfirmWindow>(Config.GetPrefabPath("global/confirmWindow"), curCanvasTf);
            // UpdateChoiceWindowParent can make the dialog with no question to ask, so it starts
            // inactive.
            m_confirmWindow.Obj.SetActive(false);
        }
        return m_confirmWindow;
    }

    public void ShowChoiceWindow_withIcon(
        string informStr,
        int gold,
        int itemCnt,
        int id_item,
        int exp,
        Action<bool>? callback,
        bool isOnlyConfirm = false
    )
    {
        if (!m_confirmWindow_withIcon.Exists())
            m_confirmWindow_withIcon = MakeObj<ConfirmWindow_withIcon>(
                "Lobby/Prefabs/Commons/confirmWindow_withIcon",
                curCanvasTf
            );
        // No check for a busy dialog is needed here, as WhenFree shows the question without
        // waiting when it is free. This dialog has its own queue, so it does not wait for
        // m_confirmWindow.
        StartRoutine(
            Cor_WaitingShowChoiceWindow_withIcon(informStr, gold, itemCnt, id_item, exp, callback, isOnlyConfirm)
        );
    }

    public IEnumerator<Wait> Cor_WaitingShowChoiceWindow_withIcon(
        string informStr,
        int gold,
        int itemCnt,
        int id_item,
        int exp,
        Action<bool>? callback,
        bool isOnlyConfirm
    ) =>
        WhenFree(
            () => m_confirmWindow_withIcon,
            window => window.ShowChoice(informStr, gold, itemCnt, id_item, exp, callback, isOnlyConfirm),
            callback
        );

    /// <summary>Waits while the dialog asks something else, then shows the question; a dialog that is gone answers no.</summary>
    static IEnumerator<Wait> WhenFree<T>(Func<T?> dialog, Action<T> show, Action<bool>? callback)
        where T : ChoiceDialog
    {
        while (dialog() is { } busy && busy.Exists() && busy.Showing)
            yield return Wait.Frame;
        // The loop ends for an idle dialog as well as for a missing one, so the field is read once
        // more to tell them apart.
        if (dialog() is { } window && window.Exists())
            show(window);
        else
            callback?.Invoke(false);
    }

    /// <summary>Shows a toast for <paramref name="remainTime"/> seconds, in place of one that is still showing.</summary>
    public void ShowPopupWindow(string informStr, float remainTime, bool showScaleAni = true, Action? callback = null)
    {
        if (!m_popupWindow.Exists())
            m_popupWindow = MakeObj<PopupWindow>(Config.GetPrefabPath("global/popupWindow"), curCanvasTf);
        m_popupWindow.ShowPopup(informStr, remainTime, showScaleAni, callback);
    }
}
