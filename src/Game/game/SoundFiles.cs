using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Game;

/// <summary>
/// Registers every WAV file of the sounds folder as an engine <see cref="AudioClip"/> named after the file without
/// its extension ("doorOpen.wav" is "doorOpen"), for the game to look up by name. A file that cannot be read or
/// decoded is left out with one warning that names it; a missing folder gives one warning and a silent game.
/// </summary>
public static class SoundFiles
{
    public static string DefaultFolder => Path.Combine(DataFolder.Assets, "sounds");

    /// <summary>Registers the clips of <paramref name="folder"/> and returns how many there were.</summary>
    public static int Register(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"No sounds folder at {folder}: the game plays without sound");
            return 0;
        }
        int count = 0;
        foreach (string path in Directory.GetFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            if (Read(path) is AudioClip clip)
            {
                Resources.Register(clip.Name, clip);
                count++;
            }
        }
        Log.Info($"{count} sounds loaded from {folder}");
        return count;
    }

    private static AudioClip? Read(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            // The reader names the clip and the fault when the bytes are no WAV it can play.
            return AudioClip.FromWav(File.ReadAllBytes(path), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio clip \"{name}\" not loaded: {e.Message}");
            return null;
        }
    }
}
