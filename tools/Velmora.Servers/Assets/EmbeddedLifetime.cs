using Microsoft.Extensions.Hosting;

namespace Velmora.Servers.Assets;

/// <summary>
/// A host lifetime that listens to no signal. The default one takes over Ctrl+C and SIGTERM to stop
/// the host, which inside the game would stop the server and leave the game running; whoever
/// starts the host stops it.
/// </summary>
sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
