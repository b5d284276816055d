/*
 * Tests how cipher settings are loaded and checked. Shipped lays single overrides over the real
 * configuration, so each test starts from values that load. Load refuses bad or missing values by
 * name, while BlockStage.FromSettings unmasks the substitution tables and refuses a pair that does
 * not fit together.
 */
using Microsoft.Extensions.Configuration;
using Velmora.Levels.Cipher;

namespace Velmora.Levels.Tests.Cipher;

public class CipherSettingsTests
{
    /// <summary>
    /// The source added last wins, so an override replaces just its own key. Colons in a key step
    /// into sections and list positions.
    /// </summary>
    private static IConfiguration Shipped(params (string Key, string? Value)[] overrides) => new ConfigurationBuilder()
        .AddConfiguration(ContentSettings.Configuration())
        .AddInMemoryCollection(overrides.Select(o => new KeyValuePair<string, string?>(o.Key, o.Value)))
        .Build();

    [Fact]
    public void ShippedSettingsUnmaskToTheStandardSubstitutionTable()
    {
        var settings = LevelCipherSettings.Load(Shipped());

        var stage = BlockStage.FromSettings(settings);

        // 0x63 and 0x16 are the first and last entries of the AES substitution table.
        Assert.Equal(0x63, stage.ForwardSubstitution[0x00]);
        Assert.Equal(0x16, stage.ForwardSubstitution[0xFF]);
        Assert.Equal(4, settings.SeedQuarters.Length);
    }

    [Fact]
    public void PreparingTwiceGivesTheSameTables()
    {
        var settings = ContentSettings.Cipher();

        var first = BlockStage.FromSettings(settings).ForwardSubstitution.ToArray();
        // Fails if the first call unmasked the arrays of the settings in place, because the second
        // would then unmask them again.
        var second = BlockStage.FromSettings(settings).ForwardSubstitution.ToArray();

        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("LevelCipher:RoundTweak", "256", "RoundTweak")]
    [InlineData("LevelCipher:RowRotations:2", "4", "RowRotations")]
    [InlineData("LevelCipher:KeyMasks", "00", "KeyMasks")]
    [InlineData("LevelCipher:KeyTaps:0", "256", "KeyTaps")]
    [InlineData("LevelCipher:SeedQuarters:1:Shift", "25", "SeedQuarters:1:Shift")]
    [InlineData("LevelCipher:MaskedSubstitution", "zz", "MaskedSubstitution")]
    public void BadValuesAreRefusedByName(string key, string value, string named)
    {
        // The rest of the configuration is as shipped, so only the overridden value can cause the
        // refusal.
        var error = Assert.Throws<InvalidDataException>(() => LevelCipherSettings.Load(Shipped((key, value))));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void TablesThatAreNotAPermutationPairAreRefused()
    {
        var settings = ContentSettings.Cipher();
        // With the forward table in both places, the second no longer undoes the first.
        var broken = settings with { MaskedInverseSubstitution = settings.MaskedSubstitution };

        Assert.Throws<InvalidDataException>(() => BlockStage.FromSettings(broken));
    }

    [Fact]
    public void MissingSectionIsRefused()
    {
        var error = Assert.Throws<InvalidDataException>(() => LevelCipherSettings.Load(new ConfigurationBuilder().Build()));
        Assert.Contains("LevelCipher", error.Message);
    }
}
