namespace Outpace.Game;

/// <summary>A scene object that only needs an id and positions.</summary>
public sealed class StaticObj : ObjBase;
