/*
 * Drives a small UI through UIFixture to check key presses on widgets, the pressed look, draw
 * order and keyboard ownership. Input goes in through the host or the event system, frames are
 * stepped so that animations and focus can follow, and the widgets' state is read back. Each test
 * builds its own fixture, so focus and held keys don't carry over.
 */
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using static Velmora.Engine.Tests.UI.UIFixture;

namespace Velmora.Engine.Tests.UI;

/// <summary>A key standing in for a click, the order in which panels draw, and the pressed look of tiles.</summary>
public sealed class KeyPressTests
{
    public enum Cover { None, VeilOver, Hidden, NotInteractable }

    [Theory]
    [InlineData(Cover.None, 1)]
    [InlineData(Cover.VeilOver, 0)]
    [InlineData(Cover.Hidden, 0)]
    [InlineData(Cover.NotInteractable, 0)]
    public void A_key_presses_a_widget_only_where_a_click_at_its_centre_would_reach_it(Cover cover, int clicks)
    {
        var ui = new UIFixture();
        var button = ui.Add<UIButton>("Next", V(0.5f, 0.5f), V(300f, 120f));
        int clicked = 0;
        button.Clicked += () => clicked++;
        // Added after the button and covering its centre, the veil is drawn on top and takes the
        // pointer, so a click there wouldn't reach the button.
        if (cover == Cover.VeilOver) ui.Add<UIImage>("Veil", V(0.5f, 0.5f), V(1080f, 1920f)).CatchesPointer = true;
        if (cover == Cover.Hidden) button.Node.SetActive(false);
        if (cover == Cover.NotInteractable) button.Interactable = false;

        // The return value must agree with the click count, so a caller can tell whether the key
        // was used.
        Assert.Equal(clicks == 1, ui.Events.PressFromKey(button));
        Assert.Equal(clicks, clicked);
        if (clicks == 0) return;
        // The press shows: down, then back.
        ui.Host.StepSeconds(0.06f);
        Assert.True(button.Node.LocalScale.X < 0.95f, $"the button sinks, not {button.Node.LocalScale.X}");
        ui.Host.StepSeconds(0.4f);
        Assert.Equal(1f, button.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_tile_sinks_while_held_as_a_button_does()
    {
        var ui = new UIFixture();
        var tile = ui.Add<UIToggle>("Tile", V(0.5f, 0.5f), V(200f, 200f));
        tile.DrawsSwitch = false;
        ui.Host.Press(ui.CenterOf("Tile"));
        ui.Host.StepSeconds(0.1f);
        // After 0.1 s the sinking has finished, so the scale equals the one buttons use.
        Assert.Equal(UIButton.PressedScale, tile.Node.LocalScale.X, 4);
        ui.Host.Release(ui.CenterOf("Tile"));
        ui.Host.StepSeconds(0.4f);
        Assert.Equal(1f, tile.Node.LocalScale.X, 4);
        // Releasing over the tile counts as a click and switches it on.
        Assert.True(tile.IsOn);
    }

    [Fact]
    public void Panels_draw_by_canvas_order_then_later_in_the_tree_over_earlier()
    {
        var ui = new UIFixture();
        var below = ui.Add("Below", V(0.5f, 0.5f), V(10f, 10f));
        var above = ui.Add("Above", V(0.5f, 0.5f), V(10f, 10f));
        var child = ui.Add("Child", V(0.5f, 0.5f), V(10f, 10f), parent: below);
        var overlay = ui.Scene.CreateNode("Overlay").AddComponent<UICanvas>();
        overlay.SortingOrder = 5;
        var onOverlay = ui.Add("On Overlay", V(0.5f, 0.5f), V(10f, 10f), parent: overlay.Node);

        Assert.True(UIDrawOrder.Compare(above, below) > 0);
        Assert.True(UIDrawOrder.Compare(child, below) > 0);
        // The child was created last but belongs to an earlier branch, so the later sibling still
        // draws over it: place in the tree decides, not age.
        Assert.True(UIDrawOrder.Compare(above, child) > 0);
        Assert.True(UIDrawOrder.Compare(onOverlay, above) > 0);
        // Swapping the arguments must flip the sign, or sorting with this comparison would be
        // unreliable.
        Assert.True(UIDrawOrder.Compare(below, onOverlay) < 0);
    }

    [Fact]
    public void Keys_typed_into_a_focused_field_are_the_fields_own_that_frame()
    {
        var ui = new UIFixture();
        var field = ui.Add<UIInputField>("Field", V(0.5f, 0.5f), V(400f, 100f));
        ui.Click("Field");
        Assert.Same(field, ui.Events.Focused);
        ui.Host.KeyDown(Key.Escape);
        ui.Host.StepFrame();
        Assert.Null(ui.Events.Focused);
        // Escape has already taken the focus away, yet the keyboard stays claimed for this frame,
        // so the same key press isn't also used as a shortcut elsewhere. The next frame gives it
        // back.
        Assert.True(ui.Events.KeyboardTaken);
        ui.Host.KeyUp(Key.Escape);
        ui.Host.StepFrame();
        Assert.False(ui.Events.KeyboardTaken);
    }
}
