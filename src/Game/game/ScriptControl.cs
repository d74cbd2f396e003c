using Blockhaven.Engine.Input;

namespace Blockhaven.Game;

/// <summary>Something a script presses and lets go: a keyboard key or a mouse button (0 left, 1 right, 2 middle).</summary>
public readonly record struct ScriptControl(Key? Key, int MouseButton)
{
    public static ScriptControl Of(Key key) => new(key, -1);

    public static ScriptControl OfMouse(int button) => new(null, button);

    public void Press(ScriptedInput input)
    {
        if (Key is { } key) input.Hold(key);
        else input.HoldMouseButton(MouseButton);
    }

    public void Release(ScriptedInput input)
    {
        if (Key is { } key) input.Release(key);
        else input.ReleaseMouseButton(MouseButton);
    }
}
