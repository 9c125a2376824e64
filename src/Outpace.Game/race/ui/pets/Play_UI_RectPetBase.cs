/*
 * Shows one pet as a card and keeps references to the two buttons that belong to it. Init must run
 * first, since UpdateHp reads the stored pet.
 */
namespace Outpace.Game;

/// <summary>A pet's card with its HP gauge.</summary>
public class Play_UI_RectPetBase : KX_UpdateBehaviour
{
    const int SettleFrames = 5;

    [Wired]
    public KX_AtlasSprite petIcon = null!;

    [Wired]
    public KX_MeshGagebar gauge_hp = null!;
    public RidePet pet = null!;
    public Play_UI_PetSkillBtn? myPopBtn;
    public Play_UI_PetSkillBtn? myPushBtn;
    public PetBtnStatus m_status;

    public virtual void Init(RidePet pet, Play_UI_PetSkillBtn? popBtn, Play_UI_PetSkillBtn? pushBtn)
    {
        this.pet = pet;
        myPopBtn = popBtn;
        myPushBtn = pushBtn;
        petIcon.ShowPetIcon(pet.petId);
        petIcon.Obj.ScaleTo(0.4f);
        // Places the cards side by side by pet index: 0 to 3 give x of -210, -70, 70 and 210.
        Obj.MoveTo(140 * pet.idx_PetMakerArr - 210, -460);
        gauge_hp.ShowGage();
        UpdateHp(0);
        UpdateStatus(PetBtnStatus.none);
    }

    public void UpdateStatus(PetBtnStatus status)
    {
        m_status = status;
        var isDead = status == PetBtnStatus.dead;
        petIcon.Target.Material = isDead ? HudLook.Race.mat_sat : HudLook.Race.mat_normal;
        Obj.ScaleTo(isDead ? 0.1f : 1);
    }

    /// <summary>
    /// The damage is not used; the gauge reads the pet's current HP, so that has to be lowered
    /// before this call.
    /// </summary>
    public void UpdateHp(int damage) => gauge_hp.UpdateGage(pet.Hp.HpPercent);

    protected override void OnFirstFrame() => StartRoutine(Cor_Settle());

    IEnumerator<Wait> Cor_Settle()
    {
        for (var i = 0; i < SettleFrames; i++)
        {
            // Any other status set during the first five frames is overwritten.
            UpdateStatus(PetBtnStatus.none);
            yield return Wait.Frame;
        }
    }
}
