using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Content.Generation;

namespace Velmora.Content.Tables;

/// <summary>
/// How one difficulty is made and paid: block count factor, how tangled the arrows are, the share of the
/// perceptive player's plays that the step allowance lets it win, and the coins.
/// </summary>
public sealed record DifficultySettings(
    [property: JsonPropertyName("rewardCoin")] int RewardCoin,
    [property: JsonPropertyName("sizeFactor")] double SizeFactor,
    [property: JsonPropertyName("tangle")] double Tangle,
    [property: JsonPropertyName("winRate")] double WinRate);

/// <summary>Block counts grow from <see cref="First"/> towards <see cref="Top"/> as the level number rises.</summary>
public sealed record SizeCurve(
    [property: JsonPropertyName("first")] int First,
    [property: JsonPropertyName("top")] int Top,
    [property: JsonPropertyName("growth")] double Growth,
    [property: JsonPropertyName("jitter")] double Jitter)
{
    public double At(int level) => First + (Top - First) * (1 - Math.Exp(-Math.Max(0, level - 1) / Growth));
}

/// <summary>The authored difficulty rules: a repeating rhythm of difficulties and the settings of each.</summary>
public sealed record DifficultyRules(
    [property: JsonPropertyName("easyUntil")] int EasyUntil,
    [property: JsonPropertyName("rhythm")] Difficulty[] Rhythm,
    [property: JsonPropertyName("size")] SizeCurve Size,
    [property: JsonPropertyName("difficulties")] Dictionary<Difficulty, DifficultySettings> Difficulties)
{
    public const string FileName = "difficulty-rules.json";

    /// <summary>The first levels are all Easy while the player learns; then the rhythm repeats.</summary>
    public Difficulty DifficultyOf(int level) => level <= EasyUntil ? Difficulty.Easy : Rhythm[(level - 1) % Rhythm.Length];

    public DifficultySettings this[Difficulty difficulty] => Difficulties[difficulty];

    public static DifficultyRules Load(string tablesDirectory)
    {
        string path = Path.Combine(tablesDirectory, FileName);
        var rules = JsonSerializer.Deserialize<DifficultyRules>(File.ReadAllText(path), TableJson.Options)
            ?? throw new InvalidDataException($"{path} is empty");
        // Missing members come back as null from the deserializer; name them instead of failing later.
        if (rules.Rhythm is null || rules.Rhythm.Length == 0) throw new InvalidDataException($"{path}: the rhythm is missing or empty");
        if (rules.Size is null || rules.Difficulties is null) throw new InvalidDataException($"{path}: \"size\" and \"difficulties\" are required");
        foreach (var d in Enum.GetValues<Difficulty>())
            if (!rules.Difficulties.TryGetValue(d, out var settings) || settings.WinRate is not (> 0 and < 1))
                throw new InvalidDataException($"{path}: no settings (with a win rate between 0 and 1) for {d}");
        return rules;
    }
}
