using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Configuration;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Storage;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Game.Main;

// Runs the game headless on a data folder, clicks one widget as soon as it can be clicked, writes a
// line when a sign-in collection has been stored, and then plays on until killed: the killer checks
// what a player who closed the game at that moment would find.
if (args.Length != 5)
{
    Console.Error.WriteLine("usage: Velmora.GameCrashPlayer <data dir> <content dir> <levels dir> <local time> <widget>");
    return 2;
}

var (data, content, levels, widget) = (args[0], args[1], args[2], args[4]);
var host = new HeadlessHost(seed: 3, now: DateTime.Parse(args[3], CultureInfo.InvariantCulture));
var store = new SqliteKeyValueStore(data);
var world = GameWorld.Start(host.Scene, new GameSetup
{
    Store = store,
    Settings = SettingsSource.Build(new AppPaths(content, data, data, data)),
    Logs = NullLoggerFactory.Instance,
    ShippedLevelsDirectory = levels,
    ContentDirectory = content,
    DataDirectory = data,
    SystemLanguage = () => Languages.English,
});
world.Context.Events.SignInCollected += collected => Console.WriteLine($"collected {collected.Grant.Type} {collected.Grant.Value}");
Console.WriteLine("open");

var ui = UIEventSystem.For(host.Scene);
bool clicked = false;
for (int frame = 0; ; frame++)
{
    if (!clicked && ui.FindWidget(widget) is { } target && ui.IsClickable(target))
    {
        host.Tap(UIEventSystem.ScreenCenterOf(target));
        clicked = true;
    }
    host.StepFrame();
    if (frame == 60 * 600) return 1; // ten minutes of game time: the killer has gone
}
