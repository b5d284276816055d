using System.Globalization;
using Velmora.Engine.Storage;

namespace Velmora.Game.Main;

/// <summary>
/// One preference written before the game starts (a debugging aid): a whole number is stored as an int,
/// a decimal number as a float, anything else as text.
/// </summary>
public sealed record PrefOverride(string Key, object Value)
{
    /// <summary>Parses "KEY=VALUE"; null when the key is missing.</summary>
    public static PrefOverride? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int split = text.IndexOf('=');
        if (split <= 0) return null;
        string key = text[..split].Trim();
        if (key.Length == 0) return null;
        string value = text[(split + 1)..];
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole)) return new(key, whole);
        if (float.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out float number) && float.IsFinite(number))
            return new(key, number);
        return new(key, value);
    }

    public void WriteTo(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (Value)
        {
            case int whole: store.SetInt(Key, whole); break;
            case float number: store.SetFloat(Key, number); break;
            default: store.SetString(Key, (string)Value); break;
        }
    }
}
