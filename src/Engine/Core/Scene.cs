/*
 * Owns the list of live objects and decides when components get their callbacks. Objects enter
 * through Register when constructed; Sync then turns flag changes into Awake, OnEnable and
 * OnDisable calls and queues components for Start. Frame drives the phases by walking a snapshot
 * of the list, so callbacks may create objects while a phase runs. Destruction asked for during a
 * frame is only queued, and DestroyPending carries it out last. Callbacks are guarded: an
 * exception is logged and the remaining components still run.
 */
using System.Diagnostics;

namespace Blockhaven.Engine;

/// <summary>
/// The live objects of the running game and the frame that calls their components. Frame order:
/// scene load (if one is due), Start of new components, FixedUpdate steps, Start again (for components made
/// by FixedUpdate), Update, routines, LateUpdate, rendering, OnPostRender, then end-of-frame destruction.
/// Components added during a phase get their first call in the next phase that runs after their Start.
/// </summary>
internal static class Scene
{
    /// <summary>
    /// In creation order, which sets both the order of calls within a phase and which match a
    /// search returns first.
    /// </summary>
    private static readonly List<GameObject> Objects = new();
    /// <summary>
    /// Reused by ForEachActive and TickRoutines to avoid an allocation per phase, so one walk must
    /// end before another begins.
    /// </summary>
    private static readonly List<GameObject> Snapshot = new();
    private static readonly List<Component> PendingStart = new();
    private static readonly List<Component> StartBatch = new();
    private static readonly List<GameObject> PendingDestroy = new();
    private static readonly List<Component> PendingComponentDestroy = new();
    /// <summary>
    /// Game time not yet consumed by fixed steps, carried from frame to frame.
    /// </summary>
    private static float fixedAccumulator;

    internal static int ObjectCount => Objects.Count;

    /// <summary>
    /// Objects go first, while the queues still exist, because their OnDisable and OnDestroy may
    /// create objects or schedule destruction; the clears then drop whatever those callbacks left
    /// behind.
    /// </summary>
    internal static void Reset()
    {
        foreach (var obj in Objects.ToArray()) DestroyNow(obj);
        Objects.Clear();
        PendingStart.Clear();
        PendingDestroy.Clear();
        PendingComponentDestroy.Clear();
        fixedAccumulator = 0f;
    }

    internal static void Register(GameObject obj)
    {
        AssertMainThread();
        obj.SceneIndex = SceneManager.ActiveSceneIndex;
        Objects.Add(obj);
    }

    internal static void ComponentAdded(Component c) => Sync(c);

    /// <summary>
    /// Before Awake a changed flag is merely stored; Sync reads it once the object becomes active.
    /// </summary>
    internal static void RefreshEnabled(Component c)
    {
        if (c.awoken) Sync(c);
    }

    /// <summary>
    /// Parents are synced before children. The lists are copied because the callbacks may add
    /// components or move children. Components whose state already matches are left alone, so a
    /// call that changes nothing is harmless.
    /// </summary>
    internal static void HierarchyActivityChanged(GameObject obj)
    {
        foreach (var c in obj.Components.ToArray()) Sync(c);
        foreach (var child in obj.Transform.Children.ToArray()) HierarchyActivityChanged(child.GameObject);
    }

    /// <summary>Brings a component's Awake / OnEnable / OnDisable state in line with its flags.</summary>
    private static void Sync(Component c)
    {
        if (c.destroyed) return;
        bool objectActive = c.GameObject.ActiveInHierarchy;
        if (!objectActive) c.StopAllRoutines();
        if (objectActive && !c.awoken)
        {
            // Set before the call so that Awake can switch Enabled or the object's activity,
            // re-entering Sync, without being run twice.
            c.awoken = true;
            RunGuarded(c, c.Awake);
        }
        // Read after Awake, which may have disabled the component: it is then awake but gets
        // neither OnEnable nor a place in the Start queue.
        bool wanted = c.IsActiveAndEnabled;
        if (wanted == c.enabledCalled) return;
        c.enabledCalled = wanted;
        if (wanted)
        {
            RunGuarded(c, c.OnEnable);
            // Enabling, disabling and enabling again before the first Start leaves one entry, not
            // two.
            if (!c.started && !PendingStart.Contains(c)) PendingStart.Add(c);
        }
        else
        {
            RunGuarded(c, c.OnDisable);
        }
    }

