namespace Outpace.Server.Tests;

/// <summary>What the reports prepared before their writes hold at once, in all and for each sender.</summary>
public sealed class PreparationSharesTests
{
    /// <summary>
    /// A sender that holds its share is turned away at once, while another sender waits only for a place of the total;
    /// a place given back, however often, frees one place, and a sender's share comes back with it.
    /// </summary>
    [Fact]
    public async Task ASenderHoldsNoMoreThanItsShareAndOthersWaitOnlyForAPlace()
    {
        var shares = new PreparationShares(mostAtOnce: PreparationShares.MostPerSender + 1);
        var own = new List<IDisposable?>();
        for (var place = 0; place < PreparationShares.MostPerSender; place++)
            own.Add(await shares.Enter("flood"));
        Assert.All(own, Assert.NotNull);
        Assert.Null(await shares.Enter("flood"));
        var other = await shares.Enter("other");
        Assert.NotNull(other);

        var waiting = shares.Enter("newcomer");
        Assert.False(waiting.IsCompleted);
        own[0]!.Dispose();
        own[0]!.Dispose();
        Assert.NotNull(await Waits.For(waiting));

        var again = shares.Enter("flood");
        Assert.False(again.IsCompleted);
        other!.Dispose();
        Assert.NotNull(await Waits.For(again));
    }
}
