using System.Globalization;
using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Ads;

/// <summary>
/// Draws one house ad into a rectangle: a garage car in its own paint with its name, or a level
/// with its rival and prize, over a dark plate with the ad's mark. Every part is placed in shares
/// of the rectangle, so the same ad fills a banner, a medium rectangle or the screen; the compact
/// form (banners) puts the picture beside the words.
/// </summary>
public sealed class HouseAdView
{
    static readonly Colour Plate = Colour.FromHex("#0E1624"), Frame = Colour.FromHex("#27C4F5"), Road = Colour.FromHex("#2A2F38");
    static readonly Colour Glass = Colour.FromHex("#9FD8F0"), Tyre = Colour.FromHex("#111111"), Lamp = Colour.FromHex("#FFE27A");
    static readonly Colour Action = Colour.FromHex("#39E27D"), Ink = Colour.FromHex("#0B1A10");

    /// <summary>How far the car rolls across the video, canvas pixels at full size.</summary>
    const float DriveTravel = 120f;

    readonly GameWorld _world;
    readonly float _fontScale;
    readonly UiText _headline, _line, _action, _mark;
    readonly UiImage _body, _cabin, _frame;
    readonly SceneObject _car, _level, _carGroup;
    readonly UiText _levelNumber;

    public HouseAdView(SceneObject parent, string name, bool compact, float fontScale)
    {
        _world = parent.World;
        _fontScale = fontScale;
        Root = _world.CreateObject(name, parent);
        Root.Add<UiRect>().Stretch();
        _frame = Image(Root, "Frame", Vector2.Zero, Vector2.One, Frame);
        Image(Root, "Plate", new(0.006f, 0.01f), new(0.994f, 0.99f), Plate);

        var words = Box(Root, "Words", compact ? new(0.34f, 0.06f) : new(0.05f, 0.04f), compact ? new(0.97f, 0.94f) : new(0.95f, 0.4f));
        _headline = Text(words, "Headline", new(0f, 0f), new(1f, 0.5f), 30f, Frame);
        _line = Text(words, "Line", new(0f, 0.5f), new(1f, 1f), 26f, Colour.White);

        var picture = Box(Root, "Picture", compact ? new(0.02f, 0.1f) : new(0.12f, 0.42f), compact ? new(0.32f, 0.9f) : new(0.88f, 0.8f));
        _car = Box(picture, "Car", Vector2.Zero, Vector2.One);
        Image(_car, "Road", new(0f, 0.93f), new(1f, 1f), Road);
        _carGroup = Box(_car, "Body", new(0.08f, 0.1f), new(0.92f, 0.93f));
        _cabin = Image(_carGroup, "Cabin", new(0.24f, 0.08f), new(0.68f, 0.5f), Colour.White);
        Image(_carGroup, "Window", new(0.29f, 0.15f), new(0.63f, 0.46f), Glass);
        _body = Image(_carGroup, "Shell", new(0f, 0.42f), new(1f, 0.82f), Colour.White);
        Image(_carGroup, "Lamp", new(0.94f, 0.5f), new(1f, 0.62f), Lamp);
        Image(_carGroup, "WheelRear", new(0.12f, 0.68f), new(0.28f, 1f), Tyre);
        Image(_carGroup, "WheelFront", new(0.72f, 0.68f), new(0.88f, 1f), Tyre);

        _level = Box(picture, "Level", Vector2.Zero, Vector2.One);
        var checker = Image(_level, "Checker", new(0f, 0.55f), new(1f, 0.8f), Colour.White);
        checker.Picture = "world/checker";
        _levelNumber = Text(_level, "Number", new(0f, 0f), new(1f, 0.55f), compact ? 30f : 96f, Colour.White);
        _levelNumber.Align = UiTextAlign.Center;

        if (!compact)
        {
            var action = Image(Root, "Action", new(0.3f, 0.83f), new(0.7f, 0.95f), Action);
            _action = Text(action.Owner, "Txt_Action", Vector2.Zero, Vector2.One, 28f, Ink);
            _action.Align = UiTextAlign.Center;
        }
        else _action = Text(Root, "Txt_Action", Vector2.Zero, Vector2.Zero, 1f, Ink);
        _mark = Text(Root, "Mark", new(0.012f, 0.015f), new(0.2f, compact ? 0.35f : 0.07f), compact ? 11f : 16f, Colour.FromHex("#FFFFFFB0"));
    }

    public SceneObject Root { get; }

    /// <summary>The ad drawn now, or null.</summary>
    public AdCreative? Creative { get; private set; }

    /// <summary>Fills the view with <paramref name="creative"/>, the mark naming the network it came from.</summary>
    public void Show(AdCreative creative, string network)
    {
        Creative = creative;
        bool car = creative.Kind == AdCreativeKind.Car;
        _car.SetActive(car);
        _level.SetActive(!car);
        _mark.Text = Texts.Format(_world, TextKeys.AdMark, network);
        if (car)
        {
            _body.Colour = creative.Body;
            _cabin.Colour = creative.Accent;
            _frame.Colour = creative.Body;
            _headline.Text = Texts.Get(_world, TextKeys.AdCarHeadline);
            _line.Text = creative.Name;
            _action.Text = Texts.Get(_world, TextKeys.AdCarAction);
        }
        else
        {
            _frame.Colour = Frame;
            _headline.Text = Texts.Format(_world, TextKeys.AdLevelHeadline, creative.Level.ToString(CultureInfo.InvariantCulture), creative.Name);
            _line.Text = Texts.Format(_world, TextKeys.AdLevelPrize, creative.Prize.ToString(CultureInfo.InvariantCulture));
            _levelNumber.Text = creative.Level.ToString(CultureInfo.InvariantCulture);
            _action.Text = Texts.Get(_world, TextKeys.AdLevelAction);
        }
        SetDrive(0.5f);
    }

    /// <summary>Moves the car along its road, 0 at the left … 1 at the right (0.5, the middle, when shown), for the video's animation.</summary>
    public void SetDrive(float share) =>
        _carGroup.Get<UiRect>()!.Position = new Vector2((share - 0.5f) * DriveTravel * _fontScale, 0f);

    static SceneObject Box(SceneObject parent, string name, Vector2 min, Vector2 max)
    {
        var node = parent.World.CreateObject(name, parent);
        var rect = node.Add<UiRect>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Size = Vector2.Zero;
        return node;
    }

    static UiImage Image(SceneObject parent, string name, Vector2 min, Vector2 max, Colour colour)
    {
        var image = Box(parent, name, min, max).Add<UiImage>();
        image.Colour = colour;
        image.BlocksPointer = false;
        return image;
    }

    UiText Text(SceneObject parent, string name, Vector2 min, Vector2 max, float size, Colour colour)
    {
        var text = Box(parent, name, min, max).Add<UiText>();
        text.FontSize = size * _fontScale;
        text.Colour = colour;
        text.Font = "DejaVuSans-Bold";
        return text;
    }
}
