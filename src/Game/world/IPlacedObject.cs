namespace Blockhaven.World;

/// <summary>
/// What the world and its meshing ask of a placed object (the engine object that shows a placed-object cell):
/// to take its cell's light each time its chunk is rebuilt.
/// </summary>
public interface IPlacedObject
{
    void OnBuild();
}
