namespace Blockhaven.Tools.AtlasGen;

/// <summary>How an icon shows the clear pixels of a cut-out or translucent texture.</summary>
public enum IconLook
{
    /// <summary>Clear pixels show the kind's own colour in shadow, as the inside of a leafy block would.</summary>
    Dense,

    /// <summary>Clear pixels stay faintly tinted, so glass reads as a pane.</summary>
    Pane,

    /// <summary>The texture's own alpha is kept (water, sparse leaves).</summary>
    Translucent,
}
