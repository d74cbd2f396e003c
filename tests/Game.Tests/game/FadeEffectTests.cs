/*
 * Steps a headless engine by chosen frame lengths and reads the fade's progress from the alpha of
 * its material, where 0 is clear and 1 is black. The rig is created before the fade, since the
 * fade needs a running engine, and is disposed after each test.
 */
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Game.Tests.game;

/// <summary>Fades run on whole real frames, skip hitches, restart when interrupted and call back a frame after the last step.</summary>
public sealed class FadeEffectTests : IDisposable
{
    private readonly GameFlowRig rig = new();
    private readonly FadeEffect fade = FadeEffect.Create();

    public void Dispose() => rig.Dispose();

    private float Alpha => fade.material.Color.A;

    [Fact]
    public void AFadeOutDarkensInRealTimeAndCallsBackInTheFrameAfterItsLastStep()
    {
        int calls = 0;
        // With game time stopped, the fade can advance only on real time.
        Engine.Time.TimeScale = 0f;
        fade.FadeOut(0.5f, deactivateOnFinish: true, () => calls++);

        rig.Engine.Step(0.25f);
        Assert.Equal(0.5f, Alpha, 3);
        rig.Engine.Step(0.25f);
        // Two frames of 0.25 s complete the 0.5 s fade, yet the callback and the deactivation wait
        // for the third.
        Assert.Equal((1f, 0, true), (Alpha, calls, fade.Showing));
        rig.Engine.Step(0.25f);
        Assert.Equal((1, false), (calls, fade.Showing));
        rig.Engine.Steps(3);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0.69f, true)]
    [InlineData(0.7f, false)]
    [InlineData(2f, false)]
    public void AFrameOfAHitchOrLongerDoesNotAdvanceTheFade(float frame, bool advances)
    {
        // Over ten seconds a frame of 0.69 s adds just 0.069, so the fade stays far from its end
        // and alpha shows whether the frame counted.
        fade.FadeOut(10f, deactivateOnFinish: false);
        rig.Engine.Step(1f / 60f);
        float before = Alpha;

        rig.Engine.Step(frame);

        Assert.Equal(advances ? before + frame / 10f : before, Alpha, 4);
    }

    [Fact]
    public void AnInterruptedFadeStartsAgainFromTheNewStartColour()
    {
        fade.FadeOut(1f, deactivateOnFinish: false);
        rig.Engine.Steps(3, 0.2f);
        Assert.Equal(0.6f, Alpha, 3);

        fade.FadeIn(1f);
        rig.Engine.Step(0.1f);
        // FadeIn begins at full black, giving 1 - 0.1 = 0.9; going on from the interrupted 0.6
        // would give 0.5.
        Assert.Equal(0.9f, Alpha, 3);
        rig.Engine.Steps(10, 0.1f);
        Assert.False(fade.Showing);
    }

    [Fact]
    public void AFadeOfAlmostNoTimeIsBlackInTheNextFrame()
    {
        fade.FadeOut(MainMenuNew.BLACK_AT_ONCE, deactivateOnFinish: false);
        rig.Engine.Step();
        Assert.Equal((1f, true), (Alpha, fade.Showing));
    }
}
