using System.Numerics;
using Blockhaven.Engine.Input;

namespace Blockhaven.Engine.UI;

/// <summary>
/// Turns each frame's mouse and fingers into interface events, top-most target first: hover (enter, exit),
/// press, release, click, drag and wheel; and claims the presses that land on a target so that game input does
/// not see them. Runs at the start of every frame, before any component reads input. While fingers are on the
/// screen the mouse is left alone (touch screens report their first finger as the mouse too); while the pointer
/// is locked the mouse starts nothing and hovers nothing, though presses already taken still end normally.
/// </summary>
internal sealed class PointerRouter : IPointerRouter
{
    private readonly PointerPress[] mouse =
        [new(PointerEventData.MOUSE_LEFT), new(PointerEventData.MOUSE_RIGHT), new(PointerEventData.MOUSE_MIDDLE)];
    private readonly Dictionary<int, PointerPress> fingers = new();
    private readonly List<int> lifted = new();
    private readonly List<GameObject> oldChain = new(), newChain = new();
    private GameObject? mouseHit;

    public bool ClaimsWheel { get; private set; }

    public bool ClaimsMouseButton(int button)
    {
        if ((uint)button >= (uint)mouse.Length) return false;
        if (mouse[button].Claimed) return true;
        // The first finger is also reported as the left button: a finger the interface took hides it as well.
        if (button != 0) return false;
        foreach (var finger in fingers.Values)
            if (finger.Claimed) return true;
        return false;
    }

    public bool ClaimsFinger(int fingerId) => fingers.TryGetValue(fingerId, out var finger) && finger.Claimed;

    public bool IsOver(int pointerId) =>
        pointerId < 0 ? mouseHit != null : fingers.TryGetValue(pointerId, out var finger) && finger.Hovered != null;

    public bool IsConsumed(int pointerId) =>
        pointerId < 0 ? ClaimsMouseButton(-pointerId - 1) : ClaimsFinger(pointerId);

    public void Forget()
    {
        foreach (var press in mouse)
        {
            press.End();
            press.Hovered = null;
        }
        fingers.Clear();
        mouseHit = null;
        ClaimsWheel = false;
    }

    public void Route(InputState devices)
    {
        ClaimsWheel = false;
        bool touching = devices.Touches.Count > 0 || fingers.Count > 0;
        bool mouseFree = !Cursor.Captured && !touching;
        var position = devices.MousePosition;
        mouseHit = mouseFree ? CanvasTree.Raycast(position) : null;
        Hover(mouse[0], mouseHit);
        for (int button = 0; button < mouse.Length; button++)
        {
            bool down = devices.IsMouseButtonDown(button) && (mouseFree || mouse[button].Down);
            Follow(mouse[button], down, position, mouseHit);
        }
        if (devices.MouseScroll != Vector2.Zero && mouseHit != null)
        {
            ClaimsWheel = true;
            var data = mouse[0].Data;
            data.ScrollDelta = devices.MouseScroll;
            Send<IScrollHandler>(Handler<IScrollHandler>(mouseHit), h => h.OnScroll(data));
        }
        RouteFingers(devices.Touches);
    }

    private void RouteFingers(List<TouchPoint> touches)
    {
        foreach (var touch in touches)
        {
            if (!fingers.TryGetValue(touch.Id, out var finger)) fingers[touch.Id] = finger = new PointerPress(touch.Id);
            var hit = CanvasTree.Raycast(touch.Position);
            Hover(finger, hit);
            Follow(finger, true, touch.Position, hit);
        }
        lifted.Clear();
        foreach (var (id, finger) in fingers)
        {
            bool stillDown = false;
            foreach (var touch in touches) stillDown |= touch.Id == id;
            if (stillDown) continue;
            var hit = CanvasTree.Raycast(finger.Data.Position);
            Follow(finger, false, finger.Data.Position, hit);
            Hover(finger, null);
            lifted.Add(id);
        }
        foreach (int id in lifted) fingers.Remove(id);
    }

