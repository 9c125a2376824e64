namespace Outpace.Server;

/// <summary>
/// Marks a static method <c>Func&lt;object?&gt;? Name(Call call)</c> that prepares a protocol's call before its
/// transaction: it reads the call's account in a snapshot, beside the writer, and returns the work that the handler
/// would otherwise do inside its write, such as taking a large body apart. The work runs outside both, and the handler
/// finds what it gave, or what it threw, in <see cref="Call.Prepared"/>. The handler must see that what was prepared
/// still fits the account as its write finds it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PreparesAttribute(string protocol) : Attribute
{
    public string Protocol { get; } = protocol;
}
