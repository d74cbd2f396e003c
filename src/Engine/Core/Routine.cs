using System.Collections;

namespace Blockhaven.Engine;

/// <summary>
/// A routine running over frames: an iterator resumed once per frame after Update until it ends.
/// Yielding null waits one frame; <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/> and
/// <see cref="WaitUntil"/> wait as named; yielding another iterator or <see cref="Routine"/> waits for it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private float resumeAtGameTime = float.NegativeInfinity;
    private float resumeAtRealtime = float.NegativeInfinity;
    private Func<bool>? until;
    private Routine? awaited;
    private int startedFrame;

    internal Component Owner { get; }
    public bool IsDone { get; private set; }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
        startedFrame = Time.FrameCount;
    }

    internal void Stop() => IsDone = true;

    /// <summary>Runs the body up to its first yield (routines start at once, like a call).</summary>
    internal void Begin() => Advance();

    /// <summary>Resumes the routine when its wait is over. Called once per frame.</summary>
    internal void Tick()
    {
        if (IsDone || startedFrame == Time.FrameCount) return;
        if (Time.Elapsed < resumeAtGameTime || Time.Realtime < resumeAtRealtime) return;
        if (until != null && !until()) return;
        if (awaited != null && !awaited.IsDone) return;
        Advance();
    }

    private void Advance()
    {
        resumeAtGameTime = resumeAtRealtime = float.NegativeInfinity;
        until = null;
        awaited = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    resumeAtGameTime = Time.Elapsed + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    resumeAtRealtime = Time.Realtime + w.Seconds;
                    return;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    until = w.Condition;
                    return;
                case Routine r:
                    if (r.IsDone) continue;
                    awaited = r;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        IsDone = true;
    }
}
