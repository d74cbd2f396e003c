using Blockhaven.Engine;

namespace ThreadUnity;

/// <summary>
/// A fixed set of background worker threads over one queue per priority level: a free worker takes the oldest job of
/// the highest level waiting, so column generation (highest) goes before the light job (normal) and chunk rebuilds
/// (lowest). The workers live as long as the process; jobs never block on each other.
/// </summary>
internal sealed class WorkerPool
{
    private const int LEVELS = 5;

    private readonly Queue<WorkerJob>[] queues = new Queue<WorkerJob>[LEVELS];
    private readonly object gate = new();
    private int waiting;

    /// <summary>Starts <paramref name="workers"/> background threads named "Worker 1", "Worker 2", ...</summary>
    public WorkerPool(int workers)
    {
        for (int level = 0; level < LEVELS; level++)
            queues[level] = new Queue<WorkerJob>();
        for (int i = 1; i <= workers; i++)
            new Thread(Work) { Name = "Worker " + i, IsBackground = true }.Start();
        Workers = workers;
    }

    public int Workers { get; }

    /// <summary>A pool with a worker per core but the main thread's, and at least two.</summary>
    public static WorkerPool ForThisMachine() => new(Math.Max(2, Environment.ProcessorCount - 1));

    public void Enqueue(WorkerJob job)
    {
        lock (gate)
        {
            queues[(int)job.priority].Enqueue(job);
            waiting++;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Drops every job not yet started, marking each ended without running it.</summary>
    public void DropWaiting()
    {
        lock (gate)
        {
            foreach (Queue<WorkerJob> queue in queues)
            {
                while (queue.TryDequeue(out WorkerJob? job))
                    job.End();
            }
            waiting = 0;
        }
    }

    private void Work()
    {
        while (true)
            RunNext();
    }

    /// <summary>
    /// Waits for a job and runs it. A call of its own, never inlined, so that a worker waiting for its next job holds
    /// nothing of the last one: a job of a closed world would otherwise keep the whole world alive until the next came.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void RunNext()
    {
        WorkerJob job;
        lock (gate)
        {
            while (waiting == 0)
                Monitor.Wait(gate);
            job = Take();
        }
        job.Run();
    }

    private WorkerJob Take()
    {
        for (int level = LEVELS - 1; level >= 0; level--)
        {
            if (queues[level].TryDequeue(out WorkerJob? job))
            {
                waiting--;
                return job;
            }
        }
        throw new InvalidOperationException("the pool counted a waiting job that no queue holds");
    }
}
