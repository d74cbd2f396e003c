namespace Blockhaven.Bench;

/// <summary>What a played session is doing at a moment.</summary>
internal enum SessionPhase
{
    Playing,
    Menu,
    Loading,
}
