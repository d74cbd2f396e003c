/*
 * Checks how ThreadsManager passes work between threads: calls handed to the main thread, jobs run
 * on pool workers, and the Exit and Clear pair that stops and reopens both. The thread that
 * creates the engine acts as the main thread, and handed-over calls run there when a frame is
 * stepped. Most tests therefore queue from a worker, step the engine and look at what ran. The
 * manager's state is static, so StartEngine prepares it and Dispose resets it around each test.
 * Errors written to the log are collected, since several tests judge a failure by its log entry.
 */
using System.Collections.Concurrent;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using ThreadUnity;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.ThreadUnity;

public sealed class ThreadsManagerTests : IDisposable
{
    // Every wait on another thread is bounded, so a fault fails the test instead of hanging the run.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Log entries can be written from worker threads while the test thread reads, so the
    /// collection has to be a concurrent one.
    /// </summary>
    private readonly ConcurrentQueue<string> errors = new();

    /// <summary>
    /// The test framework creates a new instance for each test case, so the queue starts empty and
    /// Assert.Single counts that case's errors alone.
    /// </summary>
    public ThreadsManagerTests() => Log.Written += OnLog;

    public void Dispose()
    {
        // Unsubscribing comes first, because Log.Written is static and would keep this instance
        // alive. Exit then releases waiting workers and signals jobs to stop, and Clear lets the
        // manager accept work again for the next test.
        Log.Written -= OnLog;
        ThreadsManager.Exit();
        ThreadsManager.Clear();
        ThreadsManager.useThreads = true;
    }

    [Fact]
    public void CallsMadeOnTheMainThreadRunAtOnceAndAreNotQueued()
    {
        // The engine's main thread is a thread of the test's own, so a call that wrongly waits for the
        // main thread fails the bound instead of hanging the run.
        OnWorker(() =>
        {
            HeadlessEngine engine = StartEngine();
            var ran = new List<string>();

            // No frame runs while this call waits, so if it were queued in place of being run
            // inline it could not return.
            ThreadsManager.ExecInMainThread(() => ran.Add("normal"), waitForExecution: true, safeMode: false);
            ThreadsManager.ExecInMainThread(a => ran.Add((string)a!), "argument", waitForExecution: false, safeMode: false);
            ThreadsManager.ExecInMainThreadInmediate(() => ran.Add("immediate"), waitForExecution: true, safeMode: false);
            Assert.Equal("result", ThreadsManager.ExecInMainThreadReturn(() => "result", safeMode: false));
            Assert.Equal(42, ThreadsManager.ExecInMainThreadReturn(a => (int)a! * 2, 21, safeMode: false));
            Assert.Equal(["normal", "argument", "immediate"], ran);

            // Frames run afterwards show that none of the inline calls was left in a queue as
            // well; a second run would raise the count above 3.
            engine.Steps(3);
            Assert.Equal(3, ran.Count);
        });
    }

    [Fact]
    public void ExceptionsOnTheMainThreadGoToTheCallerUnlessInSafeMode()
    {
        OnWorker(() =>
        {
            StartEngine();

            Assert.Throws<InvalidOperationException>(() =>
                ThreadsManager.ExecInMainThread(() => throw new InvalidOperationException("inline fault"), true, safeMode: false));
            // In safe mode the exception is caught and the caller gets the default value, null for
            // a string.
            Assert.Null(ThreadsManager.ExecInMainThreadReturn<string>(() => throw new InvalidOperationException("inline fault"), safeMode: true));
        });

        // One entry for two faults: the exception that reached the caller is not logged as well.
        // The entry joins the message and the stack trace with three spaces.
        Assert.StartsWith("inline fault   at ", Assert.Single(errors));
    }

