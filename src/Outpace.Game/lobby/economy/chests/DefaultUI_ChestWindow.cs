/*
 * Show draws the chest and, for the egg, either the gauge of collected stones or the button to
 * hatch it. OnClick_Use checks the stones and then the number of pets before OpenChest closes this
 * window, starts the opening show and requests the rewards. The reply goes to the opening window,
 * which waits for it.
 */
namespace Outpace.Game;

/// <summary>Shows one chest. The pet-stone egg can be hatched from here.</summary>
public sealed class DefaultUI_ChestWindow : SystemBackBase
{
    public const float GaugeWidth = 330;
    public const float GaugeHeight = 52;
    const float PictureScale = 0.72f;
    const float IconWidth = 80;
    const float IconGap = 20;
    const float PriceY = -30;

    public int id_chest;

    [Wired]
    public KX_AtlasImage img_chest = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_guage_hatch = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public SceneObject obj_guage = null!;

    [Wired]
    public SceneObject rt_guage_hatch = null!;

    [Wired]
    public SceneObject obj_btn = null!;

    [Wired]
    public SceneObject objs_egg = null!;

    [Wired]
    public SceneObject objs_inform = null!;

    [Wired]
    public LobbyBtn btn_use = null!;

    bool m_showingInform;

    static int Stones => PlayerData.itemData.GetItemCnt((int)UniqueType.PetStone);

    public void Show(int id_chest)
    {
        this.id_chest = id_chest;
        // The panel may have been left open last time; toggling it brings back the egg view.
        if (m_showingInform)
            ShowRewardInform();
        var isEgg = id_chest == PetStoneEgg.Id;
        // The egg shows either its gauge or its button, never both, and other chests show neither.
        obj_guage.SetActive(isEgg && Stones < PetStoneEgg.Stones);
        obj_btn.SetActive(isEgg && Stones >= PetStoneEgg.Stones);
        ShowStones();
        img_chest.ShowAtOwnSize($"chest_{id_chest}", scale: PictureScale);
        txt_name.Text = DataManager.GetChestName(id_chest);
        Show();
    }

    public override void Enabled(bool fromShutdown) => Obj.SetActive(true);

    public override void Disabled(bool fromShow) => Obj.SetActive(false);

    /// <summary>Switches between the egg and the information panel.</summary>
    public void ShowRewardInform()
    {
        m_showingInform = !m_showingInform;
        objs_egg.SetActive(!m_showingInform);
        objs_inform.SetActive(m_showingInform);
    }

    public void OnClick_Use()
    {
        // For other chests the button only closes the window.
        if (id_chest != PetStoneEgg.Id)
            Shutdown();
        else if (Stones < PetStoneEgg.Stones)
            AppManager.Instance.ShowChoiceWindow("펫 스톤이 부족합니다.", null, true);
        else if (PlayerData.myAllPets.Count < PetStoneEgg.PetLimit)
            OpenChest(id_chest);
        else
            AppManager.Instance.ShowChoiceWindow(
                $"보리몬 {PetStoneEgg.PetLimit}마리 이상 보유시\n펫스톤을 사용할 수 없습니다.",
                null,
                true
            );
    }

    public void OpenChest(int id_chest)
    {
        Shutdown();
        var lobby = Root_Lobby.Instance;
        var window = lobby.defaultUI.openChestWindow;
        // Must come before the request: it clears the rewards of the previous opening, and the
        // reply then fills them in. The other way round it could wipe the reply and wait without
        // end.
        window.ShowOpenChest(id_chest, lobby.scene_main.window_setDeck_pet.UpdatedUnderOverlay);
        // Runs on the lobby, as this window is already shut.
        lobby.StartRoutine(
            WebAPI_Chest.Instance.Cor_DirectOpenChest(
                id_chest,
                reply => window.Collect(reply, "펫스톤 사용", DataManager.GetChestName(id_chest), id_chest)
            )
        );
    }

    void ShowStones()
    {
        txt_guage_hatch.Text = btn_use.txt.Text = $"{Stones}/{PetStoneEgg.Stones}";
        // Half of the needed stones gives a width of 165. Without the cast, integer division would
        // leave the gauge empty until the count is reached.
        rt_guage_hatch.OwnSize = new Vector2((float)Stones / PetStoneEgg.Stones * GaugeWidth, GaugeHeight);
        // Centres icon and text as one group: a text 100 wide makes 100 + 80 + 20 = 200, so the
        // icon is placed at -100 and the text at 0.
        var left = -(btn_use.txt.PreferredWidth + IconWidth + IconGap) / 2;
        btn_use.image.Obj.AnchoredPosition = new Vector2(left, PriceY);
        btn_use.txt.Obj.AnchoredPosition = new Vector2(left + IconWidth + IconGap, PriceY);
    }
}
