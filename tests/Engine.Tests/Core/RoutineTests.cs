/*
 * Checks how routines started on a component wait and resume. Script logs a line, yields whatever
 * wait it is given and logs again, so the log shows whether that wait has ended. StartRoutine runs
 * the first part immediately, and stepping the engine drives the rest. Hosts are plain components
 * whose one purpose is to own routines.
 */
using System.Collections;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;

namespace Blockhaven.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static IEnumerator Script(List<string> log, object wait, string name)
    {
        log.Add(name + " begin");
        yield return wait;
        log.Add(name + " end");
    }

    [Theory]
    [InlineData(1f, true, true)]    // game time runs: both waits end
    [InlineData(0f, false, true)]   // game time stopped: only the real-time wait ends
    public void WaitsEndByTheirOwnClock(float timeScale, bool gameWaitEnds, bool realWaitEnds)
    {
        var engine = HeadlessEngine.Create();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        Time.TimeScale = timeScale;
        // Both waits are measured against the seconds handed to Steps. This one counts them after
        // scaling, so at scale 0 it makes no progress, while the real-time one ignores the scale.
        host.StartRoutine(Script(log, new WaitForSeconds(0.5f), "game"));
        host.StartRoutine(Script(log, new WaitForSecondsRealtime(0.5f), "real"));
        Assert.Equal(new[] { "game begin", "real begin" }, log);   // a routine runs to its first yield at once

        engine.Steps(20, 0.02f);   // 0.4 s: nothing has ended yet
        // The two entries are the "begin" lines; a wait that ended early would add a third.
        Assert.Equal(2, log.Count);
        engine.Steps(10, 0.02f);   // 0.6 s
        Assert.Equal(gameWaitEnds, log.Contains("game end"));
        Assert.Equal(realWaitEnds, log.Contains("real end"));
    }

    [Fact]
    public void NullWaitsAFrameAndWaitUntilTestsEveryFrame()
    {
        var engine = HeadlessEngine.Create();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool open = false;
        host.StartRoutine(Script(log, null!, "frame"));
        // The lambda captures the variable itself, so setting it to true below changes what the
        // next test of the condition sees.
        host.StartRoutine(Script(log, new WaitUntil(() => open), "gate"));
        engine.Step();
        Assert.Contains("frame end", log);
        Assert.DoesNotContain("gate end", log);
        open = true;
        engine.Step();
        Assert.Contains("gate end", log);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirCallerAndStopWithTheirObject()
    {
        var engine = HeadlessEngine.Create();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine. Its null wait ends on the next
            // frame and the caller goes on in that same frame, which is why one Step yields all
            // three lines.
            yield return Script(log, null!, "inner");
            log.Add("outer after inner");
            yield return new WaitForSeconds(10f);
            log.Add("never");
        }
        host.StartRoutine(Outer());
        engine.Step();
        Assert.Equal(new[] { "inner begin", "inner end", "outer after inner" }, log);
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        engine.Steps(5, 3f);
        Assert.DoesNotContain("never", log);
    }
}
