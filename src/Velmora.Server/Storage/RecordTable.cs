using Dapper;
using Velmora.Telemetry.Records;

namespace Velmora.Server.Storage;

/// <summary>One kind of record: the statement that stores it, whose parameters are the record's own key names.</summary>
public sealed class RecordTable(string name, string insertSql)
{
    public string Name { get; } = name;
    public string InsertSql { get; } = insertSql;

    /// <summary>A row of this table from an object whose properties carry the parameter values, stamped with the arrival time.</summary>
    public StoredRecord Row(object values, DateTime receivedUtc)
    {
        var parameters = new DynamicParameters(values);
        parameters.Add("receivedAt", RecordTime.Text(receivedUtc));
        return new StoredRecord(this, parameters);
    }
}

/// <summary>A record ready to be written.</summary>
public readonly record struct StoredRecord(RecordTable Table, DynamicParameters Parameters);

/// <summary>The tables a record goes to; parameters are the record keys.</summary>
public static class RecordTables
{
    public static RecordTable Login { get; } = new("login_log", """
        INSERT INTO login_log (country, country_code, device_model, device_no, device_os, game_version, login_ip, login_time, login_type, received_at)
        VALUES (@country, @countryCode, @deviceModel, @deviceNo, @deviceOs, @gameVersion, @loginIp, @loginTime, @loginType, @receivedAt)
        """);

    public static RecordTable Bout { get; } = new("bout_log", """
        INSERT INTO bout_log (device_no, game_end, game_start, game_version, level_number, over_type, remaining_steps, set_steps, received_at)
        VALUES (@deviceNo, @gameEndtime, @gameStarttime, @gameVersion, @levelNumber, @overType, @remainingSteps, @setSteps, @receivedAt)
        """);

    public static RecordTable Feedback { get; } = new("feedback_log", """
        INSERT INTO feedback_log (device_no, game_name, game_version, opinion_content, rating_star, sub_time, received_at)
        VALUES (@deviceNo, @gameName, @gameVersion, @opinionContent, @ratingStar, @subTime, @receivedAt)
        """);

    public static RecordTable AdRevenue { get; } = new("media_log", """
        INSERT INTO media_log (advertising_operator, country, currency_code, device_no, end_time, game_version, lowest_income, show_ip, show_location, show_time, received_at)
        VALUES (@advertisingOperator, @country, @currencyCode, @deviceNo, @endTime, @gameVersion, @lowestIncome, @showIp, @showLocation, @showTime, @receivedAt)
        """);

    /// <summary>Events keep their parameters as JSON text.</summary>
    public static RecordTable Event { get; } = new("event_log", """
        INSERT INTO event_log (t, service, name, params, received_at) VALUES (@t, @service, @name, @params, @receivedAt)
        """);
}
