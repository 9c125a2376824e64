/*
 * Shows one selectable pet and reports clicks to the window that Init was given. Once locked it
 * ignores clicks, and nothing here unlocks it.
 */
namespace Outpace.Game;

/// <summary>One pet of the <see cref="Play_UI_SummonWindow"/>.</summary>
public sealed class Play_UI_SummonItem : Base_Destroy
{
    [Wired]
    public KX_AtlasImage icon_pet = null!;

    [Wired]
    public KX_AtlasImage icon_border = null!;

    [Wired]
    public Label txt_lv = null!;
    public int idx_pet;

    Play_UI_SummonWindow? m_summonWindow;
    bool m_locked;

    public void Init(Play_UI_SummonWindow window, int idx, int petId)
    {
        m_summonWindow = window;
        idx_pet = idx;
        Obj.SetActive(true);
        // The atlas depends on the pet, so it is set before the sprite is picked from it by id.
        icon_pet.Atlas = AppManager.Instance.GetPetMiddleIconAtlas(petId);
        icon_pet.spriteName = $"{petId}";
        txt_lv.Text = "Lv.9876";
    }

    public void OnLock()
    {
        m_locked = true;
        // The dark grey shows that the pet can no longer be chosen.
        icon_pet.Color = icon_border.Color = txt_lv.Color = new Color(0.25f, 0.25f, 0.25f);
    }

    public void OnClick()
    {
        if (!m_locked)
            m_summonWindow?.OnClickPet(this);
    }
}
