/*
 * Checks that replacing a save file is all or nothing, even when the process dies in the middle.
 * The test prepares two versions of a chunk file and of the settings, then repeatedly starts the
 * writer process, waits until it reports that it is writing, kills it and reads the files back.
 * The files stay in the folder between rounds, so each round starts from what the last kill left.
 */
using System.Diagnostics;
using Blockhaven.Engine;
using Blockhaven.Game.Tests.objects;
using Blockhaven.Persistence;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.persistence;

/// <summary>
/// A child process rewrites a chunk file and the settings between two versions without pause and is killed at a
/// random moment, again and again: afterwards each file is whole, the old version or the new, and reads back.
/// </summary>
public sealed class KilledWhileSavingTests : IDisposable
{
    private const int KILLS = 200;
    private const string CHUNK = "0_0_0.dat";
    private readonly string folder = Directory.CreateTempSubdirectory("bh-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryFileIsTheOldOrTheNewVersionAndTheWorldReads()
    {
        var world = new ObjectWorld();
        string chunkA = ChunkFile.Serialize(world.Map.GetChunkInstance(Vector3i.zero)!, world.Map.prefabs);
        world.World.Put(EnumBlocks.Stone, 7, 1, 0);
        world.Put(EnumBlocks.Door, new Vector3i(4, 1, 2), Vector3i.down);
        string chunkB = ChunkFile.Serialize(world.Map.GetChunkInstance(Vector3i.zero)!, world.Map.prefabs);
        const string configA = "{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"10\", \"sizez\":\"10\", \"mapversion\":\"0\"}";
        const string configB = "{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"10\", \"sizez\":\"10\", \"mapversion\":\"0\", \"time\":\"0.5\"}";
        var versions = new Dictionary<string, string[]> { [CHUNK] = [chunkA, chunkB], [MapSaverFiles.CONFIG_FILE] = [configA, configB] };
        foreach ((string name, string[] texts) in versions)
        {
            File.WriteAllText(Path.Combine(folder, name), texts[0]);
            // Both versions also lie beside the live file, as .a and .b, because the writer is
            // given only the folder and the two names.
            File.WriteAllText(Path.Combine(folder, name + ".a"), texts[0]);
            File.WriteAllText(Path.Combine(folder, name + ".b"), texts[1]);
        }
        // A fixed seed repeats the same delays, though where in a write the kill lands still
        // varies.
        var random = new Random(2417);
        var cells = new BlockData[ChunkFile.LINES];
        var seen = new HashSet<string>();

        for (int kill = 0; kill < KILLS; kill++)
        {
            using (Process writer = StartWriter())
            {
                // Waits for the writer's first line, so that the kill does not fall in its
                // start-up. If it exits early, ReadLine gives null and the test fails.
                Assert.Equal("writing", writer.StandardOutput.ReadLine());
                // Between 0 and 24 ms, as the upper bound is exclusive.
                Thread.Sleep(random.Next(0, 25));
                writer.Kill();
                // Kill does not wait for the end of the process, so this makes sure it is gone
                // before the files are read.
                writer.WaitForExit();
            }
            foreach ((string name, string[] texts) in versions)
            {
                string text = File.ReadAllText(Path.Combine(folder, name));
                // Compares whole texts, so a cut-off or mixed file matches neither version.
                Assert.Contains(text, texts);
                seen.Add(text);
            }
            Assert.True(ChunkFile.TryRead(File.ReadAllBytes(Path.Combine(folder, CHUNK)), world.World.Blocks, cells, [], out _));
            Assert.Null(MapSaverFiles.Damage(WorldConfig.Parse(File.ReadAllText(Path.Combine(folder, MapSaverFiles.CONFIG_FILE)))));
        }
        // The kills fell between writes of both versions, so the files were being replaced when they came.
        Assert.Equal(4, seen.Count);
    }

    private Process StartWriter()
    {
        // Redirecting the output needs UseShellExecute off. The dotnet command has to be on the
        // path, and SaveWriter.dll in the folder the tests run from.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "SaveWriter.dll"), folder, CHUNK, MapSaverFiles.CONFIG_FILE })
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }
}
