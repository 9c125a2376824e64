/*
 * Presents a reward in two stages: Show fills the texts, icon and gauge with the state before the
 * reward, then a routine on Root_Lobby waits for the entrance and counts up to the new total. The
 * window given to Init hears through DoneAnimation_FromEggItem that the count is over, so Init
 * must come before Show. CompulsionFinish cuts the count short and makes the same report after a
 * delay. The start, end and maximum are fields because Show, the routine and CompulsionFinish
 * share them.
 */
namespace Outpace.Game;

/// <summary>The card that presents one reward and counts the player's holding up to its new total.</summary>
public sealed class EggItem : Base_Destroy
{
    public const float maxWidth_exp = 360;
    public const float height_exp = 90;
    const float EntranceSeconds = 5f / 3;
    const int CountSteps = 10;
    const float CountStepSeconds = 0.05f;
    const float ArrowScale = 1.5f;
    const float ArrowX = 180;

    static readonly Vector2 PortraitSize = new(338, 338);
    static readonly Rgba GoldColor = new(255, 190, 0);
    static readonly Rgba ResourceColor = new(0, 200, 255);

    [Wired]
    public Label txt_rareness = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_amount = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public Label txt_exp = null!;

    [Wired]
    public KX_AtlasImage border = null!;

    [Wired]
    public KX_AtlasImage icon = null!;

    [Wired]
    public KX_AtlasImage guageImg = null!;

    [Wired]
    public KX_AtlasImage arrowImg = null!;

    [Wired]
    public SceneObject tf_txtCnt = null!;

    [Wired]
    public SceneObject guageTf = null!;

    [Wired]
    public SceneObject obj_bottom = null!;
    public SceneObject[] obj_effects = [];

    DefaultUI_OpenChestWindow m_parentWindow = null!;
    int m_startCnt;
    int m_endCnt;

    /// <summary>The end of the gauge; 0 shows a plain count.</summary>
    int m_showMaxCnt;
    /// <summary>
    /// Null when no count is running, which CompulsionFinish relies on.
    /// </summary>
    Routine? m_cor_showGuageUp;

    public void Init(DefaultUI_OpenChestWindow parentWindow) => m_parentWindow = parentWindow;

    /// <summary>
    /// The resultCnt is the total with the reward already added, so the start is worked back from
    /// it: an addCnt of 30 and a resultCnt of 130 count from 100 to 130.
    /// </summary>
    public void Show(bool isNew, UniqueType type, int id, int addCnt, int resultCnt, int showMaxCnt)
    {
        (m_startCnt, m_endCnt, m_showMaxCnt) = (resultCnt - addCnt, resultCnt, showMaxCnt);
        // Restarts the entrance.
        Obj.SetActive(false);
        Obj.SetActive(true);
        foreach (var effect in obj_effects)
            effect.SetActive(false);

        border.spriteName = "none";
        // Must precede Fill, which replaces this text for pets and heroes.
        txt_amount.Text = $"+{addCnt}";
        Fill(isNew, type, id, addCnt);
        ShowCount(m_startCnt);
        // A gauge that is full from the start has to be marked here, because the routine only
        // reacts to a step that crosses the maximum.
        UpdateGageStat(type, showMaxCnt != 0 && m_startCnt >= showMaxCnt, 0);
        // Reads the icon's size, so it must follow Fill. An icon of 338 by 338 puts the count at x
        // 159 and y -129.
        var half = icon.Obj.Size / 2;
        tf_txtCnt.AnchoredPosition = new Vector2(half.X - 10, 40 - half.Y);

        // The routine belongs to Root_Lobby and not to this card, so an earlier count is stopped
        // by its handle; otherwise two counts would write to the same label.
        Root_Lobby.Instance.StopRoutine(m_cor_showGuageUp);
        m_cor_showGuageUp = Root_Lobby.Instance.StartRoutine(Cor_ShowGuageUp(type));
    }

    /// <summary>Ends the count at once.</summary>
    public void CompulsionFinish()
    {
        // A count that has ended has already reported to the window, so it must not report again.
        if (m_cor_showGuageUp == null)
            return;
        Root_Lobby.Instance.StopRoutine(m_cor_showGuageUp);
        m_cor_showGuageUp = null;
        ShowCount(m_endCnt);
        if (IsLive)
            After(0.5f, m_parentWindow.DoneAnimation_FromEggItem);
    }

