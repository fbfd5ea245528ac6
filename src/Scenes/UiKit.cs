using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;

namespace CityCargo.Scenes;

/// <summary>Small builders for screen UI: nodes, bevelled colour blocks, labels and buttons, placed in 1280x720 reference pixels.</summary>
internal static class UiKit
{
    /// <summary>A rect whose top-left corner sits at (x, y) of its parent.</summary>
    public static UiRect At(float x, float y, float width, float height) =>
        UiRect.At(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A rect centred on its parent's centre, moved by (dx, dy).</summary>
    public static UiRect Centred(float dx, float dy, float width, float height) =>
        UiRect.At(new Vector2(0.5f, 0.5f), new Vector2(dx, dy), new Vector2(width, height));

    public static SceneObject Canvas(SceneBuilder scene, string name, int sortOrder = 0)
    {
        var obj = scene.Create(name);
        obj.Add(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    public static SceneObject Node(SceneObject parent, string name, UiRect? rect = null)
    {
        var obj = new SceneObject(name);
        obj.Add(rect ?? UiRect.Stretch());
        obj.SetParent(parent);
        return obj;
    }

    /// <summary>A plain colour rectangle.</summary>
    public static Image Fill(SceneObject parent, string name, UiRect rect, Color color) =>
        Node(parent, name, rect).Add(new Image { Color = color });

    /// <summary>A colour block with a darker lip along its bottom and a light edge along its top, so it reads as raised.</summary>
    public static SceneObject Block(SceneObject parent, string name, UiRect rect, Color color)
    {
        var obj = Node(parent, name, rect);
        obj.Add(new Image { Color = color });
        Bevel(obj);
        return obj;
    }

    private static void Bevel(SceneObject obj)
    {
        var lip = Node(obj, "Lip", new UiRect { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), Size = new(0, 8) });
        lip.Add(new Image { Color = UiPalette.Shade });
        var shine = Node(obj, "Shine", new UiRect { AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0), Size = new(0, 4) });
        shine.Add(new Image { Color = UiPalette.Shine });
    }

    public static TextLabel Label(SceneObject parent, string name, UiRect rect, string text, float size,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = new TextLabel { Text = text, FontSize = size, Color = color ?? UiPalette.Text, Align = align, Wrap = true };
        Node(parent, name, rect).Add(label);
        return label;
    }

    /// <summary>A title with a dark copy a few pixels behind it.</summary>
    public static TextLabel ShadowedLabel(SceneObject parent, string name, UiRect rect, string text, float size, Color color)
    {
        var holder = Node(parent, name, rect);
        Label(holder, "Shadow", new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, AnchoredPosition = new Vector2(4, 5), Size = Vector2.Zero }, text, size, UiPalette.Ink);
        return Label(holder, "Text", UiRect.Stretch(), text, size, color);
    }

    /// <summary>
    /// A raised button: its label is child 0, whatever <paramref name="content"/> adds comes next, the bevel last.
    /// The sound manager's click is bound before the caller's bindings; both sound managers have one.
    /// </summary>
    public static Button Button(SceneObject parent, string name, UiRect rect, string text, Color color,
        Behaviour? clickSound, float textSize = 34f, Action<SceneObject>? content = null, bool isDefault = false, bool isCancel = false)
    {
        var obj = Node(parent, name, rect);
        obj.Add(new Image { Color = color });
        var button = obj.Add(new Button { IsDefault = isDefault, IsCancel = isCancel });
        Label(obj, "Label", UiRect.Stretch(6f), text, textSize);
        content?.Invoke(obj);
        Bevel(obj);
        if (clickSound != null) button.Bind(clickSound, "TriggerClickEffect");
        return button;
    }

    public static Image Icon(SceneObject parent, string name, UiRect rect, string icon, Color color) =>
        Node(parent, name, rect).Add(new Image { Icon = icon, Color = color });
}
