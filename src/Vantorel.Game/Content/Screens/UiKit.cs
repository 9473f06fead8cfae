using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>Builders for the pieces screens are made of; positions are canvas units from the anchor, y up.</summary>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;

    // A click is feedback, not news: under the game's own sounds.
    private const float ClickVolume = 0.7f;

    /// <summary>Makes the root of a template a canvas over the whole window.</summary>
    public static SceneObject Screen(SceneObject root, int sortOrder)
    {
        root.AddComponent(new Vantorel.Engine.UI.Canvas { SortOrder = sortOrder });
        root.AddComponent(new UIRect()).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return root;
    }

    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.AddComponent(new UIRect()).Set(anchor, anchor, position, size);
        return obj;
    }

    /// <summary>Where the element goes instead on a canvas too narrow for the wide layout (a tall window).</summary>
    public static void Narrow(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var place = obj.AddComponent<NarrowPlacement>();
        place.anchor = anchor;
        place.position = position;
        place.size = size;
    }

    /// <summary>A node stretched over its parent, inset by a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0f)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.AddComponent(new UIRect()).Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * margin));
        return obj;
    }

    public static Image Panel(SceneObject obj, UiColor color, float cornerRadius = 0f, ImageShape shape = ImageShape.Rectangle) =>
        obj.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, Shape = shape });

    /// <summary>A label filling its object, with an outline when an outline colour is given.</summary>
    public static TextLabel Label(SceneObject obj, string? text, float size, UiColor color, UiColor? outline = null, float thickness = 3f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = obj.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color, Alignment = alignment });
        if (outline is { } edge)
        {
            obj.AddComponent(new Outline { EffectColor = edge, Thickness = thickness });
        }
        return label;
    }

    /// <summary>A child label that shows a text of the language table.</summary>
    public static TextLabel Text(SceneObject parent, string name, string textId, float size, UiColor color, UiColor? outline = null, float thickness = 3f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = Fill(parent, name);
        var label = Label(obj, null, size, color, outline, thickness, alignment);
        obj.AddComponent(new LocalizedText { TextID = textId });
        return label;
    }

    /// <summary>A rounded button with a localized caption; a darker plate under it gives it depth.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiColor face, UiColor edge, string? textId, float textSize, Key shortcut = Key.None)
    {
        var obj = Node(parent, name, anchor, position, size);
        var radius = MathF.Min(size.X, size.Y) * 0.3f;
        Panel(Node(obj, "Plate", Center, new Vector2(0f, -6f), size), edge, radius).RaycastTarget = false;
        var faceObj = Fill(obj, "Face");
        var top = Panel(faceObj, face, radius);
        var button = Clicks(obj.AddComponent(new Button { TargetGraphic = top, Shortcut = shortcut }));
        if (textId is not null)
        {
            Text(faceObj, "Caption", textId, textSize, UiColor.White, edge, MathF.Max(2f, textSize * 0.07f));
        }
        return button;
    }

    /// <summary>Gives a button the click sound; it plays before the screen's own listeners run.</summary>
    public static Button Clicks(Button button)
    {
        button.OnClick.AddListener(() => button.Scene.Audio.Play(SoundArt.Click, ClickVolume));
        return button;
    }

    /// <summary>A modal panel: a dim backdrop that takes every press, and a rounded card in the middle; keys go to it alone.</summary>
    public static SceneObject Card(SceneObject root, Vector2 size, string? titleId)
    {
        root.GetComponent<Vantorel.Engine.UI.Canvas>()!.Modal = true;
        Panel(Fill(root, "Backdrop"), Palette.Dim);
        var card = Node(root, "Card", Center, Vector2.Zero, size);
        Panel(Node(card, "Rim", Center, Vector2.Zero, size + new Vector2(12f)), Palette.PanelEdge, 34f).RaycastTarget = false;
        Panel(Fill(card, "Face"), Palette.Panel, 30f);
        if (titleId is not null)
        {
            var title = Node(card, "Title", Top, new Vector2(0f, -54f), new Vector2(size.X - 60f, 70f));
            Text(title, "Text", titleId, 50f, Palette.Gold, Palette.GoldEdge, 4f);
        }
        return card;
    }

    public static TextInput Input(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placeholderId, int characterLimit)
    {
        var obj = Node(parent, name, anchor, position, size);
        Panel(obj, Palette.Soft, size.Y * 0.5f);
        // Inset at the sides only: a margin above and below too would leave a short field no room for its text.
        var textObj = obj.Scene.CreateObject("Text", obj.Transform);
        textObj.AddComponent(new UIRect()).Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * MathF.Min(18f, size.Y * 0.4f), 0f));
        var text = Label(textObj, "", size.Y * 0.5f, Palette.Ink);
        var placeholder = Text(obj, "Placeholder", placeholderId, size.Y * 0.45f, Palette.Muted);
        return obj.AddComponent(new TextInput { TextComponent = text, Placeholder = placeholder, CharacterLimit = characterLimit });
    }
}
