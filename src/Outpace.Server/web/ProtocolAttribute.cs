namespace Outpace.Server;

/// <summary>Marks a static method <c>JsonMap Name(Call call)</c> as the answer to a protocol. It is found by itself.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProtocolAttribute(string name) : Attribute
{
    public string Name { get; } = name;

    /// <summary>
    /// Carrying the call out again does what once did: it only reads, or what it changes it changes once. Its reply is
    /// not kept, and a call that comes again is simply carried out again.
    /// </summary>
    public bool MayRepeat { get; init; }
}
