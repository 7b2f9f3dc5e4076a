namespace Engine;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,

    /// <summary>The whole response arrived with a success status (or the file was read).</summary>
    Success,

    /// <summary>No response: refused connection, unknown host, missing file, time-out, bad URL.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 and above); the body is kept.</summary>
    ProtocolError,

    /// <summary>The data arrived but could not be decoded (e.g. not an image).</summary>
    DataProcessingError,

    /// <summary>Stopped by <see cref="WebRequest.Abort"/>.</summary>
    Aborted,
}