    [Fact]
    public void EachFrameRunsTheOldestNormalCallThenEveryImmediateCallNewestFirst()
    {
        HeadlessEngine engine = StartEngine();
        var ran = new List<string>();
        OnWorker(() =>
        {
            // None of these calls waits, so the worker can finish before a frame has run and the
            // queues are full when the first step comes.
            ThreadsManager.ExecInMainThread(() => ran.Add("n1"), false, false);
            ThreadsManager.ExecInMainThread(a => ran.Add((string)a!), "n2", false, false);
            ThreadsManager.ExecInMainThread(() => ran.Add("n3"), false, false);
            ThreadsManager.ExecInMainThreadInmediate(() => ran.Add("i1"), false, false);
            ThreadsManager.ExecInMainThreadInmediate(() => ran.Add("i2"), false, false);
            ThreadsManager.ExecInMainThreadInmediate(() => ran.Add("i3"), false, false);
        });
        Assert.Empty(ran);

        engine.Step();
        // The first frame takes n1 from the normal queue but empties the immediate one in reverse
        // order. Later frames therefore find n2 and n3 alone, one for each frame.
        Assert.Equal(["n1", "i3", "i2", "i1"], ran);
        engine.Step();
        Assert.Equal(["n1", "i3", "i2", "i1", "n2"], ran);
        // One step delivers n3 and the other finds the queues empty, which must not repeat
        // anything.
        engine.Step();
        engine.Step();
        Assert.Equal(["n1", "i3", "i2", "i1", "n2", "n3"], ran);
    }

    [Theory]
    [InlineData(Form.Normal)]
    [InlineData(Form.NormalWithArgument)]
    [InlineData(Form.Immediate)]
    [InlineData(Form.Return)]
    [InlineData(Form.ReturnWithArgument)]
    public void AWaitingWorkerGoesOnWithTheResultOnceAFrameHasRunTheCall(Form form)
    {
        HeadlessEngine engine = StartEngine();
        int mainThread = Environment.CurrentManagedThreadId;

        // The call reports its argument and the thread it ran on. With main thread id 1, Normal
        // gives " on 1", because null formats as nothing, and NormalWithArgument gives "argument
        // on 1".
        var waiter = new WorkerCall(() => HandOver(form, a => $"{a} on {Environment.CurrentManagedThreadId}"));
        // No frame is stepped during these 100 ms, so a worker that has already finished did not
        // really wait.
        Assert.False(waiter.FinishedWithin(TimeSpan.FromMilliseconds(100)), "the worker went on before any frame ran its call");

        StepUntilDone(engine, waiter);
        Assert.Equal($"{ArgumentOf(form)} on {mainThread}", waiter.Result);
    }

    [Theory]
    [InlineData(Form.Normal, Release.Exit)]
    [InlineData(Form.Immediate, Release.Exit)]
    [InlineData(Form.ReturnWithArgument, Release.Exit)]
    [InlineData(Form.Return, Release.ApplicationQuit)]
    public void AWorkerWaitingOnADroppedCallIsReleasedWithNoResult(Form form, Release release)
    {
        HeadlessEngine engine = StartEngine();
        bool ran = false;

        var waiter = new WorkerCall(() => HandOver(form, _ => ran = true));
        Assert.False(waiter.FinishedWithin(TimeSpan.FromMilliseconds(100)), "the worker went on before its call was dropped");
        switch (release)
        {
            case Release.Exit: ThreadsManager.Exit(); break;
            // The quit is announced to the application and not to the manager, so the release
            // depends on the drain component hearing it.
            case Release.ApplicationQuit: Application.NotifyQuit(); break;
        }

        Assert.True(waiter.FinishedWithin(Bound), "the waiting worker was not released");
        // Null proves the call was dropped and not run: HandOver's result is never assigned, and
        // the returning forms give back their default.
        Assert.Null(waiter.Result);
        // Clear reopens the manager, and the frames that follow must not find the dropped call
        // still queued.
        ThreadsManager.Clear();
        engine.Steps(3);
        Assert.False(ran);
    }

