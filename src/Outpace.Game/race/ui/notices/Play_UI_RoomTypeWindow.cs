/*
 * Shows a title with an optional icon and a line of text below it. The public overloads all end in
 * the private Show, which resets icon, gradient, texts and colours, so one banner can serve
 * different notices in turn. It calls Reappear last, once the content is in place.
 */
namespace Outpace.Game;

/// <summary>The big title banner. Its parts carry tweens that pop them in and take them away again.</summary>
public sealed class Play_UI_RoomTypeWindow : HudWidget
{
    [Wired]
    public KX_AtlasImage icon = null!;

    [Wired]
    public KX_Gradient gradient = null!;

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_inform = null!;

    public void Show(string title, Color titleColor, string inform) =>
        Show(null, title, titleColor, inform, Color.White);

    public void Show(string iconName, string title, string inform, Color topColor, Color bottomColor, Color informColor)
    {
        // Has to come before the gradient is set, because the shared Show switches the gradient
        // off.
        Show(iconName, title, Color.White, inform, informColor);
        gradient.Enabled = true;
        gradient.UpdateColor(topColor, bottomColor);
    }

    /// <summary>Shows the room's own title.</summary>
    public void Show()
    {
        var (room, course) = (HudLook.Roster.type_room, HudLook.Roster.bundleId_big);
        Show(
            $"icon_league{(int)room}",
            DataManager.GetLeagueTitleName(room, course),
            DataManager.GetLeagueColor(room),
            DataManager.GetLeagueTitleInform(room, course),
            Color.White
        );
    }

    void Show(string? iconName, string title, Color titleColor, string inform, Color informColor)
    {
        // Clears what an earlier banner with a gradient may have left on.
        gradient.Enabled = false;
        icon.SetShown(iconName != null);
        if (iconName != null)
        {
            icon.spriteName = iconName;
            // The size follows the sprite, so the name must be set first.
            icon.SetNativeSize();
        }
        txt_title.Text = title;
        txt_title.Color = titleColor;
        // With no line below it the title sits near the middle, at 10; otherwise it moves up to 66
        // to make room.
        txt_title.Obj.AnchoredPosition = new Vector2(0, string.IsNullOrEmpty(inform) ? 10 : 66);
        txt_title.MarkDirty();
        txt_inform.Text = inform;
        txt_inform.Color = informColor;
        Reappear();
    }
}