    internal static void ScheduleDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || PendingDestroy.Contains(obj)) return;
        PendingDestroy.Add(obj);
    }

    internal static void ScheduleDestroy(Component c)
    {
        if (!c.destroyed && !PendingComponentDestroy.Contains(c)) PendingComponentDestroy.Add(c);
    }

    /// <summary>
    /// Expects a root: children keep their own flag and index, and survive because
    /// UnloadSceneObjects judges roots only.
    /// </summary>
    internal static void MarkPersistent(GameObject root)
    {
        root.Persistent = true;
        root.SceneIndex = -1;
    }

    internal static GameObject? Find(string name)
    {
        foreach (var obj in Objects)
            if (!obj.IsDestroyed && obj.Name == name) return obj;
        return null;
    }

    internal static T? FindObjectOfType<T>() where T : class
    {
        foreach (var obj in Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/>; <paramref name="render"/> draws it.</summary>
    internal static void Frame(float unscaledSeconds, Action? render)
    {
        AssertMainThread();
        Time.BeginFrame(unscaledSeconds);
        SceneManager.ProcessPending();

        RunPendingStarts();
        fixedAccumulator += Time.DeltaTime;
        // A step of zero would never drain the accumulator and would divide by zero below.
        if (Time.FixedDeltaTime > 0f)
        {
            // With a step of 0.25 and 0.625 accumulated, two steps run, 0.125 is carried over and
            // the fraction becomes 0.5.
            while (fixedAccumulator >= Time.FixedDeltaTime)
            {
                fixedAccumulator -= Time.FixedDeltaTime;
                Time.EnterFixedStep(out var saved);
                ForEachActive(static c => c.FixedUpdate());
                Time.LeaveFixedStep(saved);
            }
            Time.FixedStepFraction = fixedAccumulator / Time.FixedDeltaTime;
        }

        RunPendingStarts();
        ForEachActive(static c => c.Update());
        TickRoutines();
        ForEachActive(static c => c.LateUpdate());
        render?.Invoke();
        ForEachActive(static c => c.OnPostRender());
        DestroyPending();
    }

    internal static void BroadcastFocus(bool focused) => ForEachActive(c => c.OnApplicationFocus(focused));

    internal static void BroadcastQuit() => ForEachActive(static c => c.OnApplicationQuit());

    /// <summary>Destroys every object that does not survive scene loads, at once.</summary>
    internal static void UnloadSceneObjects()
    {
        foreach (var obj in Objects.ToArray())
        {
            // Children share their root's fate; those already destroyed with it still appear in
            // the copied array.
            if (obj.IsDestroyed || obj.Transform.Parent != null) continue;
            if (!obj.Persistent) DestroyNow(obj);
        }
    }

    internal static void RunGuarded(Component c, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e}");
        }
    }

    private static void RunPendingStarts()
    {
        // Start may enable further components, which join PendingStart and run in another pass.
        // Moving the entries to StartBatch keeps the list being walked unchanged.
        while (PendingStart.Count > 0)
        {
            StartBatch.Clear();
            StartBatch.AddRange(PendingStart);
            PendingStart.Clear();
            foreach (var c in StartBatch)
            {
                // A component switched off before its Start leaves the queue here; Sync queues it
                // again when it is next enabled.
                if (c.started || !c.IsActiveAndEnabled) continue;
                c.started = true;
                RunGuarded(c, c.Start);
            }
        }
        StartBatch.Clear();
    }

    private static void ForEachActive(Action<Component> call)
    {
        Snapshot.Clear();
        Snapshot.AddRange(Objects);
        foreach (var obj in Snapshot)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.ComponentList;
            // Indexed because a callback may add components to this object, which would break an
            // enumerator. The newcomers are reached but skipped, as they have not started.
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.started || !c.IsActiveAndEnabled) continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Error($"{c.GetType().Name} on '{obj.Name}' failed: {e}");
                }
            }
        }
        Snapshot.Clear();
    }

    private static void TickRoutines()
    {
        Snapshot.Clear();
        Snapshot.AddRange(Objects);
        foreach (var obj in Snapshot)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.ComponentList;
            for (int ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                if (c.routines.Count == 0 || c.destroyed) continue;
                // A routine started from within another is reached in this loop, but Tick ignores
                // it until the next frame. Finished ones are removed only after the loop.
                for (int i = 0; i < c.routines.Count; i++)
                {
                    var routine = c.routines[i];
                    try
                    {
                        routine.Tick();
                    }
                    catch (Exception e)
                    {
                        // Stopped so that a body that threw is not resumed next frame.
                        routine.Stop();
                        Log.Error($"Routine of {c.GetType().Name} on '{obj.Name}' failed: {e}");
                    }
                }
                c.routines.RemoveAll(static r => r.IsDone);
            }
        }
        Snapshot.Clear();
    }

    private static void DestroyPending()
    {
        foreach (var c in PendingComponentDestroy.ToArray()) DestroyComponent(c);
        PendingComponentDestroy.Clear();
        // Destroying can schedule more destruction (OnDestroy of one object removes another).
        while (PendingDestroy.Count > 0)
        {
            var batch = PendingDestroy.ToArray();
            PendingDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled)
        {
            // Cleared first, so an OnDisable that sets Enabled to false does not trigger a second
            // OnDisable.
            c.enabledCalled = false;
            RunGuarded(c, c.OnDisable);
        }
        c.StopAllRoutines();
        // Marked before OnDestroy, so lookups made there no longer return this component. One that
        // never awoke gets no OnDestroy.
        c.destroyed = true;
        if (c.awoken) RunGuarded(c, c.OnDestroy);
        c.GameObject.RemoveDestroyedComponents();
        PendingStart.Remove(c);
    }

    /// <summary>
    /// Works from the leaves up: children's callbacks run while the parent and its components are
    /// still in place. IsDestroyed is set only after the object's own callbacks.
    /// </summary>
    private static void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in obj.Components.ToArray()) DestroyComponent(c);
        obj.IsDestroyed = true;
        obj.Transform.DetachAll();
        Objects.Remove(obj);
    }

    /// <summary>
    /// Calls to this are compiled only where DEBUG is defined; other builds make no thread check.
    /// </summary>
    [Conditional("DEBUG")]
    private static void AssertMainThread() =>
        Debug.Assert(Engine.IsMainThread, "Engine objects are touched only on the main thread.");
}
