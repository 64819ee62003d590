/*
 * Tests plain web requests against a real server on loopback, and the server's own handling of
 * byte ranges. The first test sends one request after another through a rig and tells HTTP errors,
 * where an answer came, from network errors, where none came or it broke off. The range test uses
 * an ordinary HttpClient instead, so it sees the raw response.
 */
using System.Net;
using System.Net.Sockets;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Tests.Downloads;

public class WebRequestTests
{
    [Fact]
    public async Task A_get_brings_the_body_or_says_whether_the_server_or_the_network_failed()
    {
        await using var rig = await AssetRig.StartAsync(AssetRig.Content(1));

        var version = rig.Finish(rig.Web.Get(rig.Address(ServerLayout.VersionFile)));
        Assert.False(version.IsNetworkError);
        Assert.Null(version.Error);
        Assert.Equal(200, version.StatusCode);
        Assert.StartsWith("gameplay ", version.Text);

        // Limited to one request, so the fault is used up here and does not reach the next step.
        rig.Server.Faults.Set(ServerLayout.VersionFile, AssetFault.NotFound, times: 1);
        var missing = rig.Finish(rig.Web.Get(rig.Address(ServerLayout.VersionFile)));
        Assert.True(missing.IsHttpError);
        Assert.False(missing.IsNetworkError);
        Assert.Equal(404, missing.StatusCode);
        Assert.Contains("the server answered 404", missing.Error);

        rig.Server.Faults.Set(ServerLayout.VersionFile, AssetFault.Stall, times: 1);
        var stalled = rig.Finish(rig.Web.Get(rig.Address(ServerLayout.VersionFile)));
        Assert.True(stalled.IsNetworkError);
        Assert.Contains("no byte arrived", stalled.Error);

        // Nothing listens on this port, so the connection itself fails and there is no body to
        // read.
        var refused = rig.Finish(rig.Web.Get(new Uri($"http://127.0.0.1:{UnusedPort()}/Version.txt")));
        Assert.True(refused.IsNetworkError);
        Assert.Null(refused.Text);
        Assert.Contains("the connection failed", refused.Error);
    }

    [Fact]
    public async Task The_server_answers_byte_ranges_with_the_part_asked_for()
    {
        await using var rig = await AssetRig.StartAsync(AssetRig.Content(1));
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var request = new HttpRequestMessage(HttpMethod.Get, rig.Address(ServerLayout.GameplayBundle));
        // Both ends of an HTTP range are inclusive, so 10 to 19 is 10 bytes. The C# slice below
        // excludes its end and has to be written 10..20 for the same bytes.
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(10, 19);
        using var response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(10, response.Content.Headers.ContentLength);
        byte[] whole = File.ReadAllBytes(Path.Combine(ServerLayout.ContentFolder(rig.Root.Path), ServerLayout.GameplayBundle));
        Assert.Equal(whole[10..20], await response.Content.ReadAsByteArrayAsync());
        Assert.Contains($"GET /{ServerLayout.ContentPath}{ServerLayout.GameplayBundle} 206", rig.Server.RequestLog);
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port, which is known only after Start. The
    /// listener is closed on return, so a later connection finds no one there.
    /// </summary>
    static int UnusedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
