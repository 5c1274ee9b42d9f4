namespace Meadow.Engine;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    InProgress,
    Success,

    /// <summary>No answer: the address was refused, the host unreachable, the certificate untrusted, the time up or the transfer cut.</summary>
    ConnectionError,

    /// <summary>The server answered with an error code (400 and up).</summary>
    ProtocolError,

    /// <summary>The answer came but could not be kept, such as a file that could not be written.</summary>
    DataProcessingError,
}
