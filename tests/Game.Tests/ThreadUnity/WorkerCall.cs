using System.Runtime.ExceptionServices;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Game.Tests.ThreadUnity;

/// <summary>
/// A function run on a plain thread of its own, so a test on the main thread can watch it block and
/// wait for it with a bound. Background, so a worker stuck by a fault cannot keep the test run alive.
/// </summary>
internal sealed class WorkerCall
{
    private readonly Thread thread;
    private object? result;
    private Exception? failure;

    public WorkerCall(Func<object?> body)
    {
        thread = new Thread(() =>
        {
            try { result = body(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
    }

    public WorkerCall(Action body) : this(() => { body(); return null; }) { }

    public bool FinishedWithin(TimeSpan bound) => thread.Join(bound);

    /// <summary>What the function returned, or its exception rethrown; read once it has finished.</summary>
    public object? Result
    {
        get
        {
            if (failure != null) ExceptionDispatchInfo.Throw(failure);
            return result;
        }
    }
}
