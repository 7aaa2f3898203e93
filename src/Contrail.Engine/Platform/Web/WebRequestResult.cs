namespace Contrail.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still transferring.</summary>
    InProgress,

    /// <summary>The server answered with a 2xx status and the whole body arrived.</summary>
    Success,

    /// <summary>No answer: malformed URL, unknown host, refused connection, time-out or abort.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx; the code and body are kept.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be taken, such as a body larger than allowed.</summary>
    DataProcessingError,
}
