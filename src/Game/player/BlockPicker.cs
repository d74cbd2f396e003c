using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// Chooses the block in the player's hand from the keyboard and mouse while playing: keys 1 to 4 take the
/// catalogue's first four kinds, the mouse wheel steps through every kind the inventory offers, one kind a notch.
/// </summary>
public sealed class BlockPicker : Component
{
    private static readonly Key[] QuickKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private Builder? builder;
    /// <summary>Wheel movement not yet stepped: a wheel notch is 1, a touchpad scrolls in small parts of one.</summary>
    private float wheel;

    protected override void Start() => builder = GetComponent<Builder>();

    protected override void Update()
    {
        if (builder == null || PlayerGate.gameState != GameState.Playing)
            return;
        for (int i = 0; i < QuickKeys.Length; i++)
        {
            if (Input.GetKeyDown(QuickKeys[i]) && builder.blockSet.GetBlock(i) is Block quick)
                builder.SetSelectedBlock(quick);
        }
        // Up goes back through the kinds, down on.
        wheel += Input.MouseScrollDelta.Y;
        int notches = (int)wheel;
        if (notches != 0)
        {
            Cycle(-notches);
            wheel -= notches;
        }
    }

    /// <summary>Steps <paramref name="step"/> kinds on from the selected one among those the inventory shows, wrapping round.</summary>
    public void Cycle(int step)
    {
        if (builder == null)
            return;
        Block[] choices = Array.FindAll(builder.blockSet.GetBlocks(), static b => b.pestania != (int)BlockPestania.None);
        if (choices.Length == 0)
            return;
        int current = Array.IndexOf(choices, builder.GetSelectedBlock());
        int next = current < 0 ? (step > 0 ? 0 : choices.Length - 1) : ((current + step) % choices.Length + choices.Length) % choices.Length;
        builder.SetSelectedBlock(choices[next]);
    }
}
