using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Game;

/// <summary>The launch scene: a black screen whose <see cref="Startup"/> goes on to the menu, with the like and rate screens it may offer.</summary>
public static class LaunchScene
{
    public const int BUILD_INDEX = 0;

    public static void Register()
    {
        LikeRateScreens.RegisterTemplates();
        SceneManager.Register(BUILD_INDEX, "Launch", static () =>
        {
            new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
            new GameObject("Startup").AddComponent<Startup>();
        });
    }
}
