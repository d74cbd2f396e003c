namespace Blockhaven.Engine.Rendering;

/// <summary>A backend's drawing surface: its size in pixels and the pixels of the frame it last finished.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }

    /// <summary>A rectangle (top-left origin, inside the screen) of the last rendered frame, or null when there is none.</summary>
    Picture? ReadPixels(int x, int y, int width, int height);
}
