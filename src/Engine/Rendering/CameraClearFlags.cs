namespace Blockhaven.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera draws a fresh picture.</summary>
    Color,

    /// <summary>Depth only: the camera draws over the cameras before it (a held item over the world).</summary>
    Depth,
}
