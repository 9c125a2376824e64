using System.Text;

namespace Outpace.Engine.Tests;

/// <summary>
/// A shipped bundle is read only while its bytes are those that its manifest gives: one altered in place, also one
/// that could still be read, gives no asset, and both the folder's faults and the files that the game could not read
/// name it. A missing one is named by the folder's faults.
/// </summary>
public sealed class ShippedContentTests : IDisposable
{
    const string Note = "AsBds/far/note";

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-content").FullName;

    public ShippedContentTests()
    {
        var bundles = Directory.CreateDirectory(Path.Combine(m_folder, ContentFolder.BundlesFolderName)).FullName;
        Directory.CreateDirectory(Path.Combine(m_folder, "resources"));
        File.WriteAllBytes(Path.Combine(m_folder, ContentFolder.ResourcesFileName), BundleFormat.Write([]));
        var file = BundleFormat.Write([
            new AssetRecord(AssetKind.Text, "note") { Data = Encoding.UTF8.GetBytes("first") },
        ]);
        File.WriteAllBytes(Path.Combine(bundles, BundleManifest.FileNameOf("far")), file);
        File.WriteAllText(
            Path.Combine(bundles, BundleManifest.FileName),
            new BundleManifest([BundleEntry.Of("far", file)]).ToJson()
        );
    }

    string FarFile => Path.Combine(m_folder, ContentFolder.BundlesFolderName, BundleManifest.FileNameOf("far"));

    public void Dispose()
    {
        Assets.Reset();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>How the bundle is damaged, and the fault that the folder shows; none for a whole one.</summary>
    public static TheoryData<string, string?> Damages =>
        new()
        {
            { "whole", null },
            { "a letter of its text changed, so that it still reads as a bundle", "holds far unlike its manifest" },
            { "overwritten by as many zeros", "holds far unlike its manifest" },
            { "missing", "lacks far" },
        };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ABundleIsReadOnlyAsItsManifestGivesIt(string damage, string? fault)
    {
        var bytes = File.ReadAllBytes(FarFile);
        switch (damage)
        {
            case "missing":
                File.Delete(FarFile);
                break;
            case "overwritten by as many zeros":
                File.WriteAllBytes(FarFile, new byte[bytes.Length]);
                break;
            case "whole":
                break;
            default:
                var text = bytes.AsSpan().IndexOf("first"u8);
                bytes[text] = (byte)'F';
                File.WriteAllBytes(FarFile, bytes);
                break;
        }
        Assets.UseContent(m_folder);

        Assert.Equal(fault == null ? [] : [fault], ContentFolder.Faults(m_folder));
        if (fault == null || damage == "missing")
        {
            Assert.Equal(fault == null ? "first" : null, Assets.Load<TextAsset>(Note)?.Text);
            Assert.Empty(Assets.Unreadable);
        }
        else
        {
            var refused = Assert.Throws<InvalidDataException>(() => Assets.Load<TextAsset>(Note));
            Assert.Contains("far", refused.Message);
            Assert.Equal(["far"], Assets.Unreadable);
        }
    }
}
