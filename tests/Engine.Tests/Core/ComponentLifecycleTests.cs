/*
 * Checks when components receive their engine calls, by stepping a headless engine by hand and
 * comparing a CallRecorder's journal with the expected list. Objects are made after the engine is
 * created, and the journal is cleared between phases so that a comparison covers one stretch of
 * frames. The frame length is chosen to decide whether a fixed step falls due. Failure in one
 * component and building from a template are checked in the same way, on a live engine.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;

namespace Blockhaven.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    [Fact]
    public void CallsArriveInTheDocumentedOrderOverALife()
    {
        var engine = HeadlessEngine.Create();
        var obj = new GameObject("probe");
        var rec = obj.AddComponent<CallRecorder>();
        var journal = rec.Journal;
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);   // at once, on an active object

        journal.Clear();
        // One frame of 0.02 s fills exactly one fixed step, which is why FixedUpdate appears once,
        // between Start and Update.
        engine.Step(0.02f);
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate", "OnPostRender" }, journal);

        journal.Clear();
        GameObject.Destroy(obj);
        Assert.True(engine.Backend.FramesRendered > 0);
        // A millisecond is too short to fill a fixed step, so FixedUpdate is rightly absent from
        // the list below.
        engine.Step(0.001f);
        // Destruction waits for the end of the frame: the object still gets this frame's calls.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnPostRender", "OnDisable", "OnDestroy" }, journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingDoesNotAwakeAgain()
    {
        var engine = HeadlessEngine.Create();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var journal = child.AddComponent<CallRecorder>().Journal;
        engine.Step(0.001f);
        journal.Clear();

        parent.SetActive(false);
        engine.Step(0.001f);
        parent.SetActive(true);
        engine.Step(0.001f);
        // The frame stepped while the parent was inactive adds nothing after OnDisable, and coming
        // back brings OnEnable without a second Awake or Start.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate", "OnPostRender" }, journal);
    }

    [Fact]
    public void ComponentMadeInactiveNeverStartsUntilEnabled()
    {
        var engine = HeadlessEngine.Create();
        var obj = new GameObject("inactive");
        // This has to come before AddComponent: on an active object Awake and OnEnable run inside
        // that call.
        obj.SetActive(false);
        var rec = obj.AddComponent<CallRecorder>();
        engine.Steps(3);
        Assert.Empty(rec.Journal);                 // no Awake while inactive
        obj.SetActive(true);
        engine.Step(0.001f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnPostRender" }, rec.Journal);
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndOthersStillRun()
    {
        var engine = HeadlessEngine.Create();
        new GameObject("bad").AddComponent<Thrower>();
        var rec = new GameObject("good").AddComponent<CallRecorder>();
        // The count is static and may already hold errors, so the test compares it with its
        // earlier value instead of with a fixed number.
        int errors = Log.ErrorCount;
        engine.Step(0.001f);
        Assert.Contains("Update", rec.Journal);
        Assert.True(Log.ErrorCount > errors);
    }

    [Fact]
    public void InstantiateBuildsFromTheTemplateAtThePoseUnderTheParent()
    {
        HeadlessEngine.Create();
        var template = Templates.Register("crate", o => o.AddComponent<CallRecorder>().Tag = "crate:");
        var parent = new GameObject("holder");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var made = GameObject.Instantiate(Templates.Get("crate")!, new System.Numerics.Vector3(11, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.Same(template.Name, made.Name);
        Assert.Same(parent.Transform, made.Transform.Parent);
        // The position passed in is a world position: 11 less the parent's 10 leaves a local x of
        // 1.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.LocalPosition);
        Assert.NotNull(made.GetComponent<CallRecorder>());
        // The template has the same name, yet the lookup must return the built copy and not the
        // template.
        Assert.Same(made, GameObject.Find("crate"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
