using System.Collections;
using System.Text;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.World;

namespace Blockhaven.Persistence;

/// <summary>
/// Brings a world saved by earlier versions of the game to the present chunk files before it is generated, one
/// file a frame, and then removes its object. Two passes: chunks in the old text format ("x_y_z.txt" with its
/// companion "x_y_z_b.txt", a line per cell naming the block and its direction) become ".dat" files, then the
/// door cells of the first ".dat" form are mended. A world folder without "version.txt" (written at the end of
/// every conversion) is converted from the text form when it holds old text chunks, and from the first ".dat" form
/// when its settings give that version; a version below 0 only writes the marker. A file that cannot be converted is logged and left as it is, and the conversion goes on, so loading
/// always ends. Main thread.
/// </summary>
public sealed class MapVersionTransform : Component
{
    /// <summary>Written into the world folder when a conversion ends; its presence means the old files are done.</summary>
    public const string VERSION_FILE = "version.txt";
    /// <summary>Fewer text files than this (companions and the marker included) are not taken for a text-format world.</summary>
    public const int MIN_TEXT_FILES = 7;
    public const int TEXT_VERSION = 0;
    public const int FIRST_DAT_VERSION = 1;
    public const int CONVERTED_VERSION = 2;

    /// <summary>The old kinds of the door's upper half and of the door itself in the first ".dat" form.</summary>
    private const string OLD_DOOR_TOP = "50";
    private static readonly string DoorType = ((int)EnumBlocks.Door).ToString();

    private static readonly Dictionary<string, EnumBlocks> KindNames =
        Enum.GetValues<EnumBlocks>().ToDictionary(kind => kind.ToString(), StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, BlockDirection> DirectionNames =
        Enum.GetValues<BlockDirection>().ToDictionary(direction => direction.ToString(), StringComparer.OrdinalIgnoreCase);

    /// <summary>Names of the old text format that were renamed since.</summary>
    private static readonly Dictionary<string, string> RenamedKinds = new()
    {
        ["Joya"] = "JoyaDorada",
        ["Joya Dorada"] = "JoyaDorada",
        ["Color Azul"] = "BlueClothing",
    };

    /// <summary>The conversion has finished or was not needed: world generation waits for it.</summary>
    public static bool Complete
    {
        get => WorldSession.Current.conversionComplete;
        set => WorldSession.Current.conversionComplete = value;
    }

    /// <summary>The text chunk being read: [x, y, z, slot], slot 0 the block name, 1 the direction, 2 to 5 the extras.</summary>
    public string?[,,,]? currentChunkBlocks;
    public List<string> files = new();
    public int filesCount;
    public int filesProcess;

    /// <summary>The world folder being converted, ending in "/".</summary>
    public string folder = "";

    /// <summary>
    /// Decides, once the world's settings are read, whether the world in <paramref name="folder"/> is converted
    /// before it is generated: then an object carrying the conversion is made, otherwise <see cref="Complete"/> is
    /// set at once.
    /// </summary>
    public static void CheckVersion(string folder)
    {
        bool marked = FileStore.Exists(folder + VERSION_FILE);
        if (!marked && List(folder, "*.txt").Any(IsMainChunkFile))
            WorldSession.Current.version = TEXT_VERSION;
        else if (WorldSession.Current.version >= 0 && !(WorldSession.Current.version == FIRST_DAT_VERSION && !marked))
        {
            Complete = true;
            return;
        }
        new GameObject("MapVersionTransform").AddComponent<MapVersionTransform>().folder = folder;
    }

    protected override void Awake() => Complete = false;

    protected override void Start() => StartRoutine(Procesar());

    /// <summary>The conversion routine: the passes the world's version calls for, a file a frame, then the marker.</summary>
    public IEnumerator Procesar()
    {
        if (WorldSession.Current.version == TEXT_VERSION)
        {
            files = List(folder, "*.txt").ToList();
            if (files.Count >= MIN_TEXT_FILES)
            {
                Log.Info("Converting the text chunks of the world in " + folder);
                foreach (object? step in Pass(TEXT_VERSION))
                    yield return step;
            }
            WorldSession.Current.version = FIRST_DAT_VERSION;
        }
        if (WorldSession.Current.version == FIRST_DAT_VERSION)
        {
            files = List(folder, "*" + Chunk.EXTENSION).ToList();
            foreach (object? step in Pass(FIRST_DAT_VERSION))
                yield return step;
            WorldSession.Current.version = CONVERTED_VERSION;
        }
        try
        {
            FileStore.WriteAllTextAtomic(folder + VERSION_FILE, "0\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The conversion marker " + folder + VERSION_FILE + " cannot be written: " + e.Message);
        }
        WorldSession.Current.version = MapSaverFiles.CURRENT_VERSION;
        Complete = true;
        GameObject.Destroy(GameObject);
    }

    /// <summary>Converts the main chunk files of <see cref="files"/> one a frame; a file that fails is logged and kept.</summary>
    private IEnumerable<object?> Pass(int version)
    {
        filesCount = files.Count;
        filesProcess = 0;
        foreach (string file in files)
        {
            if (IsMainChunkFile(file))
            {
                try
                {
                    ConvertFile(file, version);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    Log.Error("The old chunk file " + file + " cannot be converted and is left as it is: " + e.Message);
                }
            }
            filesProcess++;
            yield return null;
        }
    }

    /// <summary>
    /// Converts one chunk file: <paramref name="version"/> 0 writes the ".dat" file of a text chunk (the text
    /// files stay), 1 mends the door cells of a first-form ".dat" file in place. An unreadable file throws
    /// <see cref="InvalidDataException"/> before anything is written.
    /// </summary>
    public void ConvertFile(string file, int version)
    {
        if (version == TEXT_VERSION)
            FileStore.WriteAllTextAtomic(file[..^4] + Chunk.EXTENSION, ConvertText(file));
        else
            FileStore.WriteAllTextAtomic(file, MendDoors(FileStore.ReadAllText(file)));
    }

    private string ConvertText(string file)
    {
        currentChunkBlocks = new string?[Chunk.SIZE_X, Chunk.SIZE_Y, Chunk.SIZE_Z, 6];
        string companion = file[..^4] + "_b.txt";
        if (FileStore.Exists(companion))
            ReadTextLines(FileStore.ReadLines(companion), companion);
        ReadTextLines(FileStore.ReadLines(file), file);
        var text = new StringBuilder(ChunkFile.LINES * 6);
        for (int x = 0; x < Chunk.SIZE_X; x++)
            for (int y = 0; y < Chunk.SIZE_Y; y++)
                for (int z = 0; z < Chunk.SIZE_Z; z++)
                    WriteCell(text, x, y, z, file);
        currentChunkBlocks = null;
        return text.ToString();
    }

    /// <summary>Stores each line's block, direction and extras at its cell; a later line for a cell replaces an earlier one.</summary>
    private void ReadTextLines(string[] lines, string file)
    {
        for (int n = 0; n < lines.Length; n++)
        {
            if (lines[n].Length == 0)
                continue;
            string[] fields = lines[n].Split(',');
            if (fields.Length < 5 || !Local(fields[0], out int x) || !Local(fields[1], out int y) || !Local(fields[2], out int z))
                throw new InvalidDataException("line " + (n + 1) + " of " + Path.GetFileName(file) + " does not name a cell");
            for (int slot = 0; slot < 6; slot++)
                currentChunkBlocks![x, y, z, slot] = slot + 3 < fields.Length ? fields[slot + 3] : null;
        }
    }

    private void WriteCell(StringBuilder text, int x, int y, int z, string file)
    {
        string?[,,,] cells = currentChunkBlocks!;
        int type = Kind(cells[x, y, z, 0] ?? "nil", file);
        text.Append(type).Append(',').Append((int)Direction(cells[x, y, z, 1] ?? "nil", file));
        string? Slot(int slot) => string.IsNullOrEmpty(cells[x, y, z, slot]) ? null : cells[x, y, z, slot];
        switch ((EnumBlocks)type)
        {
            case EnumBlocks.Door:
                foreach (int slot in (int[])[2, 3])
                    if (Slot(slot) is string flag)
                        text.Append(Flag(flag));
                break;
            case EnumBlocks.Lamp:
                if (Slot(5) is string lit)
                    text.Append(Flag(lit));
                AppendTexts(text, Slot(2), Slot(3), Slot(4));
                break;
            case EnumBlocks.Switch:
                AppendTexts(text, Slot(2), Slot(3), Slot(4));
                break;
            case EnumBlocks.GrowingTree:
                if (Slot(5) != null)
                    text.Append(',').Append(cells[x, y, z, 2]);
                break;
        }
        text.Append('\n');
    }

    private static void AppendTexts(StringBuilder text, params string?[] slots)
    {
        foreach (string? slot in slots)
            if (slot != null)
                text.Append(',').Append(slot);
    }

    /// <summary>The door fix-up: old upper halves, doors without their state and doors standing on a door become air.</summary>
    private static string MendDoors(string text)
    {
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string[] fields = lines[n].Split(',');
            bool stale = fields[0] == OLD_DOOR_TOP
                || (fields[0] == DoorType && (fields.Length == 2 || (n >= Chunk.SIZE_Z && FirstField(lines[n - Chunk.SIZE_Z]) == DoorType)));
            if (stale)
                lines[n] = "-1,0";
        }
        return string.Join("\r\n", lines);
    }

