using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>Builds the UI objects of scenes: canvases, panels, labels and buttons placed by anchors.</summary>
public static class UiKit
{
    /// <summary>The scene's event system; create it before the game's behaviours so UI clicks are handled first.</summary>
    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A screen-space canvas scaled from the 640 × 960 reference.</summary>
    public static RectTransform Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name, new RectTransform());
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<CanvasScaler>();
        return (RectTransform)go.Transform;
    }

    /// <summary>A child rectangle spanning the anchors (fractions of the parent), with pixel offsets in canvas units.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var go = new GameObject(name, new RectTransform());
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A rectangle of a given size around an anchor point of the parent.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = Rect(name, parent, anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Panel(string name, Transform parent, Color color, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var image = Rect(name, parent, anchorMin ?? Vector2.Zero, anchorMax ?? Vector2.One).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(RectTransform rect, string value, TextStyle style)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = style.Size;
        text.Color = style.Color;
        text.Alignment = style.Alignment;
        text.FontStyle = style.FontStyle;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// White text on a dark plate, for texts over the pitch: the grass, its lines and the crowd vary behind them, the
    /// plate does not (white on it stays above 7 : 1).
    /// </summary>
    public static Text BackedLabel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string value, int size)
    {
        var plate = Panel(name + " Backing", parent, Palette.DeepNavy.WithAlpha(0.8f), anchorMin, anchorMax);
        plate.RaycastTarget = false;
        return Label(Rect(name, plate.RectTransform, Vector2.Zero, Vector2.One), value, new TextStyle { Size = size });
    }

    /// <summary>A coloured button with a centred label; the colour tint darkens it on hover and press.</summary>
    public static Button Button(RectTransform rect, string label, ButtonStyle style, Action onClick)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = style.Background;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var caption = Rect(rect.GameObject.Name + " Label", rect, Vector2.Zero, Vector2.One);
        Label(caption, label, style.Caption);
        return button;
    }

    /// <summary>A horizontal slider on a dark track, filled in the style's colour up to its value, with a light handle.</summary>
    public static Slider Slider(RectTransform rect, SliderStyle style, Action<float> onChange)
    {
        var track = rect.GameObject.AddComponent<Image>();
        track.Color = Palette.DeepNavy.WithAlpha(0.8f);
        var bar = Panel(rect.GameObject.Name + " Fill", rect, style.Fill);
        bar.RaycastTarget = false;
        var knob = Rect(rect.GameObject.Name + " Handle", rect, Vector2.Zero, Vector2.One);
        knob.SizeDelta = new Vector2(26, 10);
        knob.GameObject.AddComponent<Image>().Color = new Color(0.96f, 0.97f, 1f, 1f);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.MinValue = style.Min;
        slider.MaxValue = style.Max;
        slider.WholeNumbers = style.WholeNumbers;
        slider.FillRect = bar.RectTransform;
        slider.HandleRect = knob;
        slider.OnValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>A one-line text entry on a light field, with a grey placeholder.</summary>
    public static InputField Input(RectTransform rect, string placeholder, string value, InputContentType type, int fontSize = 28)
    {
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = Palette.Paper;
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.ContentType = type;
        field.CharacterLimit = 64;
        var textRect = Rect(rect.GameObject.Name + " Text", rect, Vector2.Zero, Vector2.One, new Vector2(18, 0), new Vector2(-18, 0));
        field.TextComponent = Label(textRect, "", new TextStyle { Size = fontSize, Color = new Color(0.08f, 0.1f, 0.16f, 1f), Alignment = TextAnchor.MiddleLeft });
        var hintRect = Rect(rect.GameObject.Name + " Placeholder", rect, Vector2.Zero, Vector2.One, new Vector2(18, 0), new Vector2(-18, 0));
        field.Placeholder = Label(hintRect, placeholder, new TextStyle { Size = fontSize, Color = new Color(0.55f, 0.58f, 0.64f, 1f), Alignment = TextAnchor.MiddleLeft, FontStyle = FontStyle.Italic });
        field.Value = value;
        return field;
    }

    /// <summary>An on/off box with a label beside it.</summary>
    public static Toggle Toggle(RectTransform rect, string label, ToggleStyle style, Action<bool> onChange, bool isOn = false)
    {
        var box = Rect(rect.GameObject.Name + " Box", rect, new Vector2(0f, 0.1f), new Vector2(0f, 0.9f));
        box.SizeDelta = new Vector2(34, 0);
        box.AnchoredPosition = new Vector2(17, 0);
        var background = box.GameObject.AddComponent<Image>();
        background.Color = Palette.Paper;
        var mark = Panel(rect.GameObject.Name + " Check", box, style.Check, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f));
        mark.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(onChange);
        Label(Rect(rect.GameObject.Name + " Label", rect, Vector2.Zero, Vector2.One, new Vector2(44, 0), Vector2.Zero), label,
            new TextStyle { Size = style.FontSize, Alignment = TextAnchor.MiddleLeft });
        return toggle;
    }

    /// <summary>A dropdown: its caption, and a list of option buttons in the same style that opens below it.</summary>
    public static Dropdown Dropdown(RectTransform rect, IReadOnlyList<string> options, ButtonStyle style, Action<int> onChange)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = style.Background;
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.Caption = Label(Rect(rect.GameObject.Name + " Caption", rect, Vector2.Zero, Vector2.One), "", new TextStyle { Size = style.FontSize, Color = style.Foreground });
        var list = Rect(rect.GameObject.Name + " List", rect, new Vector2(0f, -options.Count), new Vector2(1f, 0f));
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var option = Rect(options[i], list, new Vector2(0f, 1f - (i + 1f) / options.Count), new Vector2(1f, 1f - (float)i / options.Count));
            Button(option, options[i], style, () => dropdown.Choose(index));
        }
        dropdown.List = list.GameObject;
        dropdown.SetOptions(options);
        dropdown.OnValueChanged.AddListener(onChange);
        return dropdown;
    }
}
