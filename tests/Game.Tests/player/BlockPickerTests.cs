using System.Numerics;
using Blockhaven.Engine.Input;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Game.Tests.player;

public class BlockPickerTests
{
    private readonly PlayerWorld world = PlayerWorld.Create();
    private readonly Builder builder;

    public BlockPickerTests()
    {
        builder = world.Player(new Vector3(0f, 10f, 0f)).GetComponent<Builder>()!;
        world.Engine.Step();
    }

    private string Selected => builder.GetSelectedBlock()!.name;

    [Theory]
    [InlineData(new[] { -1f }, "Stone")]                 // a notch down: the next kind
    [InlineData(new[] { -1f, 1f }, "Dirt")]              // and back up
    [InlineData(new[] { 1f }, "PaintingSmall")]          // up from the first wraps round to the last the inventory offers
    [InlineData(new[] { -2f }, "HardWood")]              // two notches in one frame step twice
    [InlineData(new[] { -0.4f, -0.4f, -0.4f }, "Stone")] // a touchpad's small scrolls step once a whole notch
    [InlineData(new[] { -0.4f, -0.4f }, "Dirt")]
    public void TheWheelStepsOneKindANotch(float[] scrollPerFrame, string selected)
    {
        Assert.Equal("Dirt", Selected);
        foreach (float scroll in scrollPerFrame)
        {
            world.Input.Scroll(new Vector2(0f, scroll));
            world.Engine.Step();
        }
        Assert.Equal(selected, Selected);
    }

    [Fact]
    public void TheNumberKeysTakeTheFirstFourKinds()
    {
        world.Input.Hold(Key.Digit4);
        world.Engine.Step();
        Assert.Equal("Bricks", Selected);
        world.Input.Release(Key.Digit4);
        world.Input.Hold(Key.Digit2);
        world.Engine.Step();
        Assert.Equal("Stone", Selected);
    }
}
