namespace Blockhaven.Game;

/// <summary>What a dialog does when it is confirmed.</summary>
public delegate void ConfirmAction();
