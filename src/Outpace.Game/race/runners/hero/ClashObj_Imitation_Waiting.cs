namespace Outpace.Game;

/// <summary>A pending change of the prediction's collision lists.</summary>
public readonly record struct ClashObj_Imitation_Waiting(int time, bool isAdd, BoxColliderObj obj);
