namespace Outpace.Game;

/// <summary>Makes race connections by hand, for a load test.</summary>
public sealed class TestReady : Component
{
    readonly List<Socket_Play> m_clients = [];

    public void OnNewClient() => m_clients.Add(new SceneObject(nameof(Socket_Play)).Add<Socket_Play>());

    /// <summary>Clients go only together with this component.</summary>
    public void OnDelClient() { }

    protected override void OnDestroyed()
    {
        foreach (var client in m_clients.Where(client => client.Exists()))
            client.Obj.Destroy();
    }
}
