using Blockhaven.Engine;

namespace ThreadUnity;

/// <summary>
/// Starts the game's worker threads and lets any thread hand calls to the main thread. All state is
/// class-wide; the one component instance, on a persistent object made by <see cref="Init"/>, drains
/// the main-thread queues every frame and stops everything at application quit.
/// </summary>
/// <remarks>
/// Each of the three lists is its own lock and no operation holds two of them at once. The normal
/// queue runs one call per frame, oldest first, so bursts of work spread over frames; the immediate
/// queue is emptied every frame. Thread priorities are the five levels of
/// <see cref="ThreadPriority"/>: Lowest 0, BelowNormal 1, Normal 2, AboveNormal 3, Highest 4.
/// </remarks>
public sealed class ThreadsManager : Component
{
    private static readonly List<ExecInMainThreadAction> executeListActions = new();
    private static readonly List<ExecInMainThreadAction> executeInmediateListActions = new();
    private static readonly List<Thread> startedThreads = new();
    private static volatile bool running = true;
    private static volatile int mainThreadId;

    // The stop signal of the threads started since the last Clear. Replaced (under the lock of
    // startedThreads) only once cancelled, so a worker keeps seeing the signal it was started with.
    private static volatile CancellationTokenSource stopSource = new();
    [ThreadStatic] private static CancellationTokenSource? workerStopSource;

    /// <summary>When false, <see cref="StartThread(Action, ThreadPriority, bool)"/> runs the work on the caller.</summary>
    public static volatile bool useThreads = true;

    public static ThreadsManager? Instance { get; private set; }

    /// <summary>
    /// Cancelled by <see cref="Exit"/>. Long-running work checks it (or waits on it) to stop early;
    /// a worker sees the signal of its own start, so a later <see cref="Clear"/> does not revive it.
    /// </summary>
    public static CancellationToken StopToken => (workerStopSource ?? stopSource).Token;

    public static bool StopRequested => StopToken.IsCancellationRequested;

    /// <summary>Started threads not yet seen ended by the per-frame pruning.</summary>
    internal static int StartedThreadCount
    {
        get { lock (startedThreads) return startedThreads.Count; }
    }

