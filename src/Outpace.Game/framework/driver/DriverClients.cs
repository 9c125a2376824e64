namespace Outpace.Game;

/// <summary>Called by the frame driver once per rendered frame, in slot order.</summary>
public interface IUpdate
{
    void KX_Update();
}

/// <summary>Called by the frame driver once per fixed step, in slot order.</summary>
public interface IFixedUpdate
{
    void KX_FixedUpdate();
}

/// <summary>Runs once per rendered frame, before the <see cref="IUpdate"/> clients.</summary>
public interface IUpdateManager_BeforeUpdate
{
    void UpdateManager_BeforeUpdate();
}

/// <summary>Runs once per fixed step, after the <see cref="IFixedUpdate"/> clients.</summary>
public interface IUpdateManager_AfterFixedUpdate
{
    /// <returns>True when the hook has removed itself from its list.</returns>
    bool UpdateManager_AfterFixedUpdate();
}

/// <summary>Runs last in every fixed step.</summary>
public interface IUpdateManager_FinishFixedUpdate
{
    /// <returns>True when the hook has removed itself from its list.</returns>
    bool UpdateManager_FinishFixedUpdate();
}
