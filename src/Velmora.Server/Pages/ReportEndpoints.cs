using Velmora.Server.Reports;

namespace Velmora.Server.Pages;

/// <summary>The two report pages, rendered on the server.</summary>
public static class ReportEndpoints
{
    private const string HtmlType = "text/html; charset=utf-8";

    public static void MapReportPages(this IEndpointRouteBuilder app)
    {
        app.MapGet("/", () => Results.Redirect(LevelReportPage.Path));
        app.MapGet(LevelReportPage.Path, async (HttpRequest request, LevelReport report, CancellationToken cancel) =>
        {
            var filter = ReportFilter.FromQuery(request.Query);
            var levels = await report.BuildAsync(filter, cancel);
            return Results.Content(LevelReportPage.Render(levels, filter, await report.VersionsAsync(cancel)), HtmlType);
        });
        app.MapGet(RevenuePage.Path, async (HttpRequest request, RevenueReport report, CancellationToken cancel) =>
        {
            var filter = ReportFilter.FromQuery(request.Query);
            return Results.Content(RevenuePage.Render(await report.BuildAsync(filter, cancel), filter), HtmlType);
        });
    }
}
