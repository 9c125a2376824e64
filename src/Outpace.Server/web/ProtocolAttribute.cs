namespace Outpace.Server;

/// <summary>Marks a static method <c>JsonMap Name(Call call)</c> as the answer to a protocol. It is found by itself.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProtocolAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
