namespace Outpace.Game;

/// <summary>The profile's rename window. It opens and closes, but the game offers no renaming.</summary>
public class Main_Profile_ChngUserNameWindow : SystemBackBase
{
    [Wired]
    public TextInput nameInput = null!;
    public Component? m_scene_main;

    public void Init(Component scene_main) => m_scene_main = scene_main;

    public void OnShow() => Obj.SetActive(true);

    public void OnExit() => Obj.SetActive(false);

    public void OnChngName() { }

    public void OnSuccessInput(string input) { }

    protected override void OnFirstFrame()
    {
        nameInput.EditEnded += OnSuccessInput;
        OnExit();
    }
}
