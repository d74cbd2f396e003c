/*
 * Carries init-only settings that RaylibBackend.Create reads once, as it opens the window.
 */
namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record RaylibBackendOptions
{
    /// <summary>
    /// Starting size only; each frame follows raylib's current window size.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public string Title { get; init; } = "Blockhaven";
    public bool Resizable { get; init; } = true;
}
