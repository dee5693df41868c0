namespace Quarn.Engine.Networking;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: a bad address, a refused connection, a time-out, an over-long answer.</summary>
    ConnectionError,
    /// <summary>An answer with a status outside 200–299.</summary>
    ProtocolError,
    /// <summary>An answer that is not what was asked for: a picture request answered with something that is not a picture.</summary>
    DataProcessingError,
}
