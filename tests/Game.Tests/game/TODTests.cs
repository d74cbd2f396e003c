/*
 * Checks the day clock and what hangs on it: daylight, ambient colour, stars and sun. Each case
 * starts with a new headless engine and TOD component, sets the time as a fraction of a day
 * through CambiarHorario, then calls Advance with a frame length in place of the engine's loop.
 * RenderSettings, the sun and the stars are read only after Advance, which brings them up to the
 * new time. The clock and alwaysDay are static, so they outlive a test.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;
using Blockhaven.Game;

namespace Blockhaven.Game.Tests.game;

public class TODTests
{
    private readonly TOD tod;

    public TODTests()
    {
        HeadlessEngine.Create();
        // Static, so a value left by another case would pin the clock at noon here.
        TOD.alwaysDay = false;
        tod = new GameObject("TOD").AddComponent<TOD>();
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.75f, true)]
    [InlineData(0.2499f, false)]
    [InlineData(0.7501f, false)]
    public void DayRunsFromAQuarterToThreeQuartersBothIncluded(float time, bool day)
    {
        TOD.CambiarHorario(time);
        Assert.Equal(day, TOD.EsDeDia());
    }

    [Fact]
    public void StartsInTheMorningAndWrapsPastMidnightOnlyOnce()
    {
        Assert.Equal(TOD.MORNING, TOD.Horario());
        TOD.CambiarHorario(0.9f);
        // Advance divides the frame length by speed, so this moves the clock 0.2 of a day: 0.9 +
        // 0.2 = 1.1, less one day is 0.1.
        tod.Advance(0.2f * tod.speed);
        Assert.Equal(0.1f, TOD.Horario(), 4);
        // A frame longer than a whole day still takes one day off.
        TOD.CambiarHorario(0.5f);
        tod.Advance(1.2f * tod.speed);
        Assert.Equal(0.7f, TOD.Horario(), 4);
    }

    [Fact]
    public void AlwaysDayHoldsNoon()
    {
        TOD.alwaysDay = true;
        TOD.CambiarHorario(0.9f);
        tod.Advance(1f);
        Assert.Equal(0.5f, TOD.Horario());
        Assert.Equal(tod.MiddayAmbientLight, RenderSettings.AmbientLight);
        TOD.alwaysDay = false;
    }

    [Fact]
    public void AmbientLightBlendsTheKeyColoursByTheHour()
    {
        Assert.Equal(tod.NightAmbientLight, tod.AmbientAt(2f));
        Assert.Equal(tod.DuskAmbientLight, tod.AmbientAt(4f));
        Assert.Equal(tod.MorningAmbientLight, tod.AmbientAt(6f));
        Assert.Equal(tod.MiddayAmbientLight, tod.AmbientAt(8f));
        // Hour 3 lies midway between the keys at 2 and 4, so the blend is their plain average.
        Color halfway = tod.AmbientAt(3f);
        Assert.Equal((tod.NightAmbientLight.R + tod.DuskAmbientLight.R) / 2f, halfway.R, 4);

        // The hour counts up to noon and down after it, and the sky darkens with the ambient light.
        TOD.CambiarHorario(0.95f);
        tod.Advance(0f);
        // 0.05 of a day before midnight is 0.05 × 24 = 1.2 hours, below the night key at 2, so the
        // ambient light is the unblended night colour.
        Assert.Equal(1.2f, TOD.Tod, 3);
        Assert.Equal(tod.NightAmbientLight, RenderSettings.AmbientLight);
        Assert.True(RenderSettings.SkyColor.B < tod.DaySkyColor.B * 0.5f);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, 0.4f)]
    [InlineData(4f, 0.3f)]
    [InlineData(5f, 0.15f)]
    [InlineData(6f, 0f)]
    [InlineData(12f, 0f)]
    public void StarsShineAtHalfStrengthByNightAndFadeOutByMorning(float hour, float alpha) =>
        Assert.Equal(alpha, TOD.StarAlpha(hour), 4);

    [Theory]
    [InlineData(0.5f, 1f)]      // noon: the sun straight above
    [InlineData(0.25f, 0f)]     // dawn: on the horizon
    [InlineData(0f, -1f)]       // midnight: below, with the moon above
    public void TheSunTurnsWithTheDayAndTheStarsFollowTheTint(float time, float sunHeight)
    {
        TOD.CambiarHorario(time);
        tod.Advance(0f);

        Transform disc = tod.sun!.Transform.Children.Single(c => c.GameObject.Name == "SunDisc");
        // The direction from the TOD object to the disc's centre, scaled to length 1, so its Y
        // runs from -1 straight below to 1 overhead.
        Vector3 up = Vector3.Normalize(disc.GameObject.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Center - tod.Transform.Position);
        Assert.Equal(sunHeight, up.Y, 3);
        Material stars = tod.stars!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(TOD.StarAlpha(TOD.Tod), stars.GetColor(SkyShader.TINT).A, 4);
    }
}
