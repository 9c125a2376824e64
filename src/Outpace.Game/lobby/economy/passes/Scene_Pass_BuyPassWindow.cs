/*
 * Offers one royal pass for sale and applies the result of buying it. Show takes the season pass
 * when the room is GameRoomType_None and a league's pass otherwise, fills in the texts, paints the
 * window with the Style that StyleOf picks, and hands itself to the buy button. OnSuccessBought
 * then copies the server's reply into the player's data and reports the purchase. Only after that
 * does it touch the window and the parent scene.
 */
namespace Outpace.Game;

/// <summary>The offer of one royal pass, in that pass's colours.</summary>
public class Scene_Pass_BuyPassWindow : SystemBackBase
{
    sealed record Style(
        string Back,
        string Gradient,
        string TitleBar,
        string TitleTop,
        string TitleBottom,
        string Light,
        string Pattern,
        string PatternColor,
        float PatternScale
    );

    /// <summary>
    /// These lines only describe the offer. The ad-free time itself comes from the server's reply,
    /// in OnSuccessBought.
    /// </summary>
    const string SeasonBenefits =
        "- 보리 시즌 패스 전용 보상 해금\n- 보리 패스 전용 퀘스트 해금\n- 게임 내 모든 광고 제거 60일 추가";

    [Wired]
    public Image bg = null!;

    [Wired]
    public Image bg_gradation = null!;

    [Wired]
    public Image title_gradation = null!;

    [Wired]
    public KX_Gradient titleName_gradient = null!;

    [Wired]
    public ParticleEmitter par_light_back = null!;
    /// <summary>
    /// Starts empty rather than null, so Paint has nothing to colour until pieces are assigned.
    /// </summary>
    public KX_AtlasImage[] patterns = [];

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public KX_AtlasImage img_pass = null!;

    [Wired]
    public KX_AtlasImage icon_league = null!;

    [Wired]
    public Scene_Pass_BuyPassBtn btn_buy = null!;

    /// <summary>
    /// Set by Show and told to refresh its list after a purchase, so Show must have run before
    /// OnSuccessBought.
    /// </summary>
    IPassScene m_parent = null!;

    /// <summary>The league of the offer; none for the season pass.</summary>
    public GameRoomType Type_Room { get; private set; }

    /// <summary>
    /// Scene_Pass_Trophy uses this for its own buy button too, so the button and this window show
    /// the same picture.
    /// </summary>
    public static string PassSprite(GameRoomType room) =>
        room == GameRoomType.GameRoomType_None ? "icon_pass_royal" : "icon_pass_royal2";

    /// <summary>
    /// The parent and the room are stored first, so that the button, which gets this window through
    /// Init, finds the new offer in Type_Room. The base Show comes last, when the contents are
    /// complete.
    /// </summary>
    public void Show(IPassScene parent, GameRoomType type_room)
    {
        (m_parent, Type_Room) = (parent, type_room);
        var isSeason = type_room == GameRoomType.GameRoomType_None;
        var name = isSeason ? "보리 시즌" : DataManager.GetLeagueTitleName(type_room, 0);
        icon_league.Obj.SetActive(!isSeason);
        if (!isSeason)
            icon_league.ShowNative($"icon_league{(int)type_room}");
        img_pass.ShowNative(PassSprite(type_room));
        txt_title.Text = $"{name} 패스 구매";
        txt_inform.Text = isSeason ? SeasonBenefits : $"- {name} 패스 전용 모든 보상 해금";
        Paint(StyleOf(type_room));
        // The escaped backslash prints as one character before the price; Korean fonts commonly
        // draw it as the won sign.
        btn_buy.btn_buy.txt.Text = $"\\{PassManager.RoyalPrice(type_room)}";
        btn_buy.Init(this);
        Show();
    }

    /// <summary>
    /// A null reply changes nothing: no data is written, nothing is reported and the window stays
    /// open.
    /// </summary>
    public void OnSuccessBought(string? json_receipt, JsonMap? res)
    {
        if (res == null)
            return;
        // Copied only if the reply has the key, so a purchase without ad-free time keeps the value
        // the player already has.
        if (res.ContainsKey("finishFreeAdsTime"))
            PlayerData.myResource.finishFreeAdsTime = res.Int("finishFreeAdsTime");
        // The pass is taken from the reply and not from Type_Room, so the right record is marked
        // whatever the window shows by now. A missing record is created.
        if (res.Int("royal") > 0)
            PassRecords.GetOrAdd(res.Int("type_pass")).royal = true;
        Purchases.Track(json_receipt, res, res.Text("productId_full"));

        // The report outlives the window, which the player may have closed by now.
        if (!this.Exists())
            return;
        m_parent.UpdateList();
        // Closes only while this is the current window; one opened on top of it is left alone.
        if (AppManager.Instance.curSystem == this)
            Shutdown();
    }

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow)
    {
        Obj.SetActive(false);
        // The lobby root may already be gone when this runs, so it is checked before the chat
        // window is reached.
        if (Root_Lobby.Instance.Exists())
            Root_Lobby.Instance.defaultUI.chatWindow.GotoPrePos();
    }

    /// <summary>
    /// The three PvP leagues have their own styles. Any other room, the season pass's
    /// GameRoomType_None included, falls through to the last one.
    /// </summary>
    static Style StyleOf(GameRoomType room) =>
        room switch
        {
            GameRoomType.PvP_Normal => new(
                "#F8372B",
                "#D91A1A",
                "#D40004",
                "#FFD6D5",
                "#EE4739",
                "#FF6A5A80",
                "pattern_jelly",
                "#FFFFFFC8",
                0.4f
            ),
            GameRoomType.PvP_LimitSkill_UnlimitAccel => new(
                "#FF9900",
                "#FF840B",
                "#FF6C00",
                "#FFF0C2",
                "#FFA21E",
                "#FFBB0090",
                "pattern_booster",
                "#FFFFFFC8",
                0.5f
            ),
            GameRoomType.PvP_LimitSkill_LimitAccel => new(
                "#00B5FF",
                "#097DD6",
                "#006CF1",
                "#C2FFFE",
                "#6BCBFF",
                "#00C0FF80",
                "pattern_crash",
                "#FFFFFFA0",
                0.45f
            ),
            _ => new("#FFD600", "#FFA200", "#FF7E00", "#FFFF8D", "#FFC000", "#FFD800", "bg_pattern", "#FF9100C8", 1),
        };

    void Paint(Style style)
    {
        bg.Color = Color.Hex(style.Back);
        bg_gradation.Color = Color.Hex(style.Gradient);
        title_gradation.Color = Color.Hex(style.TitleBar);
        titleName_gradient.UpdateColor(Color.Hex(style.TitleTop), Color.Hex(style.TitleBottom));
        par_light_back.StartColor = Color.Hex(style.Light);
        foreach (var piece in patterns)
        {
            piece.ShowNative(style.Pattern);
            piece.Color = Color.Hex(style.PatternColor);
            // The scale is assigned, not multiplied, so showing the window again does not shrink
            // the pattern further: PvP_Normal always ends at 0.4 on each axis.
            piece.Obj.LocalScale = new Vector3(style.PatternScale);
        }
    }
}
