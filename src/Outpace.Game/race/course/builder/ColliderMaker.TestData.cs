/*
 * Posts a file name to the test script and hands the text of its reply to the caller. The
 * coroutines deliver through a callback, while the worker's method blocks and returns the text.
 * Difficulty is asked for until an answer comes, chunks only once. A reply below the minimum
 * length is treated as a missing file.
 */
namespace Outpace.Game;

// Test-data mode, in which a course designer's web script answers in place of the bundles.
public sealed partial class ColliderMaker
{
    const string EmptyReplyMessage = "Error NULL !!";
    const float TestRetrySeconds = 2;

    // Shorter replies mean that the script has no such file.
    const int ShortestChunkText = 11;
    const int ShortestDifficultyText = 6;

    /// <summary>
    /// Swaps only the script name, so a login address without entryway.php would come back
    /// unchanged.
    /// </summary>
    static string TestDataUrl => AppManager.Config.url_LoginWeb.Replace("entryway.php", "readTestData.php");

    static Dictionary<string, string> TestDataForm(int bgId, string name) =>
        new() { ["fileName"] = $"{bgId}/datas/{name}.txt" };

    static IEnumerator<Wait> Cor_FetchTestDifficulties(int bgId, Action<string> replace)
    {
        var form = TestDataForm(bgId, "difficulty");
        while (true)
        {
            var call = Http.PostForm(TestDataUrl, form);
            yield return Wait.Until(() => call.IsDone);
            if (IsAnswered(call, $"msg={call.Error}, code={call.Status}, fileName={form["fileName"]}"))
            {
                // A reply of one to five characters still counts as answered: the loop ends and
                // replace is not called.
                bool found = call.Text.Length >= ShortestDifficultyText;
                Log.Info($"done_load={found}, txt_diffi={call.Text}");
                if (found)
                    replace(call.Text);
                yield break;
            }
            yield return Wait.Seconds(TestRetrySeconds);
        }
    }

    /// <param name="replace">Gets the script's text, or null when the request failed.</param>
    static IEnumerator<Wait> Cor_FetchTestChunks(int bgId, string fileName, Action<string?> replace)
    {
        var form = TestDataForm(bgId, fileName);
        var call = Http.PostForm(TestDataUrl, form);
        yield return Wait.Until(() => call.IsDone);
        if (!IsAnswered(call, $"Err={call.Error} / {call.Status}\n{form["fileName"]}"))
        {
            replace(null);
            yield break;
        }
        // A reply of 1 to 10 characters calls replace neither with the text nor with null.
        bool found = call.Text.Length >= ShortestChunkText;
        Log.Info($"doneLoad = {found}, jsonData={call.Text}");
        if (found)
            replace(call.Text);
    }

    /// <summary>Blocks, so only the append worker may call it.</summary>
    string? FetchTestChunks(int bgId, string fileName)
    {
        string text = m_transformManager.Translate(TestDataUrl, TestDataForm(bgId, fileName)).GetAwaiter().GetResult();
        // The window goes through App.Post because this runs on the worker. Only an empty reply
        // opens it; 1 to 10 characters give null silently.
        if (text.Length == 0)
            App.Post(() => AppManager.Instance.ShowChoiceWindow(EmptyReplyMessage));
        return text.Length >= ShortestChunkText ? text : null;
    }

    static bool IsAnswered(HttpCall call, string networkMessage)
    {
        if (call.Error == null && call.Text.Length > 0)
            return true;
        AppManager.Instance.ShowChoiceWindow(call.Error != null ? networkMessage : EmptyReplyMessage);
        return false;
    }
}
