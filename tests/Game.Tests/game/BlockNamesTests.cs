/*
 * Checks the name that BlockNames.Of gives a block for a choice of word table, language and kind.
 * LanguageSet's current instance and the preferences are static state, so the constructor points
 * both at a fresh start and Dispose clears the instance again before deleting the folder. Each
 * theory row goes through Load, which builds the table, then installs it, selects the language and
 * compares the name.
 */
using Blockhaven.Engine.Platform;
using Blockhaven.Game;
using Blockhaven.Game.Tests.world;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// A block's name in the selected language: the game's table names the shown kinds in each language, and a kind the
/// table does not name, or a missing table, falls back to the catalogue name without a warning.
/// </summary>
public sealed class BlockNamesTests : IDisposable
{
    private const int SPANISH = 34, RUSSIAN = 30, PORTUGUESE = 28;

    private readonly string dataDir = Directory.CreateTempSubdirectory("blockhaven-names-").FullName;

    public BlockNamesTests()
    {
        Preferences.Load(Path.Combine(dataDir, Preferences.FILE_NAME));
        LanguageSet.UseInstance(null);
    }

    public void Dispose()
    {
        LanguageSet.UseInstance(null);
        Directory.Delete(dataDir, recursive: true);
    }

    public enum Table { Game, WithoutBlockWords, None }

    public static TheoryData<Table, int, EnumBlocks, string, string> Cases() => new()
    {
        { Table.Game, SPANISH, EnumBlocks.Sand, "Sand", "Arena" },
        { Table.Game, SPANISH, EnumBlocks.Door3, "Door3", "Puerta de madera oscura" },
        { Table.Game, RUSSIAN, EnumBlocks.HardWood, "HardWood", "Дубовое бревно" },
        { Table.Game, PORTUGUESE, EnumBlocks.Refrigerator, "Refrigerator", "Geladeira" },
        { Table.Game, LanguageSet.ENGLISH, EnumBlocks.LightBlueClothing, "LightBlueClothing", "Light blue wool" },
        // Kinds the player never sees have no word.
        { Table.Game, SPANISH, EnumBlocks.Notpass, "Notpass", "Notpass" },
        { Table.WithoutBlockWords, SPANISH, EnumBlocks.Sand, "Sand", "Sand" },
        { Table.None, SPANISH, EnumBlocks.Sand, "Sand", "Sand" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABlockIsNamedInTheSelectedLanguageOrByItsCatalogueName(Table table, int language, EnumBlocks kind, string catalogueName, string expected)
    {
        // The set is installed before the language is selected, and the log capture opens after
        // both, so the warning check covers the naming and not the loading.
        LanguageSet.UseInstance(Load(table));
        LanguageSet.SetLanguage(language);
        using var log = new LogCapture();

        Assert.Equal(expected, BlockNames.Of(new CubeBlock { index = (int)kind, name = catalogueName }));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void NoBlockHasNoName() => Assert.Equal("", BlockNames.Of(null));

    private static LanguageSet Load(Table table)
    {
        // Table.None matches no case below, so its set is returned with nothing imported.
        var set = new LanguageSet();
        switch (table)
        {
            case Table.Game:
                Assert.True(set.Import(LanguageSet.DefaultPath));
                break;
            case Table.WithoutBlockWords:
                Assert.True(set.Import(LanguageSet.DefaultPath));
                // Words from FIRST_WORD upwards are those of blocks. Dropping them leaves a table
                // that is loaded but cannot name Sand, which must then come out under its
                // catalogue name.
                set.data!.words = set.data.words.Where(w => w.index < BlockNames.FIRST_WORD).ToArray();
                set = new LanguageSet(set.data);
                break;
        }
        return set;
    }
}
