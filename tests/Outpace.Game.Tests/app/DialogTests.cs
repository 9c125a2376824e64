/*
 * Checks the texts and windows through which the game speaks to the player: markup cut into runs,
 * questions answered one by one, and toasts that replace each other. The markup cases only call a
 * function, while the window cases run inside Isolated.Run with a host that moves on only when the
 * test steps it. Callbacks write into a local list or string, so the order of the answers is what
 * is compared.
 */
namespace Outpace.Game.Tests;

public class DialogTests
{
    /// <summary>
    /// An image takes the path and scale set before it, so "[Path/P//Q][Scale/0.5][Img]" gives
    /// "P/Q" at 0.5. Unknown or malformed tags stay as text, each a run of its own, and an image
    /// with a path through ".." or with no path gives no run.
    /// </summary>
    [Theory]
    [InlineData("A$B", "A|$|B")]
    [InlineData("x[Path/P//Q][Scale/0.5][Img]y", "x|<P/Q 0.5>|y")]
    [InlineData("a[note]b", "a|[note]|b")]
    [InlineData("[][Scale][Scale/big][Atlas/]", "[]|[Scale]|[Scale/big]|[Atlas/]")]
    [InlineData("a[Path/../secret][Img][Img]", "a")]
    public void MarkupIsCutIntoRuns(string text, string expected)
    {
        var runs = ChoiceMarkup
            .Cut(text)
            .Select(run =>
                run.Kind switch
                {
                    ChoiceMarkup.Kind.Text => run.Value,
                    ChoiceMarkup.Kind.LineBreak => "$",
                    _ => $"<{run.Value} {run.Scale}>",
                }
            );
        Assert.Equal(expected, string.Join('|', runs));
    }

    [Fact]
    public void QuestionsTakeTurnsAndEachGetsItsOwnAnswer() =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            var app = AppManager.Instance;
            var answers = new List<string>();
            void Ask(string name, Action? then = null) =>
                app.ShowChoiceWindow(
                    name,
                    yes =>
                    {
                        answers.Add($"{name} {yes}");
                        then?.Invoke();
                    },
                    isOnlyConfirm: true
                );

            // The follow-up is asked from inside the first answer, and is answered before
            // "waiting", which was asked earlier.
            Ask("first", then: () => Ask("follow-up"));
            Ask("waiting");
            Ask("overtaken");
            app.ShutdownChoiceWindow();
            host.Step();
            // Stepping back answers False, where shutting the window above answered True.
            app.PopSystem();
            host.Step();
            app.m_confirmWindow!.OnConfirm();
            host.Step();
            Ask("left behind");
            AppManager.MoveScene("Blank");
            host.Step(3);

            Assert.Equal(["first True", "follow-up False", "waiting True", "left behind False"], answers);
        });

    [Fact]
    public void ANewToastEndsTheOldOne() =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            var ended = "";
            AppManager.Instance.ShowPopupWindow("a", 0.5f, false, () => ended += "a");
            AppManager.Instance.ShowPopupWindow("b", 1, false, () => ended += "b");
            // At sixty frames a second this is 0.75 s, past the 0.5 s of "a" but short of the 1 s
            // of "b"; the 30 steps below make it 1.25 s.
            host.Step(45);
            Assert.Equal("a", ended);
            host.Step(30);
            Assert.Equal("ab", ended);
        });
}
