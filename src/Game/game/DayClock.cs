namespace Blockhaven.Game;

/// <summary>The time of day's part of a world session: where the day stands, and whether it is held at noon.</summary>
public sealed class DayClock
{
    public TOD? instance;
    public float tiempo;
    public float tiempoStars;
    public float tod;
    public bool alwaysDay;
}
