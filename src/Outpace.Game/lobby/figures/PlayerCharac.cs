/*
 * Groups a player's hero and pets so that they are shown, hidden and set running together, and
 * passes changed pet data to the right figure. The running flag is also read by the pets, whose
 * walks then leave animation and facing alone.
 */
namespace Outpace.Game;

/// <summary>One player's figures in the lobby.</summary>
public sealed class PlayerCharac(Scene_Main parent, PlayerInform playerInform, Main_Hero hero, List<Main_Pet>? pets)
{
    const float RunningTimeScale = 1.25f;

    public readonly Scene_Main parent = parent;
    public PlayerInform playerInform = playerInform;
    public Main_Hero hero = hero;

    /// <summary>Whether they run on the spot, waiting for a match.</summary>
    public bool running;

    public List<Main_Pet> Pets { get; } = pets ?? [];

    /// <summary>Pets beyond the selected mode's slots stay hidden.</summary>
    public void Active(bool enable)
    {
        hero.Active(enable);
        // With two slots and three pets the third is hidden; when disabled, the count of 0 hides
        // them all.
        var shown = enable ? DataManager.PetSlotCnt(parent.SelectedRoomType) : 0;
        for (var i = 0; i < Pets.Count; i++)
            Pets[i].Active(i < shown);
    }

    public void SetToRunning(bool enable)
    {
        running = enable;
        foreach (var figure in Pets.Append<Main_Charac_Base>(hero))
        {
            figure.ChangeAnimation(enable ? "powerrun" : "idle", true, false);
            figure.skelAni.TimeScale = enable ? RunningTimeScale : 1;
        }
        if (enable)
            Pets.ForEach(pet => pet.SetLook(false, false));
    }

    public void UpdatePet(int pId_pet, MyPetData petData) => FigureOf(pId_pet)?.UpdatedPet(this, petData, null);

    public void UpdatePetName(int pId_pet) => FigureOf(pId_pet)?.UpdateName();

    /// <summary>
    /// Gives null when no pet has the id, and the updates above then do nothing. Figures not yet
    /// drawn have no petData and are passed over.
    /// </summary>
    Main_Pet? FigureOf(int pId_pet) => Pets.FindLast(pet => pet.petData?.pId_pet == pId_pet);
}
