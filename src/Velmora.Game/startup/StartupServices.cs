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