    /// <summary>A hero has a bar with an arrow that pulses when it can level up; a resource has its icon in that place.</summary>
    public void UpdateGageStat(UniqueType type, bool isCanLvUp, int id_sub)
    {
        var hasBar = type is UniqueType.Hero or UniqueType.Bird;
        // This suffix switches both the arrow and the gauge to their level-up sprites.
        var ready = isCanLvUp ? "_P" : "";
        var (sprite, scale, x, y) = type switch
        {
            _ when hasBar => ("arrow" + ready, ArrowScale, ArrowX, 0),
            UniqueType.Gold => ("icon_Gold", ArrowScale, -ArrowX, 9),
            UniqueType.Jewel => ("icon_Jewel", ArrowScale, -ArrowX, 0),
            UniqueType.PetStone => ("icon_soul", 0.5f, -ArrowX, 0),
            _ => ("none", ArrowScale, -ArrowX, 0),
        };
        obj_bottom.SetActive(type != UniqueType.Pet);
        guageTf.SetActive(hasBar);
        guageImg.spriteName = "guage" + ready;
        arrowImg.Get<LScaleAnimation>()!.Enabled = hasBar && isCanLvUp;
        arrowImg.ShowAtOwnSize(sprite, scale: scale);
        arrowImg.Obj.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>
    /// A type without a case here leaves the texts and the icon as they were.
    /// </summary>
    void Fill(bool isNew, UniqueType type, int id, int addCnt)
    {
        var app = AppManager.Instance;
        switch (type)
        {
            case UniqueType.Pet:
                ShowTexts("보리몬 등장", Color.White, DataManager.GetPetName(id), "Lv.1");
                ShowIcon(app.GetPetMiddleIconAtlas(id), $"{id}", PortraitSize);
                txt_amount.Text = "";
                break;
            case UniqueType.Hero:
                // A new hero is taken as level 1 without a lookup; any other must already be in
                // PlayerData.myAllHeros.
                var level = isNew ? 1 : PlayerData.myAllHeros[id].lv;
                ShowTexts(
                    isNew ? "신규 캐릭터" : "캐릭터",
                    Color.White,
                    DataManager.GetHeroName(id, true),
                    $"Lv.{level}"
                );
                ShowIcon(app.GetHeroMiddleIconAtlas(id), $"{id}", PortraitSize);
                txt_amount.Text = $"x{addCnt}";
                break;
            case UniqueType.Gold:
                ShowTexts("자원", GoldColor, "골드", "내 골드");
                ShowIcon(app.GetResourceMiddleIconAtlas(), $"{id}", new Vector2(310, 230));
                break;
            case UniqueType.Jewel:
                ShowTexts("자원", ResourceColor, "보석", "내 보석");
                ShowIcon(app.GetResourceMiddleIconAtlas(), $"{id}", new Vector2(288, 238));
                break;
            case UniqueType.item_storage:
                ShowTexts("아이템", Color.White, DataManager.GetItemName(id), "내 보유 수");
                ItemManager.ShowIcon(icon, id, scale: 1);
                break;
            case UniqueType.PetStone:
                ShowTexts("자원", ResourceColor, DataManager.GetItemName(id), "내 보유 수");
                icon.ShowAtOwnSize("icon_soul", Root_Lobby.Instance.scene_shop.shopAtlas, scale: 1);
                break;
            case UniqueType.Xp_User:
                ShowTexts("자원", ResourceColor, DataManager.GetItemName(id), "내 경험치");
                ShowIcon(Root_Lobby.Instance.atlas_common, "icon_exp", PortraitSize);
                break;
        }
    }

    void ShowTexts(string kind, Color kindColor, string? name, string caption) =>
        (txt_rareness.Text, txt_rareness.Color, txt_name.Text, txt_inform.Text) = (
            kind,
            kindColor,
            name ?? "",
            caption
        );

    void ShowIcon(Atlas? atlas, string sprite, Vector2 size)
    {
        // The fixed size is set afterwards so that it overrides the one that comes with the
        // sprite.
        icon.ShowAtOwnSize(sprite, atlas);
        icon.Obj.OwnSize = size;
    }

    IEnumerator<Wait> Cor_ShowGuageUp(UniqueType type)
    {
        yield return Wait.Seconds(EntranceSeconds);
        // A tenth of the gain, kept as a fraction so that small gains still move: a gain of 7
        // advances by 0.7 a step, and the label shows the rounded value.
        var step = (m_endCnt - m_startCnt) * (1f / CountSteps);
        float current = m_startCnt;
        for (var i = 0; i < CountSteps; i++)
        {
            // True only for the step that reaches the maximum. Counting from 0 to 20 with a
            // maximum of 15, the step is 2 and the gauge changes on the way from 14 to 16. A
            // maximum of 0 does not trigger it for counts from 0 up.
            if (current < m_showMaxCnt && m_showMaxCnt <= current + step)
                UpdateGageStat(type, true, 0);
            current += step;
            ShowCount(Num.RoundToInt(current), current);
            yield return Wait.Seconds(CountStepSeconds);
        }
        // Writes the exact total, as the added fractions may drift. The handle is cleared before
        // the report, so a later CompulsionFinish does nothing.
        ShowCount(m_endCnt);
        m_cor_showGuageUp = null;
        m_parentWindow.DoneAnimation_FromEggItem();
    }

    /// <summary>
    /// The label takes the whole count while the bar follows the exact value, which keeps its
    /// growth smooth. At 5 of 10 the bar is 180 wide; at 12 of 10 it stops at 360 although the
    /// label reads 12/10.
    /// </summary>
    void ShowCount(int count, float? exact = null)
    {
        txt_exp.Text = m_showMaxCnt == 0 ? $"{count}" : $"{count}/{m_showMaxCnt}";
        if (m_showMaxCnt != 0)
            guageTf.OwnSize = new Vector2(Num.Clamp01((exact ?? count) / m_showMaxCnt) * maxWidth_exp, height_exp);
    }
}
