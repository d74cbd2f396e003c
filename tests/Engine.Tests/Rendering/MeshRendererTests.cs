/*
 * Checks that the static list of renderers to draw follows enabling, activation, destruction and
 * an engine reset. All the steps work on the same four renderers, so each check builds on the
 * state left by the one before.
 */
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void OnlyActiveEnabledRenderersAreListedForDrawing()
    {
        var engine = HeadlessEngine.Create();
        var renderers = Enumerable.Range(0, 4).Select(i => new GameObject($"r{i}").AddComponent<MeshRenderer>()).ToArray();

        renderers[1].Enabled = false;           // out of the middle: the last one moves into its place
        renderers[0].GameObject.SetActive(false);
        GameObject.Destroy(renderers[3].GameObject);
        engine.Step();
        Assert.Equal([renderers[2]], MeshRenderer.Active);

        renderers[1].Enabled = true;
        renderers[0].GameObject.SetActive(true);
        // Compared as sets, because removal moves entries about and the order is not part of the
        // rule. The range leaves out the destroyed fourth renderer.
        Assert.Equal(renderers[..3].ToHashSet(), MeshRenderer.Active.ToHashSet());
        renderers[2].Enabled = false;
        Assert.Equal(new[] { renderers[0], renderers[1] }.ToHashSet(), MeshRenderer.Active.ToHashSet());

        HeadlessEngine.Create(); // a reset destroys everything
        Assert.Empty(MeshRenderer.Active);
    }
}
