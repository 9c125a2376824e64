namespace Outpace.Game;

/// <summary>One line of the event feed: a centred row of pooled tokens, or a line of a fixed form.</summary>
public sealed class Play_Popup_AffectItem : Base_Destroy
{
    /// <summary>The kinds of token. The data of all but a text is a decimal number.</summary>
    public const int RunnerToken = 1,
        PetToken = 2,
        CountToken = 3,
        NumberToken = 4,
        TextToken = 5;

    /// <summary>Texts are pooled by their wording, which players choose: this keeps them out of every other pool.</summary>
    const string TextPoolPrefix = "feedText:";
    const float StartY = 190;

    /// <summary>Enough for the game's own wordings; players' chat beyond it is named afresh each time.</summary>
    const int MostKeptPoolNames = 256;

    /// <summary>The pool names of texts shown before, so that showing one again allocates nothing.</summary>
    static readonly Dictionary<string, string> s_textPools = [];

    public SpriteColorAnimation[] genAnis = [];

    [Wired]
    public Play_Popup_SubItem subItem = null!;

    /// <summary>Stretched to lie behind the whole line.</summary>
    [Wired]
    public SpriteRenderer backdrop = null!;
    public bool showedOnce;
    public float time_activeTrue;

    readonly List<(string Pool, KX_SpriteBase Sprite)> m_tokens = [];

    public SceneObject tf => Obj;

    public void ShowPopup(
        int targetHeroPId,
        int score,
        List<int> types,
        List<string> datas,
        List<Color> colors,
        int restFrame,
        bool isChat
    )
    {
        var width = 0f;
        for (var i = 0; i < types.Count; i++)
            width += AddToken(types[i], datas[i], colors[i], width);
        foreach (var (_, token) in m_tokens)
            token.Obj.MoveTo(token.Obj.LocalPosition.X - width / 2, 0);
        Present(width);
    }

    public void ShowPopup(int type, Hero hero, int restFrame)
    {
        subItem.Show(type, hero);
        Present(Play_Popup_SubItem.Width);
    }

    public void Shutdown()
    {
        subItem.Shutdown();
        foreach (var (pool, token) in m_tokens)
        {
            token.SetShown(false);
            KX_ObjectPool.Push(pool, token);
        }
        m_tokens.Clear();
        Obj.SetActive(false);
    }

    /// <returns>The token's width.</returns>
    float AddToken(int kind, string data, Color color, float x)
    {
        switch (kind)
        {
            case RunnerToken or PetToken:
                var icon = Take<KX_MeshSprite>(kind == PetToken ? "pet" : "hero", "characIcon_ui", x);
                if (kind == PetToken)
                    icon.ShowPetIcon(Invariant.ToInt(data));
                else
                    icon.ShowRunnerIcon(Invariant.ToInt(data));
                icon.Obj.MoveTo(x + icon.Width() / 2, 0);
                return icon.Width();
            case CountToken or NumberToken:
                var number = Take<KX_NumberSprite>("number", "number_ui", x);
                number.UpdateNumber(Invariant.ToInt(data));
                number.CurColor = color;
                return number.Width;
            case TextToken:
                var text = Take<KX_DynamicStringSprite>(TextPoolOf(data), "txt_ui", x);
                if (string.IsNullOrEmpty(text.Text))
                    text.Text = data;
                text.TextColor = color;
                return text.TotalWidth;
            default:
                return 0;
        }
    }

    static string TextPoolOf(string text)
    {
        if (s_textPools.TryGetValue(text, out var pool))
            return pool;
        pool = TextPoolPrefix + text;
        if (s_textPools.Count < MostKeptPoolNames)
            s_textPools.Add(text, pool);
        return pool;
    }

    T Take<T>(string pool, string template, float x)
        where T : KX_SpriteBase
    {
        var token = KX_ObjectPool.Pop<T>(pool, HudLook.Folder + template);
        m_tokens.Add((pool, token));
        token.Obj.SetParent(Obj);
        token.Obj.MoveTo(x, 0);
        token.Obj.ScaleTo(1);
        token.SetShown(true);
        return token;
    }

    void Present(float width)
    {
        backdrop.Size = new Vector2(width + backdrop.Size.Y, backdrop.Size.Y);
        time_activeTrue = Clock.Time;
        Obj.MoveTo(0, StartY);
        Obj.SetActive(true);
        foreach (var tween in genAnis)
            tween.Restart();
    }
}
