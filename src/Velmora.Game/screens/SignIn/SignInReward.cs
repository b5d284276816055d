using Velmora.Engine.Randomness;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// One day's entry of either sign-in table, read the same way: the first week's value/value2 and the
/// later weeks' value1/value2 become <see cref="Value"/>/<see cref="Value2"/>.
/// </summary>
public sealed record SignInReward(AwardType Type, int Value, int Value2, string? Icon, bool FirstWeek)
{
    /// <summary>The later weeks' days whose block skin is drawn among the locked ones.</summary>
    public static readonly int[] RandomSkinDays = [2, 7];

    public static SignInReward From(FirstSignInReward entry) => new(entry.rewardType, entry.value, entry.value2, entry.icon, FirstWeek: true);

    public static SignInReward From(OtherSignInReward entry) => new(entry.rewardType, entry.value1, entry.value2, entry.icon, FirstWeek: false);

    /// <summary>The later weeks pay coins and bombs from a range when the table gives one.</summary>
    public bool HasRange => !FirstWeek && Value > 0 && Value2 > Value;

    /// <summary>Whether day <paramref name="day"/>'s block skin is drawn at collection.</summary>
    public bool DrawsSkin(int day) => Type == AwardType.Block_Skin && !FirstWeek && RandomSkinDays.Contains(day);

    /// <summary>The tile's label on day <paramref name="day"/>: an amount, or the text id's text.</summary>
    public string Label(int day, Func<string, string> text) => Type switch
    {
        AwardType.Coin when HasRange => Value + "-" + Value2,
        AwardType.Coin => "+" + Math.Max(Value, 0),
        AwardType.Bomb when HasRange => "x" + Value + "-" + Value2,
        AwardType.Bomb => "x" + Value,
        AwardType.BG_Skin when FirstWeek && day == 2 => text(TextIds.Sign_Night),
        AwardType.BG_Skin when FirstWeek && day == 7 => text(TextIds.Sign_RisingBlues),
        AwardType.BG_Skin => text(TextIds.Sign_Background),
        _ => text(DrawsSkin(day) ? TextIds.Sign_RandomSkin : TextIds.Sign_Skin),
    };

    /// <summary>
    /// What collecting on day <paramref name="day"/> hands out: a count drawn within the range (both
    /// ends included), a locked random skin on the drawing days while one is left, else the entry.
    /// </summary>
    public SignInGrant Draw(int day, IRandomSource random, Func<int?> lockedRandomSkin) => Type switch
    {
        AwardType.Coin or AwardType.Bomb => new(Type, HasRange ? random.Range(Value, Value2 + 1) : Math.Max(Value, 0), Value2),
        AwardType.Block_Skin when DrawsSkin(day) && lockedRandomSkin() is { } skin => new(Type, skin, Value2),
        _ => new(Type, Value, Value2),
    };
}

/// <summary>What one collection granted: an amount of coins or bombs, a theme and background, or a skin id.</summary>
public readonly record struct SignInGrant(AwardType Type, int Value, int Value2);
