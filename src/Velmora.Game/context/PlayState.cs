using Velmora.Game.Flow;
using Velmora.Game.Screens;
using Velmora.Game.Tables;

namespace Velmora.Game.Context;

/// <summary>The play state every part reads: mode, bombs, bonus level, screen state, colour type, wallets.</summary>
public sealed class PlayState
{
    public GameMode GameMode { get; set; } = GameMode.Normal;
    public BombState BombState { get; set; } = BombState.None;

    /// <summary>Index into the bonus level list of the level the next <c>SetNextLevel</c> plays; -1 none.</summary>
    public int BonusIndex { get; set; } = -1;

    public UIManager.UIState UiState { get; set; } = UIManager.UIState.GAME;
    public BGColorType ColorType { get; set; } = BGColorType.LightColor;
    public int Coins { get; set; }
    public int Bombs { get; set; }
}
