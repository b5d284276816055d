/*
 * Sends pointer, wheel and keyboard input through a headless host and checks which widget reacts.
 * Each test builds its own fixture, places widgets in canvas units, feeds input in window pixels
 * and then reads widget state or counts events. The default 540 x 960 window gives a canvas scale
 * of 0.5, so distances taken from a widget's layout are multiplied by the scale before they are
 * used as pointer offsets.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;
using Velmora.Engine.UI;
using static Velmora.Engine.Tests.UI.UIFixture;

namespace Velmora.Engine.Tests.UI;

public class UIInputRoutingTests
{
    [Fact]
    public void The_topmost_widget_takes_the_click_and_what_it_covers_does_not()
    {
        var ui = new UIFixture();
        int back = 0, front = 0;
        ui.Add<UIButton>("Back", V(0.5f, 0.5f), V(400f, 400f)).Clicked += () => back++;
        ui.Add<UIButton>("Front", V(0.5f, 0.5f), V(200f, 200f)).Clicked += () => front++;
        ui.Click("Front");
        Assert.Equal((0, 1), (back, front));
        // At scale 0.5 Front reaches 50 pixels from the shared centre and Back reaches 100, so 80
        // pixels to the side hits Back alone.
        ui.Host.Tap(ui.CenterOf("Back") + V(80f, 0f));
        Assert.Equal((1, 1), (back, front));
    }

    [Fact]
    public void The_interactable_widget_under_the_pointer_is_hovered_and_nothing_else()
    {
        var ui = new UIFixture();
        var play = ui.Add<UIButton>("Play", V(0.5f, 0.5f), V(200f, 200f));
        var locked = ui.Add<UIButton>("Locked", V(0.5f, 0.2f), V(200f, 200f));
        locked.Interactable = false;

        ui.Host.Move(ui.CenterOf("Play"));
        ui.Host.StepFrame();
        Assert.Same(play, ui.Events.Hovered);
        Assert.True(play.IsHovered);

        // The locked button lies under the pointer but is not interactable, so it must not become
        // the hovered widget, and Play must lose its hover.
        ui.Host.Move(UIEventSystem.ScreenCenterOf(locked));
        ui.Host.StepFrame();
        Assert.Null(ui.Events.Hovered);
        ui.Host.Move(V(5f, 5f));
        ui.Host.StepFrame();
        Assert.False(play.IsHovered);
    }

    [Fact]
    public void A_higher_canvas_is_tested_first_and_blocks_the_pointer_for_the_game()
    {
        var ui = new UIFixture();
        int clicks = 0;
        ui.Add<UIButton>("Under", V(0.5f, 0.5f), V(300f, 300f)).Clicked += () => clicks++;
        var overlay = ui.Scene.CreateNode("Overlay").AddComponent<UICanvas>();
        // The higher order puts the overlay in front of the fixture's canvas for hit testing.
        overlay.SortingOrder = 10;
        var shade = ui.Scene.CreateNode("Shade", overlay.Node);
        shade.AddComponent<UIRect>().Stretch();
        shade.AddComponent<UIImage>().Color = Color.Black.WithAlpha(0.5f);
        ui.Host.StepFrame();

        // The name only supplies a position: the tap lands at Under's centre, where the shade
        // takes it.
        ui.Click("Under");
        Assert.Equal(0, clicks);
        Assert.True(ui.Events.PointerOverBlockingUI);

        // With blocking off, the same tap passes through the shade, although it is still drawn
        // over the button.
        shade.AddComponent<PanelGroup>().BlocksInput = false;
        ui.Click("Under");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clickable_names_leave_out_covered_disabled_and_hidden_widgets_and_a_name_whose_first_widget_is_not_clickable()
    {
        var ui = new UIFixture();
        ui.Add<UIButton>("Covered", V(0.5f, 0.5f), V(100f, 100f));
        // A click by name finds the first of two, which is covered: the name cannot be clicked.
        ui.Add<UIButton>("Twice", V(0.5f, 0.5f), V(50f, 50f));
        // Added later at the same centre and larger, this button covers both Covered and the first
        // Twice.
        ui.Add<UIButton>("Front", V(0.5f, 0.5f), V(200f, 200f));
        // This one is uncovered, yet the name stays out of the list because lookup stops at the
        // first Twice.
        ui.Add<UIButton>("Twice", V(0.2f, 0.9f), V(50f, 50f));
        ui.Add<UIButton>("Disabled", V(0.5f, 0.9f), V(100f, 100f)).Interactable = false;
        ui.Add("Hidden", V(0.5f, 0.1f), V(100f, 100f)).AddComponent<UIButton>().Node.SetActive(false);
        ui.Add<UIButton>("Free", V(0.8f, 0.2f), V(100f, 100f));
        ui.Host.StepFrame();

        // The order is checked too: Front was created before Free.
        Assert.Equal(["Front", "Free"], ui.Events.ClickableWidgetNames());
    }

    /// <summary>
    /// The first argument only labels the case. A click needs both the widget and its group to be
    /// interactable, so either one being off gives 0.
    /// </summary>
    [Theory]
    [InlineData("interactable", false, true, 0)]
    [InlineData("group not interactable", true, false, 0)]
    [InlineData("both on", true, true, 1)]
    public void Disabled_widgets_and_groups_take_no_clicks_but_still_block(string _, bool interactable, bool groupInteractable, int expected)
    {
        var ui = new UIFixture();
        var panel = ui.Add("Panel", V(0.5f, 0.5f), V(600f, 600f));
        panel.AddComponent<PanelGroup>().Interactable = groupInteractable;
        int clicks = 0;
        var button = ui.Add<UIButton>("Ok", V(0.5f, 0.5f), V(200f, 100f), parent: panel);
        button.Interactable = interactable;
        button.Clicked += () => clicks++;
        ui.Host.Tap(UIEventSystem.ScreenCenterOf(button));
        Assert.Equal(expected, clicks);
        // Refusing the click does not let the pointer through: the UI still claims it in all three
        // cases.
        Assert.True(ui.Events.PointerOverBlockingUI);
    }

    [Fact]
    public void Releasing_outside_the_button_cancels_the_click_and_the_press_look_returns()
    {
        var ui = new UIFixture();
        int clicks = 0;
        var button = ui.Add<UIButton>("Play", V(0.5f, 0.5f), V(300f, 120f));
        button.Clicked += () => clicks++;
        // Press and release are sent separately so that the pointer can leave the button while it
        // is held down.
        ui.Host.Press(ui.CenterOf("Play"));
        ui.Host.StepSeconds(0.1f);
        Assert.True(button.IsPressed);
        Assert.Equal(UIButton.PressedScale, button.Node.LocalScale.X, 4);
        ui.Host.Release(V(5f, 5f));
        // Nine frames is a sample taken while the scale is above 1. Changing the length or easing
        // of the release animation can move that moment and fail the check below.
        ui.Host.StepFrames(9);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.True(button.Node.LocalScale.X > 1f, $"the button springs back past its size, not {button.Node.LocalScale.X}");
        // By now the overshoot must have settled back to the normal size.
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(1f, button.Node.LocalScale.X, 4);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var ui = new UIFixture();
        var group = ui.Canvas.Node.AddComponent<UIToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // Centres at -200, 0 and 200 with a width of 150 leave gaps of 50, so a click reaches
            // one toggle only.
            var t = ui.Add<UIToggle>("Tab" + i, V(0.5f, 0.5f), V(150f, 80f), V(-200f + 200f * i, 0f));
            t.Group = group;
            return t;
        }).ToArray();
        toggles[0].IsOn = true;
        ui.Click("Tab2");
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // Clicking the toggle that is already on changes nothing while the group does not allow
        // switching off.
        ui.Click("Tab2");
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        // The same click now turns the last toggle off and leaves the group with no active one.
        ui.Click("Tab2");
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_along_it()
    {
        var ui = new UIFixture();
        var slider = ui.Add<UISlider>("Volume", V(0.5f, 0.5f), V(400f, 60f));
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var center = ui.CenterOf("Volume");
        float s = ui.Canvas.Scale;
        // The slider is 400 units wide, so its ends are 200 from the centre. Ending 100 to the
        // right gives (200 + 100) / 400 = 0.75 of the range, which is 7.5 and becomes 8 with whole
        // numbers.
        ui.Host.Drag(center - V(200f * s, 0f), center + V(100f * s, 0f), frames: 4);
        Assert.Equal(8f, slider.Value);
        // The drag ends far past the right edge. The slider keeps following it and holds the value
        // at the maximum.
        ui.Host.Drag(center, center + V(900f * s, 0f), frames: 2);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Input_field_takes_focus_and_edits_at_the_caret()
    {
        var ui = new UIFixture();
        var field = ui.Add<UIInputField>("Name", V(0.5f, 0.5f), V(600f, 120f));
        field.CharacterLimit = 8;
        string? submitted = null;
        field.Submitted += t => submitted = t;

        // Nothing has focus yet, so this text must be dropped and not saved up for the field.
        ui.Host.Type("ignored");
        ui.Host.StepFrame();
        Assert.Equal("", field.Text);

        ui.Click("Name");
        Assert.True(field.IsFocused);
        ui.Host.Type("Velmra");
        ui.Host.StepFrame();
        // Two steps left put the caret between "Velm" and "ra", where the "o" completes the word.
        ui.Host.PressKey(Key.Left);
        ui.Host.PressKey(Key.Left);
        ui.Host.Type("o");
        ui.Host.StepFrame();
        Assert.Equal("Velmora", field.Text);
        // Home and Delete remove the "V", then End and Backspace remove the final "a".
        ui.Host.PressKey(Key.Home);
        ui.Host.PressKey(Key.Delete);
        ui.Host.PressKey(Key.End);
        ui.Host.PressKey(Key.Backspace);
        Assert.Equal("elmor", field.Text);
        // Five characters are present and the limit is 8, so only "123" fits and the rest is cut.
        ui.Host.Type("123456");
        ui.Host.StepFrame();
        Assert.Equal("elmor123", field.Text);
        ui.Host.PressKey(Key.Enter);
        Assert.Equal("elmor123", submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        var ui = new UIFixture();
        var field = ui.Add<UIInputField>("Name", V(0.5f, 0.5f), V(600f, 120f));
        ui.Click("Name");
        field.Insert("abcdefghij");
        ui.Host.KeyDown(Key.Backspace);
        // The first deletion comes with the press. After 0.3 s the repeat must not have begun, so
        // nine of the ten letters remain.
        ui.Host.StepSeconds(0.3f);
        Assert.Equal("abcdefghi", field.Text);
        // At 0.55 s in total, one to three repeats are accepted, which leaves room for changes in
        // the repeat rate.
        ui.Host.StepSeconds(0.25f);
        Assert.InRange(field.Text.Length, 6, 8);
        ui.Host.KeyUp(Key.Backspace);
        ui.Host.StepSeconds(0.5f);
        Assert.InRange(field.Text.Length, 6, 8);
    }

    [Fact]
    public void Scroll_area_scrolls_by_wheel_and_drag_within_its_content_and_a_drag_cancels_the_click_under_it()
    {
        var ui = new UIFixture();
        var area = ui.Add<UIScrollArea>("List", V(0.5f, 0.5f), V(600f, 400f));
        area.Node.AddComponent<UIImage>();
        var content = ui.Scene.CreateNode("Content", area.Node);
        // Content 1000 high in an area 400 high can scroll by at most 600.
        content.AddComponent<UIRect>().Place(V(0.5f, 1f), V(600f, 1000f));
        area.Content = content;
        int clicks = 0;
        ui.Add<UIButton>("Row", V(0.5f, 1f), V(600f, 100f), V(0f, -50f), content).Clicked += () => clicks++;
        ui.Host.StepFrame();

        ui.Host.Move(ui.CenterOf("List"));
        // Two wheel units move the content 240, which is 120 for each unit.
        ui.Host.Wheel(-2f);
        ui.Host.StepFrame();
        Assert.Equal(240f, area.ScrollOffset.Y);
        // Ten more units would reach 240 + 1200 = 1440, so the offset stops at the limit of 600.
        ui.Host.Wheel(-10f);
        ui.Host.StepFrame();
        Assert.Equal(600f, area.ScrollOffset.Y);

        area.ScrollOffset = Vector2.Zero;
        var row = ui.CenterOf("Row");
        float s = ui.Canvas.Scale;
        // Dragging up 150 canvas units scrolls by the same 150. The press began on the row, so the
        // click count shows that the drag took the gesture over.
        ui.Host.Drag(row, row + V(0f, 150f * s), frames: 5);
        Assert.Equal(150f, area.ScrollOffset.Y, 3);
        Assert.Equal(0, clicks);

        area.ScrollOffset = Vector2.Zero;
        // A tap without movement at the same offset still clicks, so the zero above was caused by
        // the drag.
        ui.Click("Row");
        Assert.Equal(1, clicks);
    }
}
