using Blockhaven.Engine;

namespace ThreadUnity;

/// <summary>
/// Runs the game's work off the main thread, on a fixed pool of worker threads, and lets any thread hand calls to the
/// main thread. All state is class-wide; the one component instance, on a persistent object made by
/// <see cref="Init"/>, drains the main-thread queues every frame and stops everything at application quit.
/// </summary>
/// <remarks>
/// Four queues reach the main thread. The normal queue runs one call per frame, oldest first, so bursts of work spread
/// over frames; the immediate queue is emptied every frame, newest first; the install queue (meshes and colours
/// made by workers) runs oldest first every frame until its time budget is spent, apart from the other two so that
/// neither delays it. Each list is its own lock and no operation holds two of them at once. Thread priorities are the
/// five levels of <see cref="ThreadPriority"/>: a free worker takes the highest level's oldest job.
/// </remarks>
public sealed class ThreadsManager : Component
{
    /// <summary>Main-thread time per frame for installing workers' results; at least one is installed each frame.</summary>
    public static readonly TimeSpan INSTALL_BUDGET = TimeSpan.FromMilliseconds(4);

    private static readonly List<ExecInMainThreadAction> executeListActions = new();
    private static readonly List<ExecInMainThreadAction> executeInmediateListActions = new();
    private static readonly Queue<Action> installActions = new();
    private static readonly List<WorkerJob> startedThreads = new();
    private static readonly Lazy<WorkerPool> pool = new(WorkerPool.ForThisMachine);
    private static readonly ManagerState state = new();

    /// <summary>When false, <see cref="StartThread(Action, ThreadPriority, bool)"/> runs the work on the caller.</summary>
    public static bool useThreads
    {
        get => state.useThreads;
        set => state.useThreads = value;
    }

    public static ThreadsManager? Instance => state.instance;

    /// <summary>The number of pool workers.</summary>
    public static int WorkerCount => pool.Value.Workers;

    /// <summary>
    /// Cancelled by <see cref="Exit"/>. Long-running work checks it to stop early; a job sees the signal of its own
    /// start, so a later <see cref="Clear"/> does not revive it.
    /// </summary>
    public static CancellationToken StopToken => WorkerJob.CurrentStop ?? state.stopSource.Token;

    public static bool StopRequested => StopToken.IsCancellationRequested;

    /// <summary>Started jobs not yet seen ended by the per-frame pruning.</summary>
    internal static int StartedThreadCount
    {
        get { lock (startedThreads) return startedThreads.Count; }
    }

    private static bool IsMainThread => Environment.CurrentManagedThreadId == state.mainThreadId;

    /// <summary>The calling thread runs a job whose run <see cref="Exit"/> has stopped.</summary>
    private static bool StoppedJob => WorkerJob.CurrentStop is { IsCancellationRequested: true };

    /// <summary>Records the calling thread as the main thread and, once, makes the draining object.</summary>
    public static void Init()
    {
        state.mainThreadId = Environment.CurrentManagedThreadId;
        if (state.instance != null) return;
        var holder = new GameObject("ThreadsManager");
        state.instance = holder.AddComponent<ThreadsManager>();
        GameObject.DontDestroyOnLoad(holder);
    }

    /// <summary>
    /// Stops everything: no more draining, every started job is signalled to stop (those still waiting never run),
    /// and every queued call is dropped with its waiting caller released with no result.
    /// </summary>
    public static void Exit()
    {
        // Signal first: a worker released by the stopped drain must already see that it is asked to stop.
        lock (startedThreads)
        {
            state.stopSource.Cancel();
            startedThreads.Clear();
        }
        state.running = false;
        if (pool.IsValueCreated) pool.Value.DropWaiting();
        AbortAll(executeListActions);
        AbortAll(executeInmediateListActions);
        lock (installActions) installActions.Clear();
    }

    /// <summary>
    /// Forgets the started jobs and lets the drain run again; jobs started from now on get a fresh stop signal. What
    /// waits in the queues is kept: <see cref="Exit"/> dropped every call of the run it stopped and its jobs hand over
    /// nothing more, so what is queued now was handed over since by the game's own services (an advertising answer on
    /// the service's thread, a sound) and is still wanted.
    /// </summary>
    public static void Clear()
    {
        lock (startedThreads)
        {
            startedThreads.Clear();
            if (state.stopSource.IsCancellationRequested) state.stopSource = new CancellationTokenSource();
        }
        state.running = true;
    }

    /// <summary>Hands work to the worker pool at <paramref name="priority"/>; without threads it runs at once and null is returned.</summary>
    public static WorkerJob? StartThread(Action targetMethod, ThreadPriority priority, bool safeMode)
    {
        if (!state.useThreads)
        {
            targetMethod();
            return null;
        }
        WorkerJob job;
        lock (startedThreads)
        {
            job = new WorkerJob(targetMethod, priority, state.stopSource.Token, safeMode);
            startedThreads.Add(job);
        }
        pool.Value.Enqueue(job);
        return job;
    }

    public static WorkerJob? StartThread(Action<object?> targetMethod, object? threadParameter, ThreadPriority priority, bool safeMode)
        => StartThread(() => targetMethod(threadParameter), priority, safeMode);

