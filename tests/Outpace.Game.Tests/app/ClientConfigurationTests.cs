/*
 * Checks that a client configuration survives its JSON form, keeps its key out of its printed
 * form, and is accepted only with a key and an IV that fit the cipher.
 */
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
        // Twenty bytes is no AES key length; 32 is one, yet not for the IV, which must fill one
        // 16-byte block.
        string[] texts =
        [
            "",
            "null",
            "{}",
            (AppFixture.Configuration with { AesKey = "short" }).ToJson(),
            (AppFixture.Configuration with { AesKey = new('k', 20) }).ToJson(),
            // Sixteen letters, but 48 bytes.
            (AppFixture.Configuration with { AesKey = new('가', 16) }).ToJson(),
            (AppFixture.Configuration with { AesIv = new('v', 32) }).ToJson(),
        ];
        // Assert.Throws accepts no other type, derived ones included, so a text that is not even
        // JSON must also end in InvalidDataException.
        Assert.All(texts, text => Assert.Throws<InvalidDataException>(() => ClientConfiguration.Parse(text)));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    public void EveryKeyLengthOfTheCipherServes(int bytes)
    {
        var configuration = ClientConfiguration.Parse(
            (AppFixture.Configuration with { AesKey = new('k', bytes) }).ToJson()
        );
        var cipher = new WebCipher(configuration.AesKey, configuration.AesIv);
        Assert.Equal("안녕", cipher.Decrypt(cipher.Encrypt("안녕")));
    }
}
