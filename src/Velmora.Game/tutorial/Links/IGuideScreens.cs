using Velmora.Engine.UI;

namespace Velmora.Game.Tutorial;

/// <summary>What the guides ask of the screens: where the widgets they point at are, and the buttons they stand in for.</summary>
public interface IGuideScreens
{
    /// <summary>The canvas rectangle of the game screen's bomb button, or null when none shows.</summary>
    UIRectangle? BombButtonRect { get; }

    /// <summary>The canvas rectangle of the step counter, or null when none shows.</summary>
    UIRectangle? StepCounterRect { get; }

    /// <summary>The canvas rectangle of the game screen's island button, or null when it does not show.</summary>
    UIRectangle? IslandButtonRect { get; }

    /// <summary>Presses the game screen's island button.</summary>
    void IslandButtonCallBack();

    /// <summary>Presses the game screen's bomb button.</summary>
    void OnBombButtonClick();

    /// <summary>Makes the guide layout's settings button usable again.</summary>
    void EnableGuideSettingButton();
}

/// <summary>What the guides ask of the ads: switching them on once the tutorial no longer holds them back.</summary>
public interface IGuideAds
{
    void SwitchAdsOn();
}

/// <summary>No screens and no ads: the guides point nowhere and switch nothing.</summary>
public sealed class NoGuideScreens : IGuideScreens, IGuideAds
{
    public static NoGuideScreens Instance { get; } = new();

    public UIRectangle? BombButtonRect => null;
    public UIRectangle? StepCounterRect => null;
    public UIRectangle? IslandButtonRect => null;
    public void IslandButtonCallBack() { }
    public void OnBombButtonClick() { }
    public void EnableGuideSettingButton() { }
    public void SwitchAdsOn() { }
}
