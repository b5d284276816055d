using Velmora.Game.Flow;

namespace Velmora.Game.Screens;

/// <summary>The handlers behind <see cref="UIManager"/>'s class-wide events (the result events are adapters on <c>GameEvents</c>), one set per game.</summary>
public sealed class ScreenEvents
{
    public Action<int, bool>? setLevelCompleteDelegate;
    public Action? setGameoverDelegate;
    public Action<int>? updateStepsDelegate;
    public Action<int>? updateEndlessCountDelegate;
    public Action? onNextLevelButtonPressed;
    public Action<int, bool>? onSetPlayLevel;
    public Action<ILevelBlock>? onBombButtonPressed;
}
