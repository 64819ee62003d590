using System.Text;

namespace Velmora.Platform.Web;

/// <summary>
/// One web GET as the game sees it: it is done, with a body or with an error, from the frame that
/// delivered its completion on; nothing changes under the caller in between.
/// </summary>
public sealed class WebRequest
{
    readonly CancellationTokenSource _abort = new();

    internal WebRequest(Uri address) => Address = address;

    public Uri Address { get; }

    public bool IsDone { get; private set; }

    /// <summary>The connection failed, stalled or broke before the whole body came.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The server answered with an error status.</summary>
    public bool IsHttpError => StatusCode >= 400;

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>What went wrong, one sentence; null when the request succeeded or is not done.</summary>
    public string? Error { get; private set; }

    /// <summary>The body when the request succeeded.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as UTF-8 text, or null.</summary>
    public string? Text => Bytes is null ? null : Encoding.UTF8.GetString(Bytes);

    /// <summary>Raised on the main thread, once, when the request is done.</summary>
    public event Action<WebRequest>? Completed;

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>Gives the request up; it completes with an error in a later frame.</summary>
    public void Abort()
    {
        if (!IsDone) _abort.Cancel();
    }

    internal void Succeed(int status, byte[] bytes)
    {
        StatusCode = status;
        Bytes = bytes;
        Finish();
    }

    internal void Fail(string error, bool isNetworkError, int status)
    {
        Error = error;
        IsNetworkError = isNetworkError;
        StatusCode = status;
        Finish();
    }

    void Finish()
    {
        IsDone = true;
        _abort.Dispose();
        Completed?.Invoke(this);
    }
}
