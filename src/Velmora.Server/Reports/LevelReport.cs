using Dapper;
using Velmora.Server.Storage;

namespace Velmora.Server.Reports;

/// <summary>One level's figures over the filtered bout records.</summary>
public sealed record LevelFigures(int Level, LevelDiffculity? Difficulty, long Plays, long Wins, double? MedianStepsLeftInWins, long ExtraStepPurchases)
{
    public double WinRate => Plays == 0 ? 0 : (double)Wins / Plays;
}

/// <summary>
/// The level report from one grouped query: bouts counted by level, outcome and steps left, read in
/// level order and folded here into plays, win rate, the median steps left in wins and the purchases
/// of extra steps (each adds 10 to the allowance, and the smallest allowance seen is the level's own).
/// </summary>
public sealed class LevelReport(LogStore store, LevelDifficulties difficulties)
{
    private const int StepsPerPurchase = 10;

    public async Task<IReadOnlyList<LevelFigures>> BuildAsync(ReportFilter filter, CancellationToken cancel = default)
    {
        var where = WhereClause.For(filter, "game_end");
        var sql = $"""
            SELECT level_number AS Level, over_type AS Won, remaining_steps AS StepsLeft, COUNT(*) AS Plays,
                   SUM(set_steps) AS AllowanceSum, MIN(set_steps) AS AllowanceMin
            FROM bout_log {where}
            GROUP BY level_number, over_type, remaining_steps
            ORDER BY level_number, over_type, remaining_steps
            """;
        await using var connection = await store.OpenReaderAsync(cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        where.Bind(command);
        // Read by position: the groups run to hundreds of thousands of rows.
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var report = new List<LevelFigures>();
        var level = new List<Group>();
        while (await reader.ReadAsync(cancel))
        {
            var group = new Group(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(5));
            if (level.Count > 0 && level[0].Level != group.Level)
            {
                report.Add(Fold(level));
                level = [];
            }
            level.Add(group);
        }
        if (level.Count > 0) report.Add(Fold(level));
        return report;
    }

    private LevelFigures Fold(List<Group> groups)
    {
        long plays = 0, wins = 0, allowanceSum = 0;
        long allowance = long.MaxValue;
        foreach (var g in groups)
        {
            plays += g.Plays;
            if (g.Won == 1) wins += g.Plays;
            allowanceSum += g.AllowanceSum;
            allowance = Math.Min(allowance, g.AllowanceMin);
        }
        long purchases = (allowanceSum - plays * allowance) / StepsPerPurchase;
        return new LevelFigures(groups[0].Level, difficulties.Of(groups[0].Level), plays, wins, MedianOfWins(groups, wins), purchases);
    }

    // The groups of wins come in order of steps left, so the median is found by counting along them.
    private static double? MedianOfWins(List<Group> groups, long wins)
    {
        if (wins == 0) return null;
        long lower = (wins - 1) / 2, upper = wins / 2, seen = 0;
        int? lowValue = null, highValue = null;
        foreach (var g in groups.Where(g => g.Won == 1))
        {
            if (lowValue is null && lower < seen + g.Plays) lowValue = g.StepsLeft;
            if (upper < seen + g.Plays) { highValue = g.StepsLeft; break; }
            seen += g.Plays;
        }
        return (lowValue!.Value + highValue!.Value) / 2.0;
    }

    /// <summary>The game versions that sent bout records, for the filter's choice.</summary>
    public async Task<IReadOnlyList<string>> VersionsAsync(CancellationToken cancel = default)
    {
        await using var connection = await store.OpenReaderAsync(cancel);
        return (await connection.QueryAsync<string>(new CommandDefinition("SELECT DISTINCT game_version FROM bout_log ORDER BY game_version", cancellationToken: cancel))).ToList();
    }

    private readonly record struct Group(int Level, int Won, int StepsLeft, long Plays, long AllowanceSum, long AllowanceMin);
}
