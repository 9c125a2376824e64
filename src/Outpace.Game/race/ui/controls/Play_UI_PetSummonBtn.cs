namespace Outpace.Game;

/// <summary>A pet's summon button: its cost, whether that can be paid, its HP, and a light while it is ridden.</summary>
public sealed class Play_UI_PetSummonBtn : HudButton
{
    public const float BarWidth = 104,
        BarHeight = 20;

    const float PressedScale = 1.25f;
    const float UnaffordableAlpha = 0.66f;

    [Wired]
    public ParticleEmitter ps_par = null!;

    [Wired]
    public SceneObject obj_light = null!;

    [Wired]
    public SceneObject iconObj_cost = null!;

    [Wired]
    public KX_MeshSprite icon_pet = null!;

    [Wired]
    public KX_NumberSprite num_cost = null!;

    [Wired]
    public SceneObject obj_hp = null!;

    [Wired]
    public SpriteRenderer sr_guage = null!;
    public bool Activing;
    public int myIdx;

    int m_cost;
    bool m_canSummon;

    /// <summary>Pets are free and keep their wounds.</summary>
    static bool IsHpOnlyRoom => HudLook.Room == 101;

    /// <summary>Only a dead pet costs anything.</summary>
    static bool IsReviveRoom => HudLook.Room == 202;
    static bool IsAutoSellRoom => !IsHpOnlyRoom && !IsReviveRoom;

    public override void OnPress()
    {
        base.OnPress();
        Obj.ScaleTo(PressedScale);
    }

    public override void OnRelease()
    {
        base.OnRelease();
        Obj.ScaleTo(1);
    }

    public void Show(int idx, int petId)
    {
        myIdx = idx;
        icon_pet.ShowPetIcon(petId);
        m_cost = PlayerData.petInforms[petId].cost;
        num_cost.UpdateNumber(m_cost);
        Activing = true;
        Obj.SetActive(true);
        ShowAffordable(HudLook.Race.MyPlayer.Mp.CurMp >= m_cost * 1000);
        ps_par.Play();
        if (IsHpOnlyRoom)
            ShowHpInsteadOfCost(true);
    }

    public void Shutdown()
    {
        Activing = false;
        Obj.SetActive(false);
    }

    /// <param name="mp">In thousandths.</param>
    public void UpdatedMp(int mp)
    {
        var canSummon = mp >= m_cost * 1000;
        if (canSummon != m_canSummon)
            ShowAffordable(canSummon);
    }

    public void Selected(bool on) => obj_light.SetActive(on);

    public void DiePet()
    {
        if (IsReviveRoom)
            ShowHpInsteadOfCost(false);
    }

    public void RevivePet()
    {
        if (IsReviveRoom)
            ShowHpInsteadOfCost(true);
    }

    public void UpdateHpPercent(float percent)
    {
        if (IsAutoSellRoom)
            return;
        sr_guage.FillBar(percent, BarWidth, BarHeight);
        sr_guage.Color = HudLook.HealthColor(percent);
    }

    void ShowAffordable(bool canSummon)
    {
        m_canSummon = canSummon;
        if (IsAutoSellRoom)
            ShowCost(!canSummon);
        else
            num_cost.CurColor = canSummon ? Color.White : Palette.Red;
        icon_pet.UpdateColor(Color.White.WithAlpha(canSummon ? 1 : UnaffordableAlpha));
    }

    void ShowHpInsteadOfCost(bool showHp)
    {
        obj_hp.SetActive(showHp);
        ShowCost(!showHp);
    }

    void ShowCost(bool shown)
    {
        iconObj_cost.SetActive(shown);
        num_cost.SetShown(shown);
    }
}
