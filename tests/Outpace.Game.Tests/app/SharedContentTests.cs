namespace Outpace.Game.Tests;

/// <summary>Copies of the game in one process, as the server's race checkers are, keep one array of each asset.</summary>
public sealed class SharedContentTests
{
    [Fact]
    public void CopiesShareAnAssetsBytesAndKeepTheirOwnWhereTheyDiffer()
    {
        // A name of its own, so that no other case has read it.
        var name = "shared-" + Guid.NewGuid();
        byte[] Bundle(params byte[] data) =>
            BundleFormat.Write([new AssetRecord(AssetKind.Text, name) { Data = data }]);
        var (first, again, other) = (Bundle(1, 2, 3), Bundle(1, 2, 3), Bundle(1, 2, 4));

        var firstRead = Isolated.Run(() => BundleFormat.Read(first)[0].Data);
        var againRead = Isolated.Run(() => BundleFormat.Read(again)[0].Data);
        var otherRead = Isolated.Run(() => BundleFormat.Read(other)[0].Data);

        Assert.Same(firstRead, againRead);
        Assert.Equal([1, 2, 4], otherRead);
    }
}
