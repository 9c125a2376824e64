/*
 * Runs the start-up sequence: creation hides the hammer, prepares the object pool and restores the
 * options, then the first frame starts a routine that initialises the data manager, plays the
 * sound, shows the hammer and moves to the scene named in toSceneName.
 */
namespace Outpace.Game;

/// <summary>The first scene: restores the options, plays the logo and moves on to the title.</summary>
public sealed class Root_Logo : Component
{
    const float MenuFixedStep = 1f / 60;
    const float HammerSeconds = 2.5f;

    public string toSceneName = "";

    [Wired]
    public SceneObject hammerObj = null!;

    [Wired]
    public SoundSource audio_ = null!;
    public float waitSec_audio;
    public float waitSec_hammer;

    protected override void OnCreated()
    {
        hammerObj.SetActive(false);
        KX_ObjectPool.Init();
        PlayerData.LoadOptions();
    }

    protected override void OnFirstFrame() => StartRoutine(Cor_Play());

    IEnumerator<Wait> Cor_Play()
    {
        Clock.FixedStep = MenuFixedStep;
        Clock.Scale = 1;
        DataManager.Init();
        yield return Wait.Seconds(waitSec_audio);
        audio_.Play();
        yield return Wait.Seconds(waitSec_hammer);
        // Moved while still inactive, so the hammer is never seen at its old position.
        hammerObj.LocalPosition = new Vector3(0, -64, 0);
        hammerObj.SetActive(true);
        yield return Wait.Seconds(HammerSeconds);
        AppManager.MoveScene(toSceneName);
    }
}
