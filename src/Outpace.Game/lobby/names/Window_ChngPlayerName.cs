namespace Outpace.Game;

/// <summary>Asks a new player for a name, checks it and has the server take it. Whoever opened the window hides it.</summary>
public class Window_ChngPlayerName : Singleton<Window_ChngPlayerName>
{
    const string BadWordsAsset = "badwords";

    [Wired]
    public TextInput input_name = null!;

    Action<string>? m_callback;
    List<string> m_badWords = [];

    public string m_inputedName = "";

    public void Show(Action<string> callback)
    {
        input_name.Text = "";
        m_callback = callback;
        Obj.SetActive(true);
        input_name.Focus();
    }

    public void OnSuccessInput()
    {
        var name = m_inputedName = input_name.Text;
        if (!IsIncludeBadWords(name) && IsValid(name))
            StartRoutine(WebAPI_Account.Instance.Cor_GetMyUserData(false, name, isFree => OnAnswer(name, isFree)));
    }

    /// <summary>Whether the name breaks a rule. The player is told which, unless the name is empty.</summary>
    public bool IsIncludeBadWords(string? inputStr)
    {
        if (string.IsNullOrEmpty(inputStr))
            return true;
        if (NicknameRules.Objection(inputStr, m_badWords) is not { } objection)
            return false;
        Tell(objection);
        return true;
    }

    public bool IsValid(string str)
    {
        var isValid = NicknameRules.HasOnlyAllowedCharacters(str);
        if (!isValid)
            Tell(NicknameRules.BadSymbol);
        return isValid;
    }

    public void LetsShutdown()
    {
        m_inputedName = "";
        Shutdown();
    }

    public void Shutdown() => Obj.SetActive(false);

    protected override void OnCreated() => _instance = this;

    protected override void OnFirstFrame()
    {
        AppManager.abm.GetBundle(
            BadWordsAsset,
            bundle =>
            {
                // Without the text the list stays empty, as before it came: an empty text would forbid every name.
                if (bundle?.Load<TextAsset>(BadWordsAsset) is { } words)
                    m_badWords = NicknameRules.ParseBadWords(words.Text);
                AppManager.abm.UnloadBundle(bundle);
            }
        );
        Shutdown();
    }

    static void Tell(string message) => AppManager.Instance.ShowChoiceWindow(message, isOnlyConfirm: true);

    void OnAnswer(string name, bool isFree)
    {
        if (!isFree)
        {
            m_inputedName = "";
            Tell("존재하는 닉네임입니다.");
            return;
        }
        m_callback?.Invoke(name);
        m_callback = null;
    }
}