    /// <summary>Hands a call to the normal queue; on the main thread it runs at once.</summary>
    public static void ExecInMainThread(Action dispatchCall, bool waitForExecution, bool safeMode)
        => Dispatch(ExecInMainThreadAction.Of(dispatchCall, safeMode), executeListActions, waitForExecution);

    public static void ExecInMainThread(Action<object?> dispatchCall, object? dispatchArgumentParameter, bool waitForExecution, bool safeMode)
        => Dispatch(ExecInMainThreadAction.Of(() => dispatchCall(dispatchArgumentParameter), safeMode), executeListActions, waitForExecution);

    /// <summary>Hands a call to the immediate queue, which is emptied every frame; on the main thread it runs at once.</summary>
    public static void ExecInMainThreadInmediate(Action dispatchCall, bool waitForExecution, bool safeMode)
        => Dispatch(ExecInMainThreadAction.Of(dispatchCall, safeMode), executeInmediateListActions, waitForExecution);

    /// <summary>Runs a call on the main thread through the normal queue and returns its result; default if it failed or was dropped.</summary>
    public static T? ExecInMainThreadReturn<T>(Func<T> dispatchCall, bool safeMode)
    {
        T? result = default;
        Dispatch(ExecInMainThreadAction.Of(() => result = dispatchCall(), safeMode), executeListActions, true);
        return result;
    }

    public static T? ExecInMainThreadReturn<TArgument, T>(Func<TArgument, T> dispatchCall, TArgument dispatchArgumentParameter, bool safeMode)
        => ExecInMainThreadReturn(() => dispatchCall(dispatchArgumentParameter), safeMode);

    /// <summary>
    /// Hands a worker's result to the install queue, drained every frame oldest first within <see cref="INSTALL_BUDGET"/>;
    /// on the main thread it runs at once. Nobody waits for an install.
    /// </summary>
    public static void ExecInMainThreadInstall(Action install)
    {
        if (IsMainThread)
        {
            install();
            return;
        }
        lock (installActions)
        {
            if (state.running && !StoppedJob) installActions.Enqueue(install);
        }
    }

    /// <summary>Installs waiting for the main thread.</summary>
    public static int PendingInstalls
    {
        get { lock (installActions) return installActions.Count; }
    }

    /// <summary>The per-frame drain: prune ended jobs, run the oldest normal call, every immediate call, then installs within the budget.</summary>
    protected override void Update()
    {
        if (!state.running) return;
        PruneEndedThreads();
        RunOldestNormalAction();
        RunImmediateActions();
        RunInstalls();
    }

    protected override void OnApplicationQuit() => Exit();

    // Should the object ever go, the next Init makes a new one instead of leaving nothing to drain.
    protected override void OnDestroy()
    {
        if (state.instance == this) state.instance = null;
    }

    private static void Dispatch(ExecInMainThreadAction action, List<ExecInMainThreadAction> queue, bool waitForExecution)
    {
        // The main thread never waits for itself.
        if (IsMainThread)
        {
            action.ExecuteDispatch();
            return;
        }
        lock (queue)
        {
            // Exit clears running before it empties the queues, so a call that comes after it is never
            // drained: release its caller now rather than leave it queued for a later scene. A job that Exit
            // stopped is refused even once Clear lets the drain run again: the scene it worked for is gone.
            if (state.running && !StoppedJob) queue.Add(action);
            else action.Abort();
        }
        if (waitForExecution) action.ValidateExecutionOnInit();
    }

    private static void PruneEndedThreads()
    {
        lock (startedThreads)
        {
            for (int i = startedThreads.Count - 1; i >= 0 && state.running; i--)
                if (!startedThreads[i].IsAlive) startedThreads.RemoveAt(i);
        }
    }

    private static void RunOldestNormalAction()
    {
        // The count is read without the lock: a call appended meanwhile simply waits for the next frame.
        if (executeListActions.Count == 0) return;
        ExecInMainThreadAction action;
        lock (executeListActions)
        {
            if (executeListActions.Count == 0) return;
            action = executeListActions[0];
            executeListActions.RemoveAt(0);
        }
        action.ExecuteDispatch();
    }

    private static void RunImmediateActions()
    {
        // Newest first, with the lock held while the calls run: workers handing over meanwhile wait,
        // and calls made here run inline, so exactly the records present at the start are run.
        lock (executeInmediateListActions)
        {
            while (state.running && executeInmediateListActions.Count > 0)
            {
                int last = executeInmediateListActions.Count - 1;
                ExecInMainThreadAction action = executeInmediateListActions[last];
                executeInmediateListActions.RemoveAt(last);
                action.ExecuteDispatch();
            }
        }
    }

    private static void RunInstalls()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            Action? install;
            lock (installActions)
            {
                if (!installActions.TryDequeue(out install)) return;
            }
            install();
        }
        while (state.running && System.Diagnostics.Stopwatch.GetElapsedTime(start) < INSTALL_BUDGET);
    }

    private static void AbortAll(List<ExecInMainThreadAction> queue)
    {
        lock (queue)
        {
            foreach (ExecInMainThreadAction action in queue) action.Abort();
            queue.Clear();
        }
    }

    /// <summary>The manager's flags, shared by every thread.</summary>
    private sealed class ManagerState
    {
        public volatile bool running = true;
        public volatile int mainThreadId;
        public volatile bool useThreads = true;
        public volatile CancellationTokenSource stopSource = new();
        public ThreadsManager? instance;
    }
}
