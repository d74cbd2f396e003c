using Blockhaven.Engine;

namespace ThreadUnity;

/// <summary>
/// One call handed over to the main thread. The queue holds the record until the main thread takes it out; the
/// requesting thread holds it while it waits for <see cref="ExecuteDispatch"/> or <see cref="Abort"/> to mark it
/// executed. A call with a result stores it itself (see <see cref="ThreadsManager.ExecInMainThreadReturn{T}"/>), so a
/// failed or aborted call leaves its caller the default.
/// </summary>
public sealed class ExecInMainThreadAction
{
    /// <summary>Milliseconds a waiting caller sleeps between two looks at the executed flag.</summary>
    public const int WAIT_POLL_MS = 5;

    // Set by the main thread after the call (and so its result) is done, and polled by the waiting thread: a volatile
    // write and read give the release/acquire pair that makes the result visible with the flag.
    private volatile bool executed;
    private readonly Action dispatchCall;
    private readonly bool safeMode;

    private ExecInMainThreadAction(Action dispatchCall, bool safeMode)
    {
        this.dispatchCall = dispatchCall;
        this.safeMode = safeMode;
    }

    public static ExecInMainThreadAction Of(Action dispatchCall, bool safeMode) => new(dispatchCall, safeMode);

    /// <summary>Blocks the calling thread until the record has run, failed or been aborted.</summary>
    public void ValidateExecutionOnInit()
    {
        while (!executed) Thread.Sleep(WAIT_POLL_MS);
    }

    /// <summary>
    /// Runs the call (main thread only). In safe mode an exception is logged; otherwise it goes on to the caller.
    /// Either way the record ends executed, so a waiting caller is never left behind by a failed call.
    /// </summary>
    public void ExecuteDispatch()
    {
        try
        {
            dispatchCall();
        }
        catch (Exception e) when (safeMode)
        {
            Log.Error(e.Message + e.StackTrace);
        }
        finally
        {
            executed = true;
        }
    }

    /// <summary>Releases a waiting caller without running the call.</summary>
    public void Abort() => executed = true;
}
