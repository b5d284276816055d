using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Text;

/// <summary>
/// Keeps the text label on its node showing the game text of <see cref="Key"/> in the display
/// language, with that language's font; it fills the label as soon as it is enabled (so a panel shown
/// for the first time has its texts in its first frame) and again whenever the language changes.
/// </summary>
public sealed class LanguageItem : Component
{
    private LanguageManager? subscribedTo;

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

    protected override void Start() => Fill();

    // Added to a shown node, it is enabled before the layout gives it its key; its start fills it then.
    protected override void OnEnable()
    {
        if (Key.Length > 0) Fill();
    }

    private void Fill()
    {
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
