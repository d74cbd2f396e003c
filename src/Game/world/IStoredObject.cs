using System.Text;

namespace Blockhaven.World;

/// <summary>
/// A placed object with state of its own that a chunk file keeps after its cell's type and direction: a door's open
/// side, a lamp's switch, a tree's growth. Main thread.
/// </summary>
public interface IStoredObject
{
    /// <summary>Appends the object's extra fields to its cell's line, each as "," and its value.</summary>
    void WriteExtra(StringBuilder line);

    /// <summary>Restores the extra fields of a loaded line, <paramref name="fields"/> being the whole line split at ",".</summary>
    void ReadExtra(string[] fields);
}
