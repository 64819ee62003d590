using System.Collections.Concurrent;

namespace Velmora.Platform.Hosting;

/// <summary>
/// The one way a result made on another thread (a web response, a reachability probe, a file read)
/// reaches the game. The worker posts a completion from any thread; the frame loop runs it on the
/// main thread at one point of the frame (see <see cref="FrameLoop"/>), so components never see a
/// result arrive in the middle of their work and need no locks. Completions run in the order they
/// were posted; one posted while the queue is being drained (by a completion, or by a worker just
/// then) waits for the next frame, so a completion that posts again cannot hold a frame up.
/// </summary>
public sealed class CompletionQueue
{
    readonly ConcurrentQueue<Action> _posted = new();

    /// <summary>Completions waiting for the next drain.</summary>
    public int Count => _posted.Count;

    /// <summary>Queues work for the main thread. Safe from any thread.</summary>
    public void Post(Action completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        _posted.Enqueue(completion);
    }

    /// <summary>
    /// When the task has ended, however it ended, <paramref name="completion"/> gets it on the main
    /// thread; read its result or its failure there.
    /// </summary>
    public void WhenDone<T>(Task<T> task, Action<Task<T>> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        task.ContinueWith(done => Post(() => completion(done)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Runs, on the calling (main) thread, the completions posted before this call; returns how many ran.
    /// The frame loop calls it at its completions step; a host may call it before its first frame,
    /// while no component is live yet (the desktop's start-up bundle load).
    /// </summary>
    public int Drain()
    {
        int due = _posted.Count;
        int ran = 0;
        while (ran < due && _posted.TryDequeue(out var completion))
        {
            ran++;
            completion();
        }
        return ran;
    }
}
