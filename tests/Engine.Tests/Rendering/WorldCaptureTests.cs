/*
 * Queues two world captures on the headless engine and records which callback fires, with the size
 * of the picture it receives.
 */
using System.Drawing;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Rendering;

public class WorldCaptureTests
{
    [Fact]
    public void ACaptureIsServedOnceByTheNextFrameAndALaterRequestReplacesAnUnservedOne()
    {
        var engine = HeadlessEngine.Create();
        var served = new List<(string who, int width, int height)>();

        Screen.CaptureWorld(new Rectangle(10, 20, 30, 40), p => served.Add(("first", p.Width, p.Height)));
        Screen.CaptureWorld(new Rectangle(0, 0, 64, 32), p => served.Add(("second", p.Width, p.Height)));
        Assert.Empty(served);
        // Three frames rather than one, so a request served again would show as a second entry.
        engine.Steps(3);

        Assert.Equal([("second", 64, 32)], served);
    }
}
