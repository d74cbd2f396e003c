/*
 * Checks scene loading and the search for components below an object. A scene is registered as an
 * index, a name and a builder that creates its objects, and a requested load is carried out by a
 * later Step, not by the call itself. Tests look objects up by name before and after stepping to
 * see which side of the change they are on.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;

namespace Blockhaven.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void LoadingASceneKeepsOnlyPersistentObjects()
    {
        var engine = HeadlessEngine.Create();
        SceneManager.Register(0, "first", () => new GameObject("scene0 thing"));
        SceneManager.Register(1, "second", () => new GameObject("scene1 thing"));
        SceneManager.LoadScene(0);
        engine.Step();
        var root = new GameObject("root");
        var rootChild = new GameObject("root child");
        rootChild.Transform.SetParent(root.Transform);
        // Marking the root is enough: the child was parented beforehand and survives with it,
        // though it is never marked itself.
        GameObject.DontDestroyOnLoad(root);
        // Made by hand and not by a scene's builder, yet the next load destroys it as well.
        var rec = new GameObject("doomed").AddComponent<CallRecorder>();

        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("scene0 thing"));   // takes effect next frame
        engine.Step();
        Assert.Null(GameObject.Find("scene0 thing"));
        Assert.NotNull(GameObject.Find("scene1 thing"));
        Assert.False(root.IsDestroyed);
        Assert.False(rootChild.IsDestroyed);
        Assert.Equal("OnDestroy", rec.Journal[^1]);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void BackgroundLoadFinishesOnALaterFrameAndWaitsForActivation()
    {
        var engine = HeadlessEngine.Create();
        SceneManager.Register(2, "play", () => new GameObject("play thing"));
        var load = SceneManager.LoadSceneAsync(2);
        // Set before the first Step, so that the load cannot complete in the frames that follow.
        load.AllowSceneActivation = false;
        engine.Steps(5);
        Assert.False(load.IsDone);
        // Progress rests at 0.9 while activation is withheld, so code waiting for 1 before
        // allowing it would wait forever.
        Assert.Equal(0.9f, load.Progress);
        Assert.Null(GameObject.Find("play thing"));
        load.AllowSceneActivation = true;
        engine.Step();
        Assert.True(load.IsDone);
        Assert.NotNull(GameObject.Find("play thing"));
    }

    [Fact]
    public void ComponentsInChildrenAreFoundDepthFirstAndInactiveOnesOnlyWhenAsked()
    {
        HeadlessEngine.Create();
        var root = new GameObject("root");
        GameObject Child(string name, GameObject parent)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<CallRecorder>();
            return child;
        }
        // The root has no recorder and so is not in the results. Depth first puts "deep" before
        // "hidden"; going level by level would give "a hidden deep".
        GameObject a = Child("a", root), deep = Child("deep", a), hidden = Child("hidden", root), belowHidden = Child("below hidden", hidden);
        // The object below is not switched off itself, but it counts as inactive through its
        // parent.
        hidden.SetActive(false);

        string Names(bool includeInactive) =>
            string.Join(" ", root.GetComponentsInChildren<CallRecorder>(includeInactive).Select(r => r.GameObject.Name));

        Assert.Equal("a deep", Names(includeInactive: false));
        Assert.Equal("a deep hidden below hidden", Names(includeInactive: true));
    }
}
