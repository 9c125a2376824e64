/*
 * Makes every planned asset and writes the results as one resources file, one file per bundle and
 * a manifest. Build collects the records from parallel threads, sorts them, and splits them by
 * bundle name, where null means the resources file. WriteBundles then writes the manifest after
 * the bundles and deletes leftovers last.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Outpace.Bundler;

/// <summary>Makes the planned assets in parallel and writes the files that have changed.</summary>
public sealed class ContentBuilder(BuildCache cache)
{
    public void Build(ContentPlan plan, string output)
    {
        var made = new ConcurrentBag<(string? Bundle, AssetRecord Record)>();
        // Without buffering, threads take one asset at a time, so none holds back a batch behind a
        // slow one. Guard files a faulty asset's error under its line and the others go on.
        Parallel.ForEach(
            Partitioner.Create(plan.Assets, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            asset => plan.Guard(asset.Origin, () => made.Add((asset.Target.BundleName, asset.Make(cache))))
        );
        // The bag's order depends on thread timing. Sorting makes equal content give equal bytes,
        // which WriteIfChanged relies on.
        var byBundle = made.OrderBy(asset => asset.Record.Name, StringComparer.Ordinal)
            .ThenBy(asset => asset.Record.Kind)
            .ToLookup(asset => asset.Bundle, asset => asset.Record);

        WriteIfChanged(Path.Combine(output, ContentFolder.ResourcesFileName), BundleFormat.Write([.. byBundle[null]]));
        WriteBundles(Path.Combine(output, ContentFolder.BundlesFolderName), byBundle);
    }

    static void WriteBundles(string folder, ILookup<string?, AssetRecord> byBundle)
    {
        var entries = new List<BundleEntry>();
        // OfType drops the null key, whose records went into the resources file.
        foreach (var name in byBundle.Select(bundle => bundle.Key).OfType<string>().Order(StringComparer.Ordinal))
        {
            var file = BundleFormat.Write([.. byBundle[name]]);
            WriteIfChanged(Path.Combine(folder, BundleManifest.FileNameOf(name)), file);
            entries.Add(BundleEntry.Of(name, file));
        }
        WriteIfChanged(
            Path.Combine(folder, BundleManifest.FileName),
            Encoding.UTF8.GetBytes(new BundleManifest(entries).ToJson())
        );

        var current = entries.Select(entry => BundleManifest.FileNameOf(entry.Name)).ToHashSet();
        foreach (
            var stale in Directory.GetFiles(folder, "*.bundle").Where(file => !current.Contains(Path.GetFileName(file)))
        )
            File.Delete(stale);
    }

    static void WriteIfChanged(string path, byte[] bytes)
    {
        // An unchanged file is left alone and so keeps its time stamp.
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            AtomicFile.Write(path, bytes);
    }
}
