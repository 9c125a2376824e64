namespace Outpace.Engine;

/// <summary>Marks a field that the object's template must set. The content check reports one left empty.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WiredAttribute : Attribute;
