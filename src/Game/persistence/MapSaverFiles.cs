using System.Globalization;
using System.Collections;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Persistence;

/// <summary>
/// The file-backed world store. Worlds live in slot folders "Slot0/" to "Slot7/" under "/Blockhaven/maps/" in
/// the data folder; a slot holds a world when its folder exists. Each world folder holds its settings file
/// "config.json" and one file per chunk the player changed, named "x_y_z.dat" after the chunk position.
/// </summary>
public sealed class MapSaverFiles : IMapSaver
{
    public const string MAPS_FOLDER = "/Blockhaven/maps/";
    public const string CONFIG_FILE = "config.json";
    /// <summary>The format version of the worlds this store writes.</summary>
    public const int CURRENT_VERSION = 0;
    /// <summary>The settings kept from before their last rewrite, read when "config.json" is missing or damaged.</summary>
    public const string CONFIG_BACKUP = "config.json.bak";
    /// <summary>The largest world the game makes, in chunk columns a side; a larger size in the settings is damage.</summary>
    public const int MAX_SIZE = 32;
    /// <summary>The size of a world whose settings name none: the medium size.</summary>
    public const int DEFAULT_SIZE = 10;
    /// <summary>The number of world slots.</summary>
    public const int SLOT_COUNT = 8;
    public const string PREVIEW_FILE = "preview.jpg";
    /// <summary>Added to the name of a settings file that cannot be read when it is moved aside.</summary>
    public const string BAD_SUFFIX = ".bad";

    /// <summary>Keeps the played world's folder to this game while it is open.</summary>
    private readonly FolderLock folderLock = new();

    /// <summary>The folder that holds the slot folders, ending in "/".</summary>
    public static string RootFolder => DataFolder.Path + MAPS_FOLDER;

    /// <summary>The folder of slot <paramref name="slot"/>, ending in "/" (the slot's <see cref="World.storeID"/>).</summary>
    public static string SlotFolder(int slot) => string.Format("{0}Slot{1}/", RootFolder, slot);

    /// <summary>
    /// Makes the world's folder and writes its first settings: the noise offset under "seed", the map's size and
    /// format version 0. A folder or file that cannot be written is logged; the world is still generated and
    /// played, since leaving generation waiting for a file that will never come would hang the loading screen.
    /// </summary>
    public IEnumerator SaveWorld(Vector2i offset)
    {
        string folder = CurrentWorld().storeID;
        WorldSession.Current.version = 0;
        var config = new WorldConfig();
        config.Set("seed", "x", offset.x.ToString());
        config.Set("seed", "y", offset.y.ToString());
        config.Set("sizex", Map.sizeX.ToString());
        config.Set("sizez", Map.sizeZ.ToString());
        config.Set("mapversion", CURRENT_VERSION.ToString());
        try
        {
            FileStore.CreateDirectory(folder);
            if (folderLock.Take(folder))
                FileStore.WriteAllTextAtomic(folder + CONFIG_FILE, config.ToString());
            else
                InUseElsewhere();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The settings of the world in " + folder + " cannot be written, so nothing of it will be saved: " + e.Message);
            WorldSession.Current.Get<PlayedWorld>().saveProblem = SaveProblem.NotWritable;
        }
        WorldSession.Current.settingsReady = true;
        MapVersionTransform.Complete = true;
        yield return null;
    }

    /// <summary>
    /// Restores the noise offset, the map's size and the format version from the world's settings. When they
    /// cannot be read (no file, a read error, not a JSON object) or are damaged (see <see cref="Damage"/>) the
    /// failure is logged and nothing is set, not even <see cref="WorldSession.settingsReady"/>: the caller decides
    /// how the world goes on. A missing size is the medium size, a missing version 0.
    /// A world that still holds files of an older format is converted before it is generated (see
    /// <see cref="MapVersionTransform"/>).
    /// </summary>
    public IEnumerator LoadWorld()
    {
        string folder = CurrentWorld().storeID;
        if (!folderLock.Take(folder))
        {
            InUseElsewhere();
            yield break;
        }
        if (HoldsNothingSaved(folder))
        {
            Log.Warning("The folder " + folder + " holds no saved world (its first save never finished); a new world is started in it");
            CurrentWorld().isNew = true;
            yield break;
        }
        WorldConfig? config = ReadConfig(folder, setAside: true);
        if (config != null && Damage(config) is string damage)
        {
            Log.Error("The settings of the world in " + folder + " are damaged: " + damage);
            config = null;
        }
        if (config != null)
        {
            WorldSession.Current.noiseOffset = new Vector2i(config.GetInt("seed", "x"), config.GetInt("seed", "y"));
            (Map.SizeX, Map.SizeZ) = ReadWorldSize(config);
            WorldSession.Current.version = config.GetInt("mapversion");
            MapVersionTransform.CheckVersion(folder);
            WorldSession.Current.settingsReady = true;
        }
        yield return null;
    }

