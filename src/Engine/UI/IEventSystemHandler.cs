namespace Blockhaven.Engine.UI;

/// <summary>
/// A component that takes pointer events. An element carrying one is a pointer target. Events go to the element
/// hit and, when it has no taker for that kind of event, to the nearest element above it that has one.
/// </summary>
public interface IEventSystemHandler
{
}
