namespace Velmora.Game.Save;

// Player settings.
public sealed partial class PlayerPrefsManager
{
    private const string SoundsKey = "SOUNDS";
    private const string VibrationStatusKey = "VibrationStatus";
    private const string DebugLanguageKey = "DEBUGLANGUAGE";
    private const string RateKey = "RATEKEY";
    private const string ConsentKey = "GDPR";

    /// <summary>The language code that means no override.</summary>
    public const int NoLanguageOverride = 43;

    /// <summary>1 when sound is on, 0 when off.</summary>
    public int GetSoundState() => Store.GetInt(SoundsKey, 1);
    public void SetSoundState(int state) => Store.SetInt(SoundsKey, state);

    public bool GetVibrationStatus() => GetFlag(VibrationStatusKey, 1);
    public void SetVibrationStatus(bool bOn) => SetFlag(VibrationStatusKey, bOn);

    public int GetDebugLanguage() => Store.GetInt(DebugLanguageKey, NoLanguageOverride);
    public void SetDebugLanguage(int code) => Store.SetInt(DebugLanguageKey, code);

    /// <summary>1 once the rating prompt was answered or closed.</summary>
    public int GetHasRate() => Store.GetInt(RateKey, 0);
    public void SaveHasRate(int rated) => Store.SetInt(RateKey, rated);

    /// <summary>1 once the player agreed to the data-processing consent.</summary>
    public int GetConsent() => Store.GetInt(ConsentKey, 0);
    public void SaveConsent(int agreed) => Store.SetInt(ConsentKey, agreed);
}
