namespace Outpace.Game.Tests;

public class ClientConfigurationTests
{
    [Fact]
    public void ItSurvivesJsonAndDoesNotPrintItsKey()
    {
        var configuration = AppFixture.Configuration;
        Assert.Equal(configuration, ClientConfiguration.Parse(configuration.ToJson()));
        Assert.DoesNotContain(configuration.AesKey, configuration.ToString());
    }

    [Fact]
    public void AnUnusableFileIsRefused()
    {
        string[] texts =
        [
            "",
            "null",
            "{}",
            (AppFixture.Configuration with { AesKey = "short" }).ToJson(),
            (AppFixture.Configuration with { AesKey = new('k', 32) }).ToJson(),
        ];
        Assert.All(texts, text => Assert.Throws<InvalidDataException>(() => ClientConfiguration.Parse(text)));
    }
}
