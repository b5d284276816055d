using System.Reflection;
using NetArchTest.Rules;

namespace Velmora.Architecture.Tests;

/// <summary>The layers depend downwards only: a type that reaches upwards fails with its name.</summary>
public sealed class LayerTests
{
    private static readonly Assembly Engine = typeof(Velmora.Engine.Scenes.Scene).Assembly;
    private static readonly Assembly EngineRaylib = typeof(Velmora.Engine.Raylib.Windowing.RaylibWindow).Assembly;
    private static readonly Assembly Game = typeof(Velmora.Game.Main.GameWorld).Assembly;
    private static readonly Assembly App = typeof(Velmora.App.Program).Assembly;
    private static readonly Assembly Content = typeof(Velmora.Content.Program).Assembly;
    private static readonly Assembly Levels = typeof(Velmora.Levels.Records.Level).Assembly;
    private static readonly Assembly Telemetry = typeof(Velmora.Telemetry.Records.LevelPost).Assembly;
    private static readonly Assembly Server = typeof(Velmora.Server.Hosting.LogServerApp).Assembly;

    private const string Raylib = "Raylib_cs";

    public static TheoryData<string, string[]> ForbiddenDependencies() => new()
    {
        // The engine is our platform layer: it knows nothing of the game, its tools or the backend.
        { nameof(Engine), ["Velmora.Game", "Velmora.Levels", "Velmora.App", "Velmora.Content", "Velmora.Engine.Raylib", Raylib] },
        // What the game and the content tool share about a level stands on its own.
        { nameof(Levels), ["Velmora.Engine", "Velmora.Game", "Velmora.App", "Velmora.Content", Raylib] },
        // All game logic runs headless: no window, no drawing, no tool.
        { nameof(Game), ["Velmora.App", "Velmora.Content", "Velmora.Engine.Raylib", Raylib] },
        // The executable hands raylib work to the backend.
        { nameof(App), ["Velmora.Content", Raylib] },
        // The content tool reaches the level record, cipher and archive through the level library only.
        { nameof(Content), ["Velmora.Game", "Velmora.Engine", "Velmora.App", Raylib] },
        // The records shared by the game and its log server stand on their own.
        { nameof(Telemetry), ["Velmora.Engine", "Velmora.Game", "Velmora.Levels", "Velmora.App", "Velmora.Content", "Velmora.Server", Raylib] },
        // The log server knows the records and the level tables, never the game that sends them.
        { nameof(Server), ["Velmora.Engine", "Velmora.Game", "Velmora.App", "Velmora.Content", Raylib] },
        // The backend draws the engine's scene; it never reaches into the game.
        { nameof(EngineRaylib), ["Velmora.Game", "Velmora.Levels", "Velmora.App", "Velmora.Content"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenDependencies))]
    public void A_layer_does_not_reach_what_stands_above_or_beside_it(string layer, string[] forbidden)
    {
        var result = Types.InAssembly(AssemblyNamed(layer)).ShouldNot().HaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful, $"{layer} depends on {string.Join(", ", forbidden)} in: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Fact]
    public void The_puzzle_board_reads_the_level_through_its_interface_not_the_flow_or_the_screens()
    {
        var board = Types.InAssembly(Game).That().HaveNameStartingWith(nameof(Velmora.Game.Puzzle.PuzzleBoard));
        Assert.NotEmpty(board.GetTypes());

        var result = board.ShouldNot().HaveDependencyOnAny("Velmora.Game.Flow", "Velmora.Game.Screens").GetResult();

        Assert.True(result.IsSuccessful, $"the board reaches the flow or the screens in: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    private static Assembly AssemblyNamed(string layer) => layer switch
    {
        nameof(Engine) => Engine,
        nameof(EngineRaylib) => EngineRaylib,
        nameof(Game) => Game,
        nameof(App) => App,
        nameof(Content) => Content,
        nameof(Levels) => Levels,
        nameof(Telemetry) => Telemetry,
        nameof(Server) => Server,
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, "no such layer"),
    };
}
