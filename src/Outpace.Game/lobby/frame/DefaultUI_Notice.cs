namespace Outpace.Game;

/// <summary>The server's notice, with a link if it has one.</summary>
public sealed class DefaultUI_Notice : LobbyPopup
{
    static readonly Vector2 MinSize = new(900, 100);
    static readonly Vector2 Margins = new(200, 408);

    [Wired]
    public Label txt_date = null!;

    [Wired]
    public Label txt_inform = null!;

    /// <summary>Hangs from its top edge.</summary>
    [Wired]
    public SceneObject rt_bg = null!;

    [Wired]
    public LobbyBtn btn_link = null!;
    string? m_url;

    /// <summary>Anything but a web address could make the system open a file or start a program.</summary>
    public static string? WebAddressOrNull(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri.AbsoluteUri : null;

    public void ShowInform(string inform, string? url)
    {
        Open();
        m_url = WebAddressOrNull(url);
        var today = Clock.Now;
        txt_date.Text = $"{today.Year}년 {today.Month}월 {today.Day}일";
        txt_inform.Text = inform;
        var textSize = new Vector2(txt_inform.PreferredWidth, txt_inform.PreferredHeight) * txt_inform.Obj.LocalScale.X;
        rt_bg.OwnSize = Vector2.Max(MinSize, textSize + Margins);
        rt_bg.LocalPosition = new(0, rt_bg.OwnSize.Y / 2, 0);
        btn_link.txt.Color = btn_link.image.Color = m_url == null ? Color.Grey : Color.White;
        btn_link.btn.Interactable = m_url != null;
    }

    public void OnConfirm()
    {
        Close();
        if (m_url != null)
            App.OpenLink(m_url);
    }

    public void OnCancel() => Close();
}
