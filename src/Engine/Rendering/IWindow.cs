namespace Blockhaven.Engine.Rendering;

/// <summary>A backend's window that can fill the screen.</summary>
public interface IWindow
{
    /// <summary>The window covers the whole monitor, without borders; set to switch.</summary>
    bool FullScreen { get; set; }
}
