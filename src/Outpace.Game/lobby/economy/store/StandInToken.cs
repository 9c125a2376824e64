namespace Outpace.Game;

/// <summary>The purchase token of the stand-in store. It names its product and is unique, but anyone can make one.</summary>
public static class StandInToken
{
    public static string Make(string productId) => $"{Prefix(productId)}{Guid.NewGuid():N}";

    public static bool IsFor(string token, string productId) =>
        token.StartsWith(Prefix(productId), StringComparison.Ordinal)
        && token[Prefix(productId).Length..] is { Length: 32 } serial
        && serial.All(char.IsAsciiHexDigitLower);

    static string Prefix(string productId) => $"stand-in:{productId}:";
}
