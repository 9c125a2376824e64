/*
 * Runs the merge_pet scene, from the choice of a partner to the server's answer. FillMergeScene
 * lists the partners; UpdatedMergeTargetPet shows the chosen one with its cost and chance, and
 * starts the routine that offers an advert. OnClick_Merge checks gold and pet count and may ask
 * first, then StartMerge sends the request through Cor_Merge, and OnMated applies the answer,
 * closes the scene and plays the result. The advert's bonus and the time of the last advert are
 * kept in Settings, not in the window, so they outlast it.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

// Choosing a mating partner, the advert that raises the chance, and the request.
public sealed partial class Main_SDPet_Window
{
    /// <summary>1 from when an advert pays out until a mating has been answered.</summary>
    public const string AdvertBonusSetting = "showedAds_merge";
    const string LastAdvertSetting = "lastAdsTime_merge";
    const int AdvertRestSeconds = 120;
    const int AdvertSlideFrames = 20;

    /// <summary>The share of the slide that each frame covers.</summary>
    const float AdvertSlideStep = 0.05f;
    const int Certain = 100;

    /// <summary>The kind whose black outline stands for no pet.</summary>
    const int SilhouetteKind = 1;

    static readonly Vector2 AdvertTuckedAway = new(0, -116);
    static readonly Vector2 AdvertOffered = new(278, -116);

    [Wired]
    public LobbyBtn btn_merge = null!;

    [Wired]
    public LobbyBtn btn_showAds = null!;

    [Wired]
    public Main_SDPet_MatingLvItem item_matingLv = null!;

    [Wired]
    public KX_AtlasImage icon_selectedPet = null!;

    [Wired]
    public KX_AtlasImage icon_targetPet = null!;

    [Wired]
    public Label txt_selectedPetName = null!;

    [Wired]
    public Label txt_targetPetName = null!;

    [Wired]
    public SceneObject obj_nonePet = null!;

    [Wired]
    public Template resource_mergePet = null!;

    public MyPetData? m_merge_targetPetData;

    /// <summary>The chance without the advert's bonus; it may be above 100.</summary>
    int m_successPercent_merge_pre;
    int m_successPercent_merge;
    Routine? m_cor_showAdsBtn;

    /// <summary>The window stays as it is until the server has answered, so that one click mates once.</summary>
    bool m_awaitingMating;

    /// <summary>It plays while this window is switched off, so it lives beside it.</summary>
    public Main_MergePetWindow directWindow_mergePet =>
        field ??= resource_mergePet.Make<Main_MergePetWindow>(Obj.Parent);

    static bool HasAdvertBonus => Settings.GetInt(AdvertBonusSetting, 0) > 0;
    /// <summary>
    /// An advert at 1000 rests through 1119, and the next can be offered from 1120.
    /// </summary>
    static bool IsAdvertResting =>
        PlayerData.timeData.CurTime < Settings.GetInt(LastAdvertSetting, 0) + AdvertRestSeconds;
    /// <summary>
    /// Starts from the chance without the bonus, so a bonus already held is not added twice.
    /// </summary>
    int ChanceWithAdvert => Math.Min(Certain, m_successPercent_merge_pre + MatingRules.AdvertBonus);
    Label ChanceLabel => btn_merge.Obj.Child("txt")!.Get<Label>()!;

    /// <summary>Always draws: a pet keeps its id through a mating or a new name.</summary>
    public void UpdatedSelectedPet(MyPetData petData)
    {
        m_petData_selected = petData;
        obj_nonePet.SetActive(petData.pId_pet == 0);
        // A pId_pet of 0 means that no pet is selected; null makes ShowParent draw the black
        // silhouette.
        ShowParent(icon_selectedPet, txt_selectedPetName, petData.pId_pet == 0 ? null : petData);
    }

    public void UpdatedMergeTargetPet(MyPetData? petData)
    {
        m_merge_targetPetData = petData;
        ShowParent(icon_targetPet, txt_targetPetName, petData);
        btn_merge.Enabled = petData != null;
        Saturate(btn_merge, petData != null);
        // The former partner's routine may still be waiting or sliding the button, and would go on
        // beside the new one.
        StopRoutine(m_cor_showAdsBtn);
        if (petData == null)
        {
            ChanceLabel.Text = "대상 선택 필요";
            btn_merge.txt.Text = "0";
            btn_merge.txt.Color = Color.Grey;
            btn_showAds.Obj.SetActive(false);
            return;
        }
        // Must run before Cor_ShowAdsBtn starts, which decides by the chance worked out here.
        UpdateMergeSuccessPercent();
        var cost = DataManager.GetPetNeedGold(petData.Lv);
        btn_merge.txt.Text = Invariant.Text(cost);
        btn_merge.txt.Color = PlayerData.myResource.m_gold < cost ? Palette.Red : Color.White;
        m_cor_showAdsBtn = StartRoutine(Cor_ShowAdsBtn());
    }

    public void UpdateMergeSuccessPercent()
    {
        m_successPercent_merge_pre = item_matingLv.GetMergeSuccessPercent(m_petData_selected!, m_merge_targetPetData!)[
            0
        ];
        // The cap applies with and without the bonus: a raw chance of 120 becomes 100, which also
        // lets OnClick_Merge skip its warning.
        m_successPercent_merge = HasAdvertBonus ? ChanceWithAdvert : Math.Min(Certain, m_successPercent_merge_pre);
        ChanceLabel.Text =
            "교배 성공률 : "
            + (HasAdvertBonus ? $"<color=#00ff00>{m_successPercent_merge}%</color>" : $"{m_successPercent_merge}%");
    }

    public IEnumerator<Wait> Cor_ShowAdsBtn()
    {
        var button = btn_showAds.Obj;
        // Hides the button at once, before the wait below, so that a resting advert cannot be
        // clicked.
        if (HasAdvertBonus || IsAdvertResting || m_successPercent_merge_pre >= Certain)
            button.SetActive(false);
        // Looks once a second until the rest is over, then offers the advert without a new click.
        while (IsAdvertResting)
            yield return Wait.Seconds(1);
        // Asked again because the bonus may have been gained during the wait.
        if (HasAdvertBonus || m_successPercent_merge_pre >= Certain)
            yield break;
        btn_showAds.txt.Text = $"<color=#00ff00>→ {ChanceWithAdvert}%</color>";
        // Slides only if the button was hidden. If it is already out, as when one partner is
        // swapped for another, it goes straight to its final place, even if the last slide was cut
        // short.
        var slides = !button.ActiveSelf;
        button.AnchoredPosition = slides ? AdvertTuckedAway : AdvertOffered;
        button.SetActive(true);
        for (var i = 1; slides && i <= AdvertSlideFrames; i++)
        {
            yield return Wait.EndOfFrame;
            // Twenty steps of 0.05 cover the whole way: x is 139 at step 10 and 278 at step 20.
            button.AnchoredPosition = AdvertTuckedAway + (AdvertOffered - AdvertTuckedAway) * (AdvertSlideStep * i);
        }
    }

    public void OnClick_ShowAds() =>
        AppManager.Instance.ShowChoiceWindow(
            $"광고 시청 후 교배 성공률을\n{m_successPercent_merge_pre}% → {ChanceWithAdvert}%로 올릴 수 있습니다.",
            agreed =>
            {
                if (agreed)
                    GoogleAdsManager.Instance.ShowRewardedAd_Merge(OnAdvertEnded);
            }
        );

    public void OnClick_Profile()
    {
        if (!m_awaitingMating)
            ShowPetWindow(m_petData_selected!);
    }

    public void OnClick_Merge()
    {
        if (m_petData_selected == null || m_merge_targetPetData == null || m_awaitingMating)
            return;
        var app = AppManager.Instance;
        // The price goes by the partner's level, which FillMergeScene has made equal to the
        // selected pet's.
        if (PlayerData.myResource.m_gold < DataManager.GetPetNeedGold(m_merge_targetPetData.Lv))
            app.ShowChoiceWindow("골드가 부족합니다.", null, true);
        else if (PlayerData.myAllPets.Count <= MatingRules.PetsToKeep)
            app.ShowChoiceWindow("보유 보리몬이 6마리 이하일 때는 교배할 수 없습니다.\n", null, true);
        else if (m_successPercent_merge >= Certain)
            StartMerge();
        else
            app.ShowChoiceWindow(
                "<color=#ff0000>* 교배 실패시에는 교배 대상 보리몬이 날아갈 수도 있습니다. *</color>\n교배시키시겠어요?",
                agreed =>
                {
                    if (agreed)
                        StartMerge();
                }
            );
    }

    /// <summary>
    /// Checks the scene again because the answer to the question may come later. The routine runs
    /// on AppManager, so the server's answer is handled even if this window has gone.
    /// </summary>
    public void StartMerge()
    {
        // The back key closes the scene beneath an open question.
        if (
            AppManager.Instance.curSystem == this
            && type_scene == Type_SDPetScene.merge_pet
            && m_merge_targetPetData != null
        )
            AppManager.Instance.StartRoutine(Cor_Merge(m_petData_selected!, m_merge_targetPetData));
    }

    static void ShowParent(KX_AtlasImage icon, Label name, MyPetData? pet)
    {
        ShowPet(icon, pet?.id_pet ?? SilhouetteKind);
        // Set both ways, because the same icon shows the silhouette and then a pet.
        icon.Color = pet == null ? Color.Black : Color.White;
        name.Text = pet == null ? "비어 있음" : NameOf(pet);
    }

    void FillMergeScene(MyPetData selected)
    {
        txt_selectedPetTitle.Text = "교배 대상";
        item_matingLv.Init();
        // Must be filled before UpdateScrollList, which sorts and shows this list when type_scene
        // is merge_pet. The count passed on covers the partners alone, so no locked kinds follow
        // them.
        list_mergeTargetPets = list_myAllPets.FindAll(pet => pet.Lv == selected.Lv && pet.pId_pet != selected.pId_pet);
        UpdateScrollList(list_mergeTargetPets.Count);
        obj_emptyPet.SetActive(false);
        obj_emptyMergePet.SetActive(list_mergeTargetPets.Count == 0);
    }

    void OnAdvertEnded(bool earned)
    {
        if (!earned)
            return;
        // Stored before the window is checked, so an advert that paid out counts even if the
        // window or the chosen pair is gone by then.
        Settings.SetInt(LastAdvertSetting, PlayerData.timeData.CurTime);
        Settings.SetInt(AdvertBonusSetting, 1);
        if (!this.Exists() || m_petData_selected == null || m_merge_targetPetData == null)
            return;
        btn_showAds.Obj.SetActive(false);
        UpdateMergeSuccessPercent();
    }

    IEnumerator<Wait> Cor_Merge(MyPetData selected, MyPetData partner)
    {
        m_awaitingMating = true;
        yield return Wait.For(
            WebAPI_Pet.Instance.Cor_MergePet(
                Settings.GetInt(AdvertBonusSetting, 0),
                selected.pId_pet,
                partner.pId_pet,
                answer => OnMated(answer, selected.id_pet, partner.id_pet)
            )
        );
        // Ends the wait also when the request finishes without calling OnMated.
        m_awaitingMating = false;
    }

    void OnMated(JsonMap? answer, int selectedKind, int partnerKind)
    {
        m_awaitingMating = false;
        // Without an answer the bonus, the scene and the chosen pair stay, so the player can try
        // again.
        if (answer == null)
            return;
        Settings.SetInt(AdvertBonusSetting, 0);
        // Runs even when the window is gone, as the answer changes the player's data; the window
        // is passed only while it exists. The two kinds came in as plain numbers, read before this
        // step.
        var outcome = MatingOutcome.Apply(answer, this.Exists() ? this : null);
        if (!this.Exists())
            return;
        OnCancel();
        // Comes after Apply, so that the owned list is rebuilt from the pets left after the
        // mating.
        ResetMyAllPets();
        directWindow_mergePet.Show(
            outcome.Child != null,
            outcome.LostPartner,
            selectedKind,
            partnerKind,
            outcome.Child,
            outcome.AddedExp
        );
    }
}
