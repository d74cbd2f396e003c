namespace Blockhaven.Game;

/// <summary>The play screen's part of a world session: the screen of the world being played.</summary>
public sealed class PlayScreenState
{
    public UIControl? control;
}
