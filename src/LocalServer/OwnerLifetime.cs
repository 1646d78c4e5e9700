using Microsoft.Extensions.Hosting;

namespace Gravelume.LocalServer;

/// <summary>
/// The local server's lifetime when it runs inside another program (the client, a test, a benchmark): it waits for
/// nothing and listens to no signal, so Ctrl+C and a polite kill reach the owner, which stops the server itself.
/// </summary>
internal sealed class OwnerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
