namespace Velmora.Platform.UI;

/// <summary>The way a slider's or scrollbar's value grows across its rectangle.</summary>
public enum UiAxisDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

internal static class UiAxis
{
    /// <summary>Position along the direction, 0 at its start, 1 at its end, from a fraction of the rectangle (y down).</summary>
    public static float Along(UiAxisDirection d, System.Numerics.Vector2 inRect) => d switch
    {
        UiAxisDirection.LeftToRight => inRect.X,
        UiAxisDirection.RightToLeft => 1f - inRect.X,
        UiAxisDirection.BottomToTop => 1f - inRect.Y,
        _ => inRect.Y,
    };

    /// <summary>Sets a rect's anchors to cover the span start…end (0…1 along the direction) and the whole other axis.</summary>
    public static void SetSpan(UiRect rect, UiAxisDirection d, float start, float end)
    {
        switch (d)
        {
            case UiAxisDirection.LeftToRight:
                rect.AnchorMin = new(start, 0f);
                rect.AnchorMax = new(end, 1f);
                break;
            case UiAxisDirection.RightToLeft:
                rect.AnchorMin = new(1f - end, 0f);
                rect.AnchorMax = new(1f - start, 1f);
                break;
            case UiAxisDirection.BottomToTop:
                rect.AnchorMin = new(0f, 1f - end);
                rect.AnchorMax = new(1f, 1f - start);
                break;
            default:
                rect.AnchorMin = new(0f, start);
                rect.AnchorMax = new(1f, end);
                break;
        }
    }
}
