/*
 * Creates its loggers once, at construction, from the given factory, under fixed category names
 * that logging filters can match.
 */
using Microsoft.Extensions.Logging;

namespace Velmora.Game.Context;

/// <summary>The loggers of one game, by part.</summary>
public sealed class GameLoggers(ILoggerFactory factory)
{
    /// <summary>
    /// The caller keeps ownership: nothing here disposes the factory.
    /// </summary>
    public ILoggerFactory Factory { get; } = factory;
    public ILogger Game { get; } = factory.CreateLogger("Velmora.Game");
    public ILogger Puzzle { get; } = factory.CreateLogger("Velmora.Puzzle");
    public ILogger Haptics { get; } = factory.CreateLogger("Velmora.Haptics");
    public ILogger Flow { get; } = factory.CreateLogger("Velmora.Flow");
    public ILogger Tutorial { get; } = factory.CreateLogger("Velmora.Tutorial");
}
