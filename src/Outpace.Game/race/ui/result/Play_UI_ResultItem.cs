/*
 * Fills the time until the result with a looping "calculating" title. The panel hides itself on
 * creation; Show brings it up and starts the title routine, and Shutdown hides it again. The
 * dialog behind GetConfirmWindow is made on the first request under the race canvas, then kept for
 * later ones.
 */
namespace Outpace.Game;

/// <summary>Fills the wait between the own runner's leaving a race for good and the race's result.</summary>
public class Play_UI_ResultItem : Base_Destroy
{
    public const string s_confirm_giveup = "지금 나가시면 {0}위로 처리됩니다.\n나가시겠습니까?";
    public const string s_confirm_gameEnd = "순위가 확정되었습니다.\n나가시겠습니까?";
    const float DotSeconds = 0.35f;
    static readonly string[] s_titles = ["순위 계산중.", "순위 계산중..", "순위 계산중..."];

    [Wired]
    public KX_AtlasImage img_title = null!;

    [Wired]
    public KX_AtlasImage img_btn = null!;

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Button btn_exit = null!;

    ConfirmWindow? confirmWindow;

    public void Show()
    {
        img_title.enabled = false;
        img_btn.Color = Color.Hex("#646464");
        btn_exit.Interactable = true;
        Obj.SetActive(true);
        // Ends the title loop of an earlier Show; otherwise two loops would write txt_title in
        // turn.
        StopAllRoutines();
        StartRoutine(Cor_Showing());
    }

    public void Shutdown() => Obj.SetActive(false);

    public ConfirmWindow GetConfirmWindow() =>
        confirmWindow ??= AppManager.MakeObj<ConfirmWindow>(
            "Play/Prefabs/UIs/window_confirm",
            Root_Play_Base.instance.canvas.Obj
        );

    protected override void OnCreated()
    {
        Obj.LocalPosition = new Vector3(782, 485, 0);
        Shutdown();
    }

    IEnumerator<Wait> Cor_Showing()
    {
        // The index runs 0, 1, 2, 0 and so on; the loop has no end of its own.
        for (var i = 0; ; i = (i + 1) % s_titles.Length)
        {
            txt_title.Text = s_titles[i];
            yield return Wait.Seconds(DotSeconds);
        }
    }
}
