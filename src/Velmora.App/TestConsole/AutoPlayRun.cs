using Velmora.Engine.Scenes;
using Velmora.Game.Bot;

namespace Velmora.App.TestConsole;

/// <summary>Puts the bot into a run: one line per level on the output, and the run ends when it has played its levels.</summary>
internal static class AutoPlayRun
{
    public const string FinishedReason = "autoplay finished";

    public static AutoPlayer Attach(Scene scene, ConsoleSession session, AutoPlayOptions options, TextWriter output)
    {
        var bot = AutoPlayer.Create(scene, options);
        // The bot plays the mode --start opens, not the level before it.
        bot.Hold = () => session.IsStartPending;
        bot.LevelPlayed += result => output.WriteLine(result.Line);
        session.EndWhen(() => bot.IsFinished ? FinishedReason : null);
        session.EndOnLevelLoadFailure();
        return bot;
    }
}
