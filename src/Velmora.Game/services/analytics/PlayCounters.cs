using System.Collections;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Game.Save;

namespace Velmora.Game.Services.Analytics;

/// <summary>
/// The two play totals in the preferences: finished levels, and play time in 10-second steps up to
/// 90 minutes. Play time runs on the game clock, so it stops while the window is out of focus.
/// </summary>
public sealed class PlayCounters : Component
{
    public const float StepSeconds = 10f;
    private const int SecondsPerMinute = 60;

    private PlayerPrefsManager prefs = null!;
    private bool hadFocus = true;

    public int total_Play_Game_Count { get; private set; }
    public int totalGameTime_minute { get; private set; }
    public int totalGameTime_gameDuration { get; } = 90;

    public bool IsRecordingPlayTime { get; private set; }

    public void Connect(PlayerPrefsManager preferences) => prefs = preferences;

    /// <summary>Loads the counters and starts recording play time while below the duration.</summary>
    public void InitAnalysisEvents()
    {
        total_Play_Game_Count = prefs.GetRecordGameCount();
        totalGameTime_minute = prefs.GetRecordGameSceond() / SecondsPerMinute;
        if (totalGameTime_minute < totalGameTime_gameDuration) StartRoutine(TotalPlayTimeRoutine());
    }

    /// <summary>Counts one finished level.</summary>
    public void SendTotalPlayGameCountEvent()
    {
        total_Play_Game_Count++;
        prefs.SetRecordGameCount(total_Play_Game_Count);
    }

    private IEnumerator TotalPlayTimeRoutine()
    {
        IsRecordingPlayTime = true;
        while (totalGameTime_minute <= totalGameTime_gameDuration)
        {
            yield return Wait.Seconds(StepSeconds);
            int seconds = prefs.GetRecordGameSceond() + (int)StepSeconds;
            prefs.SetRecordGameSceond(seconds);
            if (seconds % SecondsPerMinute == 0) totalGameTime_minute++;
        }
        IsRecordingPlayTime = false;
    }

    protected override void Update()
    {
        bool hasFocus = Scene.Input.HasFocus;
        if (hasFocus == hadFocus) return;
        hadFocus = hasFocus;
        if (hasFocus) total_Play_Game_Count = prefs.GetRecordGameCount();
        else if (prefs.GetRecordGameCount() < total_Play_Game_Count) prefs.SetRecordGameCount(total_Play_Game_Count);
    }
}
