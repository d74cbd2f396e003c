namespace Blockhaven.Tools.AtlasGen;

/// <summary>How one door kind looks: its wood, whether it is boarded or panelled, and its window.</summary>
public sealed record DoorStyle(Rgba Light, Rgba Mid, Rgba Dark, bool Boarded, bool Window, Rgba Handle);
