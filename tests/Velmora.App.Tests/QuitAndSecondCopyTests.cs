/*
 * Plays a scripted headless session that quits from the pause menu, then reopens the same data to
 * see what was saved. The other tests open a store twice on one data directory and pass the
 * refusal to the notice, whose window is also built alone and closed by button or key. A data
 * directory takes one open store at a time, so each test has to dispose a store before the next
 * run starts on it.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.App.TestConsole;
using Velmora.Engine.Input;
using Velmora.Engine.Storage;
using Velmora.Engine.Text;
using Velmora.Game.Main;
using Velmora.Game.Screens;

namespace Velmora.App.Tests;

/// <summary>How a run ends from inside the game (the pause menu's quit), and how a second copy is turned away.</summary>
public sealed class QuitAndSecondCopyTests : IDisposable
{
    private readonly TinyGame install = new TinyGame().PastTheTutorial();
    private readonly string scripts = Directory.CreateTempSubdirectory("velmora-quit-").FullName;

    public void Dispose()
    {
        install.Dispose();
        Directory.Delete(scripts, recursive: true);
    }

    [Fact]
    public void Quit_in_the_pause_menu_ends_the_run_saved_and_a_restart_shows_the_sound_switched_there()
    {
        string script = Path.Combine(scripts, "quit.txt");
        // The script still has a wait left after the quit click, and no quit time is passed to the
        // run, so the reason checked below belongs to the menu's button.
        File.WriteAllLines(script, ["wait 420", "key escape", $"click {PauseMenu.SoundToggleName}", $"click {PauseMenu.QuitButtonName}", "wait 600"]);
        var options = new ConsoleOptions { InputPath = script };
        // From hands back the options to run with through its out parameter, replacing the ones
        // built above.
        var start = SessionStart.From(options, out options);
        HeadlessEnd end;
        // The store must be closed before GameRun opens the same directory below; a second open
        // would throw StoreInUseException.
        using (var saved = new SqliteKeyValueStore(install.DataDirectory))
        {
            end = HeadlessRun.Run(new GameSetup
            {
                Store = saved,
                Settings = install.Settings,
                Logs = NullLoggerFactory.Instance,
                ShippedLevelsDirectory = install.ShippedLevels,
                ContentDirectory = install.ContentDirectory,
                SystemLanguage = () => Languages.English,
                DataDirectory = install.DataDirectory,
            }, options, start, quitAfterSeconds: null, TextWriter.Null, saved.Snapshot());
        }
        Assert.Equal(new HeadlessEnd(ConsoleSession.QuitReason, Failed: false), end);

        using var again = new GameRun(install).UntilLevelReady();
        // Sound state 0 is the switched-off state: the stored number and the toggle in the
        // reopened pause menu have to agree.
        Assert.Equal(0, again.World.Prefs.GetSoundState());
        again.Host.PressKey(Key.Escape);
        var pause = again.World.Screens!.Pause;
        Assert.True(pause.IsOpen);
        Assert.False(pause.SoundToggle.IsOn);
    }

    [Theory]
    [InlineData(true, Languages.German, null)]
    [InlineData(false, Languages.German, "Das Spiel ist bereits")]
    [InlineData(false, Languages.Japanese, "ゲームはすでに")]
    [InlineData(false, Languages.Unknown, "The game is already open")]
    public void A_second_copy_is_told_in_a_window_in_its_language_and_headless_on_stderr(bool headless, int language, string? windowStart)
    {
        using var first = new SqliteKeyValueStore(install.DataDirectory);
        var refusal = Assert.Throws<StoreInUseException>(() => new SqliteKeyValueStore(install.DataDirectory));
        var error = new StringWriter();
        var shown = new List<(string Message, string Ok)>();

        new SecondCopyNotice(error, (message, ok) => shown.Add((message, ok))).Tell(refusal, headless, language, install.ContentDirectory);

        // The line on stderr is expected in every case, headless or not; only the window depends
        // on the headless flag, and Unknown gets the English text.
        Assert.Equal($"velmora: {refusal.Message}{Environment.NewLine}", error.ToString());
        if (windowStart is null) Assert.Empty(shown);
        else
        {
            var (message, ok) = Assert.Single(shown);
            Assert.StartsWith(windowStart, message);
            Assert.NotEmpty(ok);
        }
    }

    [Theory]
    [InlineData(Key.None)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_notice_window_closes_on_its_button_Enter_or_Esc(Key key)
    {
        var host = new Engine.Hosting.HeadlessHost(width: NoticeWindow.Width, height: NoticeWindow.Height);
        int closed = 0;
        var button = NoticeWindow.Build(host.Scene, "message", "OK", () => closed++);
        host.StepFrame();
        host.PressKey(Key.Space);
        Assert.Equal(0, closed);
        // Key.None stands for no key at all: that case taps the middle of the button instead.
        // Space was pressed before and must not have closed the window, so the count goes from 0
        // to 1.
        if (key == Key.None) host.Tap(Engine.UI.UIEventSystem.ScreenCenterOf(button));
        else host.PressKey(key);
        Assert.Equal(1, closed);
    }
}
