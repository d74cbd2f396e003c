namespace Blockhaven.Engine.Input;

/// <summary>Whether the pointer is free or held in the window (hidden, with its movement still reported).</summary>
public enum CursorLockMode { None, Locked }
