/*
 * Messages and handlers that the session tests send and then inspect on the server side.
 * EchoRequestHandler replies at once or, when Hold is set, on ReleaseHeld; NoticeHandler records
 * the texts it gets. Both keep their state in HostLocal lists, which SessionFixture clears when it
 * is built. UnmarkedHandler and NotAHandler exist to be refused at registration.
 */
using LumoCity.Platform.Hosting;

namespace LumoCity.Framework.Tests.Network;

/// <summary>
/// The number is the opcode on the wire. SessionWireTests writes 9101 and expects 9102 as literals,
/// so they must change together.
/// </summary>
[Message(9101)]
public sealed class EchoRequest : IRequest
{
    public int RpcId { get; set; }

    /// <summary>The error code the handler answers with.</summary>
    public int Answer { get; set; }

    public string? Text { get; set; }

    /// <summary>Whether the handler holds the reply until <see cref="EchoRequestHandler.ReleaseHeld"/>.</summary>
    public bool Hold { get; set; }
}

[Message(9102)]
public sealed class EchoResponse : IResponse
{
    public int Error { get; set; }

    public string? Message { get; set; }

    public int RpcId { get; set; }

    public string? Text { get; set; }
}

[Message(9103)]
public sealed class Notice : IMessage
{
    public string? Text { get; set; }
}

/// <summary>A message type without an opcode; a handler of it is refused.</summary>
public sealed class Unmarked : IMessage
{
}

[MessageHandler]
public sealed class EchoRequestHandler : AMHandler<EchoRequest>
{
    // Each test's host holds its own.
    private static readonly HostLocal<List<(Session Session, EchoResponse Response)>> s_held = HostLocal.Made<List<(Session Session, EchoResponse Response)>>(static () => []);

    public static List<(Session Session, EchoResponse Response)> Held => s_held.Value;

    /// <summary>
    /// Replies in the order the requests were held, then empties the list so that a second call
    /// sends nothing twice.
    /// </summary>
    public static void ReleaseHeld()
    {
        foreach (var (session, response) in Held)
        {
            session.Reply(response);
        }

        Held.Clear();
    }

    protected override VellTask Run(Session session, EchoRequest message)
    {
        // The copied RpcId is what lets the caller match the reply to its call.
        var response = new EchoResponse { RpcId = message.RpcId, Error = message.Answer, Text = message.Text };
        if (message.Hold)
        {
            // The session is kept too, since the late reply must go back the way the request came.
            Held.Add((session, response));
        }
        else
        {
            session.Reply(response);
        }

        return VellTask.CompletedTask;
    }
}

[MessageHandler]
public sealed class NoticeHandler : AMHandler<Notice>
{
    private static readonly HostLocal<List<string?>> s_seen = HostLocal.Made<List<string?>>(static () => []);

    public static List<string?> Seen => s_seen.Value;

    protected override VellTask Run(Session session, Notice message)
    {
        Seen.Add(message.Text);
        return VellTask.CompletedTask;
    }
}

[MessageHandler]
public sealed class UnmarkedHandler : AMHandler<Unmarked>
{
    protected override VellTask Run(Session session, Unmarked message) => VellTask.CompletedTask;
}

/// <summary>
/// Carries the attribute without the handler base class, which the dispatcher reports as an error.
/// </summary>
[MessageHandler]
public sealed class NotAHandler
{
}
