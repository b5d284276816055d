/*
 * Simulates a banner ad on a delayed load, a refresh loop and one strip of UI. Create builds the
 * strip hidden and starts the first load, Show makes it visible, and StartAutoRefresh keeps
 * loading new ads. The last ad that loaded stays in a field shared by Show, Load and the click
 * handler, and revenue is reported either on Show or when a load ends, depending on which comes
 * second. Only one load runs at a time.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Services.AdLayer.Simulated;

/// <summary>
/// The simulated banner: one strip at the bottom centre of the window. It loads when created, shows
/// once asked, reports revenue for every loaded banner while shown and reloads on the refresh timer.
/// </summary>
public sealed class SimulatedBannerFormat : IBannerAdFormat
{
    public const string BannerWidgetName = "AdBanner";
    /// <summary>The banner's width on its canvas; it fits the game screen's banner slot.</summary>
    public const float Width = 960f;
    /// <summary>The banner's height on its canvas; it fits the game screen's banner slot.</summary>
    public const float Height = 150f;

    private readonly SimulatedAdLayer layer;
    private readonly Dictionary<string, object?> extras = [];
    private readonly Dictionary<string, string> parameters = [];
    private Node? view;
    private UIButton? face;
    /// <summary>
    /// The latest filled ad. A failed load leaves it alone, so the previous ad goes on answering
    /// clicks.
    /// </summary>
    private AdInfo? loaded;
    private bool loading;
    private bool refreshing;

    internal SimulatedBannerFormat(SimulatedAdLayer layer) => this.layer = layer;

    public string? AdUnitId { get; private set; }
    public string? Placement { get; private set; }
    public Color? BackgroundColor { get; private set; }
    public bool IsShown { get; private set; }
    public int CreateCount { get; private set; }
    public IReadOnlyDictionary<string, object?> LocalExtraParameters => extras;
    public IReadOnlyDictionary<string, string> ExtraParameters => parameters;

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? Expanded;
    public event Action<string, AdInfo>? Collapsed;

    private AdFormatScript Script => layer.Script.Banner;

    /// <summary>
    /// The unit id must be set before Load, which does nothing without one. Calling it again reuses
    /// the existing strip and asks for another load; the position is not read, as BuildView fixes
    /// the strip at the bottom centre.
    /// </summary>
    public void Create(string adUnitId, BannerPosition position)
    {
        AdUnitId = adUnitId;
        CreateCount++;
        view ??= BuildView();
        Load();
    }

    public void SetPlacement(string adUnitId, string placement) => Placement = placement;
    public void SetExtraParameter(string adUnitId, string key, string value) => parameters[key] = value;

    /// <summary>
    /// Works before or after Create: an early colour is stored for BuildView to pick up, a later
    /// one goes straight to the strip.
    /// </summary>
    public void SetBackgroundColor(string adUnitId, Color color)
    {
        BackgroundColor = color;
        face?.FaceColor = color;
    }

    public void SetLocalExtraParameter(string adUnitId, string key, object? value) => extras[key] = value;

    /// <summary>
    /// Ignored before Create and once the banner is shown.
    /// </summary>
    public void Show(string adUnitId)
    {
        if (view is null || IsShown) return;
        IsShown = true;
        view.SetActive(true);
        // Pays for an ad that loaded while hidden. If the load ends at 1 s and Show comes at 3 s,
        // revenue is reported at 3 s; ads loaded after that are paid as their load ends.
        if (loaded is not null) RevenuePaid?.Invoke(adUnitId, loaded);
    }

    /// <summary>
    /// The flag keeps a second call from starting a second loop, which would double the reload
    /// rate.
    /// </summary>
    public void StartAutoRefresh(string adUnitId)
    {
        if (refreshing) return;
        refreshing = true;
        layer.StartRoutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            // The interval is read anew each round, so a script change counts from the next wait.
            // The first reload comes one full interval after the start, whether or not the banner
            // is shown.
            yield return Wait.Seconds(layer.Script.BannerRefreshSeconds);
            Load();
        }
    }

    /// <summary>
    /// A call during a running load is dropped, not queued. The unit is captured here, so the
    /// events name the unit the load began with.
    /// </summary>
    private void Load()
    {
        if (loading || AdUnitId is not { } unit) return;
        loading = true;
        layer.After(Script.LoadSeconds, () =>
        {
            // Cleared before any event goes out, so a handler that calls Create again gets a new
            // load.
            loading = false;
            if (Script.TakeLoadFailure())
            {
                LoadFailed?.Invoke(unit, SimulatedErrors.NoFill);
                return;
            }
            // Placement and revenue are read when the load ends, so a placement set after Create
            // still reaches the ad if it comes before then.
            loaded = new AdInfo(unit, "BANNER", SimulatedAdLayer.NetworkName, Placement ?? "", Script.Revenue);
            Loaded?.Invoke(unit, loaded);
            if (IsShown) RevenuePaid?.Invoke(unit, loaded);
        });
    }

    /// <summary>
    /// Does nothing until a first ad has loaded. Collapsed is put off to a delayed call so that it
    /// follows Expanded rather than arriving inside the same click.
    /// </summary>
    private void OnClicked()
    {
        if (AdUnitId is not { } unit || loaded is not { } ad) return;
        Clicked?.Invoke(unit, ad);
        // The simulated landing page opens and closes at once.
        Expanded?.Invoke(unit, ad);
        layer.After(0f, () => Collapsed?.Invoke(unit, ad));
    }

    private Node BuildView()
    {
        var root = layer.Scene.CreateNode("Ad Banner Canvas", layer.Node);
        var canvas = root.AddComponent<UICanvas>();
        // One below the ad cards, so a full-screen card covers the banner.
        canvas.SortingOrder = AdCardPresenter.SortingOrder - 1;
        canvas.Fit = CanvasFit.Expand;
        var strip = layer.Scene.CreateNode(BannerWidgetName, root);
        strip.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(Width, Height));
        face = strip.AddComponent<UIButton>();
        face.FaceColor = BackgroundColor ?? Color.White;
        face.EdgeHeight = 0f;
        face.CornerRadius = 0f;
        face.Clicked += OnClicked;
        AdCardPresenter.AddText(strip, "AdBannerText", "Sample banner · " + SimulatedAdLayer.NetworkName, 36f, Color.FromHex("#2E3440"))
            .Node.GetComponent<UIRect>()!.Stretch();
        // Hidden until Show activates it; loading does not depend on it being visible.
        root.SetActive(false);
        return root;
    }
}
