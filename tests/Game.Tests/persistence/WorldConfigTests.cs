/*
 * Pins down how WorldConfig reads, changes and writes the settings text. Parse is strict about the
 * shape of the document, while the getters are lenient about single values and fall back to zero
 * or false. Set and ToString must keep member order, so that a rewritten file stays comparable.
 */
using Blockhaven.Persistence;

namespace Blockhaven.Game.Tests.persistence;

public class WorldConfigTests
{
    /// <summary>
    /// Mixes quoted values, as the game writes them, with bare ones and with a size that is not a
    /// number.
    /// </summary>
    private const string SAVED =
        "{\"seed\":{\"x\":\"1234\", \"y\":\"-77\"}, \"sizex\":\"x10\", \"time\":\"0.25\", \"flying\":\"true\", \"alwaysday\":\"FALSE\", "
        + "\"empty\":\"\", \"other\":\"yes\", \"byHand\":15, \"boolByHand\":false}";

    [Fact]
    public void ValuesReadLeniently()
    {
        WorldConfig config = WorldConfig.Parse(SAVED);

        Assert.Equal((1234, -77), (config.GetInt("seed", "x"), config.GetInt("seed", "y")));
        Assert.Equal(0, config.GetInt("sizex"));
        Assert.Equal(0.25f, config.GetFloat("time"));
        Assert.Equal(15, config.GetInt("byHand"));
        // A missing key, a missing member and a missing parent object all read as zero.
        Assert.Equal((0, 0f, 0), (config.GetInt("missing"), config.GetFloat("seed", "z"), config.GetInt("nothing", "x")));
        // Text is true unless it is empty or spells false in any casing, so "yes" counts as true
        // and "FALSE" does not.
        Assert.Equal([true, false, false, true, false, false],
            new[] { "flying", "alwaysday", "empty", "other", "boolByHand", "missing" }.Select(config.GetBool));
    }

    [Fact]
    public void SettingKeepsTheOrderOfFirstAdditionAndAppendsNewMembers()
    {
        WorldConfig config = WorldConfig.Parse("{\"seed\":{\"x\":\"1\", \"y\":\"2\"}, \"sizex\":\"10\"}");

        config.Set("position", "x", "1.5");
        config.Set("flying", "True");
        config.Set("sizex", "12");
        config.Set("seed", "y", "3");
        // The position object was created before flying, so y joins it there and does not move it
        // to the end.
        config.Set("position", "y", "70");

        const string expected = "{\"seed\":{\"x\":\"1\", \"y\":\"3\"}, \"sizex\":\"12\", \"position\":{\"x\":\"1.5\", \"y\":\"70\"}, \"flying\":\"True\"}";
        Assert.Equal(expected, config.ToString());
        // Parsing the output and writing it again must give the same text.
        Assert.Equal(expected, WorldConfig.Parse(expected).ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"seed\":")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"sizex\":\"10\", \"sizex\":\"15\"}")]   // which size is meant cannot be told
    public void AnythingButAJsonObjectIsUnreadable(string text)
    {
        Assert.Throws<InvalidDataException>(() => WorldConfig.Parse(text));
    }
}
