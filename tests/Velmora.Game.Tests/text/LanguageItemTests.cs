/*
 * Checks that a LanguageItem keeps the UIText on its own node filled with the text of its key.
 * Each test builds its labels with Label, steps the fixture's scene once so that they are filled,
 * and then changes the manager's DebugLanguage or the node's state.
 */
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Game.Text;

namespace Velmora.Game.Tests.Text;

public sealed class LanguageItemTests
{
    /// <summary>
    /// The key is set after the component has been added, so the item has no key yet while it is
    /// being added.
    /// </summary>
    private static (UIText Label, LanguageItem Item) Label(LanguageFixture f, string key)
    {
        var node = f.Scene.CreateNode("Label " + key);
        var label = node.AddComponent<UIText>();
        var item = node.AddComponent<LanguageItem>();
        item.Key = key;
        return (label, item);
    }

    [Fact]
    public void A_label_shows_its_text_and_language_from_its_first_frame()
    {
        using var f = new LanguageFixture(Languages.Arabic);
        var (label, item) = Label(f, "Hello");
        f.Scene.Step(0.016f);

        Assert.Equal("مرحبا", label.Text);
        Assert.Equal(Languages.Arabic, label.Language?.Code);
        Assert.Same(label, item.mText);
    }

    [Fact]
    public void Labels_follow_a_change_of_language_and_a_disabled_one_catches_up_when_enabled()
    {
        using var f = new LanguageFixture(Languages.English);
        var (shown, _) = Label(f, "Hello");
        var (hidden, _) = Label(f, "Hello");
        f.Scene.Step(0.016f);
        // Switched off before the language changes, so the new text has to come from enabling the
        // node, without another scene step.
        hidden.Node.SetActive(false);

        f.Manager.DebugLanguage = Languages.Korean;
        Assert.Equal(("안녕하세요", Languages.Korean), (shown.Text, shown.Language?.Code));
        Assert.Equal("Hello", hidden.Text);

        hidden.Node.SetActive(true);
        Assert.Equal("안녕하세요", hidden.Text);
    }

    [Fact]
    public void A_destroyed_label_no_longer_listens()
    {
        using var f = new LanguageFixture();
        var (label, _) = Label(f, "Hello");
        f.Scene.Step(0.016f);
        label.Node.Destroy();
        f.Scene.EndFrame();

        f.Manager.DebugLanguage = Languages.French;
        Assert.Equal("Hello", label.Text);
    }

    [Fact]
    public void An_unknown_key_empties_the_label()
    {
        using var f = new LanguageFixture();
        var (label, _) = Label(f, "Nowhere");
        // Starts from a visible text, so an empty label proves that the item wrote to it.
        label.Text = "placeholder";
        f.Scene.Step(0.016f);
        Assert.Equal("", label.Text);
    }
}
