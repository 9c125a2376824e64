namespace Outpace.Game;

/// <summary>Takes a pet's nickname. An empty one brings back the name of its kind.</summary>
public sealed class Window_ChngPetName : Base_Destroy
{
    const string BadWordsAsset = "badwords";

    [Wired]
    public TextInput input_name = null!;

    Action<string>? m_callback;
    List<string> m_badWords = [];

    /// <returns>What to tell the player about the first rule that the name breaks, or null.</returns>
    public static string? Objection(string name, IEnumerable<string> badWords)
    {
        // It brings back the kind's name, before any rule, also one that an empty forbidden word would break.
        if (name.Length == 0)
            return null;
        if (name.Length > NicknameRules.MaxLength)
            return "최대 8자까지 설정할 수 있습니다.";
        if (name.Contains("<color") || name.Contains("/>") || name.AsSpan().ContainsAny(" \n\r"))
            return NicknameRules.BadSymbol;
        return badWords.Any(name.Contains) ? "사용할 수 없는 별명입니다." : null;
    }

    public void Show(Action<string> callback)
    {
        input_name.Text = "";
        Obj.SetActive(true);
        m_callback = callback;
    }

    public void Shutdown()
    {
        m_callback = null;
        Obj.SetActive(false);
    }

    public void OnSuccessInput()
    {
        var name = input_name.Text;
        if (IsIncludeBadWords(name))
            return;
        m_callback?.Invoke(name);
        AppManager.Instance.ShowChoiceWindow("이름을 바꿔주었습니다.", null, true);
        Shutdown();
    }

    /// <summary>Tells the player why, when it rejects the text.</summary>
    public bool IsIncludeBadWords(string? inputStr)
    {
        if (Objection(inputStr ?? "", m_badWords) is not { } objection)
            return false;
        AppManager.Instance.ShowChoiceWindow(objection, null, true);
        return true;
    }

    protected override void OnCreated() =>
        AppManager.abm?.GetBundle(
            BadWordsAsset,
            bundle =>
            {
                if (bundle?.Load<TextAsset>(BadWordsAsset) is { } words)
                    m_badWords = NicknameRules.ParseBadWords(words.Text);
                AppManager.abm.UnloadBundle(bundle);
            }
        );
}
