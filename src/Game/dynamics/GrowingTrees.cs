using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Dynamics;

/// <summary>
/// The growth clock of the play scene: a 100-second cycle of game time, one slot per second; every second the saplings
/// listed in that second's slot grow one phase, so the saplings of a world spread their work over the cycle by the
/// time they were planted. Game time stops while the game is paused, and growth with it.
/// </summary>
public sealed class GrowingTrees : Component
{
    public const int phasesNumber = 11;
    public const int loopsInCycle = 100;

    private int lastSecond;

    public static int currentLoop => GrowthSchedule.Current.currentLoop;

    public static float counter
    {
        get => GrowthSchedule.Current.counter;
        set => GrowthSchedule.Current.counter = value;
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

    protected override void Update()
    {
        GrowthSchedule schedule = GrowthSchedule.Current;
        schedule.counter += Time.DeltaTime;
        if (schedule.counter >= loopsInCycle)
            schedule.counter = 0f;
        schedule.currentLoop = (int)schedule.counter;
        if (schedule.currentLoop != lastSecond && schedule.growingTrees[schedule.currentLoop] is { } listed)
        {
            // Every sapling listed when the second began grows once, also if an earlier one leaves the list meanwhile.
            Map? map = Map.Instance;
            foreach (Vector3i position in listed.ToArray())
            {
                if (map != null && map.prefabs.TryGetValue(position, out GameObject? sapling))
                    sapling.GetComponent<GrowingTree>()?.Grow(position);
            }
        }
        lastSecond = schedule.currentLoop;
    }
}
