/*
 * Runs an in-process web server over one folder and can spoil chosen responses on purpose.
 * StartAsync builds the pipeline so that a request passes RecordAsync, then ApplyFaultAsync, and
 * reaches the static files only when no fault claims it. ApplyFaultAsync asks Faults by file name
 * and either writes the spoiled answer itself or parks the request. Parked requests wait on the
 * client's abort and on the shared _stopping token, which is why StopAsync cancels that token
 * before it stops the web application.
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
/// The asset server: Kestrel serving a built folder (the server layout, <see cref="ServerLayout"/>)
/// as static files with their length and byte ranges. Every request is written to
/// <see cref="RequestLog"/>; <see cref="Faults"/> makes chosen files misbehave.
/// </summary>
public sealed class AssetServerHost : IAsyncDisposable, IDisposable
{
    /// <summary>Loopback on a port the system picks.</summary>
    public const string AnyLoopbackPort = "http://127.0.0.1:0";

    /// <summary>
    /// With these two values 1 MiB goes out in 64 pieces with 64 pauses, a nominal 320 ms of
    /// waiting.
    /// </summary>
    const int TrickleBytes = 16 * 1024;
    static readonly TimeSpan TricklePause = TimeSpan.FromMilliseconds(5);

    readonly WebApplication _app;
    /// <summary>
    /// Concurrent because requests finish on different threads while a caller may be reading the
    /// log.
    /// </summary>
    readonly ConcurrentQueue<string> _requests = new();
    /// <summary>
    /// Cancelled once, on stop, to release requests that a fault holds open.
    /// </summary>
    readonly CancellationTokenSource _stopping = new();

    AssetServerHost(WebApplication app, string folder)
    {
        _app = app;
        Folder = folder;
    }

    /// <summary>The served root folder.</summary>
    public string Folder { get; }

    /// <summary>The server's base address, ending in "/"; the game's files lie under <see cref="ServerLayout.ContentPath"/>.</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    public AssetFaults Faults { get; } = new();

    /// <summary>"GET /path 200" for every request answered (or given up) so far, in order.</summary>
    public IReadOnlyList<string> RequestLog => _requests.ToArray();

    /// <summary>How many requests asked for <paramref name="file"/> (the last part of the path).</summary>
    public int RequestsFor(string file) => _requests.Count(line => line.Split(' ')[1].EndsWith("/" + file, StringComparison.Ordinal));

    /// <summary>Starts serving <paramref name="folder"/> at <paramref name="url"/> (loopback, any free port, when not given).</summary>
    public static async Task<AssetServerHost> StartAsync(string folder, string url = AnyLoopbackPort)
    {
        string root = Path.GetFullPath(folder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"The asset folder {root} does not exist.");
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.Logging.ClearProviders();
        // The last registration of a service is the one resolved, so this one replaces the
        // builder's default lifetime.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.UseUrls(url);
        var app = builder.Build();
        // The host must exist before the pipeline is built, because both middleware steps are its
        // instance methods.
        var host = new AssetServerHost(app, root);
        // Registered first, so it wraps the fault step and logs spoiled answers as well as real
        // ones.
        app.Use(host.RecordAsync);
        app.Use(host.ApplyFaultAsync);
        // The bundle and manifest names have no extension; without ServeUnknownFileTypes the
        // static file step would not serve them.
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        await app.StartAsync().ConfigureAwait(false);
        // Port 0 is replaced by the real port only once the server has started, so the address is
        // read after StartAsync.
        string bound = app.Urls.First();
        host.BaseAddress = new Uri(bound.TrimEnd('/') + "/");
        return host;
    }

    public async Task StopAsync()
    {
        // Must come before the application stops: a graceful stop waits for running requests, and
        // a stalled or silent one would not end by itself.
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
            // In the finally block so that aborted and failed requests are logged too. The entry
            // is added when a request ends, so a held request shows up only after its release, and
            // a silent one is logged with the default 200 although no status was sent.
            _requests.Enqueue($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode}");
        }
    }

    async Task ApplyFaultAsync(HttpContext context, RequestDelegate next)
    {
        string path = context.Request.Path.Value ?? "";
        string file = path[(path.LastIndexOf('/') + 1)..];
        // Take uses up one of the planned times, so it is called once per request.
        var fault = Faults.Take(file);
        // A forged bundle needs its matching manifest. Peek leaves the bundle's count alone: with
        // one planned time, the manifest is forged until the bundle is requested, then the real
        // one is served again.
        if (fault == AssetFault.None && file == ServerLayout.ManifestFile && Faults.Peek(ServerLayout.GameplayBundle) == AssetFault.TraversalEntry)
        {
            await SendAsync(context, TraversalAssets.Value.Manifest, announce: true).ConfigureAwait(false);
            return;
        }
        if (fault == AssetFault.None)
        {
            await next(context).ConfigureAwait(false);
            return;
        }
        // These faults need no file bytes, so they also work for names that do not exist in the
        // folder.
        switch (fault)
        {
            case AssetFault.NotFound:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            case AssetFault.ServerError:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            case AssetFault.TraversalEntry:
                await SendAsync(context, TraversalAssets.Value.Gameplay, announce: true).ConfigureAwait(false);
                return;
            case AssetFault.Silent:
                try
                {
                    using var waiting = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
                    await Task.Delay(Timeout.Infinite, waiting.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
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
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
        var token = linked.Token;
        switch (fault)
        {
            case AssetFault.Stall:
                context.Response.ContentLength = real.Length;
                await context.Response.Body.WriteAsync(real.AsMemory(0, real.Length / 2), token).ConfigureAwait(false);
                // Without the flush the headers and first half could stay in the server's buffer
                // and the client would see nothing before the stall.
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
                // A file of 40,000 bytes goes out as 16,384, 16,384 and 7,232 bytes.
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
                // Flushed before the abort, which could otherwise discard the buffered half.
                await context.Response.Body.FlushAsync(token).ConfigureAwait(false);
                context.Abort();
                return;
            case AssetFault.Short:
                // The announced length is that of the half: 1,000 real bytes become a complete
                // answer of 500.
                await SendAsync(context, real[..(real.Length / 2)], announce: true).ConfigureAwait(false);
                return;
            case AssetFault.WrongHash:
                var changed = (byte[])real.Clone();
                // XOR with a non-zero value always alters the byte, so the length stays equal
                // while the content differs.
                changed[changed.Length / 2] ^= 0x5A;
                await SendAsync(context, changed, announce: true).ConfigureAwait(false);
                return;
            case AssetFault.Garbage:
                // Keeps the real length, but sends at least 64 bytes for a tiny file; the fixed
                // seed repeats the same bytes for the same length.
                var garbage = new byte[Math.Max(real.Length, 64)];
                new Random(7).NextBytes(garbage);
                await SendAsync(context, garbage, announce: true).ConfigureAwait(false);
                return;
            case AssetFault.Oversize:
                await SendAsync(context, [.. real, .. new byte[1024 * 1024]], announce: false).ConfigureAwait(false);
                return;
        }
    }

    /// <summary>
    /// Maps a request path to a file below Folder and reads it whole, or returns null, which the
    /// caller answers with 404. Empty, "." and ".." parts are refused, so "/a//b" and "/a/" give
    /// null. The separator after Folder keeps a sibling such as "assets-old" from matching
    /// "assets".
    /// </summary>
    byte[]? ReadServed(string requestPath)
    {
        string relative = requestPath.TrimStart('/');
        if (relative.Split('/').Any(part => part is "" or "." or "..")) return null;
        string full = Path.GetFullPath(Path.Combine(Folder, relative));
        return full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    static async Task SendAsync(HttpContext context, byte[] bytes, bool announce)
    {
        // Without a length the client learns the size only by reading to the end.
        if (announce) context.Response.ContentLength = bytes.Length;
        context.Response.ContentType = "application/octet-stream";
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Built on first use and shared by all hosts in the process. Bundle and manifest come from one
    /// build, so the manifest's hash and size match the forged bundle.
    /// </summary>
    static readonly Lazy<BuiltAssets> TraversalAssets = new(() => BundleBuild.FromFiles(
    [
        KeyValuePair.Create("levels.json", "[]"u8.ToArray()),
        KeyValuePair.Create("../escape.txt", "outside the cache"u8.ToArray()),
    ]));
}
