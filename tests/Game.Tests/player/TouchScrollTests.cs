using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Game.Tests.player;

public class TouchScrollTests
{
    private readonly PlayerWorld world = PlayerWorld.Create();
    private readonly TouchScroll pad;

    public TouchScrollTests()
    {
        pad = new GameObject("Pad").AddComponent<TouchScroll>();
        pad.touchZone = new RectangleF(0, 0, 1280, 800);
        pad.noTouchZone = [new RectangleF(0, 0, 300, 300)];
    }

    /// <summary>A finger at a reference position given from the bottom-left corner (the headless screen is 1280 x 800).</summary>
    private void Touch(float x, float y) => world.Input.TouchAt(1, new Vector2(x, 800 - y));

    private void Lift() => world.Input.Lift(1);

    [Theory]
    [InlineData(0.095f, true)]    // down and up in two frames: 0.19 s
    [InlineData(0.1f, false)]     // 0.2 s is no longer a tap
    public void AFingerLiftedQuicklyIsATapReportedOnce(float frame, bool tap)
    {
        Touch(700, 500);
        world.Engine.Step(frame);
        Lift();
        world.Engine.Step(frame);
        Assert.Equal(tap, pad.getClick());
        Assert.False(pad.getClick());
        Assert.False(pad.getPressed());
        if (tap)
            Assert.Equal(new Vector2(700, 500), pad.getClickPosition());   // still readable once the finger is gone
    }

    [Fact]
    public void AFingerHeldStillIsALongPressUntilLifted()
    {
        Touch(700, 500);
        world.Engine.Steps(16, 0.03f);   // 0.48 s
        Assert.False(pad.getExcavar());
        world.Engine.Step(0.03f);
        Assert.True(pad.getExcavar());
        Touch(760, 500);                  // moving on does not undo a recognised long press
        world.Engine.Step(0.03f);
        Assert.True(pad.getExcavar());
        Lift();
        world.Engine.Step(0.03f);
        Assert.False(pad.getExcavar());
        Assert.False(pad.getClick());
    }

    [Fact]
    public void AFingerThatWandersIsNoLongPress()
    {
        Touch(700, 500);
        world.Engine.Step(0.03f);
        Touch(711, 500);                  // 11 reference pixels in all
        world.Engine.Steps(20, 0.03f);
        Assert.False(pad.getExcavar());
        Assert.Equal(new Vector2(711, 500), pad.getPosition());
    }

    [Fact]
    public void APadFollowsOnlyFingersInItsZoneAndDropsOnesThatLeave()
    {
        Touch(100, 100);                  // in the no-touch area
        world.Engine.Step();
        Assert.False(pad.getPressed());
        Lift();
        world.Engine.Step();
        Touch(500, 400);
        world.Engine.Step();
        Touch(520, 430);
        world.Engine.Step();
        Assert.Equal(new Vector2(20, 30), pad.getDesplazamiento());
        Touch(200, 200);                  // strays into the no-touch area
        world.Engine.Step();
        Assert.False(pad.getPressed());
        Assert.Equal(-1, pad.lastFingerId);
    }
}
