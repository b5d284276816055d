using Dapper;

namespace Velmora.Server.Reports;

/// <summary>Fixed condition texts joined for the filters that are set; the values travel as parameters only.</summary>
public sealed class WhereClause
{
    private readonly List<string> conditions = [];

    public DynamicParameters Parameters { get; } = new();

    public WhereClause When(bool set, string condition, string name, object? value)
    {
        if (!set) return this;
        conditions.Add(condition);
        Parameters.Add(name, value);
        return this;
    }

    public override string ToString() => conditions.Count == 0 ? "" : "WHERE " + string.Join(" AND ", conditions);

    /// <summary>Version and day range on the time column <paramref name="timeColumn"/> (record times sort as text).</summary>
    public static WhereClause For(ReportFilter filter, string timeColumn, bool withVersion = true) => new WhereClause()
        .When(withVersion && filter.Version is not null, "game_version = @version", "version", filter.Version)
        .When(filter.FromText is not null, $"{timeColumn} >= @from", "from", filter.FromText)
        .When(filter.ToTextExclusive is not null, $"{timeColumn} < @to", "to", filter.ToTextExclusive);
}
