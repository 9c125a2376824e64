namespace Outpace.Game;

// Deliberately empty bodies: what is measured is the cost of reaching them.

/// <summary>A client of the frame driver.</summary>
public sealed class TestUpdate : KX_UpdateBehaviour, IUpdate
{
    public void KX_Update() { }
}

/// <summary>The interface through which <see cref="testCall_Inter"/> is called.</summary>
public interface ITestCall
{
    void Hi();
}

/// <summary>A call through an interface.</summary>
public sealed class testCall_Inter : Component, ITestCall
{
    public void Hi() { }
}

/// <summary>A plain call.</summary>
public sealed class testCall_Sealed : Component
{
    public void Hi() { }
}

/// <summary>A virtual call.</summary>
public class testCall_VirtualV : Component
{
    public virtual void Hi() { }
}

/// <summary>A call of an override.</summary>
public sealed class testCall_Virtual : testCall_VirtualV
{
    public override void Hi() { }
}
