using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.Tests.Rendering;
using Blockhaven.Engine.UI;
using Cursor = Blockhaven.Engine.Input.Cursor;
using EngineInput = Blockhaven.Engine.Input.Input;

namespace Blockhaven.Engine.Tests.UI;

/// <summary>A fresh headless engine of a chosen window size with canvases, elements and a scripted pointer.</summary>
internal sealed class UIRig : IDisposable
{
    public UIRig(int width = Screen.REFERENCE_WIDTH, int height = Screen.REFERENCE_HEIGHT)
    {
        Engine = HeadlessEngine.Create();
        Engine.Backend.Width = width;
        Engine.Backend.Height = height;
        Script = ScriptedInput.Of(Engine.Backend);
        TextRenderer.Font = Font.Load(RepositoryFiles.FontPath);
        // The backend becomes the screen on the first frame.
        Engine.Step();
    }

    public HeadlessEngine Engine { get; }
    public ScriptedInput Script { get; }

    /// <summary>The last frame's drawing, each call with the part its clip leaves visible.</summary>
    public IReadOnlyList<HeadlessDraw> Drawn => Engine.Backend.LastOverlay;

    public void Step(int frames = 1) => Engine.Steps(frames);

    public void Resize(int width, int height)
    {
        Engine.Backend.Width = width;
        Engine.Backend.Height = height;
        Engine.Step();
    }

    public static Canvas Canvas(string name = "canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element pinned by its top-left corner at <paramref name="position"/> (canvas units) in its parent.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 position, Vector2 size)
    {
        var rect = Child(name, parent);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Child(string name, Component parent)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A button with an image, counting its clicks.</summary>
    public static (Button Button, Func<int> Clicks) Button(string name, Component parent, Vector2 position, Vector2 size)
    {
        var rect = Element(name, parent, position, size);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    public void MoveTo(Vector2 screen) => Script.MoveMouseTo(screen);

    /// <summary>Presses the left button at <paramref name="screen"/> and runs the press frame.</summary>
    public void Press(Vector2 screen)
    {
        MoveTo(screen);
        Script.HoldMouseButton(0);
        Step();
    }

    public void Release()
    {
        Script.ReleaseMouseButton(0);
        Step();
    }

    /// <summary>A press and release at one point, a frame each; game input as seen on each frame is returned.</summary>
    public (bool Down, bool Held, bool Up) Click(Vector2 screen)
    {
        Press(screen);
        bool down = EngineInput.GetMouseButtonDown(0) || EngineInput.GetButtonDown("Fire1");
        bool held = EngineInput.GetMouseButton(0) || EngineInput.GetButton("Fire1");
        Release();
        bool up = EngineInput.GetMouseButtonUp(0) || EngineInput.GetButtonUp("Fire1");
        return (down, held, up);
    }

    public void Dispose()
    {
        EngineInput.MouseActsAsTouch = false;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
        Time.TimeScale = 1f;
    }
}
