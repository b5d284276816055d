/*
 * Steps a headless scene through timed tweens and checks the values they leave on widgets. Time
 * moves only when a test steps the host, so each assertion reads a known moment of the animation.
 * One test covers alpha passed from a panel group to a child, the other covers one clip replacing
 * another on a player.
 */
using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using static Velmora.Engine.Tests.UI.UIFixture;

namespace Velmora.Engine.Tests.UI;

public class UIAnimationTests
{
    [Fact]
    public void A_panel_fades_through_its_alpha_and_its_widgets_draw_with_it()
    {
        var ui = new UIFixture();
        var panel = ui.Add("Panel", V(0.5f, 0.5f), V(600f, 600f));
        var group = panel.AddComponent<PanelGroup>();
        var label = ui.Add<UIText>("Title", V(0.5f, 0.5f), V(400f, 100f), parent: panel);
        label.Color = label.Color.WithAlpha(0.5f);
        group.Alpha = 0f;
        group.FadeTo(1f).SetEase(Ease.Linear);
        // Linear easing keeps alpha proportional to time, so this step must land near the halfway
        // point.
        ui.Host.StepSeconds(0.125f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        // Drawn alpha is the group's alpha times the label's own 0.5: at 0.5 the label draws with
        // 0.25.
        Assert.Equal(group.Alpha * 0.5f, label.DrawAlpha, 5);
        ui.Host.StepSeconds(0.2f);
        Assert.Equal(1f, group.Alpha);
        Assert.False(ui.Scene.Tweens.IsTweening(group));
    }

    [Fact]
    public void Playing_a_clip_stops_the_running_one_and_only_a_finished_clip_is_reported()
    {
        var ui = new UIFixture();
        var badge = ui.Add("Badge", V(0.5f, 0.5f), V(200f, 200f));
        var player = badge.AddComponent<UIAnimationPlayer>()
            .AddClip("Pop", n => n.TweenScale(1.2f, 0.2f))
            .AddClip("Hide", n => ui.Scene.Tweens.Sequence(n).Append(n.TweenScale(0f, 0.1f)).AppendInterval(0.1f));
        var finished = new List<string>();
        player.Finished += finished.Add;

        player.Play("Pop");
        ui.Host.StepSeconds(0.1f);
        // Pop is halfway through its 0.2 s here. Hide needs 0.1 s of tween plus a 0.1 s interval,
        // so the 0.5 s step would also let Pop finish and be reported if it were still running.
        player.Play("Hide");
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(["Hide"], finished);
        Assert.Equal(Vector3.Zero, badge.LocalScale);
        Assert.False(player.IsPlaying);
        Assert.Throws<KeyNotFoundException>(() => player.Play("Missing"));
    }
}
