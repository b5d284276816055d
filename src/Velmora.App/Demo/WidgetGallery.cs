/*
 * Builds a fixed sample panel of interface widgets under a canvas of its own and returns the root
 * node. Build works from the top of the panel down: icon tiles, two buttons, a text field, then a
 * scrolling list. Child creates the nodes below the root and gives each a placed UIRect, which the
 * later Stretch calls rely on; Button builds on Child for the two button states.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.App.Demo;

/// <summary>Every kind of widget on one panel (--widgets), to look at their drawing.</summary>
public static class WidgetGallery
{
    private static readonly Color Ink = Color.FromHex("#2E3440");

    public static Node Build(Scene scene)
    {
        var root = scene.CreateNode("Gallery");
        root.AddComponent<UICanvas>().SortingOrder = 5;
        // The width is the 864 units of the field and list plus 60 on either side. Heights below
        // are measured down from the top edge: the list ends at 740 + 300 = 1040, leaving 60 of
        // the 1100.
        var panel = Child(root, "Gallery Panel", new Vector2(0.5f, 0f), new Vector2(984f, 1100f), new Vector2(0f, 96f));
        var face = panel.AddComponent<UIImage>();
        face.Color = Color.FromHex("#FFFFFF");
        face.BottomColor = Color.FromHex("#E4ECF5");
        face.CornerRadius = 32f;
        face.Shadow = true;

        for (int i = 0; i < Icons.All.Count; i++)
        {
            // Six tiles to a row, 150 units apart: icon 7 is in column 1 of row 1, at x 210, y
            // -190. Two rows end 310 units down, above the buttons at 380; a thirteenth icon would
            // start a third row that reaches into them.
            var cell = Child(panel, "Icon " + Icons.All[i].Name, new Vector2(0f, 1f), new Vector2(120f, 120f), new Vector2(60f + (i % 6) * 150f, -40f - (i / 6) * 150f), new Vector2(0f, 1f));
            var image = cell.AddComponent<UIImage>();
            image.Color = Color.FromHex(i % 2 == 0 ? "#4A9BE8" : "#5CC16A");
            image.CornerRadius = 24f;
            image.Icon = Icons.All[i];
        }

        Button(panel, "PrimaryButton", "Play", "#4CC46A", new Vector2(60f, -380f), interactable: true);
        Button(panel, "DisabledButton", "Locked", "#4A9BE8", new Vector2(520f, -380f), interactable: false);

        var field = Child(panel, "NameField", new Vector2(0f, 1f), new Vector2(864f, 120f), new Vector2(60f, -580f), new Vector2(0f, 1f)).AddComponent<UIInputField>();
        var label = Child(field.Node, "Text", Vector2.Zero, Vector2.Zero).AddComponent<UIText>();
        label.Node.GetComponent<UIRect>()!.Stretch(32f, 0f, 32f, 0f);
        label.Alignment = Engine.Text.TextAlignment.Start;
        label.Wrap = false;
        field.Label = label;
        field.Text = "Velmora";
        // Gives the field the focus, so the gallery shows it in that state without a click.
        UIEventSystem.For(scene).Focus(field);

        var area = Child(panel, "ScoreList", new Vector2(0f, 1f), new Vector2(864f, 300f), new Vector2(60f, -740f), new Vector2(0f, 1f)).AddComponent<UIScrollArea>();
        var back = area.Node.AddComponent<UIImage>();
        back.Color = Color.FromHex("#D9E4F0");
        back.CornerRadius = 24f;
        // Twelve rows at a 90 unit pitch make 1080, against 300 visible, so there is something to
        // scroll. The 12 here must match the loop's count.
        var content = Child(area.Node, "Rows", new Vector2(0.5f, 1f), new Vector2(864f, 12 * 90f), pivot: new Vector2(0.5f, 1f));
        area.Content = content;
        for (int i = 0; i < 12; i++)
        {
            var row = Child(content, "Row " + i, new Vector2(0.5f, 1f), new Vector2(800f, 76f), new Vector2(0f, -8f - i * 90f), new Vector2(0.5f, 1f));
            var rowFace = row.AddComponent<UIImage>();
            rowFace.Color = Color.FromHex(i % 2 == 0 ? "#FFFFFF" : "#F3F6FA");
            rowFace.CornerRadius = 38f;
            var text = Child(row, "Label", Vector2.Zero, Vector2.Zero).AddComponent<UIText>();
            text.Node.GetComponent<UIRect>()!.Stretch(40f, 0f, 40f, 0f);
            text.Text = $"Level {i + 1}";
            text.Alignment = Engine.Text.TextAlignment.Start;
            text.Color = Ink;
        }
        // Starts the list partway, within the 1080 - 300 = 780 units of overflow, so that rows are
        // seen cut at the area's edge.
        area.ScrollOffset = new Vector2(0f, 130f);
        return root;
    }

    private static void Button(Node panel, string name, string text, string color, Vector2 position, bool interactable)
    {
        var button = Child(panel, name, new Vector2(0f, 1f), new Vector2(400f, 160f), position, new Vector2(0f, 1f)).AddComponent<UIButton>();
        button.FaceColor = Color.FromHex(color);
        button.Interactable = interactable;
        var label = Child(button.Node, "Label", Vector2.Zero, Vector2.Zero).AddComponent<UIText>();
        // The rectangle starts with zero size and gets its extent from the button here; the inset
        // of 12 on one side only moves the label off centre.
        label.Node.GetComponent<UIRect>()!.Stretch(0f, 12f, 0f, 0f);
        label.Text = text;
        label.FontSize = 56f;
        label.Bold = true;
        label.Color = Color.FromHex("#F5F7FA");
    }

    private static Node Child(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var node = parent.Scene.CreateNode(name, parent);
        node.AddComponent<UIRect>().Place(anchor, size, position, pivot);
        return node;
    }
}
