using System.Data.Common;

namespace Velmora.Server.Reports;

/// <summary>Fixed condition texts joined for the filters that are set; the values travel as parameters only.</summary>
public sealed class WhereClause
{
    private readonly List<string> conditions = [];

    /// <summary>The values of the conditions that are set, by parameter name.</summary>
    public Dictionary<string, object?> Parameters { get; } = [];

    public WhereClause When(bool set, string condition, string name, object? value)
    {
        if (!set) return this;
        conditions.Add(condition);
        Parameters[name] = value;
        return this;
    }

    /// <summary>Adds the values to a command of the store's own provider.</summary>
    public void Bind(DbCommand command)
    {
        foreach (var (name, value) in Parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
    }

    public override string ToString() => conditions.Count == 0 ? "" : "WHERE " + string.Join(" AND ", conditions);

    /// <summary>Version and day range on the time column <paramref name="timeColumn"/> (record times sort as text).</summary>
    public static WhereClause For(ReportFilter filter, string timeColumn, bool withVersion = true) => new WhereClause()
        .When(withVersion && filter.Version is not null, "game_version = @version", "version", filter.Version)
        .When(filter.FromText is not null, $"{timeColumn} >= @from", "from", filter.FromText)
        .When(filter.ToTextExclusive is not null, $"{timeColumn} < @to", "to", filter.ToTextExclusive);
}
