namespace Velmora.Game.Services.AdLayer;

/// <summary>A header-bidding answer, handed on to the mediation request.</summary>
public sealed record BidResponse(string SlotId, double Price);

/// <summary>
/// The header-bidding service. Each request answers once, with a response or an error, on the main
/// thread; either is attached to the mediation ad unit under the service's keys.
/// </summary>
public interface IHeaderBiddingService
{
    /// <summary>The local extra parameter key under which a response is attached.</summary>
    string ResponseParameterKey { get; }

    /// <summary>The local extra parameter key under which an error is attached.</summary>
    string ErrorParameterKey { get; }

    void Initialize(string applicationId);
    void AddPartnerNetwork(string partnerName);

    void RequestBanner(int width, int height, string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure);
    void RequestInterstitial(string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure);
    void RequestVideo(int width, int height, string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure);
}
