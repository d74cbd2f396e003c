namespace Blockhaven.Game;

/// <summary>A moment of a script's run: the engine's real time in seconds and the frame number.</summary>
public readonly record struct ScriptClock(double Realtime, int Frame);
