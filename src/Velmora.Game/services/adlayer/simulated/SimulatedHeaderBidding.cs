/*
 * Answers banner, interstitial and video bid requests after a scripted delay. The three request
 * methods wrap their arguments in a BidRequest and pass it to Answer, which records it at once and
 * leaves the reply to the layer's timer. Initialize has to run before a reply falls due, or that
 * reply is an error. Recorded requests and partner names stay in call order and are not removed
 * here.
 */
namespace Velmora.Game.Services.AdLayer.Simulated;

/// <summary>One header-bidding request as the simulated service saw it.</summary>
public sealed record BidRequest(string Kind, int Width, int Height, string SlotId);

/// <summary>The simulated header-bidding service: every request answers after a while, with a bid or, if scripted, an error.</summary>
public sealed class SimulatedHeaderBidding : IHeaderBiddingService
{
    public const double BidPrice = 0.01;

    private readonly SimulatedAdLayer layer;
    private readonly List<BidRequest> requests = [];
    private readonly List<string> partners = [];

    internal SimulatedHeaderBidding(SimulatedAdLayer layer) => this.layer = layer;

    public string ResponseParameterKey => "simulated_bid_response";
    public string ErrorParameterKey => "simulated_bid_error";

    public string? ApplicationId { get; private set; }
    public IReadOnlyList<BidRequest> Requests => requests;
    public IReadOnlyList<string> Partners => partners;

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    public void AddPartnerNetwork(string partnerName) => partners.Add(partnerName);

    public void RequestBanner(int width, int height, string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure) =>
        Answer(new BidRequest("banner", width, height, slotId), onSuccess, onFailure);

    /// <summary>
    /// The caller gives no size for an interstitial, so the request is recorded as 0 by 0.
    /// </summary>
    public void RequestInterstitial(string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure) =>
        Answer(new BidRequest("interstitial", 0, 0, slotId), onSuccess, onFailure);

    public void RequestVideo(int width, int height, string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure) =>
        Answer(new BidRequest("video", width, height, slotId), onSuccess, onFailure);

    private void Answer(BidRequest request, Action<BidResponse> onSuccess, Action<AdError> onFailure)
    {
        requests.Add(request);
        // The delay is read when the request is made, but the application id and BidsFail are read
        // when the reply runs. Initialising or changing the script during the wait therefore still
        // decides the outcome.
        layer.After(layer.Script.BidSeconds, () =>
        {
            if (ApplicationId is null || layer.Script.BidsFail) onFailure(SimulatedErrors.BidFailed);
            else onSuccess(new BidResponse(request.SlotId, BidPrice));
        });
    }
}
