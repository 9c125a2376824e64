/*
 * Switches a pet's icon between two materials, the normal one with particles running and the grey
 * one with them stopped. Show also takes over the given pet, while Shutdown uses the stored id and
 * leaves the button itself active.
 */
namespace Outpace.Game;

/// <summary>The special pet's ability button, grey until it is ready.</summary>
public sealed class Play_UI_PetSuperSkillBtn : Base_Destroy
{
    [Wired]
    public LScaleAnimation guageAni = null!;

    [Wired]
    public ParticleEmitter ps = null!;

    [Wired]
    public KX_MeshRadialGageSprite guage = null!;

    [Wired]
    public KX_MeshSprite icon = null!;
    public Vector2 myPos;
    public int myPetIdx;
    public int myPetId;

    public void UpdatePet(int petIdx, int petId)
    {
        myPetIdx = petIdx;
        myPetId = petId;
        icon.ShowPetIcon(petId);
    }

    public void Show(int petIdx, int petId)
    {
        UpdatePet(petIdx, petId);
        ps.Play();
        icon.myRenderer.Material = SummonPetManager.Instance.GetPetSmallIconMat_Normal(petId);
        icon.UpdateColor(Color.White);
    }

    public void Shutdown()
    {
        ps.Stop();
        icon.myRenderer.Material = SummonPetManager.Instance.GetPetSmallIconMat_Sat(myPetId);
        icon.myRenderer.Material?.Color = Color.White;
    }

    public void ShowGuageAni() => guageAni.Restart();

    /// <summary>
    /// Starts the button in its grey state, so a Show made before the first frame does not last.
    /// </summary>
    protected override void OnFirstFrame() => Shutdown();
}
