using System.Buffers;
using System.IO.Pipelines;
using System.Net;
using System.Text;

namespace Outpace.Server;

/// <summary>
/// A request's body, read as it comes into small pooled pieces. The pieces of its small part are only counted; each
/// further one is taken from the budget of bodies held at once before it is filled. So a slow body holds no more than
/// it has sent, outside the transport's buffers, and its share of the budget bounds that. What it took is given back
/// when it is disposed, once its call has been answered: a body that waits for its answer is held as well.
/// </summary>
public sealed class RequestBody : IDisposable
{
    /// <summary>The size of a piece: a login or a purchase fits in one.</summary>
    public const int PieceBytes = 4 << 10;

    /// <summary>
    /// What every body may hold without the budget: a login and any call but a race report fit in it. A connection
    /// carries one request at a time, so the connections bound what the small parts hold, and a crowd that fills the
    /// budget cannot keep them out.
    /// </summary>
    public const int SmallPartBytes = 4 * PieceBytes;

    readonly BodyBudget m_budget;
    readonly IPAddress m_sender;
    readonly List<byte[]> m_pieces = [];
    long m_taken;
    long m_counted;
    int m_length;

    RequestBody(BodyBudget budget, IPAddress sender)
    {
        m_budget = budget;
        m_sender = sender;
    }

    public BodyState State { get; private set; } = BodyState.Whole;

    /// <summary>
    /// Reads the body up to its bound; beyond that, or when the budget has no room for the next piece, it stops
    /// reading and tells which. A body that says that it is longer than its bound is not read at all.
    /// </summary>
    /// <param name="start">
    /// Tells from the body's first bytes a lower bound, for what they say it is: it is asked once that many have come,
    /// and a body that says that it is longer is read no further.
    /// </param>
    public static async Task<RequestBody> Read(
        PipeReader reader,
        long? declaredBytes,
        int mostBytes,
        BodyBudget budget,
        IPAddress sender,
        BodyStart? start = null
    )
    {
        var body = new RequestBody(budget, sender);
        if (declaredBytes > mostBytes)
            body.State = BodyState.TooLarge;
        try
        {
            while (body.State == BodyState.Whole)
            {
                var read = await reader.ReadAsync();
                reader.AdvanceTo(body.Take(read.Buffer, mostBytes), read.Buffer.End);
                if (start is { } bound && body.m_length >= bound.Bytes)
                {
                    mostBytes = Math.Min(mostBytes, bound.MostBytes(body.m_pieces[0].AsSpan(0, bound.Bytes)));
                    if (body.m_length > mostBytes || declaredBytes > mostBytes)
                        body.State = BodyState.TooLarge;
                    start = null;
                }
                if (read.IsCompleted)
                    break;
            }
        }
        catch
        {
            // A sender that goes away, or sends too slowly, leaves nothing taken behind.
            body.Dispose();
            throw;
        }
        return body;
    }

    /// <summary>The text of a whole body, decoded once: the pieces go back to the pool then.</summary>
    public string Text()
    {
        var text = m_pieces.Count switch
        {
            0 => "",
            1 => Encoding.UTF8.GetString(m_pieces[0], 0, m_length),
            _ => Encoding.UTF8.GetString(Sequence()),
        };
        ReturnPieces();
        return text;
    }

    public void Dispose()
    {
        ReturnPieces();
        if (m_counted > 0)
            m_budget.GiveSmall(m_counted);
        if (m_taken > 0)
            m_budget.Give(m_sender, m_taken);
        (m_counted, m_taken) = (0, 0);
    }

    /// <returns>How far the buffer was taken.</returns>
    SequencePosition Take(ReadOnlySequence<byte> buffer, int mostBytes)
    {
        var rest = buffer;
        while (!rest.IsEmpty)
        {
            if (m_length + rest.Length > mostBytes)
            {
                State = BodyState.TooLarge;
                break;
            }
            if (m_length == m_pieces.Count * PieceBytes && !TryAddPiece())
            {
                State = BodyState.NoRoom;
                break;
            }
            var filled = m_length - (m_pieces.Count - 1) * PieceBytes;
            var part = rest.Slice(0, Math.Min(rest.Length, PieceBytes - filled));
            part.CopyTo(m_pieces[^1].AsSpan(filled));
            m_length += (int)part.Length;
            rest = rest.Slice(part.End);
        }
        return rest.Start;
    }

    bool TryAddPiece()
    {
        if (m_length < SmallPartBytes)
        {
            m_budget.TakeSmall(PieceBytes);
            m_counted += PieceBytes;
        }
        else if (m_budget.TryTake(m_sender, PieceBytes))
            m_taken += PieceBytes;
        else
            return false;
        m_pieces.Add(ArrayPool<byte>.Shared.Rent(PieceBytes));
        return true;
    }

    ReadOnlySequence<byte> Sequence()
    {
        var first = new Segment(m_pieces[0], null);
        var last = first;
        for (var index = 1; index < m_pieces.Count; index++)
            last = new Segment(m_pieces[index], last);
        return new ReadOnlySequence<byte>(first, 0, last, m_length - (m_pieces.Count - 1) * PieceBytes);
    }

    void ReturnPieces()
    {
        foreach (var piece in m_pieces)
            ArrayPool<byte>.Shared.Return(piece);
        m_pieces.Clear();
    }

    sealed class Segment : ReadOnlySequenceSegment<byte>
    {
        public Segment(byte[] piece, Segment? previous)
        {
            Memory = piece.AsMemory(0, PieceBytes);
            if (previous == null)
                return;
            RunningIndex = previous.RunningIndex + PieceBytes;
            previous.Next = this;
        }
    }
}

/// <summary>What the first bytes of a body tell of its bound.</summary>
/// <param name="Bytes">How many of them it needs, at most a piece.</param>
/// <param name="MostBytes">The most bytes that a body which starts so may have.</param>
public sealed record BodyStart(int Bytes, BodyStart.Bound MostBytes)
{
    public delegate int Bound(ReadOnlySpan<byte> start);
}

public enum BodyState
{
    /// <summary>Read to its end, within its bound.</summary>
    Whole,

    /// <summary>Longer than its call can hold; it is read no further.</summary>
    TooLarge,

    /// <summary>The budget had no room for it, in all or in its sender's share; it is read no further.</summary>
    NoRoom,
}
