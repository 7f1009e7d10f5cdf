using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>
/// Makes the interface's building blocks in the house style. Everything is built outside any
/// scene (as a template would be) and joins a scene when its root is added, so a panel's
/// components see their first lifecycle call once it is complete.
/// </summary>
/// <remarks>
/// Pictures and labels made here let the pointer through unless asked otherwise: on the
/// in-play panel a tap anywhere but the pause button must reach the steering.
/// </remarks>
internal sealed class HudKit
{
    public HudKit(SpriteLibrary sprites) => Sprites = sprites;

    public SpriteLibrary Sprites { get; }

    /// <summary>Reference pixels across that a game canvas keeps in a tall window.</summary>
    public const float TallWindowWidth = 1280f;

    /// <summary>
    /// A root object with its own canvas; inactive roots stay hidden until the game opens them.
    /// Unless <paramref name="grows"/> is false, the canvas grows with the chosen interface size.
    /// </summary>
    public static GameObject CanvasRoot(string name, int sortOrder, bool active, bool grows = true)
    {
        var root = new GameObject(name);
        // A tall window keeps the width of the tighter layouts (the 16:9 window at 150%), which
        // they are laid out to fit, rather than squeezing the full-HD layout into its narrow width.
        root.AddComponent(new Canvas { SortOrder = sortOrder, MinimumWidth = TallWindowWidth });

        // The advertising service's views keep their own size, as a service's own view would.
        if (grows && sortOrder < HudStyle.AdBannerOrder)
        {
            root.AddComponent<InterfaceZoom>();
        }

        root.SetActive(active);
        return root;
    }

    /// <summary>An element pinned to a point of its parent (see <see cref="RectTransform.SetAnchor"/>).</summary>
    public static GameObject Element(Transform parent, string name, TextAnchor placement, Vector2 position, Vector2 size)
    {
        var element = Child(parent, name);
        element.AddComponent<RectTransform>().SetAnchor(placement, position, size);
        return element;
    }

    /// <summary>An element filling its parent less the margins.</summary>
    public static GameObject Stretched(Transform parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var element = Child(parent, name);
        element.AddComponent<RectTransform>().Stretch(left, top, right, bottom);
        return element;
    }

