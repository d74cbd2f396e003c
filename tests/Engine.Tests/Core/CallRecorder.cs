/*
 * Each engine callback on this component appends its own name to a list, so a test can compare
 * that list with the exact order of calls it expects.
 */
using Blockhaven.Engine;

namespace Blockhaven.Engine.Tests.Core;

/// <summary>A component that writes every engine call it receives into a shared journal.</summary>
public sealed class CallRecorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";

    /// <summary>
    /// The tag is read when the call arrives, so one set after AddComponent returns is missing from
    /// an Awake noted during it.
    /// </summary>
    private void Note(string call) => Journal.Add(Tag + call);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnPostRender() => Note("OnPostRender");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("OnApplicationQuit");
}