    [Fact]
    public void AfterExitNothingIsDrainedAndACallHandedOverIsReleasedAtOnce()
    {
        HeadlessEngine engine = StartEngine();
        var ran = new ConcurrentQueue<string>();
        ThreadsManager.Exit();

        // The first call has to come back without a frame for the second to be reached, so one
        // finished worker proves both were released.
        var waiter = new WorkerCall(() =>
        {
            ThreadsManager.ExecInMainThreadInmediate(() => ran.Enqueue("immediate"), true, false);
            return ThreadsManager.ExecInMainThreadReturn(() => { ran.Enqueue("return"); return "return"; }, false);
        });
        Assert.True(waiter.FinishedWithin(Bound), "a call handed over after Exit kept its caller waiting");
        Assert.Null(waiter.Result);

        engine.Steps(2);
        // Reopening must not bring back calls handed over while the manager was stopped, so the
        // queue stays empty before and after Clear.
        ThreadsManager.Clear();
        engine.Steps(2);
        Assert.Empty(ran);
    }

    [Fact]
    public void ClearKeepsWhatWasHandedOverSinceExitButAJobThatExitStoppedHandsOverNothingMore()
    {
        HeadlessEngine engine = StartEngine();
        var ran = new ConcurrentQueue<string>();
        using var running = new ManualResetEventSlim();
        using var goOn = new ManualResetEventSlim();
        // The starting value differs from null, so null at the end shows that the job reached its
        // call and was refused, not that it never got there.
        object? staleResult = "none";
        // A job of the world being left, still at work when the next scene lets the manager run again.
        WorkerJob? stale = ThreadsManager.StartThread(() =>
        {
            running.Set();
            goOn.Wait(Bound);
            staleResult = ThreadsManager.ExecInMainThreadReturn(() => { ran.Enqueue("stale call"); return "stale"; }, false);
            ThreadsManager.ExecInMainThreadInstall(() => ran.Enqueue("stale install"));
        }, ThreadPriority.Lowest, false);
        // Exit must hit a job that is already running; one still waiting in a queue would test
        // something else.
        Assert.True(running.Wait(Bound));

        ThreadsManager.Exit();
        ThreadsManager.Clear();
        // A service's own thread answers, and then the menu starts, clearing again.
        OnWorker(() => ThreadsManager.ExecInMainThread(() => ran.Enqueue("service"), false, false));
        // The second Clear must leave the service's call in the queue, as that was handed over
        // after the manager had been reopened.
        ThreadsManager.Clear();
        // The stale job goes on once the manager accepts work again, so its calls can be refused
        // just because the job itself was told to stop.
        goOn.Set();
        Assert.True(stale!.Join(Bound), "the stopped job was kept waiting");
        engine.Steps(3);

        Assert.Equal(["service"], ran);
        Assert.Null(staleResult);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailingCallReleasesItsWaiterAndTheDrainGoesOn(bool safeMode)
    {
        HeadlessEngine engine = StartEngine();

        var waiter = new WorkerCall(() =>
            ThreadsManager.ExecInMainThreadReturn<string>(() => throw new InvalidOperationException("dispatch fault"), safeMode));
        StepUntilDone(engine, waiter);
        Assert.Null(waiter.Result);
        // The fault is logged once in both modes, but the exact start of the entry is checked for
        // safe mode alone.
        string error = Assert.Single(errors, e => e.Contains("dispatch fault"));
        if (safeMode) Assert.StartsWith("dispatch fault   at ", error);

        // A second call served by a later frame shows that the exception did not end the drain.
        var next = new WorkerCall(() => ThreadsManager.ExecInMainThreadReturn(() => "next", false));
        StepUntilDone(engine, next);
        Assert.Equal("next", next.Result);
    }

    [Fact]
    public void AWorkerFailingInSafeModeIsLoggedAndEndsQuietly()
    {
        StartEngine();

        WorkerJob? worker = ThreadsManager.StartThread(() => throw new InvalidOperationException("worker fault"), ThreadPriority.Normal, safeMode: true);

        Assert.True(worker!.Join(Bound));
        string error = Assert.Single(errors);
        Assert.StartsWith("worker fault   at ", error);
        // The entry closes with two line feeds after the stack trace, so the format is pinned at
        // both ends.
        Assert.EndsWith("\n\n", error);
    }

    [Fact]
    public void StartThreadRunsTheWorkOnAPoolWorkerWithItsParameterAndForgetsItOnceEnded()
    {
        HeadlessEngine engine = StartEngine();
        (object?, bool, int) seen = default;

        WorkerJob? job = ThreadsManager.StartThread(
            p => seen = (p, Thread.CurrentThread.IsBackground, Environment.CurrentManagedThreadId), "parameter", ThreadPriority.Normal, safeMode: false);

        Assert.NotNull(job);
        // Joining comes before reading seen, so the worker has finished writing the tuple by then.
        Assert.True(job.Join(Bound));
        Assert.False(job.IsAlive);
        Assert.Equal(("parameter", true), (seen.Item1, seen.Item2));
        Assert.NotEqual(Environment.CurrentManagedThreadId, seen.Item3);
        // An ended job stays counted until a frame runs: the count is 1 here and drops to 0 after
        // the step below.
        Assert.Equal(1, ThreadsManager.StartedThreadCount);
        engine.Step();
        Assert.Equal(0, ThreadsManager.StartedThreadCount);
    }

    [Fact]
    public void AFreeWorkerTakesTheHighestPriorityFirstAndTheOldestWithinIt()
    {
        StartEngine();
        // Every worker is held busy, so the jobs below wait in their queues; then a single worker is set free and
        // runs them one after another in the order it takes them.
        var holds = Enumerable.Range(0, ThreadsManager.WorkerCount).Select(_ => new ManualResetEventSlim()).ToList();
        // Counts down once for each worker that has picked up a holding job. Waiting for zero
        // guarantees that no worker is free when the ordered jobs are queued.
        using var holding = new CountdownEvent(holds.Count);
        foreach (ManualResetEventSlim hold in holds)
            ThreadsManager.StartThread(() => { holding.Signal(); hold.Wait(Bound); }, ThreadPriority.Highest, false);
        Assert.True(holding.Wait(Bound));
        var order = new ConcurrentQueue<string>();
        WorkerJob Queue(string name, ThreadPriority priority) => ThreadsManager.StartThread(() => order.Enqueue(name), priority, false)!;
        var jobs = new List<WorkerJob>
        {
            Queue("lowest", ThreadPriority.Lowest), Queue("normal 1", ThreadPriority.Normal),
            Queue("highest", ThreadPriority.Highest), Queue("normal 2", ThreadPriority.Normal),
        };

        // Just one worker is freed, so the four jobs run strictly one after another. With two, the
        // recorded order would depend on timing.
        holds[0].Set();
        Assert.All(jobs, j => Assert.True(j.Join(Bound)));
        holds.ForEach(h => h.Set());

        // Queued as lowest, normal 1, highest, normal 2: priority reorders them, and the two
        // normal jobs keep their order of arrival.
        Assert.Equal(["highest", "normal 1", "normal 2", "lowest"], order);
    }

    [Fact]
    public void AFailingJobOutsideSafeModeIsLoggedAndTheWorkerGoesOn()
    {
        StartEngine();
        WorkerJob? failing = ThreadsManager.StartThread(() => throw new InvalidOperationException("job fault"), ThreadPriority.Normal, safeMode: false);
        Assert.True(failing!.Join(Bound));

        // Twice as many jobs as workers, so the pool has to keep taking work after the failure and
        // not merely start one more job.
        var after = Enumerable.Range(0, ThreadsManager.WorkerCount * 2)
            .Select(_ => ThreadsManager.StartThread(() => { }, ThreadPriority.Normal, false)!).ToList();
        Assert.All(after, j => Assert.True(j.Join(Bound)));
        Assert.Contains(errors, e => e.Contains("job fault"));
    }

    [Fact]
    public void InstallsRunEveryFrameOldestFirstApartFromTheOneCallAFrameQueue()
    {
        HeadlessEngine engine = StartEngine();
        var ran = new List<string>();
        OnWorker(() =>
        {
            // Five normal calls against two installs make the difference visible: one frame takes
            // a single normal call but both installs.
            for (int i = 0; i < 5; i++)
                ThreadsManager.ExecInMainThread(() => ran.Add("normal"), false, false);
            ThreadsManager.ExecInMainThreadInstall(() => ran.Add("install 1"));
            ThreadsManager.ExecInMainThreadInstall(() => ran.Add("install 2"));
        });

        engine.Step();
        Assert.Equal(["normal", "install 1", "install 2"], ran);
        ThreadsManager.Exit();
        // An install handed over after Exit is dropped, and neither Clear nor the later frames may
        // revive it.
        OnWorker(() => ThreadsManager.ExecInMainThreadInstall(() => ran.Add("after exit")));
        ThreadsManager.Clear();
        engine.Steps(2);
        Assert.DoesNotContain("after exit", ran);
    }

    [Fact]
    public void WithoutThreadsTheWorkRunsOnTheCallerBeforeStartThreadReturns()
    {
        StartEngine();
        ThreadsManager.useThreads = false;
        object? delivered = null;
        int ranOn = 0;

        WorkerJob? worker = ThreadsManager.StartThread(p => { delivered = p; ranOn = Environment.CurrentManagedThreadId; }, "parameter", ThreadPriority.Highest, false);

        // There is no job to join in this mode; the null tells the caller that the work is already
        // done when StartThread returns.
        Assert.Null(worker);
        Assert.Equal("parameter", delivered);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void ExitSignalsStartedWorkersToStopAndOnlyNewWorkersAfterClearRunFree()
    {
        StartEngine();
        using var started = new ManualResetEventSlim();
        using var cleared = new ManualResetEventSlim();
        bool? stopSeenAfterClear = null;
        WorkerJob? looping = ThreadsManager.StartThread(() =>
        {
            started.Set();
            while (!ThreadsManager.StopRequested) Thread.Sleep(1);
            // Having seen the stop, the job stays alive until Clear has run, so the token below is
            // read after the manager was reopened.
            cleared.Wait(Bound);
            stopSeenAfterClear = ThreadsManager.StopToken.IsCancellationRequested;
        }, ThreadPriority.Lowest, false);
        Assert.True(started.Wait(Bound));

        ThreadsManager.Exit();
        ThreadsManager.Clear();
        cleared.Set();
        Assert.True(looping!.Join(Bound), "the worker did not see the stop signal");
        // Clear does not withdraw the signal from a job started before Exit; if it did, a job that
        // checks rarely could miss the stop and carry on.
        Assert.True(stopSeenAfterClear);

        bool? stopSeenByNewWorker = null;
        // A job started after Clear gets a signal of its own that has not been raised.
        WorkerJob? fresh = ThreadsManager.StartThread(() => stopSeenByNewWorker = ThreadsManager.StopRequested, ThreadPriority.Lowest, false);
        Assert.True(fresh!.Join(Bound));
        Assert.False(stopSeenByNewWorker);
    }

    [Fact]
    public void InitMakesOnePersistentDrainThatKeepsRunningAcrossScenes()
    {
        HeadlessEngine engine = StartEngine();
        ThreadsManager first = ThreadsManager.Instance!;
        // A repeated Init must keep the existing instance and its object.
        ThreadsManager.Init();
        Assert.Same(first, ThreadsManager.Instance);
        Assert.Equal("ThreadsManager", first.GameObject.Name);

        SceneManager.Register(1, "menu", () => { });
        SceneManager.LoadScene(1);
        engine.Step();
        // The object that runs the drain has to survive the scene load, or queued calls would have
        // nothing to run them afterwards.
        Assert.False(first.GameObject.IsDestroyed);

        var ran = new List<string>();
        OnWorker(() =>
        {
            ThreadsManager.ExecInMainThread(() => ran.Add("first"), false, false);
            ThreadsManager.ExecInMainThread(() => ran.Add("second"), false, false);
        });
        engine.Step();
        // One call for one frame also shows that a single drain is at work; a second one would
        // have run "second" in the same step.
        Assert.Equal(["first"], ran);
    }

    /// <summary>
    /// The ways of handing over a call that can block the caller; HandOver maps each value to one
    /// manager method.
    /// </summary>
    public enum Form { Normal, NormalWithArgument, Immediate, Return, ReturnWithArgument }

    public enum Release { Exit, ApplicationQuit }

    /// <summary>
    /// Must be called on the thread that is to act as the main thread, since calls made from it
    /// then run inline. Clear follows Init so that the test begins with the manager open and
    /// nothing queued.
    /// </summary>
    private static HeadlessEngine StartEngine()
    {
        HeadlessEngine engine = HeadlessEngine.Create();
        ThreadsManager.Init();
        ThreadsManager.Clear();
        // One frame starts the drain component, which from then on also hears the application quit.
        engine.Step();
        return engine;
    }

    /// <summary>
    /// Has to agree with the argument HandOver passes for the same form, as the expected text is
    /// built from it.
    /// </summary>
    private static string? ArgumentOf(Form form) =>
        form is Form.NormalWithArgument or Form.ReturnWithArgument ? "argument" : null;

    /// <summary>Hands <paramref name="call"/> to the main thread through a waiting form and returns what it produced.</summary>
    private static object? HandOver(Form form, Func<object?, object?> call)
    {
        object? result = null;
        switch (form)
        {
            // The result comes back through the captured variable, written on the main thread and
            // read by the worker once its wait ends. If the call is dropped, the variable is still
            // null.
            case Form.Normal: ThreadsManager.ExecInMainThread(() => result = call(null), true, false); return result;
            case Form.NormalWithArgument: ThreadsManager.ExecInMainThread(a => result = call(a), "argument", true, false); return result;
            case Form.Immediate: ThreadsManager.ExecInMainThreadInmediate(() => result = call(null), true, false); return result;
            case Form.Return: return ThreadsManager.ExecInMainThreadReturn(() => call(null), false);
            default: return ThreadsManager.ExecInMainThreadReturn(call, "argument", false);
        }
    }

    /// <summary>
    /// Blocks the calling thread until the body ends. When that thread is the main one, no frame
    /// can run meanwhile, so a body that waits for a queued call would use up the bound and fail.
    /// </summary>
    private static void OnWorker(Action body)
    {
        var worker = new WorkerCall(body);
        Assert.True(worker.FinishedWithin(Bound), "the worker did not finish");
        _ = worker.Result;
    }

    /// <summary>
    /// Alternates a 5 ms wait with one frame until the worker is done, and gives up after the
    /// bound. It steps the engine, so it belongs on the main thread.
    /// </summary>
    private static void StepUntilDone(HeadlessEngine engine, WorkerCall worker)
    {
        DateTime end = DateTime.UtcNow + Bound;
        while (!worker.FinishedWithin(TimeSpan.FromMilliseconds(5)))
        {
            Assert.True(DateTime.UtcNow < end, "the worker was not served");
            engine.Step();
        }
    }

    /// <summary>
    /// Runs on whichever thread writes the entry. Lower levels are left out so that ordinary
    /// messages do not upset the tests that expect a single error.
    /// </summary>
    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) errors.Enqueue(message);
    }
}
