/*
 * Runs one routine per activation: it waits off-screen, slides in and then changes its text from
 * time to time for as long as it runs. Show and Shutdown switch the object on and off, and a click
 * asks before it opens the community page.
 */
namespace Outpace.Game;

/// <summary>The invitation to the community page that slides in from the right.</summary>
public sealed class Main_CommunityLinkItem : Base_Destroy
{
    public static readonly Vector2 HiddenPlace = new(316, -316);
    static readonly Vector2 ShownPlace = new(-316, -316);
    const float DelaySeconds = 1.25f;
    const int SlideSteps = 50;
    const string GiftText = "공식 커뮤니티에서\n선물 받아가세요!";
    static readonly string[] Texts = ["공식 커뮤니티\n바로 가기", GiftText, "새로운 소식은\n이 곳에서!"];

    [Wired]
    public SceneObject rt = null!;

    [Wired]
    public Label txt_inform = null!;

    protected override void OnActivated() => StartRoutine(Cor_Invite());

    /// <summary>
    /// The text is set before the object is activated, so the invitation slides in with the gift
    /// text; the other texts can appear only later.
    /// </summary>
    public void Show()
    {
        txt_inform.Text = GiftText;
        Obj.SetActive(true);
    }

    /// <summary>
    /// Also puts the item back at its hidden place, so it is not left standing in view for the next
    /// activation.
    /// </summary>
    public void Shutdown()
    {
        Obj.SetActive(false);
        rt.AnchoredPosition = HiddenPlace;
    }

    public void OnClick() =>
        AppManager.Instance.ShowChoiceWindow(
            "커뮤니티로 이동하시겠어요?",
            yes =>
            {
                if (yes)
                    LobbyDisplay.OpenPage(AppManager.Config.deployment.CommunityPageUrl);
            },
            confirmTxt: "네",
            cancelTxt: "아니요"
        );

    IEnumerator<Wait> Cor_Invite()
    {
        rt.AnchoredPosition = HiddenPlace;
        yield return Wait.Seconds(DelaySeconds);
        // Counts from 1 to 50, so the last step has a fraction of 1 and ends the slide. One move
        // is made per fixed step, which keeps the speed independent of the frame rate.
        for (var i = 1; i <= SlideSteps; i++)
        {
            rt.AnchoredPosition = Vector2.Lerp(
                HiddenPlace,
                ShownPlace,
                Main_Charac_Base.easeOutQuad(0, 1, (float)i / SlideSteps)
            );
            yield return Wait.FixedStep;
        }
        // Has no end of its own. The pause is drawn anew each time, from 5 to 20 seconds, and the
        // same text may come up twice in a row.
        while (true)
        {
            yield return Wait.Seconds(Chance.Range(5f, 20f));
            txt_inform.Text = Texts[Chance.Range(0, Texts.Length)];
        }
    }
}
