namespace Platform;

/// <summary>
/// One POST or GET in flight. The transfer runs on the runtime's pool; its outcome is only published through these
/// fields once it is whole, so a caller on the main thread polls <see cref="IsDone"/> once a frame and reads
/// the rest afterwards, and nothing of the caller ever runs on a pool thread.
/// </summary>
public sealed class HttpsTransfer
{
    volatile bool m_bDone;
    readonly ManualResetEventSlim m_objDone = new(false);

    /// <summary>True once the transfer has ended, well or badly.</summary>
    public bool IsDone => m_bDone;

    /// <summary>True when an answer arrived with a status below 400.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The whole answer body; empty when none arrived.</summary>
    public byte[] Body { get; private set; } = Array.Empty<byte>();

    /// <summary>Why the transfer failed, for the debug log; empty on success.</summary>
    public string Error { get; private set; } = "";

    internal void Finish(bool bSucceeded, int nStatusCode, byte[] aBody, string strError)
    {
        Succeeded = bSucceeded;
        StatusCode = nStatusCode;
        Body = aBody;
        Error = strError;
        m_bDone = true;
        m_objDone.Set();
    }

    /// <summary>
    /// Blocks the caller until the transfer has ended or <paramref name="timeout"/> has passed; true when it ended.
    /// For a server of this machine whose answer must come within the frame that asked.
    /// </summary>
    public bool Wait(TimeSpan timeout) => m_bDone || m_objDone.Wait(timeout);

    /// <summary>A transfer that failed before it started, already done.</summary>
    internal static HttpsTransfer Failed(string strError)
    {
        var transfer = new HttpsTransfer();
        transfer.Finish(false, 0, Array.Empty<byte>(), strError);
        return transfer;
    }
}
