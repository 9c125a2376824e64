namespace Outpace.Game;

/// <summary>Keeps its object alive across scene changes.</summary>
public sealed class DontDestroy : Component
{
    protected override void OnFirstFrame() => Obj.KeepAcrossScenes();
}
