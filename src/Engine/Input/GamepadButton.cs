namespace Blockhaven.Engine.Input;

/// <summary>Gamepad buttons by position, whatever the maker prints on them (South is A on most pads).</summary>
public enum GamepadButton { South, East, West, North, Back, Start }
