namespace Velmora.Servers.Assets;

/// <summary>How the asset server misbehaves for a file, to try the game against a bad server.</summary>
public enum AssetFault
{
    /// <summary>Serves the file as it is.</summary>
    None,
    /// <summary>Serves the file whole but slowly, 16 KiB at a time with a pause between: a slow network.</summary>
    Trickle,
    /// <summary>Answers 404.</summary>
    NotFound,
    /// <summary>Answers 500.</summary>
    ServerError,
    /// <summary>Announces the whole file, sends half of it, then sends nothing more and keeps the connection open.</summary>
    Stall,
    /// <summary>Takes the request and never answers: not even the status line comes.</summary>
    Silent,
    /// <summary>Announces the whole file, sends half of it, then drops the connection.</summary>
    Truncate,
    /// <summary>Sends half of the file as if it were all of it (a consistent but short body).</summary>
    Short,
    /// <summary>Sends the file with one byte changed: same size, another content hash.</summary>
    WrongHash,
    /// <summary>Sends bytes that are no archive at all, in place of the file.</summary>
    Garbage,
    /// <summary>Sends the file followed by a megabyte more, without announcing a length.</summary>
    Oversize,
    /// <summary>
    /// For the content bundle: sends an archive with an entry that climbs out ("../escape.txt"),
    /// and serves a manifest that names that archive's hash and size, so only the entry check can refuse it.
    /// </summary>
    TraversalEntry,
    /// <summary>Answers 302 to a file the server does not have, so the file is never given whether the redirect is followed or not.</summary>
    Redirect,
    /// <summary>Sends bytes without end and without a length, until the client gives up.</summary>
    Endless,
    /// <summary>
    /// For the content bundle: an archive whose one deflated entry unpacks to more than a bundle
    /// file may hold, vouched for by the manifest.
    /// </summary>
    ZipBomb,
    /// <summary>
    /// For the content bundle: the real files plus the menu's tables — "links.json" pointing
    /// elsewhere and a garbage "cars/garage.json" —, vouched for by the manifest: a bundle
    /// consistent in itself that carries what no bundle may replace.
    /// </summary>
    ForeignTables,
    /// <summary>For the content bundle: the real files with the first level row's rival null, vouched for by the manifest.</summary>
    NullValue,
    /// <summary>For the content bundle: the real files with a strip of 1e308 m, vouched for by the manifest.</summary>
    HugeValue,
}
