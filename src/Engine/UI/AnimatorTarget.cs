using System.Numerics;

namespace Blockhaven.Engine.UI;

/// <summary>
/// What a state does to one object, found by <see cref="Path"/> from the animator's object ("" is the object
/// itself, "Panel/Title" a child's child, by name). Values left out stay as they are. <see cref="Alpha"/> is the
/// object's canvas group opacity (a group is added when missing), <see cref="Offset"/> is added to the element's
/// anchored position as it was when the animator started, <see cref="Scale"/> is its uniform scale; these three
/// move over the state's duration. <see cref="Interactable"/> and <see cref="BlocksPointer"/> set the canvas group
/// at once; <see cref="Active"/> shows the object at once or hides it when the movement has ended.
/// </summary>
public sealed record AnimatorTarget
{
    public string Path { get; init; } = "";
    public float? Alpha { get; init; }
    public Vector2? Offset { get; init; }
    public float? Scale { get; init; }
    public bool? Interactable { get; init; }
    public bool? BlocksPointer { get; init; }
    public bool? Active { get; init; }
}
