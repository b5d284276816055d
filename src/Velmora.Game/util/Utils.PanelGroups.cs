using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.Util;

// Showing and hiding whole panels.
public static partial class Utils
{
    public const float PanelFadeSeconds = 0.25f;

    /// <summary>
    /// Shows a panel group: at once with <paramref name="isNoAnim"/>, else by fading it in (a group
    /// already at full alpha is left as it is). It takes input from now on either way.
    /// </summary>
    public static void EnableCG(PanelGroup group, bool isNoAnim)
    {
        ArgumentNullException.ThrowIfNull(group);
        // A fade still running the other way would undo this one when it completes.
        group.Scene.Tweens.Kill(group);
        if (isNoAnim)
        {
            group.Alpha = 1f;
            group.Node.SetActive(true);
        }
        else if (group.Alpha != 1f)
        {
            // Active from the start, or the fade would run unseen and the panel pop in at its end.
            group.Node.SetActive(true);
            group.Scene.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, PanelFadeSeconds, group);
        }
        group.Interactable = true;
        group.BlocksInput = true;
    }

    /// <summary>
    /// Hides a panel group: at once with <paramref name="isNoAnim"/>, else by fading it out and
    /// deactivating it at the end. It stops taking input at once either way.
    /// </summary>
    public static void DisableCG(PanelGroup group, bool isNoAnim)
    {
        ArgumentNullException.ThrowIfNull(group);
        group.Scene.Tweens.Kill(group);
        if (isNoAnim)
        {
            group.Alpha = 0f;
            group.Node.SetActive(false);
        }
        else if (group.Alpha != 0f)
        {
            group.Scene.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, PanelFadeSeconds, group)
                .OnComplete(() => group.Node.SetActive(false));
        }
        group.Interactable = false;
        group.BlocksInput = false;
    }

    /// <summary>Shows <paramref name="toShow"/> and hides every other group; with none, hides them all.</summary>
    public static void HideAllCGs(IEnumerable<PanelGroup> groups, PanelGroup? toShow, bool noAnim)
    {
        ArgumentNullException.ThrowIfNull(groups);
        foreach (var group in groups)
        {
            if (ReferenceEquals(group, toShow)) EnableCG(group, noAnim);
            else DisableCG(group, noAnim);
        }
    }
}
