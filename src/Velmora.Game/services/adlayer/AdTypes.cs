namespace Velmora.Game.Services.AdLayer;

/// <summary>One impression or loaded ad as the mediation service describes it; revenue in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue)
{
    public override string ToString() => $"{AdFormat} {AdUnitIdentifier} from {NetworkName} ({Placement}, {Revenue:0.######} USD)";
}

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Code} {Message}";
}

/// <summary>What a rewarded ad hands out when it was watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>Revenue of one impression of the second network, in millionths of the currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>A load request of the second network.</summary>
public sealed record AdRequest(IReadOnlyList<string> Keywords);

public enum AppState { Background, Foreground }

public enum BannerPosition { BottomCenter }
