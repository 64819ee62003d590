/*
 * Assembles canvases, rects, images, texts and buttons in layers, each richer helper building on a
 * simpler one: Button calls Image and Label, Label calls Text, and Image and Text start from Node.
 * Canvas gives the root that the others are parented to. The widget helpers return the component,
 * whose Owner is the object to hang children on.
 */
using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Scenes.Building;

/// <summary>Short hands for putting UI objects together in scene builders; positions in canvas pixels.</summary>
public static class Ui
{
    /// <summary>
    /// Used both as anchor and as pivot: x runs 0 to 1 from left to right, y from top to bottom.
    /// With BottomCentre for both, a position of (0, -12) lifts the element 12 above its parent's
    /// bottom edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f), TopCentre = new(0.5f, 0f), TopRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f), Centre = new(0.5f, 0.5f), MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f), BottomCentre = new(0.5f, 1f), BottomRight = new(1f, 1f);

    public static readonly Colour PanelColour = Colour.FromHex("#10141CCC");
    public static readonly Colour Accent = Colour.FromHex("#27C4F5");
    public static readonly Colour Go = Colour.FromHex("#39E27D");
    public static readonly Colour Warn = Colour.FromHex("#FFB020");
    public static readonly Colour Stop = Colour.FromHex("#FF4D4D");

    public const string BoldFont = "DejaVuSans-Bold";

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Add<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A plain object with a rect: a group or container.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Add<UiRect>().Place(anchor, pivot, position, size);
        return obj;
    }

    /// <summary>A group that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Add<UiRect>().Stretch();
        return obj;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string? picture = null, Colour? colour = null)
    {
        var obj = Node(parent, name, anchor, pivot, position, size);
        var image = obj.Add<UiImage>();
        image.Picture = picture;
        // A default parameter must be a constant, which Colour.White is not, so null stands for
        // white.
        image.Colour = colour ?? Colour.White;
        return image;
    }

    public static UiImage FullScreen(SceneObject parent, string name, Colour colour, string? picture = null)
    {
        // Fill stretches the rect over the parent, so this covers the whole screen only when the
        // parent itself does, such as a canvas.
        var obj = Fill(parent, name);
        var image = obj.Add<UiImage>();
        image.Colour = colour;
        image.Picture = picture;
        return image;
    }

    /// <summary>A text the game's code writes (numbers, times, names, texts it looks up itself); it starts as <paramref name="text"/>.</summary>
    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        float fontSize, UiTextAlign align = UiTextAlign.Center, Colour? colour = null, string? font = BoldFont)
    {
        var obj = Node(parent, name, anchor, pivot, position, size);
        var widget = obj.Add<UiText>();
        widget.Text = text;
        widget.FontSize = fontSize;
        widget.Align = align;
        widget.Colour = colour ?? Colour.White;
        // Null is passed on as it is; only leaving the argument out gives BoldFont.
        widget.Font = font;
        return widget;
    }

    /// <summary>A text shown by key in the run's language (<see cref="LocalizedText"/>), its {0}, {1} … filled with <paramref name="arguments"/>.</summary>
    public static UiText Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        float fontSize, UiTextAlign align = UiTextAlign.Center, Colour? colour = null, string? font = BoldFont, params string[] arguments)
    {
        // The text starts empty; LocalizedText on the same object gets the key and arguments to
        // fill it. Without arguments the params array is empty, not null.
        var widget = Text(parent, name, "", anchor, pivot, position, size, fontSize, align, colour, font);
        var localized = widget.Owner.Add<LocalizedText>();
        localized.key = key;
        localized.Arguments = arguments;
        return widget;
    }

    /// <summary>A button with a face picture (or a flat colour) and an optional caption, shown by key.</summary>
    public static UiButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string? picture, string? captionKey = null, Colour? colour = null, float fontSize = 22f)
    {
        // An explicit colour wins. Without one, a button with no picture gets Accent so that its
        // flat face stands out, and one with a picture gets white.
        var face = Image(parent, name, anchor, pivot, position, size, picture, colour ?? (picture is null ? Accent : Colour.White));
        var button = face.Owner.Add<UiButton>();
        button.TargetGraphic = face;
        // The caption is a child of the face, centred and of the same size, so its text is laid
        // out within the button's area.
        if (captionKey is not null) Label(face.Owner, "Caption", captionKey, Centre, Centre, Vector2.Zero, size, fontSize);
        return button;
    }
}
