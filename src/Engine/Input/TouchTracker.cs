using System.Numerics;

namespace Blockhaven.Engine.Input;

/// <summary>
/// Turns each frame's fingers into touches with phases by comparing them with the previous frame's: a new
/// identity has begun, a known one has moved or rested, and one that is gone has ended (reported for one
/// frame where it was last seen). On the desktop the mouse can stand in for finger 0 while its left button
/// is held; real fingers, when a screen reports any, take precedence.
/// </summary>
internal sealed class TouchTracker
{
    public const int MOUSE_FINGER_ID = 0;

    private readonly Dictionary<int, Vector2> down = new();
    private readonly Dictionary<int, Vector2> seen = new();
    private readonly List<Touch> touches = new();
    private bool mouseWasFinger;

    public IReadOnlyList<Touch> Touches => touches;

    public void Update(InputState state, bool mouseActsAsTouch)
    {
        touches.Clear();
        seen.Clear();
        foreach (var point in state.Touches) Track(point.Id, point.Position);
        bool mouseIsFinger = mouseActsAsTouch && state.Touches.Count == 0 && state.IsMouseButtonDown(0);
        if (mouseIsFinger) Track(MOUSE_FINGER_ID, state.MousePosition);

        foreach (var (id, position) in down)
        {
            if (seen.ContainsKey(id)) continue;
            // The mouse finger vanishing because the mouse stopped acting as one is not a lift: nothing was released.
            bool canceled = id == MOUSE_FINGER_ID && mouseWasFinger && !mouseActsAsTouch;
            touches.Add(new Touch(id, canceled ? TouchPhase.Canceled : TouchPhase.Ended, position, Vector2.Zero));
        }

        down.Clear();
        foreach (var (id, position) in seen) down[id] = position;
        mouseWasFinger = mouseIsFinger;
    }

    public void Forget()
    {
        down.Clear();
        touches.Clear();
        mouseWasFinger = false;
    }

    private void Track(int id, Vector2 position)
    {
        if (down.TryGetValue(id, out var before))
        {
            var phase = position == before ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(id, phase, position, position - before));
        }
        else
        {
            touches.Add(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
        }
        seen[id] = position;
    }
}
