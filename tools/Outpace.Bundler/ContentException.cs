using System.Xml;

namespace Outpace.Bundler;

/// <summary>A fault in a source file, told in words that its author can act on.</summary>
public sealed class ContentException(string message) : Exception(message)
{
    public static bool IsSourceFault(Exception e) =>
        e is ContentException or IOException or XmlException or FormatException;
}