    private static string FirstField(string line)
    {
        int comma = line.IndexOf(',');
        return comma < 0 ? line : line[..comma];
    }

    private static int Kind(string name, string file)
    {
        if (name == "nil")
            return -1;
        if (KindNames.TryGetValue(RenamedKinds.GetValueOrDefault(name, name), out EnumBlocks kind))
            return (int)kind;
        Log.Error("The old chunk file " + file + " names an unknown block \"" + name + "\"; the cell is left empty");
        return -1;
    }

    private static BlockDirection Direction(string name, string file)
    {
        if (name == "nil")
            return 0;
        if (DirectionNames.TryGetValue(name, out BlockDirection direction))
            return direction;
        Log.Error("The old chunk file " + file + " names an unknown direction \"" + name + "\"; direction 0 is used");
        return 0;
    }

    private static string Flag(string text) =>
        text.Equals("True", StringComparison.OrdinalIgnoreCase) ? ",1"
        : text.Equals("False", StringComparison.OrdinalIgnoreCase) ? ",0"
        : throw new InvalidDataException("\"" + text + "\" is not True or False");

    private static bool Local(string text, out int value) => int.TryParse(text, out value) && value is >= 0 and < Chunk.SIZE_X;

    private static bool IsMainChunkFile(string path) => Path.GetFileName(path).Split('_').Length == 3;

    private static string[] List(string folder, string pattern)
    {
        try
        {
            return FileStore.ListFiles(folder, pattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The files of the world in " + folder + " cannot be listed: " + e.Message);
            return [];
        }
    }
}
