namespace Outpace.Game;

/// <summary>Marks an object as a control of the tutorial. It has no behaviour.</summary>
public sealed class InTuto_Operation : Component;