    /// <summary>
    /// An element whose centre sits <paramref name="offset"/> from its parent's centre but whose
    /// pivot is the parent's centre, so scaling it moves it outward along the offset as it grows
    /// (interface positions do not animate; scale does).
    /// </summary>
    public static GameObject Orbiting(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        var element = Child(parent, name);
        var rect = element.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0.5f, 0.5f) - (offset / size);
        rect.SizeDelta = size;
        return element;
    }

    /// <summary>Moves a pinned element's pivot to its centre without moving it, so that scaling it (a pulse) grows it evenly.</summary>
    public static void PivotAtCentre(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition += (centre - rect.Pivot) * rect.SizeDelta;
        rect.Pivot = centre;
    }

    public static Image AddImage(GameObject element, Sprite? sprite, Color color, bool raycastTarget = false) =>
        (Image)element.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = raycastTarget });

    /// <summary>A label in the house style: shadowed, sized and coloured as given.</summary>
    public static Text AddLabel(GameObject element, string? value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        (Text)element.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Color = color,
            Alignment = alignment,
            ShadowColor = HudStyle.Shadow,
            ShadowOffset = HudStyle.ShadowOffsetFor(fontSize),
        });

    /// <summary>
    /// The largest size, up to <paramref name="largest"/>, at which <paramref name="text"/> fits
    /// on one line <paramref name="width"/> wide, estimated in ems of the bold face with a little
    /// to spare: capitals about 0.7 em, M and W wider, Cyrillic and accented capitals a little wider.
    /// </summary>
    public static float FittingSize(string text, float width, float largest)
    {
        ArgumentNullException.ThrowIfNull(text);
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c switch
            {
                'M' or 'W' or '%' => 1.05f,
                >= '0' and <= '9' => 0.72f,
                ' ' => 0.35f,
                > '\u007F' => 0.76f,
                _ => 0.7f,
            };
        }

        return ems <= 0f ? largest : Math.Min(largest, width / ems);
    }

    public static Text Label(Transform parent, string name, TextAnchor placement, Vector2 position, Vector2 size, string? value, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        AddLabel(Element(parent, name, placement, position, size), value, fontSize, color ?? HudStyle.TextColor, alignment);

    public static Image Picture(Transform parent, string name, TextAnchor placement, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null) =>
        AddImage(Element(parent, name, placement, position, size), sprite, color ?? Color.White);

    /// <summary>A dark rounded panel.</summary>
    public GameObject Panel(Transform parent, string name, TextAnchor placement, Vector2 position, Vector2 size, Color? color = null)
    {
        var panel = Element(parent, name, placement, position, size);
        AddImage(panel, Sprites.Panel, color ?? HudStyle.Panel);
        return panel;
    }

    /// <summary>The full-screen dimming behind a modal panel; it takes every tap that misses the panel's buttons.</summary>
    public static Image Overlay(Transform parent, Color color) => AddImage(Stretched(parent, "Overlay"), null, color, raycastTarget: true);

    /// <summary>
    /// A coloured button with an optional icon (left of the label, or centred without one) and an
    /// optional label ("Icon" and "Label" children).
    /// </summary>
    public Button Button(Transform parent, string name, TextAnchor placement, Vector2 position, Vector2 size, Color color, Sprite? icon, string? label, float fontSize = HudStyle.ButtonSize)
    {
        var element = Element(parent, name, placement, position, size);
        AddImage(element, Sprites.Button, color, raycastTarget: true);
        var button = element.AddComponent<Button>();
        button.PressedColor = new Color(0.78f, 0.78f, 0.78f);

        // Every button clicks through the sound manager's effects channel (so the sound switch
        // governs it) at its own pitch: a one-shot pitched by the time scale would be silent on
        // the pause panel.
        button.OnClick.AddListener(static () => Zorv.Game.Audio.SoundManager.PlaySound(Zorv.Game.Audio.NameOfSounds.ButtonClick));
        var iconSize = MathF.Min(size.Y * 0.56f, 72f);
        if (icon is not null)
        {
            var iconPosition = label is null ? Vector2.Zero : new Vector2(-(size.X / 2f) + 28f + (iconSize / 2f), 0f);
            Picture(element.Transform, "Icon", TextAnchor.MiddleCenter, iconPosition, new Vector2(iconSize), icon);
        }

        if (label is not null)
        {
            var inset = icon is null ? 16f : 28f + iconSize + 8f;
            AddLabel(Stretched(element.Transform, "Label", inset, 0f, 16f, 0f), label, fontSize, HudStyle.TextColor);
        }

        return button;
    }

    /// <summary>A value row of a result panel: a caption on the left, the figure on the right with a coin before it.</summary>
    public Text ValueRow(Transform parent, string name, float top, float width, string caption, string valueName, bool highlighted = false)
    {
        const float Height = 84f;
        var row = Element(parent, name, TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(width, Height));
        AddImage(row, Sprites.Bar, highlighted ? HudStyle.Accent with { A = 0.22f } : HudStyle.PanelInset);
        Label(row.Transform, "Caption", TextAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(width * 0.5f, Height), caption, HudStyle.LabelSize, highlighted ? HudStyle.Accent : HudStyle.MutedText, TextAnchor.MiddleLeft);
        Picture(row.Transform, "Coin", TextAnchor.MiddleRight, new Vector2(-300f, 0f), new Vector2(48f), Sprites.Coin);
        return Label(row.Transform, valueName, TextAnchor.MiddleRight, new Vector2(-28f, 0f), new Vector2(260f, Height), "0", HudStyle.ValueSize, highlighted ? HudStyle.Accent : HudStyle.TextColor, TextAnchor.MiddleRight);
    }

    private static GameObject Child(Transform parent, string name)
    {
        var element = new GameObject(name);
        element.Transform.SetParent(parent, worldPositionStays: false);
        return element;
    }
}
