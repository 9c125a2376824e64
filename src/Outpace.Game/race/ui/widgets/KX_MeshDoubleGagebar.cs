namespace Outpace.Game;

/// <summary>A second bar type, so that one can be told from the other under the same parent. It behaves the same.</summary>
public class KX_MeshDoubleGagebar : KX_MeshGagebar;
