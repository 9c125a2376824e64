/*
 * Builds the chat window: a pooled list of lines, a bar with the input and buttons, and a popup
 * for changing the channel. Chat adds the Lobby_ChatWindow component early, because the button
 * handlers and BottomBar need it, and the helpers then fill its fields or return parts for them.
 * The bar and the popup start hidden.
 */
namespace Outpace.Templates;

/// <summary>The lobby's chat window.</summary>
sealed class ChatTemplates : ITemplateSet
{
    const int LongestLine = 80;
    const float ButtonSize = 76;
    const float ButtonPitch = 82;

    public void Register(Catalog catalog) => catalog.Add("Lobby/Frame/Lobby_ChatWindow", Chat);

    static SceneObject Chat()
    {
        // The width of 0 is added to the span between the anchors. At sets both to the top centre,
        // and moving only AnchorMax to the top right corner makes the window reach from the middle
        // to the right edge.
        var root = Ui.Node("Lobby_ChatWindow", 0, Lobby_ChatWindow.ShortHeight).At(Anchor.Top, 0, -135);
        root.AnchorMax = Vector2.One;
        var chat = root.Add<Lobby_ChatWindow>();
        chat.objs_chat = root.Node("lines").Stretch();
        chat.img_bg = chat
            .objs_chat.Sliced(Art.Kit("round"), 0, 0)
            .Stretch()
            .Colored(Color.Black.WithAlpha(0.6f))
            .Untouchable();

        // Only the lines take touches, so that locking them lets touches through the whole window.
        chat.scrollView = chat.objs_chat.List(new Template(Line), 0, 0, poolCnt: 18).Stretch(4);
        chat.scrollView.Get<Image>()!.Untouchable();
        SpanWidth(chat.scrollView.Content, 1);
        chat.btnObj_heightUp = root.IconButton(Art.Kit("chat"), Theme.Sky, chat.OnHeightUp, 64)
            .At(Anchor.TopRight, 4, 4)
            .Obj;
        BottomBar(chat);
        chat.window_chngchnl = ChannelWindow(root);
        return root;
    }

    /// <summary>
    /// Ties the node to the full width of its parent at one height, 0 for the bottom and 1 for the
    /// top. The node's own width is added to that, so callers create it with width 0.
    /// </summary>
    static void SpanWidth(SceneObject obj, float anchorY)
    {
        obj.AnchorMin = new Vector2(0, anchorY);
        obj.AnchorMax = new Vector2(1, anchorY);
    }

    static void BottomBar(Lobby_ChatWindow chat)
    {
        // Hangs below the window: the centre is at -76 / 2 - 6 = -44 from the bottom edge, which
        // leaves a gap of 6.
        var bar = chat.objs_botBtns = chat.Obj.Node("buttons", 0, ButtonSize).At(0, -ButtonSize / 2 - 6).Hidden();
        SpanWidth(bar, 0);
        chat.btn_chngChnl = bar.LobbyButton("Ch?", Theme.Sky, chat.OnClick_ShowChngChnlWindow, 100, ButtonSize)
            .At(Anchor.Left);
        chat.btn_chngChnl.txt.FontSized(28).LineSpacing = 0.8f;
        chat.chatInput = bar.TextBox("Enter로 보내기", 460, ButtonSize).At(Anchor.Left, 106);
        chat.chatInput.MaxLength = LongestLine;
        // Buttons are placed from the right edge by the pitch, 76 plus a gap of 6, giving offsets
        // of 0, -82, -164 and -246. This one is wider, so it stands last, where it can grow to the
        // left.
        bar.Button("이전", Theme.Plain, chat.OnMoreChat, 96, ButtonSize).At(Anchor.Right, -3 * ButtonPitch);
        chat.btn_blockDrag = Latch(bar, "lock", chat.OnToggleDrag).At(Anchor.Right, -2 * ButtonPitch);
        chat.btn_blockChat = Latch(bar, "chat", chat.OnToggleBlockChat).At(Anchor.Right, -ButtonPitch);
        bar.IconButton(Art.Kit("minus"), Theme.Danger, chat.OnHeightUp, ButtonSize).Named("closeChat").At(Anchor.Right);
    }

    /// <summary>A button whose image is a red face that shows while its lock is on.</summary>
    static LobbyBtn Latch(SceneObject parent, string glyph, Action onClick)
    {
        var button = parent.LobbyButton("", Theme.Sky, onClick, ButtonSize, ButtonSize);
        // Added over the blue face but before the glyph, so the red can cover the face without
        // hiding the glyph.
        button.image = button.Obj.KitImage(Theme.Danger.Sprite, ButtonSize, ButtonSize);
        button.Obj.Icon(Art.Kit(glyph), 50).At(0, 4);
        return button;
    }

    static SceneObject Line()
    {
        var line = Ui.Node("line", 0, 48).Add<Lobby_ChatItem>();
        SpanWidth(line.Obj, 1);
        // An empty graphic gives the row an area to touch without drawing anything.
        line.dragObj = line.Obj.Add<KX_EmptyGraphic>();
        line.dragObj.Clickable(line.OnClick);
        // Sized and At adjust the stretched box: 84 narrower and 26 to the left leaves 16 free on
        // the left and 68 on the right, clear of the button in the corner.
        line.txt_chat = line
            .Obj.Label("", Theme.Light)
            .FontSized(30)
            .Wrapped()
            .Aligned(Anchor.Left)
            .Stretch()
            .Sized(-84, 0)
            .At(-26, 0);
        return line.Obj;
    }

    static Lobby_ChngChatChnlWindow ChannelWindow(SceneObject parent)
    {
        var channels = parent.PopupLayer("channel").Add<Lobby_ChngChatChnlWindow>();
        channels.overlayScreen = true;
        var window = channels.Obj.Window("채널 변경", 680, 380, channels.OnExit);
        channels.chatInput = window.TextBox("채널 번호 ( 1 ~ 999 )", 520, 96).At(0, 40);
        channels.chatInput.DigitsOnly = true;
        channels.chatInput.MaxLength = 4;
        window.Button("이동", Theme.Confirm, channels.OnChngChnl).At(0, -90);
        return channels;
    }
}
