using System.Net;
using System.Net.Sockets;

namespace Outpace.Game.Tests;

/// <summary>A bad network on loopback: it delays, reorders and loses packets in both directions.</summary>
sealed class UdpRelay : IDisposable
{
    readonly Socket m_front = Open();
    readonly Dictionary<EndPoint, Socket> m_backs = [];
    readonly HashSet<EndPoint> m_delayed = [];
    int m_clients;
    readonly PriorityQueue<(Socket Via, EndPoint To, byte[] Bytes), long> m_underWay = new();
    readonly Random m_random = new(5);
    readonly Thread m_thread;
    volatile bool m_stopping;

    public UdpRelay()
    {
        m_thread = new Thread(Run) { IsBackground = true };
        m_thread.Start();
    }

    public int Port => ((IPEndPoint)m_front.LocalEndPoint!).Port;
    public int ServerPort { get; set; }
    public int DelayMillis { get; init; }
    public int JitterMillis { get; init; }

    /// <summary>
    /// How many clients, the first to come through it, have its delay and jitter; the packets of those after them pass
    /// at once.
    /// </summary>
    public int DelayedClients { get; init; } = int.MaxValue;

    /// <summary>The clients that have come through it so far.</summary>
    public int Clients => Volatile.Read(ref m_clients);

    /// <summary>From 0 to 1, which is silence.</summary>
    public double Loss { get; set; }

    /// <summary>Loses every packet on the way to the client, and only those, while it is set.</summary>
    public bool SilentTowardTheClient { get; set; }

    /// <summary>Until then, on the relay's own clock, it loses every packet.</summary>
    long m_silentUntil;

    /// <summary>
    /// Loses every packet for so long from now, and then as <see cref="Loss"/> says: the silence ends on the relay's
    /// clock, however late a busy machine lets the test go on.
    /// </summary>
    public void FallSilentFor(TimeSpan silence) =>
        Volatile.Write(ref m_silentUntil, Environment.TickCount64 + (long)silence.TotalMilliseconds);

    public void Dispose()
    {
        m_stopping = true;
        m_thread.Join();
        foreach (var socket in m_backs.Values.Append(m_front))
            socket.Dispose();
    }

    static Socket Open()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    static (EndPoint From, byte[] Bytes) Receive(Socket socket)
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        var length = socket.ReceiveFrom(buffer, ref from);
        return (from, buffer[..length]);
    }

    void Run()
    {
        for (; !m_stopping; Thread.Sleep(1))
        {
            while (m_front.Available > 0)
            {
                var (client, bytes) = Receive(m_front);
                if (!m_backs.TryGetValue(client, out var back))
                    Take(client, back = Open());
                Hold(back, new IPEndPoint(IPAddress.Loopback, ServerPort), bytes, m_delayed.Contains(client));
            }
            foreach (var (client, back) in m_backs)
            {
                while (back.Available > 0)
                {
                    var bytes = Receive(back).Bytes;
                    if (!SilentTowardTheClient)
                        Hold(m_front, client, bytes, m_delayed.Contains(client));
                }
            }
            while (m_underWay.TryPeek(out var packet, out var due) && due <= Environment.TickCount64)
                m_underWay.Dequeue().Via.SendTo(packet.Bytes, packet.To);
        }
    }

    void Take(EndPoint client, Socket back)
    {
        m_backs[client] = back;
        if (m_backs.Count <= DelayedClients)
            m_delayed.Add(client);
        Volatile.Write(ref m_clients, m_backs.Count);
    }

    void Hold(Socket via, EndPoint to, byte[] bytes, bool delayed)
    {
        if (m_random.NextDouble() < Loss || Environment.TickCount64 < Volatile.Read(ref m_silentUntil))
            return;
        var delay = delayed ? DelayMillis + m_random.Next(JitterMillis) : 0;
        m_underWay.Enqueue((via, to, bytes), Environment.TickCount64 + delay);
    }
}
