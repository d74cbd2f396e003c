/*
 * Feeds randomly damaged chunk files and settings to ChunkFile.TryRead and WorldConfig.Parse. Each
 * test builds one valid text, lets Mutate spoil a copy per round, and accepts either a usable
 * result or the reader's own refusal. An exception of another type escapes and fails the test.
 * Fixed random seeds make a failing round repeatable.
 */
using Blockhaven.Engine;
using Blockhaven.Game.Tests.objects;
using Blockhaven.Objects;
using Blockhaven.Persistence;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.persistence;

/// <summary>
/// Thousands of damaged versions of real files, cut, spliced and scribbled on as disks and hand edits do: the readers
/// answer every one with a result or their own refusal, never another exception.
/// </summary>
public class ReaderFuzzTests
{
    private const int ROUNDS = 3000;
    /// <summary>
    /// The empty entry must stay first: Mutate skips index 0 where it needs a character to take
    /// from the entry.
    /// </summary>
    private static readonly string[] Scribbles = ["", "-", ",", "\n", "0", "9", "99999999999", "-1", "1.5", "x", "\"", "{", "}", ":", " ", "\u00e9"];

    private static string Mutate(Random random, string text)
    {
        var chars = new System.Text.StringBuilder(text);
        // Makes one to five edits, as the upper bound of Next is exclusive. The length check ends
        // the loop once a cut or removal has emptied the text, since no position is left to edit.
        for (int edits = random.Next(1, 6); edits > 0 && chars.Length > 0; edits--)
        {
            int at = random.Next(chars.Length);
            switch (random.Next(4))
            {
                // Removes 1 to 39 characters, limited to what remains after the position, because
                // StringBuilder throws when asked to remove past its end.
                case 0: chars.Remove(at, Math.Min(chars.Length - at, random.Next(1, 40))); break;
                case 1: chars.Insert(at, Scribbles[random.Next(Scribbles.Length)]); break;
                // Overwrites a single character with the first one of an entry, so "99999999999"
                // contributes just a 9.
                case 2: chars[at] = Scribbles[random.Next(1, Scribbles.Length)][0]; break;
                default: chars.Length = at; break;   // cut short
            }
        }
        return chars.ToString();
    }

    [Fact]
    public void ChunkFilesOfAnyShapeAreReadOrRefused()
    {
        var world = new ObjectWorld();
        // A plain block, a door and a switch give the serialized chunk both short lines and lines
        // with object state to damage.
        world.World.Put(EnumBlocks.Stone, 7, 1, 0);
        world.Put(EnumBlocks.Door, new Vector3i(4, 1, 2), Vector3i.down);
        world.Put(EnumBlocks.Switch, new Vector3i(7, 1, 1), Vector3i.back);
        string original = ChunkFile.Serialize(world.Map.GetChunkInstance(Vector3i.zero)!, world.Map.prefabs);
        var random = new Random(2417);
        // The cell array and the object list are reused across rounds; the list is cleared at the
        // start of each so that nothing carries over.
        var cells = new BlockData[ChunkFile.LINES];
        var objects = new List<(Vector3i local, string[] fields)>();
        int read = 0;

        for (int round = 0; round < ROUNDS; round++)
        {
            objects.Clear();
            byte[] data = System.Text.Encoding.UTF8.GetBytes(Mutate(random, original));
            if (ChunkFile.TryRead(data, world.World.Blocks, cells, objects, out string? problem))
            {
                read++;
                // An accepted file may hold only empty cells, -1, or kinds the block set knows, so
                // a damaged number cannot slip through as a block.
                Assert.All(cells, c => Assert.True(c.Kind == -1 || world.World.Blocks.GetBlock((EnumBlocks)c.Kind) != null));
            }
            else
                Assert.False(string.IsNullOrEmpty(problem));
        }
        Assert.InRange(read, 1, ROUNDS - 1);   // both answers were exercised
    }

    [Fact]
    public void SettingsOfAnyShapeAreReadOrRefused()
    {
        const string original = "{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"10\", \"sizez\":\"10\", \"mapversion\":\"0\", "
            + "\"position\":{\"x\":\"0.5\", \"y\":\"101\", \"z\":\"-3\"}, \"rotation\":{\"x\":\"0\", \"y\":\"0.7\", \"z\":\"0\", \"w\":\"0.7\"}, "
            + "\"flying\":\"True\", \"time\":\"0.25\", \"alwaysday\":\"False\", \"growingtreecounter\":\"12\"}";
        var random = new Random(3170);
        int parsed = 0;

        for (int round = 0; round < ROUNDS; round++)
        {
            WorldConfig config;
            try
            {
                // InvalidDataException is the one permitted refusal and moves on to the next
                // round.
                config = WorldConfig.Parse(Mutate(random, original));
            }
            catch (InvalidDataException)
            {
                continue;
            }
            parsed++;
            // The answer is discarded, as is that of the getters below: the point is that they do
            // not throw on whatever still parsed.
            _ = MapSaverFiles.Damage(config);
            // Keys are read both as plain values and as objects whatever they hold, so "seed" is
            // also asked for as a number and "sizex" for a member x.
            foreach (string key in new[] { "sizex", "sizez", "mapversion", "growingtreecounter", "time", "flying", "seed", "position" })
                _ = (config.GetInt(key), config.GetFloat(key), config.GetBool(key), config.GetInt(key, "x"), config.GetFloat(key, "y"));
            _ = config.ToString();
        }
        Assert.InRange(parsed, 1, ROUNDS - 1);
    }
}
