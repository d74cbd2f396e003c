using Blockhaven.Engine;

namespace ThreadUnity;

/// <summary>
/// One piece of work handed to the worker pool: its priority, the stop signal of the thread manager's run it was
/// started in, and whether it is still waiting or running.
/// </summary>
public sealed class WorkerJob
{
    internal readonly ThreadPriority priority;
    private readonly Action work;
    private readonly CancellationToken stop;
    private readonly bool safeMode;
    private readonly ManualResetEventSlim ended = new();

    [ThreadStatic] private static WorkerJob? running;

    internal WorkerJob(Action work, ThreadPriority priority, CancellationToken stop, bool safeMode)
    {
        this.work = work;
        this.priority = priority;
        this.stop = stop;
        this.safeMode = safeMode;
    }

    /// <summary>The job has not ended yet: it waits for a worker or runs.</summary>
    public bool IsAlive => !ended.IsSet;

    /// <summary>Waits at most <paramref name="timeout"/> for the job to end; whether it did.</summary>
    public bool Join(TimeSpan timeout) => ended.Wait(timeout);

    /// <summary>The stop signal of the job running on this thread, or null on a thread that runs none.</summary>
    internal static CancellationToken? CurrentStop => running?.stop;

    internal void Run()
    {
        running = this;
        try
        {
            if (!stop.IsCancellationRequested)
                work();
        }
        catch (Exception e) when (safeMode)
        {
            Log.Error(e.Message + e.StackTrace + "\n\n");
        }
        catch (Exception e)
        {
            // A pool worker must outlive the jobs it runs: the failure is reported, the worker takes the next job.
            Log.Error("A worker job failed: " + e);
        }
        finally
        {
            running = null;
            End();
        }
    }

    internal void End() => ended.Set();
}
