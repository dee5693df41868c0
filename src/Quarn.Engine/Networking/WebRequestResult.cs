namespace Quarn.Engine.Networking;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: a bad address, a refused connection, a time-out, an over-long answer.</summary>
    ConnectionError,
    /// <summary>An answer with a status outside 200–299.</summary>
    ProtocolError,
}
