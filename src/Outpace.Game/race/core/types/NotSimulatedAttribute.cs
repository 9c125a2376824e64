namespace Outpace.Game;

/// <summary>
/// Marks a number of a skill, ability, attack object or rule that may differ between the clients of a race: it serves
/// the display, the prediction or a computer driver, or it is a history that only inverse steps read. The workbench's
/// sync check compares all the others.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSimulatedAttribute : Attribute;
