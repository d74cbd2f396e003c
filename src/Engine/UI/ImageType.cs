namespace Blockhaven.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners at their size (scaled with the canvas), edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only a part, <see cref="Image.FillAmount"/>, shown: a progress bar or a countdown.</summary>
    Filled,
}
