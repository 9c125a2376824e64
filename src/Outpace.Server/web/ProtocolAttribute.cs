namespace Outpace.Server;

/// <summary>Marks a static method <c>JsonMap Name(Call call)</c> as the answer to a protocol. It is found by itself.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProtocolAttribute(string name) : Attribute
{
    public string Name { get; } = name;

    /// <summary>
    /// Whether its calls cost much to answer, and so wait in the line of later replies (<see cref="LaterReplyLine"/>)
    /// before their session is checked or anything is read. Such a handler builds its reply in <see cref="Call.Later"/>.
    /// </summary>
    public bool WaitsInLine { get; init; }
}
