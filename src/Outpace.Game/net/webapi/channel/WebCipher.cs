using System.Security.Cryptography;
using System.Text;

namespace Outpace.Game;

/// <summary>The web API's cipher: AES in CBC mode, as Base64. It keeps no state, so the server uses it too.</summary>
public sealed class WebCipher(string key, string iv)
{
    public string Encrypt(string text)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(iv)));
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">It was not encrypted with this key.</exception>
    public string Decrypt(string text)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        var plain = aes.DecryptCbc(Convert.FromBase64String(text), Encoding.UTF8.GetBytes(iv));
        return Encoding.UTF8.GetString(
            plain.AsSpan(plain.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0)
        );
    }
}
