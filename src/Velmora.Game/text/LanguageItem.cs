using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Text;

/// <summary>
/// Keeps the text label on its node showing the game text of <see cref="Key"/> in the display
/// language, with that language's font; it fills the label at start and again whenever the
/// language changes while it is enabled, or when it is enabled after a change.
/// </summary>
public sealed class LanguageItem : Component
{
    private LanguageManager? subscribedTo;
    private bool started;

    /// <summary>The text id, set by the screen layout.</summary>
    public string Key { get; set; } = "";

    /// <summary>The label, found on first use.</summary>
    public UIText? mText { get; private set; }

    /// <summary>Puts the text of <see cref="Key"/> into the label; nothing when there is no label or no language manager yet.</summary>
    public void SetLanguage()
    {
        mText ??= Node.GetComponent<UIText>();
        var manager = LanguageManager.Instance;
        if (mText is null || manager is null) return;
        mText.Text = manager.GetStringById(Key);
        mText.Language = manager.DisplayLanguage;
    }

    protected override void Start()
    {
        started = true;
        Subscribe();
        SetLanguage();
    }

    protected override void OnEnable()
    {
        if (!started) return;
        Subscribe();
        SetLanguage();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        var manager = LanguageManager.Instance;
        if (manager is null || ReferenceEquals(manager, subscribedTo)) return;
        Unsubscribe();
        manager.LanguageChanged += SetLanguage;
        subscribedTo = manager;
    }

    private void Unsubscribe()
    {
        if (subscribedTo is null) return;
        subscribedTo.LanguageChanged -= SetLanguage;
        subscribedTo = null;
    }
}
