using System.Numerics;
using Velmora.Game.Race;
using Velmora.Game.UI;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// The opponent carousel: a strip of level cards that eases between cards, enlarges the card in
/// focus and tells the rival board and the play component which card that is. Buttons, the
/// mouse wheel, the navigation actions (keys and pad) and a drag of the strip move it; confirm plays.
/// </summary>
public sealed class SliderMenu : Component, IActivated, IBeforeFirstFrame, IEveryFrame
{
    /// <summary>Share of the distance to its goal the position and the target cover each frame.</summary>
    public const float EaseShare = 0.1f;

    public selectOpponent? sO;
    public New_LeaderBoard? newLeaderBoard;
    public bool Enable_Show_ScrollBar;
    public UiScrollbar? HorizontalScrollBar;
    public float k;
    public bool ButtonClicked;
    public UiRect? ScrollContent;

    /// <summary>The clipped window the strip is dragged in; a press inside it starts a drag.</summary>
    public UiRect? Viewport;
    public List<SceneObject> LevelThumbnails = new();
    public float Element_Width = 220f, Element_Height = 300f, Element_Margin = 20f;
    public float Element_Scale = 1.12f;
    public float Transition_In = 0.2f, Transition_Out = 0.2f;
    public bool DesktopPlatform;
    public float n;
    public float ScrollSteps;
    public New_LeaderBoard? leaderboard;
    public bool inTransition = true;

    /// <summary>
    /// Arabic: the strip hangs from the window's right edge and runs leftwards, so the next level
    /// lies to the left; the left key and a drag to the right bring it in. k, v and the bands keep
    /// their meaning either way.
    /// </summary>
    public bool RightToLeft;

    float _v;
    long _liveSince = -1;
    bool _dragging, _barDragged;
    float _dragStartX, _dragStartV;

    /// <summary>The scroll position, 0…1: the scrollbar's value when there is one.</summary>
    public float v
    {
        get => HorizontalScrollBar?.Value ?? _v;
        set
        {
            _v = Math.Clamp(value, 0f, 1f);
            HorizontalScrollBar?.SetValueWithoutNotify(_v);
        }
    }

    /// <summary>Pixels between two card centres.</summary>
    float Pitch => Element_Width + 2f * Element_Margin;

    public void OnActivated()
    {
        _liveSince = Time.FrameCount;
        _arrivalTold = false;
    }

    /// <summary>Whether this showing's arrival line has been written.</summary>
    bool _arrivalTold;

    public void BeforeFirstFrame()
    {
        if (ScrollContent is not null) ScrollContent.Size = new Vector2(Pitch * (LevelThumbnails.Count + 2), Element_Height);
        n = LevelThumbnails.Count - 1;
        ScrollSteps = n > 0 ? 1f / n : 1f;
        HorizontalScrollBar?.ValueChanged.Add(_ =>
        {
            _barDragged = true;
            ContentDrag();
        });
        showNext();
    }

    /// <summary>Opens on the card after the last level played when it is open, else on the newest open level.</summary>
    public void showNext()
    {
        int unlocked = Velmora.Game.State.Progress.Of(World).LevelsUnlocked;
        int played = MainMenuController.currentLevel;
        int steps = played < unlocked - 1 ? played : unlocked - 1;
        for (int i = 0; i < steps; i++) k = Math.Min(1f, k + ScrollSteps);
        ButtonClicked = true;
    }

    public void NextButton()
    {
        k = Math.Min(1f, k + ScrollSteps);
        ButtonClicked = true;
    }

    public void PreviousButton()
    {
        k = Math.Max(0f, k - ScrollSteps);
        ButtonClicked = true;
    }

    public void ContentDrag()
    {
        ButtonClicked = false;
        k = Math.Clamp(v, 0f, 1f);
    }

    /// <summary>The card whose band holds <paramref name="position"/>: card j owns ScrollSteps × (j ± 0.5), both ends included.</summary>
    public int CardAt(float position)
    {
        if (LevelThumbnails.Count == 0) return 0;
        for (int j = 0; j < LevelThumbnails.Count; j++)
        {
            float low = ScrollSteps * (j - 0.5f), high = Math.Min(1f, ScrollSteps * (j + 0.5f));
            if (position >= low && position <= high) return j;
        }
        return position < 0f ? 0 : LevelThumbnails.Count - 1;
    }

    public float CentreOf(int card) => ScrollSteps * card;

    /// <summary>The card in focus, the one whose band holds the scroll position.</summary>
    public int Focused => CardAt(v);

    public void EveryFrame()
    {
        ReadPlayer();
        if (HorizontalScrollBar is not null) HorizontalScrollBar.Owner.SetActive(Enable_Show_ScrollBar);
        if (!DesktopPlatform && !PointerDown)
        {
            float at = v;
            v = at + (CentreOf(CardAt(at)) - at) * EaseShare;
        }
        k += (CentreOf(CardAt(k)) - k) * EaseShare;

        int focused = Focused;
        if (!_arrivalTold)
        {
            _arrivalTold = true;
            // Where the strip is heading: it eases there from where the last showing left it.
            World.Log.Info(FormattableString.Invariant($"Carousel open on level {CardAt(k) + 1}."));
        }
        if (inTransition)
        {
            transitionDone(focused);
            inTransition = false;
        }
        for (int j = 0; j < LevelThumbnails.Count; j++)
        {
            float goal = j == focused ? Element_Scale : 1f;
            float share = j == focused ? Transition_In : Transition_Out;
            var t = LevelThumbnails[j].Transform;
            var scale = t.LocalScale;
            float x = scale.X + (goal - scale.X) * share, y = scale.Y + (goal - scale.Y) * share;
            t.LocalScale = new Vector3(x, y, 1f);
        }
        if (ButtonClicked)
        {
            float at = v;
            v = at + (k - at) * EaseShare;
            inTransition = true;
        }
        PlaceStrip();
    }

