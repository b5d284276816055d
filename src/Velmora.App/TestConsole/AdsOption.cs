using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.App.TestConsole;

/// <summary>
/// One --ads value: the coming loads' outcomes ("ready", "fail", "none") in order, for rewarded and
/// interstitial ads alike or, with a "rewarded:" or "interstitial:" prefix, for that format only.
/// </summary>
public sealed record AdsOption(bool Rewarded, bool Interstitial, IReadOnlyList<AdLoadOutcome> Outcomes)
{
    public static AdsOption? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        bool rewarded = true, interstitial = true;
        int colon = text.IndexOf(':');
        if (colon >= 0)
        {
            switch (text[..colon])
            {
                case "rewarded": interstitial = false; break;
                case "interstitial": rewarded = false; break;
                default: return null;
            }
            text = text[(colon + 1)..];
        }
        var outcomes = new List<AdLoadOutcome>();
        foreach (var word in text.Split(','))
        {
            switch (word.Trim())
            {
                case "ready": outcomes.Add(AdLoadOutcome.Ready); break;
                case "fail": outcomes.Add(AdLoadOutcome.Fail); break;
                case "none": outcomes.Add(AdLoadOutcome.None); break;
                default: return null;
            }
        }
        return new AdsOption(rewarded, interstitial, outcomes);
    }

    /// <summary>The value as --ads takes it.</summary>
    public string Argument =>
        (Rewarded && Interstitial ? "" : Rewarded ? "rewarded:" : "interstitial:")
        + string.Join(',', Outcomes.Select(o => o.ToString().ToLowerInvariant()));

    public void ApplyTo(SimulatedAdScript script)
    {
        if (Rewarded) Queue(script.Rewarded);
        if (Interstitial) Queue(script.Interstitial);
    }

    private void Queue(AdFormatScript format)
    {
        foreach (var outcome in Outcomes) format.LoadOutcomes.Enqueue(outcome);
    }
}
