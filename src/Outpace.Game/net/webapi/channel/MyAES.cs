namespace Outpace.Game;

/// <summary>The cipher as the channel uses it.</summary>
public sealed class MyAES
{
    public string EncryptRJ256(string key, string plainText, string iv) => new WebCipher(key, iv).Encrypt(plainText);

    /// <summary>Only the first line of the plain text; null when it is empty.</summary>
    public string? DecryptRJ256(string key, string input, string iv) =>
        new StringReader(new WebCipher(key, iv).Decrypt(input)).ReadLine();
}