    /// <summary>Advances one pointer by a frame: <paramref name="down"/> is whether it is pressed now.</summary>
    private static void Follow(PointerPress press, bool down, Vector2 position, GameObject? hit)
    {
        var data = press.Data;
        if (down && !press.Down)
        {
            press.Begin(position);
            if (hit == null) return;
            press.Claimed = true;
            press.EligibleForClick = true;
            data.PressTarget = hit;
            press.PressHandler = Handler<IPointerDownHandler>(hit);
            press.ClickHandler = Handler<IPointerClickHandler>(hit);
            press.DragHandler = Handler<IDragHandler>(hit);
            Send<IPointerDownHandler>(press.PressHandler, h => h.OnPointerDown(data));
        }
        else if (down)
        {
            data.Delta = position - data.Position;
            data.Position = position;
            if (press.Claimed) FollowDrag(press);
        }
        else if (press.Down)
        {
            data.Delta = position - data.Position;
            data.Position = position;
            if (press.Claimed)
            {
                Send<IPointerUpHandler>(press.PressHandler, h => h.OnPointerUp(data));
                if (press.EligibleForClick && press.ClickHandler != null && Handler<IPointerClickHandler>(hit) == press.ClickHandler)
                    Send<IPointerClickHandler>(press.ClickHandler, h => h.OnPointerClick(data));
                if (data.Dragging) Send<IDragHandler>(press.DragHandler, h => h.OnEndDrag(data));
            }
            press.End();
        }
    }

    private static void FollowDrag(PointerPress press)
    {
        var data = press.Data;
        if (press.DragHandler == null) return;
        if (!data.Dragging)
        {
            bool threshold = true;
            foreach (var component in press.DragHandler.Components)
                if (component is IDragHandler handler && component.IsActiveAndEnabled) threshold &= handler.UsesDragThreshold;
            float moved = Vector2.Distance(data.Position, data.PressPosition);
            bool begins = threshold ? moved >= EventSystem.DRAG_THRESHOLD * Canvas.ScaleFactor : data.Delta != Vector2.Zero;
            if (!begins) return;
            data.Dragging = true;
            if (press.DragHandler != press.PressHandler)
            {
                // Something else (a list being scrolled) took the press over: the element pressed lets go, unclicked.
                Send<IPointerUpHandler>(press.PressHandler, h => h.OnPointerUp(data));
                press.PressHandler = null;
                press.EligibleForClick = false;
            }
            Send<IDragHandler>(press.DragHandler, h => h.OnBeginDrag(data));
        }
        if (data.Delta != Vector2.Zero) Send<IDragHandler>(press.DragHandler, h => h.OnDrag(data));
    }

    /// <summary>Sends exits to the elements the pointer left and enters to those it came over (each element with its parents).</summary>
    private void Hover(PointerPress press, GameObject? now)
    {
        if (press.Hovered == now) return;
        Chain(press.Hovered, oldChain);
        Chain(now, newChain);
        var data = press.Data;
        foreach (var obj in oldChain)
            if (!newChain.Contains(obj)) Send<IPointerExitHandler>(obj, h => h.OnPointerExit(data));
        foreach (var obj in newChain)
            if (!oldChain.Contains(obj)) Send<IPointerEnterHandler>(obj, h => h.OnPointerEnter(data));
        press.Hovered = now;
    }

    private static void Chain(GameObject? from, List<GameObject> chain)
    {
        chain.Clear();
        for (var t = from?.Transform; t != null; t = t.Parent) chain.Add(t.GameObject);
    }

    /// <summary>The nearest object from <paramref name="from"/> upwards with an enabled taker of <typeparamref name="T"/>.</summary>
    private static GameObject? Handler<T>(GameObject? from) where T : class, IEventSystemHandler
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            foreach (var component in t.GameObject.Components)
                if (component is T && component.IsActiveAndEnabled) return t.GameObject;
        return null;
    }

    private static void Send<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return;
        foreach (var component in target.Components.ToArray())
            if (component is T handler && component.IsActiveAndEnabled) UIEventGuard.Run(() => call(handler));
    }
}
