using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;

namespace Blockhaven.Engine.Tests.Core;

public class FrameTimingTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        public readonly List<float> SeenTimes = new();
        protected internal override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
            SeenTimes.Add(Time.Elapsed);
        }
    }

    [Fact]
    public void FixedStepsFollowAccumulatedScaledTimeOverUnevenFrames()
    {
        var engine = HeadlessEngine.Create();
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        // 0.005 + 0.031 + 0.017 + 0.047 = 0.1 s  -> 5 steps of 0.02 s in all, carried across frames.
        // What is left over after the steps, as a part of a step: 0.005, 0.016, 0.013, 0.
        int[] expectedAfter = { 0, 1, 2, 5 };
        float[] leftOver = { 0.25f, 0.8f, 0.65f, 0f };
        float[] frames = { 0.005f, 0.031f, 0.017f, 0.047f };
        for (int i = 0; i < frames.Length; i++)
        {
            engine.Step(frames[i]);
            Assert.Equal(expectedAfter[i], counter.Steps);
            Assert.Equal(leftOver[i], Time.FixedStepFraction, 3);
        }
        Assert.Equal(0.02f, counter.SeenDelta);
        // Each step sees its own time, a step after the one before, even the three steps of the last frame.
        Assert.Equal(new[] { 0.02f, 0.04f, 0.06f, 0.08f, 0.1f }, counter.SeenTimes.Select(t => MathF.Round(t, 4)));
        Assert.Equal(0.1f, Time.Elapsed, 4);
    }

    [Fact]
    public void StoppedTimeRunsNoFixedStepsAndALongFrameIsClamped()
    {
        var engine = HeadlessEngine.Create();
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Time.TimeScale = 0f;
        engine.Steps(10, 0.1f);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime);

        Time.TimeScale = 1f;
        engine.Step(5f);   // a five-second hitch counts as at most a third of a second
        Assert.InRange(counter.Steps, 16, 17);
        Assert.Equal(Time.MAXIMUM_DELTA_TIME, Time.DeltaTime);
    }

    [Fact]
    public void APacedHeadlessBackendRunsFramesAsLongAsTheyTakeAndNoShorterThanTheCap()
    {
        Engine.Reset(realClock: true);
        HeadlessBackend backend = HeadlessBackend.Paced();
        Application.TargetFrameRate = 50;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 10; i++) Application.RunFrame(backend);
        float took = (float)wall.Elapsed.TotalSeconds;

        // Game time is the time from the first frame's start to the last's: nine frames of at least a fiftieth.
        Assert.InRange(Time.Elapsed, 9 * 0.02f, took);
    }
}
