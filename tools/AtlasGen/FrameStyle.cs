namespace Blockhaven.Tools.AtlasGen;

/// <summary>The moulding round a painting: a lit outer edge, its body and a shadowed inner edge.</summary>
public sealed record FrameStyle(Rgba Light, Rgba Mid, Rgba Dark);
