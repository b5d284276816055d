using Microsoft.Extensions.Logging;

namespace Velmora.Game.Startup;

/// <summary>The telemetry side started at launch: the location lookup, whose success sends the login record.</summary>
public interface ILoginRecordService
{
    void GetIPData();
}

/// <summary>The advertising side started at launch: the mediation service, whose completion starts the other outside services.</summary>
public interface IMediationService
{
    void InitMediationSDK();
}

/// <summary>Stands in for the outside-service hub until it exists: the start calls only log that nothing was started.</summary>
public sealed class NoOutsideServices(ILogger logger) : ILoginRecordService, IMediationService
{
    public void GetIPData() => logger.LogInformation("No log server is set up: no login record is sent");

    public void InitMediationSDK() => logger.LogInformation("No ad mediation is set up: no outside services are started");
}
