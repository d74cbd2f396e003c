/*
 * Builds the table of named inputs that Input creates once, updates from the device state in each
 * Apply, and searches when game code asks for an axis or button by name.
 */
namespace Blockhaven.Engine.Input;

/// <summary>The named axes and buttons of the desktop: keyboard, mouse and one gamepad.</summary>
internal static class DefaultInputs
{
    public static Dictionary<string, VirtualInput> Create()
    {
        // One entry can join several sources: "Horizontal" has D and the right arrow as positive
        // keys, A and the left arrow as negative, plus the left stick.
        VirtualInput[] inputs =
        [
            new() { Name = "Horizontal", PositiveKeys = [Key.D, Key.RightArrow], NegativeKeys = [Key.A, Key.LeftArrow], PadAxis = GamepadAxis.LeftX },
            new() { Name = "Vertical", PositiveKeys = [Key.W, Key.UpArrow], NegativeKeys = [Key.S, Key.DownArrow], PadAxis = GamepadAxis.LeftY },
            new() { Name = "Jump", PositiveKeys = [Key.Space], PadButton = GamepadButton.South },
            new() { Name = "Duck", PositiveKeys = [Key.LeftShift], PadButton = GamepadButton.East },
            new() { Name = "Fire1", MouseButton = 0, PadAxis = GamepadAxis.RightTrigger },
            new() { Name = "Fire2", MouseButton = 1, PadAxis = GamepadAxis.LeftTrigger },
            new() { Name = "Mouse X", Mouse = MouseAxis.X },
            new() { Name = "Mouse Y", Mouse = MouseAxis.Y },
            new() { Name = "Right X", PadAxis = GamepadAxis.RightX },
            new() { Name = "Right Y", PadAxis = GamepadAxis.RightY },
            new() { Name = "Pause", PositiveKeys = [Key.P], PadButton = GamepadButton.Start },
            new() { Name = "Inventory", PositiveKeys = [Key.E], PadButton = GamepadButton.North },
        ];
        // Ordinal keys make lookups case-sensitive, so "jump" does not find "Jump"; a repeated
        // name throws here, while Input's static fields initialize.
        return inputs.ToDictionary(i => i.Name, StringComparer.Ordinal);
    }
}
