namespace Velmora.Game.Flow;

/// <summary>What the level flow and the game state use of the screens.</summary>
public interface IGameScreens
{
    /// <summary>True when the screen state is GAME, the only state in which play input is live.</summary>
    bool IsGame();

    void SetGameButtonState(bool enabled);
    void ShowBombButtons();
    void SetCurrentColorType(BGColorType colorType);
    void ShowEndlessAndStorageDot();

    /// <summary>Normal level <paramref name="level"/> cannot be loaded: the player skips it or tries again.</summary>
    void ShowLevelLoadFailure(int level) { }

    event Action<int>? onLevelCompleteSet;
    event Action? onLevelDefeatSet;
    event Action? onNextLevelButtonPressed;
    event Action<int, bool>? onSetPlayLevel;
    event Action<ILevelBlock>? onBombButtonPressed;
}
