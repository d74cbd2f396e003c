/*
 * Checks reading the screen back, saving it as a PNG and the handling of overlay calls, all on the
 * headless backend. A size set on the backend is picked up by the next Step, so each test steps
 * before it reads.
 */
using System.Drawing;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Engine.Tests.Rendering;

public class ScreenTests
{
    [Fact]
    public void ReadsAreClippedToTheScreen()
    {
        var engine = HeadlessEngine.Create();
        engine.Backend.Width = 100;
        engine.Backend.Height = 50;
        engine.Step();

        var inside = Screen.ReadPixels(10, 10, 20, 5)!;
        Assert.Equal((20, 5), (inside.Width, inside.Height));
        // Columns -10 to 19 leave 20 on the screen, and rows 40 to 69 leave 10 of its 50.
        var overlapping = Screen.ReadPixels(-10, 40, 30, 30)!;
        Assert.Equal((20, 10), (overlapping.Width, overlapping.Height));
        // Column 100 is the first one outside. An area with nothing on the screen, or with no
        // width, gives null and not an empty picture.
        Assert.Null(Screen.ReadPixels(100, 0, 10, 10));
        Assert.Null(Screen.ReadPixels(0, 0, 0, 10));
    }

    [Fact]
    public void ScreenshotIsAPngOfTheWholeScreen()
    {
        var engine = HeadlessEngine.Create();
        engine.Step();
        // The folder does not exist yet, so saving has to create it.
        string path = Path.Combine(Path.GetTempPath(), $"bh-shots-{Guid.NewGuid():N}", "shot.png");
        try
        {
            Assert.True(Screen.SaveScreenshot(path));
            var picture = Png.Decode(File.ReadAllBytes(path))!;
            Assert.Equal((Screen.REFERENCE_WIDTH, Screen.REFERENCE_HEIGHT), (picture.Width, picture.Height));
            // The headless screen reads back as opaque black.
            Assert.Equal((0, 0, 0, 255), picture.GetPixel(7, 7));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void HeadlessFramesDropTheirOverlayCalls()
    {
        var engine = HeadlessEngine.Create();
        Overlay.DrawRect(new RectangleF(0, 0, 10, 10), Color.White);
        engine.Step();
        Assert.Empty(Overlay.Commands);
    }
}
