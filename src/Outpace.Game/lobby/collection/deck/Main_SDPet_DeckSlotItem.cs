/*
 * Draws a deck slot from the record it is given, with the empty look for null or a pId_pet of 0,
 * and keeps that record in petData, where the window's click handler reads it.
 */
namespace Outpace.Game;

/// <summary>One pet slot of the deck on show.</summary>
public sealed class Main_SDPet_DeckSlotItem : Base_Destroy
{
    public int idx;

    [Wired]
    public KX_AtlasImage img_slot = null!;

    [Wired]
    public Label txt_name = null!;

    public MyPetData? petData;

    public void UpdateSlot(MyPetData? petData)
    {
        this.petData = petData;
        if (petData is { pId_pet: not 0 })
        {
            CollectionLook.ShowPet(img_slot, petData.id_pet);
            txt_name.Text = CollectionLook.NameOf(petData);
            return;
        }
        img_slot.Atlas = Root_Lobby.Instance.atlas_common;
        img_slot.spriteName = "bg_slot";
        txt_name.Text = "비어 있음";
    }
}
