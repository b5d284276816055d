/*
 * Builds one SVG string in a single StringBuilder. Svg works out the level range and the steps
 * scale once, then calls Panel for each chart with the same range, so both share one horizontal
 * axis and line up. The legend and the dots read the same colour table. SVG paints later elements
 * over earlier ones, so the white background goes first and each panel's frame follows its dots.
 */
using System.Globalization;
using System.Text;
using Velmora.Content.Generation;

namespace Velmora.Content.Rating;

/// <summary>An SVG picture of steps per block (above) and the perceptive player's predicted win rate (below) over level number, one dot a level, coloured by difficulty.</summary>
public static class RatingPlot
{
    private const int Width = 1600, PanelHeight = 420, Margin = 70, Gap = 60;

    /// <summary>
    /// Panel looks dots up here by indexer, so a difficulty without an entry throws.
    /// </summary>
    private static readonly Dictionary<Difficulty, string> Colours = new()
    {
        [Difficulty.Easy] = "#2a9d8f",
        [Difficulty.Normal] = "#e9a23b",
        [Difficulty.Hard] = "#d62839",
    };

    /// <summary>
    /// Needs at least one level, since Min throws on an empty list.
    /// </summary>
    public static string Svg(IReadOnlyList<RatedLevel> levels)
    {
        int height = Margin * 2 + PanelHeight * 2 + Gap;
        var svg = new StringBuilder();
        svg.Append(F($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" font-family=\"sans-serif\" font-size=\"14\">\n"));
        svg.Append(F($"<rect width=\"{Width}\" height=\"{height}\" fill=\"white\"/>\n"));
        // Keeping last above first gives X a non-zero span to divide by, even for a single level.
        int first = levels.Min(l => l.Number), last = Math.Max(first + 1, levels.Max(l => l.Number));
        // Sorted so that an index serves as a percentile: 1000 levels read index 995, and a value
        // of 1.32 there rounds up to 27 / 20 = 1.35.
        var steps = levels.Select(l => l.Rating.StepsPerBlock).Order().ToArray();
        // The extremes of tiny levels would squash the rest: the scale stops at the 99.5th percentile.
        double stepsTop = Math.Max(1.05, Math.Ceiling(steps[Math.Min(steps.Length - 1, (int)(steps.Length * 0.995))] * 20) / 20);
        Panel(svg, Margin, "steps per block", 1.0, stepsTop, stepsTop > 1.5 ? 0.1 : 0.05, levels, l => l.Rating.StepsPerBlock, first, last);
        Panel(svg, Margin + PanelHeight + Gap, "predicted win rate (perceptive player)", 0, 1, 0.1, levels, l => l.Rating.PredictedWinRate, first, last);
        int x = Width - Margin - 330;
        foreach (var (difficulty, colour) in Colours)
        {
            svg.Append(F($"<circle cx=\"{x}\" cy=\"{Margin / 2}\" r=\"6\" fill=\"{colour}\"/><text x=\"{x + 12}\" y=\"{Margin / 2 + 5}\">{difficulty}</text>\n"));
            x += 110;
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void Panel(StringBuilder svg, int top, string title, double low, double high, double tick, IReadOnlyList<RatedLevel> levels,
        Func<RatedLevel, double> value, int first, int last)
    {
        int left = Margin, right = Width - Margin, bottom = top + PanelHeight;
        double X(int number) => left + (right - left) * (number - first) / (double)(last - first);
        // SVG y grows downward, hence the subtraction from bottom; values off the scale are
        // clamped and land on the panel's edge.
        double Y(double v) => bottom - PanelHeight * (Math.Clamp(v, low, high) - low) / (high - low);
        svg.Append(F($"<text x=\"{left}\" y=\"{top - 12}\" font-weight=\"bold\">{title}</text>\n"));
        // The small tolerance keeps the top line when repeated adding drifts just above high.
        for (double t = low; t <= high + 1e-9; t += tick)
            svg.Append(F($"<line x1=\"{left}\" x2=\"{right}\" y1=\"{Y(t):0.0}\" y2=\"{Y(t):0.0}\" stroke=\"#ddd\"/><text x=\"{left - 8}\" y=\"{Y(t) + 5:0.0}\" text-anchor=\"end\">{t:0.##}</text>\n"));
        // Counting from 0 keeps labels on round multiples: levels 30 to 150 get 40, 60 … 140.
        for (int n = 0; n <= last; n += NiceStep(last - first))
            if (n >= first)
                svg.Append(F($"<text x=\"{X(n):0.0}\" y=\"{bottom + 20}\" text-anchor=\"middle\">{n}</text>\n"));
        svg.Append(F($"<text x=\"{right}\" y=\"{bottom + 40}\" text-anchor=\"end\">level number</text>\n"));
        foreach (var level in levels)
            svg.Append(F($"<circle cx=\"{X(level.Number):0.0}\" cy=\"{Y(value(level)):0.0}\" r=\"1.6\" fill=\"{Colours[level.Difficulty]}\" fill-opacity=\"0.55\"/>\n"));
        svg.Append(F($"<rect x=\"{left}\" y=\"{top}\" width=\"{right - left}\" height=\"{PanelHeight}\" fill=\"none\" stroke=\"#444\"/>\n"));
    }

    private static int NiceStep(int span) => span switch { <= 20 => 2, <= 200 => 20, <= 2000 => 200, _ => 2000 };

    /// <summary>
    /// Taking a FormattableString defers formatting to here, so a culture with decimal commas
    /// cannot break the coordinates.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
