using Velmora.Server.Reports;

namespace Velmora.Server.Pages;

/// <summary>
/// The two report pages, rendered on the server. Their queries block (SQLite's asynchronous calls run
/// synchronously), so they run on the pool, never on the socket thread that received the request.
/// </summary>
public static class ReportEndpoints
{
    private const string HtmlType = "text/html; charset=utf-8";

    public static void MapReportPages(this IEndpointRouteBuilder app)
    {
        app.MapGet("/", () => Results.Redirect(LevelReportPage.Path));
        app.MapGet(LevelReportPage.Path, (HttpRequest request, LevelReport report, CancellationToken cancel) =>
        {
            var filter = ReportFilter.FromQuery(request.Query);
            return OffTheSocketThread(async () =>
            {
                var levels = await report.BuildAsync(filter, cancel);
                return LevelReportPage.Render(levels, filter, await report.VersionsAsync(cancel));
            }, cancel);
        });
        app.MapGet(RevenuePage.Path, (HttpRequest request, RevenueReport report, CancellationToken cancel) =>
        {
            var filter = ReportFilter.FromQuery(request.Query);
            return OffTheSocketThread(async () => RevenuePage.Render(await report.BuildAsync(filter, cancel), filter), cancel);
        });
    }

    private static async Task<IResult> OffTheSocketThread(Func<Task<string>> render, CancellationToken cancel) =>
        Results.Content(await Task.Run(render, cancel), HtmlType);
}
