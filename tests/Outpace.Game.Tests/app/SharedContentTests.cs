namespace Outpace.Game.Tests;

/// <summary>Copies of the game in one process, as the server's race checkers are, keep one of each asset's bytes and names.</summary>
public sealed class SharedContentTests
{
    [Fact]
    public void CopiesShareAnAssetsBytesNameAndRigAndKeepTheirOwnBytesWhereTheyDiffer()
    {
        // A name and a rig of their own, so that no other case has read them.
        var name = "shared-" + Guid.NewGuid();
        var rig = $"# {Guid.NewGuid()}\nbone root - 0 0";
        byte[] Bundle(params byte[] data) =>
            BundleFormat.Write([new AssetRecord(AssetKind.Text, name) { Data = data, Rig = rig }]);
        var (first, again, other) = (Bundle(1, 2, 3), Bundle(1, 2, 3), Bundle(1, 2, 4));

        static (byte[] Data, string Name, string Rig) Read(byte[] bundle)
        {
            var record = BundleFormat.Read(bundle)[0];
            return (record.Data, record.Name, record.Rig);
        }
        var firstRead = Isolated.Run(() => Read(first));
        var againRead = Isolated.Run(() => Read(again));
        var otherRead = Isolated.Run(() => Read(other));

        Assert.Same(firstRead.Data, againRead.Data);
        Assert.Same(firstRead.Name, againRead.Name);
        Assert.Same(firstRead.Rig, againRead.Rig);
        Assert.Equal([1, 2, 4], otherRead.Data);
    }
}