    bool PointerDown => World.Input.PointerHeld || World.Input.TouchCount > 0;

    /// <summary>The strip slides under its window: card j's centre stands in the window's middle at v = j × ScrollSteps.</summary>
    void PlaceStrip()
    {
        if (ScrollContent is null) return;
        var at = ScrollContent.Position;
        ScrollContent.Position = at with { X = Forward * -v * n * Pitch };
    }

    /// <summary>The screen's x sign of the way towards the next level.</summary>
    float Forward => RightToLeft ? -1f : 1f;

    void ReadPlayer()
    {
        var input = World.Input;
        if (input.PointerReleased && _barDragged)
        {
            _barDragged = false;
            inTransition = true;
        }
        // Not on the press that opened the screen, nor under an ad; under a kept dialog the input does not reach it.
        if (Time.FrameCount <= _liveSince || Ads.AdOverlay.CoversScreen(World)) return;
        var actions = input.Actions;
        float wheel = input.Axis(InputState.MouseScrollWheel);
        // The wheel's way is not a side of the screen: down is next in either language.
        var towardsNext = RightToLeft ? MenuActions.NavigateLeft : MenuActions.NavigateRight;
        var towardsPrevious = RightToLeft ? MenuActions.NavigateRight : MenuActions.NavigateLeft;
        if (actions.WasPressed(towardsNext) || wheel < 0f) NextButton();
        else if (actions.WasPressed(towardsPrevious) || wheel > 0f) PreviousButton();
        else if (actions.WasPressed(MenuActions.Confirm) && !World.Ui.FocusVisible) sO?.PlaySelectedOpponent();
        Drag(input);
    }

    void Drag(InputState input)
    {
        var point = World.Ui.PointerCanvasPosition;
        if (input.PointerPressed && Viewport is not null && World.Ui.PressedWidget is null && UiLayout.Contains(Viewport.Owner, point))
        {
            _dragging = true;
            _dragStartX = point.X;
            _dragStartV = v;
        }
        if (!_dragging) return;
        if (input.PointerHeld)
        {
            float travel = n * Pitch;
            if (travel > 0f) v = _dragStartV - Forward * (point.X - _dragStartX) / travel;
            ContentDrag();
        }
        if (input.PointerReleased || !input.PointerHeld)
        {
            _dragging = false;
            // The card the strip will settle on is the one the board and play must follow.
            inTransition = true;
        }
    }

    /// <summary>Card <paramref name="current"/> took the focus: its story types, its highlight fades in, the board and play follow it.</summary>
    public void transitionDone(int current)
    {
        if (current < 0 || current >= LevelThumbnails.Count) return;
        var story = StoryOf(current);
        if (story is { IsEnabled: true }) return;
        for (int j = 0; j < LevelThumbnails.Count; j++)
        {
            if (StoryOf(j) is { } typing) typing.IsEnabled = false;
            // A highlight already gone stays gone rather than flashing up to fade again.
            if (j != current && HighlightOf(j) is { } fade && (fade.isLerping || Alpha(fade) > 0f)) fade.fadeOut();
        }
        if (story is not null) story.IsEnabled = true;
        HighlightOf(current)?.fadeIn();
        leaderboard?.setCurrentReferences(current);
        if (sO is not null)
        {
            sO.current = current + 1;
            newLeaderBoard?.checkLeaderOpen(current);
        }
    }

    AutoType_Org? StoryOf(int card) => CardParts()[card].Story;

    FadeImage? HighlightOf(int card) => CardParts()[card].Highlight;

    /// <summary>Each card's story and highlight, found once: the notification runs every frame of a move, and a search allocates.</summary>
    (AutoType_Org? Story, FadeImage? Highlight)[] CardParts()
    {
        if (_cardParts is { } parts && parts.Length == LevelThumbnails.Count) return parts;
        parts = new (AutoType_Org?, FadeImage?)[LevelThumbnails.Count];
        for (int j = 0; j < parts.Length; j++)
            parts[j] = (LevelThumbnails[j].FindInChildren<AutoType_Org>(includeInactive: true), LevelThumbnails[j].FindInChildren<FadeImage>(includeInactive: true));
        return _cardParts = parts;
    }

    (AutoType_Org? Story, FadeImage? Highlight)[]? _cardParts;

    static float Alpha(FadeImage fade) => fade.Get<UiImage>()?.Alpha ?? 0f;

    protected override void OnCopied()
    {
        LevelThumbnails = new List<SceneObject>(LevelThumbnails);
        _cardParts = null;
    }
}
