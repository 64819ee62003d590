namespace Velmora.Platform.Web;

/// <summary>A download that failed; the message says why in one clause ("the server answered 404 (Not Found)").</summary>
public sealed class DownloadException : Exception
{
    public DownloadException(string message, bool isNetworkError, int statusCode = 0) : base(message)
    {
        IsNetworkError = isNetworkError;
        StatusCode = statusCode;
    }

    /// <summary>The connection failed, stalled or broke, as opposed to a server that answered with an error.</summary>
    public bool IsNetworkError { get; }

    /// <summary>The HTTP status the server answered, or 0 when none came.</summary>
    public int StatusCode { get; }
}
