/*
 * Runs a small contention test on thread-pool workers and, separately, builds a text list of
 * textures. Activation waits a few seconds, then starts three summing workers and one resizing
 * worker, which share one list and take turns through its lock.
 */
namespace Outpace.Game;

/// <summary>Lets three workers sum a list while a fourth grows and shrinks it.</summary>
public sealed class testCPU : Component
{
    const int Entries = 200;
    const int Passes = 5;
    const float DelaySeconds = 3;
    const int Kilobyte = 1024;
    const int BytesPerPixel = 4;

    readonly List<int> list_int = [.. Enumerable.Range(0, Entries)];

    protected override void OnFirstFrame() => Log.Info("strt");

    protected override void OnActivated()
    {
        Log.Info("strt test");
        After(
            DelaySeconds,
            () =>
            {
                Work(() => Sum("sum_a"));
                Work(() => Sum("sum_b"));
                Work(() => Sum("sum_c"));
                Work(GrowAndShrink);
                Log.Info("finish test");
            }
        );
    }

    /// <summary>Lists the textures in memory with their sizes.</summary>
    public static string PrintAllTextures()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var text = new System.Text.StringBuilder();
        long total = 0;
        foreach (var (index, texture) in Texture.All.Reverse().Index())
        {
            // Skipped textures still use up an index, so the printed numbers can have gaps.
            if (texture.Name.StartsWith("d_", StringComparison.Ordinal))
                continue;
            // A 512 by 512 texture counts as 512 * 512 * 4 / 1024 = 1024 KB.
            var size = texture.Width * texture.Height * BytesPerPixel / Kilobyte;
            total += size;
            text.Append($"{index + 1} : {texture.Name} / Mem : {size}KB / Total : {total}KB \n");
        }
        return $"{text}Total = {GC.GetTotalMemory(false) / Kilobyte}KB";
    }

    void Work(Action pass) =>
        Task.Run(() =>
        {
            for (var i = 0; i < Passes; i++)
            {
                // The lock is held for one whole pass, so a sum never meets a half-resized list:
                // each sees 200 entries adding up to 19900.
                lock (list_int)
                    pass();
            }
        });

    void Sum(string name) => Log.Info($"rst {name}={list_int.Sum()}, cnt={list_int.Count}");

    void GrowAndShrink()
    {
        list_int.AddRange(Enumerable.Range(Entries, Entries));
        list_int.RemoveRange(Entries, Entries);
        Log.Info("list clear");
    }
}