    /// <summary>
    /// What keeps settings from giving back the world they were saved with, or null: a seed that is missing or not
    /// an integer (it places the terrain under every chunk file), a size or version that is not an integer, a size
    /// outside 0 to <see cref="MAX_SIZE"/> (0 stands for 5).
    /// </summary>
    public static string? Damage(WorldConfig config)
    {
        if (!config.TryGetInt("seed", "x", out _) || !config.TryGetInt("seed", "y", out _))
            return "the seed is missing or not a pair of integers";
        foreach (string key in new[] { "sizex", "sizez" })
        {
            if (config.Has(key) && (!config.TryGetInt(key, null, out int size) || size < 0 || size > MAX_SIZE))
                return "\"" + key + "\" is not a size from 0 to " + MAX_SIZE;
        }
        if (config.Has("mapversion") && !config.TryGetInt("mapversion", null, out _))
            return "\"mapversion\" is not an integer";
        return null;
    }

    public bool ChunkFileExists(Vector3i chunkPos) =>
        FileStore.Exists(CurrentWorld().storeID + chunkPos.x + "_" + chunkPos.y + "_" + chunkPos.z + Chunk.EXTENSION);

    public void SaveChunk(string name, string data)
    {
        string path = CurrentWorld().storeID + name;
        try
        {
            FileStore.WriteAllTextAtomic(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The chunk file " + path + " cannot be written: " + e.Message);
        }
    }

    public byte[]? LoadChunk(string name)
    {
        string path = CurrentWorld().storeID + name;
        try
        {
            return FileStore.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The chunk file " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    public void SetChunkAside(string name)
    {
        string path = CurrentWorld().storeID + name;
        try
        {
            File.Move(path, path + ".corrupt", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The chunk file " + path + " could not be moved aside: " + e.Message);
        }
    }

    public void SavePosition(World world, PlayerSnapshot player)
    {
        string folder = world.storeID;
        // Settings that cannot be read are kept as they are rather than replaced by the player's state alone.
        if (ReadConfig(folder, setAside: true) is not WorldConfig config)
            return;
        config.Set("position", "x", Text(player.position.X));
        config.Set("position", "y", Text(player.position.Y));
        config.Set("position", "z", Text(player.position.Z));
        config.Set("rotation", "x", Text(player.rotation.X));
        config.Set("rotation", "y", Text(player.rotation.Y));
        config.Set("rotation", "z", Text(player.rotation.Z));
        config.Set("rotation", "w", Text(player.rotation.W));
        config.Set("flying", player.flying ? "True" : "False");
        config.Set("time", Text(player.time));
        config.Set("alwaysday", player.alwaysDay ? "True" : "False");
        config.Set("growingtreecounter", player.growingTreeCounter.ToString(CultureInfo.InvariantCulture));
        try
        {
            // The settings as they were are kept first, so that a file damaged later still leaves a readable copy.
            if (FileStore.Exists(folder + CONFIG_FILE))
                FileStore.WriteAllTextAtomic(folder + CONFIG_BACKUP, FileStore.ReadAllText(folder + CONFIG_FILE));
            FileStore.WriteAllTextAtomic(folder + CONFIG_FILE, config.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The player's state cannot be written to " + folder + CONFIG_FILE + ": " + e.Message);
        }
    }

    public string? GetPosition() => ReadConfig(CurrentWorld().storeID, setAside: true)?.ToString();

    /// <summary>
    /// The slots 0 to 7 in order: a slot without a folder is new; a saved one has the size of its settings (the
    /// medium size when they name none), its preview when "preview.jpg" decodes, and its damage when its settings
    /// cannot be read or are damaged. Listing only reads: a damaged world is left as it is.
    /// </summary>
    public void GetWorlds(List<World> list)
    {
        try
        {
            FileStore.CreateDirectory(RootFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The worlds' folder " + RootFolder + " cannot be made: " + e.Message);
        }
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            string folder = SlotFolder(slot);
            if (!FileStore.DirectoryExists(folder))
            {
                list.Add(new World(slot, true, 0, 0, folder, null));
                continue;
            }
            var world = new World(slot, false, DEFAULT_SIZE, DEFAULT_SIZE, folder, ReadPreview(folder));
            if (!HoldsNothingSaved(folder))
            {
                WorldConfig? config = ReadConfig(folder, setAside: false);
                world.damage = config == null ? "its settings cannot be read" : Damage(config);
                if (world.damage == null)
                    (world.sizeX, world.sizeZ) = ReadWorldSize(config!);
            }
            list.Add(world);
        }
    }

    /// <summary>A world's size in chunk columns from its settings; the medium size for a side they do not name.</summary>
    public static (int sizeX, int sizeZ) ReadWorldSize(WorldConfig config) =>
        (config.Has("sizex") ? config.GetInt("sizex") : DEFAULT_SIZE, config.Has("sizez") ? config.GetInt("sizez") : DEFAULT_SIZE);

    /// <summary>A world that another running game plays is not deleted from under it.</summary>
    public bool DeleteWorld(World world)
    {
        var deleting = new FolderLock();
        if (!deleting.Take(world.storeID))
            return false;
        deleting.Release();
        try
        {
            FileStore.DeleteRecursive(world.storeID);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The world in " + world.storeID + " cannot be deleted: " + e.Message);
            return false;
        }
        Log.Info("The world in " + world.storeID + " was deleted");
        world.Delete();
        return true;
    }

    public void SaveScreenShot(World world, Picture picture)
    {
        try
        {
            FileStore.WriteAllBytesAtomic(world.storeID + PREVIEW_FILE, Jpeg.Encode(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The preview of the world in " + world.storeID + " cannot be written: " + e.Message);
        }
    }

    public void CloseWorld() => folderLock.Release();

    /// <summary>A folder with no settings, no backup of them and no chunk file: a world whose first save never finished.</summary>
    private static bool HoldsNothingSaved(string folder) =>
        !FileStore.Exists(folder + CONFIG_FILE) && !FileStore.Exists(folder + CONFIG_BACKUP)
        && !FileStore.Exists(folder + CONFIG_FILE + BAD_SUFFIX) && FileStore.ListFiles(folder, "*" + Chunk.EXTENSION).Length == 0;

    private static Picture? ReadPreview(string folder)
    {
        string path = folder + PREVIEW_FILE;
        if (!FileStore.Exists(path))
            return null;
        try
        {
            if (Jpeg.Decode(FileStore.ReadAllBytes(path)) is Picture picture)
                return picture;
            Log.Warning("The preview " + path + " is not a picture the game can read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The preview " + path + " cannot be read: " + e.Message);
        }
        return null;
    }

    /// <summary>Another game plays this world: it is not touched, and from here on nothing is read or written.</summary>
    private static void InUseElsewhere()
    {
        WorldSession.Current.Get<PlayedWorld>().saveProblem = SaveProblem.OpenElsewhere;
        MapSaverFactory.KeepNothing();
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static World CurrentWorld() =>
        WorldSession.Current.Get<PlayedWorld>().world ?? throw new InvalidOperationException("no world is being played");

    /// <summary>
    /// The world's settings, or null (logged) when neither "config.json" nor its backup can be read. With
    /// <paramref name="setAside"/> an unreadable file is moved to "config.json.bad", so that the settings written in
    /// its place do not destroy it.
    /// </summary>
    private static WorldConfig? ReadConfig(string folder, bool setAside)
    {
        if (ReadConfigFile(folder + CONFIG_FILE, setAside) is WorldConfig config)
            return config;
        if (!FileStore.Exists(folder + CONFIG_BACKUP) || ReadConfigFile(folder + CONFIG_BACKUP, setAside: false) is not WorldConfig backup)
            return null;
        Log.Warning("The world in " + folder + " is read from its settings' backup " + CONFIG_BACKUP);
        return backup;
    }

    private static WorldConfig? ReadConfigFile(string path, bool setAside)
    {
        if (!FileStore.Exists(path))
        {
            Log.Error("There is no " + path);
            return null;
        }
        try
        {
            return WorldConfig.Parse(FileStore.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error("The settings " + path + " cannot be read (" + e.Message + ")" + (setAside ? SetAside(path) : ""));
            return null;
        }
    }

    private static string SetAside(string path)
    {
        string bad = path + BAD_SUFFIX;
        try
        {
            File.Move(path, bad, overwrite: true);
            return "; the file is kept as " + bad;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "; it could not be moved to " + bad + ": " + e.Message;
        }
    }
}
