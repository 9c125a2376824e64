using System.Security.Cryptography;

namespace Outpace.Game.Tests;

/// <summary>
/// The angle tables are data, and races recorded with them must run the same on every machine: a machine whose tables
/// came out otherwise fails here rather than drifting from its peers, and one whose races did fails the recorded races'
/// tests.
/// </summary>
public class AngleTableTests
{
    /// <summary>SHA-256 of the sine, cosine and arc-tangent rows' bit patterns, little-endian, in that order.</summary>
    const string TablesDigest = "7624f98943b238abe9034a16413fc6ccc732f5ccc70328fde23b8ab3f561d3a9";

    [Fact]
    public void TheTablesHoldTheValuesThatRacesWereRecordedWith()
    {
        Assert.Equal(AngleTables.AngleSteps, Root_Play_Base.sin.Length);
        Assert.Equal(AngleTables.AngleSteps, Root_Play_Base.cos.Length);
        Assert.All(Root_Play_Base.atan, row => Assert.Equal(AngleTables.ArcTangentSize, row.Length));
        var values = Root_Play_Base.sin.Concat(Root_Play_Base.cos).Concat(Root_Play_Base.atan.SelectMany(row => row));
        var bytes = values.SelectMany(value => BitConverter.GetBytes(BitConverter.SingleToUInt32Bits(value)));
        Assert.Equal(TablesDigest, Convert.ToHexStringLower(SHA256.HashData([.. bytes])));

        // A few values that anyone can check by hand, so that the digest is known to cover the right tables.
        Assert.Equal(0f, Root_Play_Base.sin[0]);
        Assert.Equal(1f, Root_Play_Base.sin[900]);
        Assert.Equal(1f, Root_Play_Base.cos[0]);
        Assert.Equal(45f, Root_Play_Base.atan[7][7]);
        Assert.Equal(90f, Root_Play_Base.atan[100][0]);
    }
}
