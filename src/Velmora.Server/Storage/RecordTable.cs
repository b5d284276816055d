using System.Collections.Concurrent;
using System.Reflection;
using System.Text.RegularExpressions;
using Velmora.Telemetry.Records;

namespace Velmora.Server.Storage;

/// <summary>One kind of record: the statement that stores it, whose parameters are the record's own key names.</summary>
public sealed partial class RecordTable
{
    private const string ReceivedAt = "receivedAt";

    // The property readers of each record type, matched to the parameters once per type.
    private readonly ConcurrentDictionary<Type, PropertyInfo[]> readers = new();

    public RecordTable(string name, string insertSql)
    {
        Name = name;
        InsertSql = insertSql;
        Parameters = [.. ParameterPattern().Matches(insertSql).Select(m => m.Groups[1].Value)];
        if (Parameters[^1] != ReceivedAt) throw new ArgumentException($"the insert into {name} must end with @{ReceivedAt}", nameof(insertSql));
    }

    public string Name { get; }
    public string InsertSql { get; }

    /// <summary>The statement's parameter names in the order of <see cref="StoredRecord.Values"/>.</summary>
    public IReadOnlyList<string> Parameters { get; }

    /// <summary>A row of this table from an object whose properties carry the parameter values, stamped with the arrival time.</summary>
    public StoredRecord Row(object values, DateTime receivedUtc)
    {
        var properties = readers.GetOrAdd(values.GetType(), Readers);
        var row = new object?[Parameters.Count];
        for (int i = 0; i < properties.Length; i++) row[i] = properties[i].GetValue(values);
        row[^1] = RecordTime.Text(receivedUtc);
        return new StoredRecord(this, row);
    }

    private PropertyInfo[] Readers(Type type) =>
        [.. Parameters.SkipLast(1).Select(p => type.GetProperty(p) ?? throw new ArgumentException($"{type.Name} has no {p} for {Name}"))];

    [GeneratedRegex(@"@(\w+)")]
    private static partial Regex ParameterPattern();
}

/// <summary>A record ready to be written: one value per parameter of its table's statement.</summary>
public readonly record struct StoredRecord(RecordTable Table, object?[] Values);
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
