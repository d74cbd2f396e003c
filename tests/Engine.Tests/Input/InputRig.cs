namespace Blockhaven.Engine.Tests.Input;

// Inside the namespace, so that "Input" names the class rather than the namespace Blockhaven.Engine.Input.
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Input;

/// <summary>A fresh headless engine with scripted input; puts the process-wide input flags back afterwards.</summary>
internal sealed class InputRig : IDisposable
{
    public InputRig()
    {
        Engine = HeadlessEngine.Create();
        Script = ScriptedInput.Of(Engine.Backend);
    }

    public HeadlessEngine Engine { get; }
    public ScriptedInput Script { get; }

    public void Step(float seconds = 1f / 60f) => Engine.Step(seconds);

    public void Steps(int frames, float seconds = 1f / 60f) => Engine.Steps(frames, seconds);

    public void Dispose()
    {
        Input.MouseActsAsTouch = false;
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
    }
}
