namespace Blockhaven.Engine.UI;

/// <summary>A control's look: at rest, under the pointer, held down with the pointer on it, or not responding.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
