/*
 * Checks how Utils shows and hides a PanelGroup, either at once or with a fade that runs as the
 * host steps. Group builds a panel in a chosen state, the test calls EnableCG, DisableCG or
 * HideAllCGs, and the result is read right after the call and, where a fade may run, again after
 * StepPastFade. A node that is shown turns active before its fade, and one that is hidden turns
 * inactive only after it.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Game.Util;

namespace Velmora.Game.Tests.Util;

public sealed class PanelFadeTests
{
    private readonly HeadlessHost host = new();

    private PanelGroup Group(string name, float alpha, bool active)
    {
        var group = host.Scene.CreateNode(name).AddComponent<PanelGroup>();
        group.Alpha = alpha;
        group.Interactable = group.BlocksInput = !active;
        group.Node.SetActive(active);
        return group;
    }

    /// <summary>
    /// The extra 0.05 seconds carries the clock beyond the end of the fade, so the tests see the
    /// state at rest.
    /// </summary>
    private void StepPastFade() => host.StepSeconds(Utils.PanelFadeSeconds + 0.05f);

    /// <summary>
    /// An alpha already at its goal starts no fade, and the node is switched only along with a
    /// change of alpha. That is why the opaque but inactive panel in the last row stays inactive.
    /// </summary>
    [Theory]
    // start alpha, start active, no animation, active at once, active and alpha after the fade
    [InlineData(0f, false, true, true, true, 1f)]
    [InlineData(0f, false, false, true, true, 1f)]   // shown from the start of the fade, so it is seen
    [InlineData(0.4f, true, false, true, true, 1f)]
    [InlineData(1f, false, false, false, false, 1f)] // already opaque: only the input switches change
    public void EnableCG(float alpha, bool active, bool isNoAnim, bool activeAtOnce, bool activeAfter, float alphaAfter)
    {
        var group = Group("Panel", alpha, active);

        Utils.EnableCG(group, isNoAnim);

        Assert.True(group.Interactable && group.BlocksInput);
        Assert.Equal(activeAtOnce, group.Node.ActiveSelf);
        StepPastFade();
        Assert.Equal(activeAfter, group.Node.ActiveSelf);
        Assert.Equal(alphaAfter, group.Alpha);
    }

    [Theory]
    [InlineData(1f, true, true, false, false, 0f)]
    [InlineData(1f, true, false, true, false, 0f)]   // fades out, then goes
    [InlineData(0f, true, false, true, true, 0f)]    // already clear: only the input switches change
    public void DisableCG(float alpha, bool active, bool isNoAnim, bool activeAtOnce, bool activeAfter, float alphaAfter)
    {
        var group = Group("Panel", alpha, active);

        Utils.DisableCG(group, isNoAnim);

        Assert.False(group.Interactable || group.BlocksInput);
        Assert.Equal(activeAtOnce, group.Node.ActiveSelf);
        StepPastFade();
        Assert.Equal(activeAfter, group.Node.ActiveSelf);
        Assert.Equal(alphaAfter, group.Alpha);
    }

    [Fact]
    public void TheFadeRunsOverAQuarterSecond()
    {
        var group = Group("Panel", 0f, false);

        Utils.EnableCG(group, isNoAnim: false);
        // Half of the quarter second. The wide range leaves the curve of the fade open but rules
        // out a jump straight to 1 or a fade that has not begun.
        host.StepSeconds(0.125f);

        Assert.InRange(group.Alpha, 0.2f, 0.95f);
    }

    [Fact]
    public void ShowingAPanelThatIsFadingOutKeepsItShown()
    {
        var group = Group("Panel", 1f, true);
        Utils.DisableCG(group, isNoAnim: false);
        // At 0.1 seconds the fade-out is still running and would switch the node off at its end.
        // EnableCG has to cancel that, and the wait below goes past the moment when it would have
        // happened.
        host.StepSeconds(0.1f);

        Utils.EnableCG(group, isNoAnim: false);
        StepPastFade();

        Assert.True(group.Node.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(null)]
    public void HideAllCGsShowsOnlyTheOneAsked(int? shown)
    {
        PanelGroup[] groups = [Group("A", 1f, true), Group("B", 0f, false), Group("C", 1f, true)];

        Utils.HideAllCGs(groups, shown is { } i ? groups[i] : null, noAnim: true);

        // With shown at null, i == shown is false for each index, so the expectation becomes that
        // no group is active.
        Assert.Equal(groups.Select((_, i) => i == shown), groups.Select(g => g.Node.ActiveSelf));
        Assert.Equal(groups.Select((_, i) => i == shown), groups.Select(g => g.Interactable));
    }
}
