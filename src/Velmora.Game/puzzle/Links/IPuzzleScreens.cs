using Velmora.Engine.Cameras;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Puzzle;

/// <summary>What the puzzle asks of the screens beyond the level flow's view of them: results, steps, tips and rewards.</summary>
public interface IPuzzleScreens
{
    /// <summary>The level-complete or level-defeat screen is up: new arrangements are pictures, not play.</summary>
    bool IsResultShowing { get; }

    /// <summary>The camera the screens treat as the main one (it changes in low-resolution mode); null: the scene's main camera.</summary>
    Camera? CameraMain { get; }

    /// <summary>The user-interface node a tap's click effect shows under; none: no click effects.</summary>
    Node? ClickEffectLayer => null;

    void UpdateSteps(int steps);

    void SetLevelComplete(int reward, bool isNoAnim);

    void SetGameover();

    /// <summary>Shows the text of <paramref name="textId"/> in the current language for a second.</summary>
    void ShowTips(string textId);

    /// <summary>
    /// Opens the reward dialog for a tapped prop block (call id 3): <paramref name="value"/> for a plain
    /// confirmation (<paramref name="onCancel"/>), <paramref name="value2"/> for an ad (<paramref name="onConfirm"/>).
    /// </summary>
    void SetPropRewardDialog(BlockType prop, int value, int value2, Action onConfirm, Action onCancel);

    void HideRewardDialog(int hideID);

    /// <summary>Makes the reward dialog's buttons usable again after a failed ad.</summary>
    void SetRewardDialogInteractable();

    /// <summary>
    /// Stores the coins at once, then flies them from the dialog's confirm button to the reward panel's
    /// counter, which keeps the count from before them until they land; then <paramref name="onLanded"/> runs.
    /// </summary>
    void CollectCoins(int coins, Action onLanded);

    /// <summary>The same for bombs: stored at once, then the dialog's bomb flies into its counter and <paramref name="onLanded"/> runs.</summary>
    void CollectBombs(int bombs, Action onLanded);

    /// <summary>Readies the dialog's gift view (gift model on, view under its scaling node) and hides the bomb buttons.</summary>
    void OpenGiftView();

    /// <summary>The camera that draws the gift into the dialog; null when the dialog has none.</summary>
    Camera? RenderCamera { get; }

    /// <summary>Hands the gift box to the dialog.</summary>
    void TakeGift(Node gift);

    /// <summary>The gift has grown into place: the view moves under its resting node.</summary>
    void SettleGiftView();

    /// <summary>Runs the gift reward and then the end of the level.</summary>
    void SetGiftLevelReward();
}
