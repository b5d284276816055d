/*
 * Checks which zip entry names count as levels: only the exact spelling that EntryName itself
 * would produce, with a positive number and no sign, space, leading zero or folder.
 */
using Velmora.Levels.Archive;

namespace Velmora.Levels.Tests.Archive;

public sealed class LevelArchiveNamesTests
{
    [Theory]
    [InlineData("LV1.pc.gz.bin", 1)]
    [InlineData("LV21005.pc.gz.bin", 21005)]
    [InlineData("LV0.pc.gz.bin", null)]
    [InlineData("LV007.pc.gz.bin", null)]
    [InlineData("LV-3.pc.gz.bin", null)]
    [InlineData("LV+3.pc.gz.bin", null)]
    [InlineData("LV 3.pc.gz.bin", null)]
    [InlineData("lv3.pc.gz.bin", null)]
    [InlineData("LV.pc.gz.bin", null)]
    [InlineData("LV3.pc.gz.bin.partial", null)]
    [InlineData("levels/LV3.pc.gz.bin", null)]
    public void Only_the_exact_entry_name_of_a_level_names_that_level(string name, int? level)
    {
        Assert.Equal(level is not null, LevelArchiveNames.TryLevelNumber(name, out int parsed));
        // Formatting the parsed number must give the name back, so each level has one spelling.
        if (level is { } expected) Assert.Equal((expected, name), (parsed, LevelArchiveNames.EntryName(parsed)));
    }
}
