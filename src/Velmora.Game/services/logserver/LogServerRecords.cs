using System.Text.Json;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Scenes;
using Velmora.Game.Flow;
using Velmora.Game.Services.Telemetry;
using Velmora.Game.Startup;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Game.Services.LogServer;

/// <summary>
/// The records of the game's own log server: the location lookup whose success sends the login
/// record, and the bout, feedback and revenue posts. Each is tried five times with growing pauses
/// and then given up; nothing is kept between runs.
/// </summary>
public sealed class LogServerRecords : Component, ILogServerServices, ILevelRecordSender, ILoginRecordService
{
    /// <summary>What a geolocation answer's status says when it found the address.</summary>
    public const string SuccessStatus = "success";

    private TelemetryLinks links = null!;
    private DeviceFacts device = null!;

    public string mDeviceNo { get; private set; } = "";
    public string mVersion { get; private set; } = "";

    /// <summary>The location lookup's answer; null until a lookup succeeded.</summary>
    public GetIP? mGetIp { get; private set; }

    public int nGetIpTimes { get; private set; }
    public int nLoginTimes { get; private set; }
    public string loginJson { get; private set; } = "";

    public void Connect(TelemetryLinks telemetry, DeviceFacts facts)
    {
        links = telemetry;
        device = facts;
    }

    private Uri? Server => links.Settings.LogServer;
    private string Now => RecordTime.Text(Scene.Clock.Now);

    /// <summary>Reads the device's facts and starts the location lookup; its success sends the login record.</summary>
    public void GetIPData()
    {
        mDeviceNo = device.DeviceNo;
        mVersion = device.Version;
        if (links.Settings.Geolocation is not { } geolocation)
        {
            links.Note("location lookup: not sent (no address set)");
            return;
        }
        RetriedRequest.Start(links, "location lookup", () => links.Http.GetAsync(new Uri(geolocation, LogServerPaths.Geolocation)),
            LocationRefusal,
            outcome =>
            {
                mGetIp = ParseLocation(outcome.Body);
                SendLogin();
            },
            failed: _ => nGetIpTimes++);
    }

    public void SendLogin()
    {
        var location = mGetIp!;
        loginJson = RecordJson.Serialize(new LogInData
        {
            country = location.country,
            countryCode = location.countryCode,
            deviceModel = device.Model,
            deviceNo = mDeviceNo,
            deviceOs = device.OperatingSystem,
            gameVersion = mVersion,
            loginIp = location.query,
            loginTime = Now,
            loginType = 0,
        });
        Post("login record", LogServerPaths.Login, loginJson, logAnswer: true, failed: _ => nLoginTimes++);
    }

    /// <summary>Completes the bout record with the device and version and sends it.</summary>
    public void SendLevel(LevelPost record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.deviceNo = mDeviceNo;
        record.gameVersion = mVersion;
        Post($"bout record level {record.levelNumber}", LogServerPaths.Bout, RecordJson.Serialize(record), logAnswer: true);
    }

    /// <summary>Sends the player's feedback; nothing when the text is empty.</summary>
    public void SendFeedback(int nStar, string sContent)
    {
        if (string.IsNullOrEmpty(sContent)) return;
        Post("feedback", LogServerPaths.Feedback, RecordJson.Serialize(new FeedbackData
        {
            deviceNo = mDeviceNo,
            gameName = FeedbackData.GameName,
            gameVersion = mVersion,
            opinionContent = sContent,
            ratingStar = nStar.ToString(System.Globalization.CultureInfo.InvariantCulture),
            subTime = Now,
        }), logAnswer: true);
    }

    /// <summary>Sends the revenue record of one impression; dropped when no location lookup has succeeded.</summary>
    public void SendAdRevenue(double lowestIncome, AdShowLocation showLocation, DateTime? showTime)
    {
        if (mGetIp is not { } location)
        {
            links.Note($"ad revenue record {showLocation}: dropped (no location)");
            return;
        }
        Post($"ad revenue record {showLocation}", LogServerPaths.AdRevenue, RecordJson.Serialize(new AdRevenueData
        {
            advertisingOperator = AdRevenueData.MediationOperator,
            country = location.country,
            currencyCode = location.countryCode,
            deviceNo = mDeviceNo,
            endTime = Now,
            gameVersion = mVersion,
            lowestIncome = lowestIncome,
            showIp = location.query,
            showLocation = (int)showLocation,
            showTime = showTime is { } shown ? RecordTime.Text(shown) : null,
        }), logAnswer: false);
    }

    private void Post(string what, string path, string json, bool logAnswer, Action<int>? failed = null)
    {
        if (Server is not { } server)
        {
            links.Note($"{what}: not sent (no log server set)");
            return;
        }
        var address = new Uri(server, path);
        RetriedRequest.Start(links, what, () => links.Http.PostAsync(address, json), outcome =>
        {
            if (logAnswer && outcome.Answered) links.Log.LogDebug("{What}: the server answered {Answer}", what, outcome.Body);
            return ServerReply.Refusal(outcome);
        }, failed: failed);
    }

    private static string? LocationRefusal(HttpOutcome outcome) =>
        !outcome.IsSuccessStatus ? outcome.Describe() : ParseLocation(outcome.Body) is null ? "the answer is not a location" : null;

    /// <summary>The answer as a location; null when it is not one or says the lookup failed.</summary>
    private static GetIP? ParseLocation(string body)
    {
        try
        {
            return JsonSerializer.Deserialize<GetIP>(body, RecordJson.Options) is { status: SuccessStatus } location ? location : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
