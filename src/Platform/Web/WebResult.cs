namespace Platform;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,
    /// <summary>A 2xx answer with its whole body (and, for a picture request, a decoded picture).</summary>
    Success,
    /// <summary>No answer: bad address, refused or broken connection, unknown host, aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 2xx; the body is still in Text/Bytes.</summary>
    ProtocolError,
    /// <summary>No complete answer within <see cref="WebRequest.TimeoutSeconds"/> of real time.</summary>
    Timeout,
    /// <summary>An answer that can't be used: body over the size limit, or not a picture when one was asked for.</summary>
    DataError,
}
