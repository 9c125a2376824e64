/*
 * Creates itself on first use and, in a frame where the pointer goes down while a main camera
 * exists, passes the world position to whoever has subscribed to moveAction.
 */
namespace Outpace.Game;

/// <summary>Reports where in the world each press lands.</summary>
public sealed class InputManager : Component
{
    static InputManager? _instance;

    public Action<Vector3>? moveAction;

    public static InputManager Instance =>
        _instance.Exists() ? _instance : _instance = new SceneObject(nameof(InputManager)).Add<InputManager>();

    protected override void OnCreated() => _instance = this;

    protected override void OnFrame()
    {
        if (Input.PointerDown && Camera.Main is { } camera)
            moveAction?.Invoke(camera.ScreenToWorld(Input.PointerPosition).XYZ());
    }
}
