using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Dynamics;

/// <summary>
/// The growth clock of the play scene: a 100-second cycle of game time (at <see cref="speed"/> 1), one slot per second;
/// every second the saplings listed in that second's slot grow one phase, so the saplings of a world spread their work
/// over the cycle by the time they were planted. Game time stops while the game is paused, and growth with it.
/// </summary>
public sealed class GrowingTrees : Component
{
    public const int phasesNumber = 11;
    public const int loopsInCycle = 100;

    /// <summary>Seconds of the cycle per second of game time: above 1 for tests and demonstrations (<c>--growth-speed</c>).</summary>
    public float speed = 1f;

    public static int currentLoop => GrowthSchedule.Current.currentLoop;

    /// <summary>
    /// Seconds into the cycle. Setting it (a world opened again, from its saved second) makes that second the current
    /// one, whose saplings grew before the world was left and do not grow again; a value outside the cycle starts it
    /// at 0.
    /// </summary>
    public static float counter
    {
        get => GrowthSchedule.Current.counter;
        set
        {
            GrowthSchedule schedule = GrowthSchedule.Current;
            schedule.counter = value is >= 0f and < loopsInCycle ? value : 0f;
            schedule.currentLoop = (int)schedule.counter;
        }
    }

    /// <summary>Lists a sapling in the current second's slot; returns that second.</summary>
    public static int AddToList(Vector3i worldPos) => AddToList(worldPos, GrowthSchedule.Current.currentLoop);

    public static int AddToList(Vector3i worldPos, int posInArray)
    {
        (GrowthSchedule.Current.growingTrees[posInArray] ??= []).Add(worldPos);
        return posInArray;
    }

    public static void RemoveFromList(int posInArray, Vector3i worldPos) =>
        GrowthSchedule.Current.growingTrees[posInArray]?.RemoveAll(p => p == worldPos);

    // A fast clock can cross several seconds of the cycle in one frame: each is visited in turn, so no slot is skipped.
    protected override void Update()
    {
        float left = Time.DeltaTime * speed;
        do
        {
            float step = MathF.Min(left, 1f);
            Advance(step);
            left -= step;
        }
        while (left > 0f);
    }

    private static void Advance(float seconds)
    {
        GrowthSchedule schedule = GrowthSchedule.Current;
        schedule.counter += seconds;
        if (schedule.counter >= loopsInCycle)
            schedule.counter = 0f;
        int second = (int)schedule.counter;
        if (second == schedule.currentLoop)
            return;
        schedule.currentLoop = second;
        if (schedule.growingTrees[second] is { } listed)
        {
            // Every sapling listed when the second began grows once, also if an earlier one leaves the list meanwhile.
            Map? map = Map.Instance;
            foreach (Vector3i position in listed.ToArray())
            {
                if (map != null && map.prefabs.TryGetValue(position, out GameObject? sapling))
                    sapling.GetComponent<GrowingTree>()?.Grow(position);
            }
        }
    }
}
