/*
 * Shows a maintenance window when a server reply carries a notice, and counts down to the end
 * date. ShowIfAnnounced makes the window and passes the parsed dates to Show, which keeps the
 * callback and starts the countdown. The callback runs only on OnOk, while the countdown closes
 * the window and resets the game by itself.
 */
using System.Globalization;

namespace Outpace.Game;

/// <summary>Announces a maintenance and counts down to its end, after which the game starts over.</summary>
public sealed class UnderInspectionWindow : SystemBackBase
{
    const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    const int RefreshFrames = 3;
    const float ClosingSeconds = 2;

    [Wired]
    public Label txt_restTime = null!;

    [Wired]
    public Label txt_continueTime = null!;

    Action? m_callback;

    /// <summary>Opens the window when a reply announces a maintenance, and says whether it did.</summary>
    public static bool ShowIfAnnounced(JsonMap? reply, Action callback)
    {
        if (string.IsNullOrEmpty(reply.Text("block_notice")))
            return false;
        var window = AppManager.MakeObj<UnderInspectionWindow>(
            "UnderInspectionWindow",
            AppManager.Instance.curCanvasTf,
            Vector3.One
        );
        window.Show(DateOf("date_from"), DateOf("date_to"), callback);
        return true;

        DateTime DateOf(string key) => DateTime.Parse(reply.Text(key)!, CultureInfo.InvariantCulture);
    }

    public void Show(DateTime date_from, DateTime date_to, Action? callback)
    {
        m_callback = callback;
        Show();
        StartRoutine(Cor_ShowResttimer(date_to));
        txt_continueTime.Text =
            $"{Invariant.Text(date_from, DateFormat)} - {Invariant.Text(date_to, DateFormat)}\n(Asia / KST)";
    }

    public void OnOk()
    {
        // Cleared before the call, so a second press does nothing, and a callback that the invoked
        // code sets by showing the window again is not lost.
        var callback = m_callback;
        m_callback = null;
        callback?.Invoke();
    }

    public override void Enabled(bool fromShutdown) => Obj.SetActive(true);

    public override void Disabled(bool fromShow) => Obj.SetActive(false);

    IEnumerator<Wait> Cor_ShowResttimer(DateTime date_to)
    {
        // An end date that has already passed skips the loop and goes straight to the closing
        // wait. Otherwise the text is written every 3 frames, and the last second reads 00:00:00.
        while (date_to - Clock.Now is { Ticks: >= 0 } rest)
        {
            txt_restTime.Text = $"{rest.Hours:00}:{rest.Minutes:00}:{rest.Seconds:00}";
            for (var frame = 0; frame < RefreshFrames; frame++)
                yield return Wait.Frame;
        }
        // Leaves the final text readable for a moment before the scene is reset.
        yield return Wait.Seconds(ClosingSeconds);
        Shutdown();
        AppManager.Instance.ResetToStartScene();
    }
}
