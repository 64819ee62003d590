/*
 * Runs a small Kestrel server over a folder or an in-memory file set and can spoil chosen answers
 * on purpose. Both public StartAsync overloads end in the private one, which builds the pipeline:
 * RecordAsync outermost, then ApplyFaultAsync, then the static-file middleware. ApplyFaultAsync
 * either answers the request itself, with bytes from ReadServed or FaultyBundles, or passes it on
 * untouched. The fault plans, the request log and the stop token are shared by concurrent
 * requests. StopAsync cancels that token first, because some faults hold a request open until told
 * to end.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Assets;

/// <summary>
/// The asset server: Kestrel serving a built folder (the server layout, <see cref="ServerLayout"/>),
/// or the built files held in memory, as static files with their length and byte ranges. Every
/// request is written to <see cref="RequestLog"/>; <see cref="Faults"/> makes chosen files misbehave.
/// </summary>
public sealed class AssetServerHost : IAsyncDisposable, IDisposable
{
    /// <summary>Loopback on a port the system picks.</summary>
    public const string AnyLoopbackPort = "http://127.0.0.1:0";

    /// <summary>
    /// Piece size for Trickle and block size for Endless. With the pause below, a 1 MiB file goes
    /// out in 64 pieces and spends at least 320 ms in pauses.
    /// </summary>
    const int TrickleBytes = 16 * 1024;
    static readonly TimeSpan TricklePause = TimeSpan.FromMilliseconds(5);

    readonly WebApplication _app;
    readonly IFileProvider _files;
    /// <summary>
    /// Requests finish on several threads, hence the concurrent queue. Its order is that of
    /// completion, not arrival: a stalled request appears only once it ends.
    /// </summary>
    readonly ConcurrentQueue<string> _requests = new();
    /// <summary>
    /// Cancelled by StopAsync and linked into the token of each fault that waits or loops, so that
    /// no such request outlives the server.
    /// </summary>
    readonly CancellationTokenSource _stopping = new();

    AssetServerHost(WebApplication app, IFileProvider files, string? folder)
    {
        _app = app;
        _files = files;
        Folder = folder;
    }

    /// <summary>The served root folder; null when the files are served from memory.</summary>
    public string? Folder { get; }

    /// <summary>The server's base address, ending in "/"; the game's files lie under <see cref="ServerLayout.ContentPath"/>.</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    public AssetFaults Faults { get; } = new();

    /// <summary>"GET /path 200" for every request answered (or given up) so far, in order.</summary>
    public IReadOnlyList<string> RequestLog => _requests.ToArray();

    /// <summary>How many requests asked for <paramref name="file"/> (the last part of the path).</summary>
    public int RequestsFor(string file) => _requests.Count(line => line.Split(' ')[1].EndsWith("/" + file, StringComparison.Ordinal));

    /// <summary>Starts serving <paramref name="folder"/> at <paramref name="url"/> (loopback, any free port, when not given).</summary>
    public static Task<AssetServerHost> StartAsync(string folder, string url = AnyLoopbackPort)
    {
        // PhysicalFileProvider accepts only an absolute path, and ReadServed later compares full
        // paths with this same root.
        string root = Path.GetFullPath(folder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"The asset folder {root} does not exist.");
        return StartAsync(new PhysicalFileProvider(root), root, url);
    }

    /// <summary>Starts serving the built files <paramref name="assets"/> from memory, in the server layout, at <paramref name="url"/>.</summary>
    public static Task<AssetServerHost> StartAsync(BuiltAssets assets, string url = AnyLoopbackPort)
    {
        // ContentPath already ends in "/", so the file names are simply appended; MemoryFiles
        // drops the leading slash.
        string folder = "/" + ServerLayout.ContentPath;
        var files = new MemoryFiles()
            .Add(folder + ServerLayout.GameplayBundle, assets.Gameplay)
            .Add(folder + ServerLayout.ManifestFile, assets.Manifest)
            .Add(folder + ServerLayout.VersionFile, assets.Version);
        return StartAsync(files, null, url);
    }

    static async Task<AssetServerHost> StartAsync(IFileProvider files, string? root, string url)
    {
        // No content root on disk is needed: the files come from the provider.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = root ?? AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        // The last registration of a service wins, so this replaces the default lifetime, and the
        // host stops only when StopAsync or a dispose method is called.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.UseUrls(url);
        var app = builder.Build();
        var host = new AssetServerHost(app, files, root);
        // The order matters: RecordAsync wraps the rest and so sees the final status code, and
        // ApplyFaultAsync must precede the static files to be able to answer in their place.
        app.Use(host.RecordAsync);
        app.Use(host.ApplyFaultAsync);
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = files,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        await app.StartAsync().ConfigureAwait(false);
        // Only after the start does the address hold the real port; before it, a requested port 0
        // would still read as 0.
        string bound = app.Urls.First();
        host.BaseAddress = new Uri(bound.TrimEnd('/') + "/");
        return host;
    }

    public async Task StopAsync()
    {
        // Must come before stopping the app, which waits for running requests: a Silent, Stall or
        // Endless request would otherwise hold up the shutdown while its client stays connected.
        _stopping.Cancel();
        await _app.StopAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    async Task RecordAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // In the finally block so that a request that throws or is aborted is logged too, with
            // whatever status was set by then; a Silent request shows 200, since nothing changed
            // the default.
            _requests.Enqueue($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode}");
        }
    }

    async Task ApplyFaultAsync(HttpContext context, RequestDelegate next)
    {
        string path = context.Request.Path.Value ?? "";
        string file = path[(path.LastIndexOf('/') + 1)..];
        // Uses up one of the file's times, even if the file turns out not to exist.
        var fault = Faults.Take(file);
        // The manifest has to match the bad bundle that will follow, so its request looks at the
        // bundle's fault with Peek, which uses nothing up. With ZipBomb set once on "gameplay",
        // the manifest request leaves the count at 1 and the bundle request then takes it. A fault
        // set on the manifest itself goes first, and when Build gives null the real manifest is
        // served.
        if (fault == AssetFault.None && file == ServerLayout.ManifestFile && FaultyBundles.IsVouched(Faults.Peek(ServerLayout.GameplayBundle))
            && FaultyBundles.Build(Faults.Peek(ServerLayout.GameplayBundle), ReadServed(SiblingOf(path, ServerLayout.GameplayBundle))) is { } vouched)
        {
            await SendAsync(context, vouched.Manifest, announce: true).ConfigureAwait(false);
            return;
        }
        if (fault == AssetFault.None)
        {
            await next(context).ConfigureAwait(false);
            return;
        }
        // These faults need no file contents, so they apply to names the server does not have as
        // well. The others fall through to the code that reads the file.
        switch (fault)
        {
            case AssetFault.NotFound:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            case AssetFault.ServerError:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            case AssetFault.Redirect:
                // Elsewhere, to a file the server does not have: the file is never given, followed or not.
                context.Response.StatusCode = StatusCodes.Status302Found;
                // The new name has its own entry in the fault table, so a client that follows the
                // redirect does not use up another time of this file.
                context.Response.Headers.Location = path + ".moved";
                return;
            case AssetFault.Silent:
                try
                {
                    using var waiting = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
                    await Task.Delay(Timeout.Infinite, waiting.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    // Without the abort, returning here would complete the request as an empty 200
                    // answer.
                    context.Abort();
                }
                return;
        }
        byte[]? real = ReadServed(path);
        if (real is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (FaultyBundles.IsVouched(fault))
        {
            // Build cannot give null here: the real bytes are present and it handles each fault
            // IsVouched accepts. The manifest request built its pair separately, so the two agree
            // only because the same input gives the same archive bytes.
            await SendAsync(context, FaultyBundles.Build(fault, real)!.Gameplay, announce: true).ConfigureAwait(false);
            return;
        }
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
        var token = linked.Token;
        switch (fault)
        {
            case AssetFault.Stall:
                context.Response.ContentLength = real.Length;
                await context.Response.Body.WriteAsync(real.AsMemory(0, real.Length / 2), token).ConfigureAwait(false);
                // Pushes the first half out before the wait; for 1001 bytes the client gets 500
                // and waits for 501 more.
                await context.Response.Body.FlushAsync(token).ConfigureAwait(false);
                try
                {
                    await Task.Delay(Timeout.Infinite, token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    context.Abort();
                }
                return;
            case AssetFault.Trickle:
                context.Response.ContentLength = real.Length;
                // The last piece is whatever remains: 40000 bytes go out as 16384, 16384 and 7232.
                for (int at = 0; at < real.Length; at += TrickleBytes)
                {
                    await context.Response.Body.WriteAsync(real.AsMemory(at, Math.Min(TrickleBytes, real.Length - at)), token).ConfigureAwait(false);
                    await context.Response.Body.FlushAsync(token).ConfigureAwait(false);
                    await Task.Delay(TricklePause, token).ConfigureAwait(false);
                }
                return;
            case AssetFault.Truncate:
                context.Response.ContentLength = real.Length;
                await context.Response.Body.WriteAsync(real.AsMemory(0, real.Length / 2), token).ConfigureAwait(false);
                await context.Response.Body.FlushAsync(token).ConfigureAwait(false);
                context.Abort();
                return;
            case AssetFault.Short:
                await SendAsync(context, real[..(real.Length / 2)], announce: true).ConfigureAwait(false);
                return;
            case AssetFault.WrongHash:
                // A copy, because in memory mode ReadServed hands out the very array being served,
                // and changing that would spoil later answers too.
                var changed = (byte[])real.Clone();
                // XOR with a non-zero value changes the byte whatever it was, so the hash differs
                // while the length stays.
                changed[changed.Length / 2] ^= 0x5A;
                await SendAsync(context, changed, announce: true).ConfigureAwait(false);
                return;
            case AssetFault.Garbage:
                // At least 64 bytes, so even a tiny file is replaced by a real body; the fixed
                // seed repeats the same bytes for the same length.
                var garbage = new byte[Math.Max(real.Length, 64)];
                new Random(7).NextBytes(garbage);
                await SendAsync(context, garbage, announce: true).ConfigureAwait(false);
                return;
            case AssetFault.Oversize:
                await SendAsync(context, [.. real, .. new byte[1024 * 1024]], announce: false).ConfigureAwait(false);
                return;
            case AssetFault.Endless:
                context.Response.ContentType = "application/octet-stream";
                var zeros = new byte[TrickleBytes];
                // The loop has no exit of its own: it ends when the token is cancelled, by the
                // client leaving or by StopAsync, or when a write fails.
                try
                {
                    while (true)
                    {
                        await context.Response.Body.WriteAsync(zeros, token).ConfigureAwait(false);
                        await context.Response.Body.FlushAsync(token).ConfigureAwait(false);
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or IOException)
                {
                    // The client gave up, as it must.
                    context.Abort();
                }
                return;
        }
    }

    byte[]? ReadServed(string requestPath)
    {
        string relative = requestPath.TrimStart('/');
        // Refuses empty and dot parts before the file system is touched: "a/../b", "a//b", a
        // trailing slash and the empty path all give null, which the caller turns into 404.
        if (relative.Split('/').Any(part => part is "" or "." or "..")) return null;
        // Has to return before the lines below, since Folder is null in memory mode.
        if (_files is MemoryFiles memory) return memory.Read(relative);
        string full = Path.GetFullPath(Path.Combine(Folder!, relative));
        return full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    /// <summary>
    /// Keeps the folder and swaps the last part: "/x/AssetBundles" with "gameplay" gives
    /// "/x/gameplay".
    /// </summary>
    static string SiblingOf(string requestPath, string file) => requestPath[..(requestPath.LastIndexOf('/') + 1)] + file;

    static async Task SendAsync(HttpContext context, byte[] bytes, bool announce)
    {
        // Headers leave with the first write, so the length has to be set before it. Unannounced,
        // the client can learn the size only by counting what arrives.
        if (announce) context.Response.ContentLength = bytes.Length;
        context.Response.ContentType = "application/octet-stream";
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }
}
