namespace Velmora.Game.Save;

// Telemetry state: first start, the new-player window and its revenue, play records, milestones.
public sealed partial class PlayerPrefsManager
{
    private const string FirstLoginKey = "FIRSTLOGIN";
    private const string NewPlayerInOneDayTimeKey = "NewPlayerInOneDayTime";
    private const string NewPlayerAdRevenueInOneDayKey = "NewPlayerAdRevenueInOneDay";
    private const string RecordGameTimeKey = "RECORDGAMETIME";
    private const string RecordGameCountKey = "RECORDGAMECOUNT";
    private const string MilestoneSentSuffix = "_SENT";
    private const string PushTokenKey = "PUSHTOKEN";
    private const string TaichiTroasCacheKey = "TaichiTroasCache";
    private const string TotalAdsRevenueKey = "Total_Ads_Revenue";
    private const string AdsRevenueThresholdKey = "Ads_Revenue_Threshold";
    private const string MyLastSignDayKey = "MyLastSignDay";
    private const string ContinueSignCountKey = "continueSignCount";

    /// <summary>The threshold of "Total_Ads_Revenue_X" before remote configuration has given one.</summary>
    public const float DefaultAdsRevenueThreshold = 0.01f;

    /// <summary>True until the first start has been recorded (the stored int is 0).</summary>
    public bool GetIsFirstLogin() => Store.GetInt(FirstLoginKey, 0) == 0;
    public void SetIsFirstLogin(bool isFirst) => Store.SetInt(FirstLoginKey, isFirst ? 0 : 1);

    /// <summary>
    /// The end of the new-player window. Without a stored one the window is taken to have closed
    /// a day ago, and that is stored, so a player without a first-start record is never new.
    /// </summary>
    public DateTime GetNewPlayerInOneDayTime()
    {
        if (GetDate(NewPlayerInOneDayTimeKey) is { } end) return end;
        var closed = Now.AddDays(-1);
        SetNewPlayerInOneDayTime(closed);
        return closed;
    }

    public void SetNewPlayerInOneDayTime(DateTime end) => SetDate(NewPlayerInOneDayTimeKey, end);

    public bool IsNewPlayerInOneDay() => Now < GetNewPlayerInOneDayTime();

    public float GetNewPlayerAdRevenueInOneDay() => Store.GetFloat(NewPlayerAdRevenueInOneDayKey, 0f);
    public void SetNewPlayerAdRevenueInOneDay(float revenue) => Store.SetFloat(NewPlayerAdRevenueInOneDayKey, revenue);

    public void AddNewPlayerAdRevenueInOneDay(double fAdd)
    {
        float total = (float)(GetNewPlayerAdRevenueInOneDay() + fAdd);
        SetNewPlayerAdRevenueInOneDay(total);
        RewardMilestones.OnNewPlayerAdRevenueAdded(total);
    }

    /// <summary>Total play time in seconds.</summary>
    public int GetRecordGameSceond() => Store.GetInt(RecordGameTimeKey, 0);
    public void SetRecordGameSceond(int seconds) => Store.SetInt(RecordGameTimeKey, seconds);

    /// <summary>Number of finished levels.</summary>
    public int GetRecordGameCount() => Store.GetInt(RecordGameCountKey, 0);
    public void SetRecordGameCount(int count) => Store.SetInt(RecordGameCountKey, count);

    /// <summary>The revenue threshold of a one-day milestone, cached from remote configuration.</summary>
    public float GetAdLTV_OneDay_TopValues(string sKey) => Store.GetFloat(sKey, 0f);
    public void SetAdLTV_OneDay_TopValues(string sKey, float value) => Store.SetFloat(sKey, value);

    /// <summary>Whether the milestone's event was sent; kept apart from its threshold.</summary>
    public bool GetAdLTV_OneDay_TopStatus(string sKey) => GetFlag(sKey + MilestoneSentSuffix, 0);
    public void SetAdLTV_OneDay_TopStatus(string sKey) => SetFlag(sKey + MilestoneSentSuffix, true);

    public void SetPushToken(string token) => Store.SetString(PushTokenKey, token);
    public string GetPushToken() => Store.GetString(PushTokenKey, "");

    /// <summary>Ad revenue since the last "Total_Ads_Revenue_001" event.</summary>
    public float GetTaichiTroasCache() => Store.GetFloat(TaichiTroasCacheKey, 0f);
    public void SetTaichiTroasCache(float revenue) => Store.SetFloat(TaichiTroasCacheKey, revenue);
    public void DeleteTaichiTroasCache() => DeleteIfPresent(TaichiTroasCacheKey);

    /// <summary>Ad revenue since the last "Total_Ads_Revenue_X" event.</summary>
    public float GetTotalAdsRevenue() => Store.GetFloat(TotalAdsRevenueKey, 0f);
    public void SetTotalAdsRevenue(float revenue) => Store.SetFloat(TotalAdsRevenueKey, revenue);
    public void DeleteTotalAdsRevenue() => DeleteIfPresent(TotalAdsRevenueKey);

    /// <summary>The threshold of "Total_Ads_Revenue_X", cached from remote configuration.</summary>
    public float GetAdsRevenueThreshold() => Store.GetFloat(AdsRevenueThresholdKey, DefaultAdsRevenueThreshold);
    public void SetAdsRevenueThreshold(float threshold) => Store.SetFloat(AdsRevenueThresholdKey, threshold);

    /// <summary>The day number (days since 1970-01-01) of the last sign-in, and the unbroken run of daily sign-ins up to it.</summary>
    public int GetMyLastSignDay() => Store.GetInt(MyLastSignDayKey, 0);
    public void SetMyLastSignDay(int day) => Store.SetInt(MyLastSignDayKey, day);
    public int GetContinueSignCount() => Store.GetInt(ContinueSignCountKey, 0);
    public void SetContinueSignCount(int count) => Store.SetInt(ContinueSignCountKey, count);

    public void Save() => Store.Save();
}
