using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Content.Generation;

namespace Velmora.Content.Tables;

/// <summary>How one difficulty is made and paid: block count factor, how tangled the arrows are, the step allowance and the coins.</summary>
public sealed record DifficultySettings(
    [property: JsonPropertyName("rewardCoin")] int RewardCoin,
    [property: JsonPropertyName("sizeFactor")] double SizeFactor,
    [property: JsonPropertyName("tangle")] double Tangle,
    [property: JsonPropertyName("band")] double[] Band,
    [property: JsonPropertyName("mistakeSlack")] double MistakeSlack,
    [property: JsonPropertyName("blockSlack")] double BlockSlack,
    [property: JsonPropertyName("extraSteps")] int ExtraSteps)
{
    /// <summary>How far a measured mistakes-per-block rate lies outside this difficulty's band (0 inside).</summary>
    public double DistanceFromBand(double mistakesPerBlock) =>
        mistakesPerBlock < Band[0] ? Band[0] - mistakesPerBlock : mistakesPerBlock > Band[1] ? mistakesPerBlock - Band[1] : 0;

    /// <summary>Never below the block count, so every level stays winnable; above it by what the measured player wastes.</summary>
    public int StepAllowance(int blocks, double meanMistakes) =>
        blocks + (int)Math.Ceiling(MistakeSlack * meanMistakes + BlockSlack * blocks) + ExtraSteps;
}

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
            if (!rules.Difficulties.TryGetValue(d, out var settings) || settings.Band is not { Length: 2 })
                throw new InvalidDataException($"{path}: no settings (with a two-value band) for {d}");
        return rules;
    }
}
