namespace Outpace.Game;

/// <summary>
/// Stepped once per race frame by the race root, backwards while <see cref="RollbackManager.Rollingback"/> is set.
/// A client registers when it becomes active and releases its slot when it becomes inactive.
/// </summary>
public interface IRP_FixedUpdate
{
    void RP_FixedUpdate();
}
