using Blockhaven.Engine;

namespace ThreadUnity;

/// <summary>
/// One call handed over to the main thread. The queue holds the record until the main thread takes
/// it out; the requesting thread holds it while it waits for <see cref="ExecuteDispatch"/> or
/// <see cref="Abort"/> to mark it executed. Exactly one of the four calls is set.
/// </summary>
public sealed class ExecInMainThreadAction
{
    /// <summary>Milliseconds a waiting caller sleeps between two looks at the executed flag.</summary>
    public const int WAIT_POLL_MS = 5;

    // Set by the main thread after the result is stored and polled by the waiting thread: a volatile
    // write and read give the release/acquire pair that makes the result visible with the flag.
    private volatile bool executed;
    private object? dispatchExecutionResult;
    private readonly Action? dispatchCallClean;
    private readonly Action<object?>? dispatchCallArg;
    private readonly Func<object?, object?>? dispatchCallArgReturn;
    private readonly Func<object?>? dispatchCallReturn;
    private readonly object? dispatchArgParam;
    private readonly bool safeMode;

    public ExecInMainThreadAction(Action dispatchCall, bool safeMode)
    {
        dispatchCallClean = dispatchCall;
        this.safeMode = safeMode;
    }

    public ExecInMainThreadAction(Action<object?> dispatchCall, object? dispatchArgumentParameter, bool safeMode)
    {
        dispatchCallArg = dispatchCall;
        dispatchArgParam = dispatchArgumentParameter;
        this.safeMode = safeMode;
    }

    public ExecInMainThreadAction(Func<object?> dispatchCall, bool safeMode)
    {
        dispatchCallReturn = dispatchCall;
        this.safeMode = safeMode;
    }

    public ExecInMainThreadAction(Func<object?, object?> dispatchCall, object? dispatchArgumentParameter, bool safeMode)
    {
        dispatchCallArgReturn = dispatchCall;
        dispatchArgParam = dispatchArgumentParameter;
        this.safeMode = safeMode;
    }

    /// <summary>The call's result; null until it has run, and for ever if it failed or was aborted.</summary>
    public object? DispatchExecutionResult => dispatchExecutionResult;

    /// <summary>Blocks the calling thread until the record has run, failed or been aborted.</summary>
    public void ValidateExecutionOnInit()
    {
        while (!executed) Thread.Sleep(WAIT_POLL_MS);
    }

    /// <summary>
    /// Runs the call (main thread only). In safe mode an exception is logged and the result stays
    /// null; otherwise it goes on to the caller. Either way the record ends executed, so a waiting
    /// caller is never left behind by a failed call.
    /// </summary>
    public void ExecuteDispatch()
    {
        try
        {
            if (dispatchCallClean != null) dispatchCallClean();
            else if (dispatchCallArg != null) dispatchCallArg(dispatchArgParam);
            else if (dispatchCallArgReturn != null) dispatchExecutionResult = dispatchCallArgReturn(dispatchArgParam);
            else if (dispatchCallReturn != null) dispatchExecutionResult = dispatchCallReturn();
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

    /// <summary>Releases a waiting caller with no result; the call itself never runs.</summary>
    public void Abort()
    {
        dispatchExecutionResult = null;
        executed = true;
    }
}
