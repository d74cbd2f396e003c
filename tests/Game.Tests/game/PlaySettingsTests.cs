/*
 * Sets each play setting while a player stands in a built world, then checks the value where it
 * takes effect: map, fog, camera, mouse look and audio sources. Afterwards it loads the
 * preferences file again and reads the same properties, so both the live effect and the stored
 * value are covered.
 */
using System.Numerics;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Rendering;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.game;

public sealed class PlaySettingsTests : IDisposable
{
    private readonly WorldFixture.Built world = WorldFixture.Game().WithDataFolder().Build();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EachSettingIsRememberedClampedAndAppliedToTheWorldBeingPlayed()
    {
        // The player comes first because the checks look up the main camera and its MouseLook.
        PlayerFactory.Create(new Vector3(0f, 2f, 0f));
        world.Engine.Step();

        // 40 is over the limit and is clamped to 16. The fog then ends at 15 chunks and the far
        // plane lies at 17, so the fog is complete before the camera cuts the world off.
        PlaySettings.ViewDistance = 40;
        PlaySettings.FieldOfView = 90f;
        PlaySettings.InvertY = true;
        PlaySettings.EffectsVolume = 0.25f;
        PlaySettings.MusicVolume = 0.5f;

        Assert.Equal(PlaySettings.MAX_VIEW_DISTANCE, PlaySettings.ViewDistance);
        Assert.Equal(PlaySettings.MAX_VIEW_DISTANCE, Map.viewDistance);
        Assert.Equal((PlaySettings.MAX_VIEW_DISTANCE - 1) * Chunk.SIZE, RenderSettings.FogEnd);
        Camera camera = Camera.Main!;
        Assert.Equal(((PlaySettings.MAX_VIEW_DISTANCE + 1) * Chunk.SIZE, 90f), (camera.FarClipPlane, camera.FieldOfView));
        Assert.True(camera.GetComponent<MouseLook>()!.invertY);
        Assert.Equal(0.25f, AudioSource.EffectsVolume);
        Assert.Equal(0.5f, Singleton.Instance.GetComponent<AudioSource>()!.Volume);

        // The next session reads them back from the stored preferences.
        Engine.Platform.Preferences.Load(Path.Combine(Engine.Platform.DataFolder.Path, Engine.Platform.Preferences.FILE_NAME));
        Assert.Equal((16, 90f, true, 0.25f, 0.5f),
            (PlaySettings.ViewDistance, PlaySettings.FieldOfView, PlaySettings.InvertY, PlaySettings.EffectsVolume, PlaySettings.MusicVolume));
    }
}