    private static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Records the calling thread as the main thread and, once, makes the draining object.</summary>
    public static void Init()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        if (Instance != null) return;
        var holder = new GameObject("ThreadsManager");
        Instance = holder.AddComponent<ThreadsManager>();
        GameObject.DontDestroyOnLoad(holder);
    }

    /// <summary>
    /// Stops everything: no more draining, every started thread is signalled to stop, and every queued
    /// call is dropped with its waiting caller released with no result.
    /// </summary>
    public static void Exit()
    {
        // Signal first: a worker released by the stopped drain must already see that it is asked to stop.
        lock (startedThreads)
        {
            stopSource.Cancel();
            startedThreads.Clear();
        }
        running = false;
        AbortAll(executeListActions);
        AbortAll(executeInmediateListActions);
    }

    /// <summary>
    /// Forgets the started threads, drops the normal queue (releasing its waiting callers) and lets the
    /// drain run again. Threads started from now on get a fresh stop signal.
    /// </summary>
    public static void Clear()
    {
        lock (startedThreads)
        {
            startedThreads.Clear();
            if (stopSource.IsCancellationRequested) stopSource = new CancellationTokenSource();
        }
        AbortAll(executeListActions);
        running = true;
    }

    public static Thread? StartThread(Action targetMethod, ThreadPriority priority, bool safeMode)
    {
        if (!useThreads)
        {
            targetMethod();
            return null;
        }
        Thread thread;
        lock (startedThreads)
        {
            CancellationTokenSource stop = stopSource;
            // Background, so that work which ignores the stop signal cannot keep the process alive at quit.
            thread = new Thread(() => RunWorker(targetMethod, stop, safeMode)) { Priority = priority, IsBackground = true };
            startedThreads.Add(thread);
            // Started under the lock so the per-frame pruning never meets a listed thread not yet alive.
            thread.Start();
        }
        return thread;
    }

    public static Thread? StartThread(Action<object?> targetMethod, object? threadParameter, ThreadPriority priority, bool safeMode)
        => StartThread(() => targetMethod(threadParameter), priority, safeMode);

    /// <summary>Hands a call to the normal queue; on the main thread it runs at once.</summary>
    public static void ExecInMainThread(Action dispatchCall, bool waitForExecution, bool safeMode)
        => Dispatch(new ExecInMainThreadAction(dispatchCall, safeMode), executeListActions, waitForExecution);

    public static void ExecInMainThread(Action<object?> dispatchCall, object? dispatchArgumentParameter, bool waitForExecution, bool safeMode)
        => Dispatch(new ExecInMainThreadAction(dispatchCall, dispatchArgumentParameter, safeMode), executeListActions, waitForExecution);

    /// <summary>Hands a call to the immediate queue, which is emptied every frame; on the main thread it runs at once.</summary>
    public static void ExecInMainThreadInmediate(Action dispatchCall, bool waitForExecution, bool safeMode)
        => Dispatch(new ExecInMainThreadAction(dispatchCall, safeMode), executeInmediateListActions, waitForExecution);

    /// <summary>Runs a call on the main thread through the normal queue and returns its result; null if it failed or was dropped.</summary>
    public static object? ExecInMainThreadReturn(Func<object?> dispatchCall, bool safeMode)
        => Dispatch(new ExecInMainThreadAction(dispatchCall, safeMode), executeListActions, true);

    public static object? ExecInMainThreadReturn(Func<object?, object?> dispatchCall, object? dispatchArgumentParameter, bool safeMode)
        => Dispatch(new ExecInMainThreadAction(dispatchCall, dispatchArgumentParameter, safeMode), executeListActions, true);

    /// <summary>The per-frame drain: prune ended threads, run the oldest normal call, then every immediate call.</summary>
    protected override void Update()
    {
        if (!running) return;
        PruneEndedThreads();
        RunOldestNormalAction();
        RunImmediateActions();
    }

    protected override void OnApplicationQuit() => Exit();

    // Should the object ever go, the next Init makes a new one instead of leaving nothing to drain.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static object? Dispatch(ExecInMainThreadAction action, List<ExecInMainThreadAction> queue, bool waitForExecution)
    {
        // The main thread never waits for itself.
        if (IsMainThread)
        {
            action.ExecuteDispatch();
            return action.DispatchExecutionResult;
        }
        lock (queue)
        {
            // Exit clears running before it empties the queues, so a call that comes after it is never
            // drained: release its caller now rather than leave it queued for a later scene.
            if (running) queue.Add(action);
            else action.Abort();
        }
        if (!waitForExecution) return null;
        action.ValidateExecutionOnInit();
        return action.DispatchExecutionResult;
    }

    private static void RunWorker(Action work, CancellationTokenSource stop, bool safeMode)
    {
        workerStopSource = stop;
        if (!safeMode)
        {
            work();
            return;
        }
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Error(e.Message + e.StackTrace + "\n\n");
        }
    }

    private static void PruneEndedThreads()
    {
        lock (startedThreads)
        {
            for (int i = startedThreads.Count - 1; i >= 0 && running; i--)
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
            while (running && executeInmediateListActions.Count > 0)
            {
                int last = executeInmediateListActions.Count - 1;
                ExecInMainThreadAction action = executeInmediateListActions[last];
                executeInmediateListActions.RemoveAt(last);
                action.ExecuteDispatch();
            }
        }
    }

    private static void AbortAll(List<ExecInMainThreadAction> queue)
    {
        lock (queue)
        {
            foreach (ExecInMainThreadAction action in queue) action.Abort();
            queue.Clear();
        }
    }
}
