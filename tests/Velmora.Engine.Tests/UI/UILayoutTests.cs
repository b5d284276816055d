/*
 * Checks where widgets and the canvas end up, in canvas units and in window pixels. The canvas has
 * a reference area of 1080 x 1920 with y pointing up. Tests resolve a widget's rectangle, convert
 * points through the canvas's scale and origin, and compare both with hit testing.
 */
using System.Numerics;
using Velmora.Engine.UI;
using static Velmora.Engine.Tests.UI.UIFixture;

namespace Velmora.Engine.Tests.UI;

public class UILayoutTests
{
    // Window size -> canvas scale and where canvas (0, 0) lands (letter-boxed, centred).
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 720, 0.375f, 437.5f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void Canvas_fits_the_reference_area_into_the_window(int width, int height, float scale, float originX, float originY)
    {
        var ui = new UIFixture(width, height);
        // The scale is the smaller of width / 1080 and height / 1920. For 1280 x 720 that is
        // 0.375, so the area is 405 pixels wide and the origin is (1280 - 405) / 2 = 437.5.
        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(new Vector2(originX, originY), ui.Canvas.Origin);
        Assert.Equal(V(1080f, 1920f) * scale + ui.Canvas.Origin, ui.Canvas.CanvasToScreen(V(1080f, 1920f)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(900, 1000)]
    public void A_corner_anchored_widget_is_hit_where_it_is_drawn_at_any_window_size(int width, int height)
    {
        var ui = new UIFixture(width, height);
        // 200 x 120 at the top-right corner, 48 in from the side and 96 down from the top.
        ui.Add<UIButton>("Settings", V(1f, 1f), V(200f, 120f), V(-48f, -96f));
        var rect = UILayout.Resolve(ui.Scene.Find("Settings")!).Rect;
        // The offset runs from the corner to the widget's own corner: 1080 - 48 - 200 = 832 and
        // 1920 - 96 - 120 = 1704.
        Assert.Equal(new UIRectangle(832f, 1704f, 200f, 120f), rect);

        var center = ui.CenterOf("Settings");
        Assert.Equal("Settings", ui.Events.HitTest(center).Target?.WidgetName);
        float s = ui.Canvas.Scale;
        // One unit and one pixel beyond the half width of 100 must already miss.
        Assert.Null(ui.Events.HitTest(center + V(101f * s + 1f, 0f)).Node);
        Assert.Null(ui.Events.HitTest(center - V(0f, 61f * s + 1f)).Node);
    }

    [Fact]
    public void Stretched_widgets_follow_their_parent_and_a_scaled_parent_shrinks_its_children_about_its_pivot()
    {
        var ui = new UIFixture();
        var panel = ui.Add("Panel", V(0.5f, 0.5f), V(600f, 400f));
        var inner = ui.Scene.CreateNode("Inner", panel);
        inner.AddComponent<UIRect>().Stretch(10f, 20f, 30f, 40f);
        // The panel starts at (240, 760). The insets are left 10, bottom 20, right 30 and top 40,
        // so the size is 600 - 40 by 400 - 60.
        Assert.Equal(new UIRectangle(250f, 780f, 560f, 340f), UILayout.Resolve(inner).Rect);

        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Halving about the centre (540, 960) moves the corner to (390, 860). The child's insets
        // halve as well, to 5 and 10.
        Assert.Equal(new UIRectangle(390f, 860f, 300f, 200f), UILayout.Resolve(panel).Rect);
        Assert.Equal(new UIRectangle(395f, 870f, 280f, 170f), UILayout.Resolve(inner).Rect);
    }

    [Fact]
    public void Expand_canvas_covers_the_whole_window()
    {
        var ui = new UIFixture(1280, 720);
        ui.Canvas.Fit = CanvasFit.Expand;
        var rect = ui.Canvas.Rect;
        // Both window corners are checked through the conversion, so the test does not depend on
        // the expanded canvas's size.
        Assert.Equal(ui.Canvas.CanvasToScreen(rect.Min), Vector2.Zero);
        Assert.Equal(V(1280f, 720f), ui.Canvas.CanvasToScreen(rect.Max));
    }
}
