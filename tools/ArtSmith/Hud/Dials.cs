/*
 * Draws the two dial faces and the two band overlays, all on the same square canvas size and
 * around the same centre. Radii and angles come from DialGeometry, so a change there moves faces
 * and overlays together and keeps them aligned when stacked. The faces are painted back to front:
 * body, track, scale, labels and finally the centre cap. The overlays paint only their own band
 * and glow, without a dial body.
 */
using SkiaSharp;
using Velmora.ArtSmith.Drawing;
using static Velmora.ArtSmith.Hud.DialGeometry;

namespace Velmora.ArtSmith.Hud;

/// <summary>The tachometer, its shift patch, the start meter and the start-window ring.</summary>
static class Dials
{
    /// <summary>
    /// 80° over 8 gives 10° per thousand rpm; ticks and numbers both use it, so they stay in step.
    /// </summary>
    const float DegreesPerThousandRpm = TachoSweepDegrees / TachoTopThousandRpm;
    const float NumberSizePx = 28f;
    static readonly SKColor TickColor = Palette.White.WithAlpha(0.92f);
    static readonly SKColor RedTickColor = Palette.Red.Lighten(0.25f);

    public static IEnumerable<Picture> All(FontBook fonts)
    {
        yield return new("hud/tacho_face.png", SizePx, SizePx, c => TachoFace(c, fonts));
        yield return new("hud/tacho_patch.png", SizePx, SizePx, TachoPatch);
        yield return new("hud/start_face.png", SizePx, SizePx, c => StartFace(c, fonts));
        yield return new("hud/ring_arc.png", SizePx, SizePx, RingArc);
    }

    static void TachoFace(SKCanvas canvas, FontBook fonts)
    {
        DialFace.Body(canvas);
        // The live track ends at 68°, exactly where the red band starts, so the two meet without
        // overlapping.
        DialFace.Track(canvas, RedZoneStartDegrees, Palette.Cyan);

        using (var red = Band(RedZoneStartDegrees, TachoSweepDegrees, BandInnerRadiusPx, BandOuterRadiusPx))
        {
            Shapes.Glow(canvas, red, 6f, Palette.Red.WithAlpha(0.45f));
            // Gradient stops are fractions of the outer radius, so the first is 210 / 228, about
            // 0.92, the band's inner edge. Starting at 0 would spend most of the blend inside the
            // dial, where the band has no pixels.
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(Centre, BandOuterRadiusPx,
                    [Palette.Red.Darken(0.35f), Palette.Red, Palette.Red.Lighten(0.2f)],
                    [BandInnerRadiusPx / BandOuterRadiusPx, 0.97f, 1f], SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(red, paint);
        }

        // Ticks every 250 rpm, longer every 500 and 1000.
        const int quartersPerThousand = 4;
        // The inclusive bound draws the closing tick as well: 33 ticks, 2.5° apart, from 0° to
        // 80°. Quarter 27 lies at 67.5° and keeps the normal colour; quarter 28, at 70°, is the
        // first red one and, being a multiple of 4, also a major tick.
        for (var quarter = 0; quarter <= TachoTopThousandRpm * quartersPerThousand; quarter++)
        {
            var degrees = quarter * DegreesPerThousandRpm / quartersPerThousand;
            var color = degrees >= RedZoneStartDegrees ? RedTickColor : TickColor;
            if (quarter % quartersPerThousand == 0) DialFace.Tick(canvas, degrees, MajorTickLengthPx, 5f, color);
            else if (quarter % 2 == 0) DialFace.Tick(canvas, degrees, MidTickLengthPx, 3f, color);
            else DialFace.Tick(canvas, degrees, MinorTickLengthPx, 2f, color.WithAlpha(0.7f));
        }

        for (var thousand = 0; thousand <= TachoTopThousandRpm; thousand++)
        {
            // The same threshold as for the ticks turns 7 (70°) and 8 (80°) red. Number centres
            // lie at radius 168, 24 px inside the inner ends of the major ticks at 192.
            var degrees = thousand * DegreesPerThousandRpm;
            var color = degrees >= RedZoneStartDegrees ? RedTickColor : Palette.White;
            DialFace.Label(canvas, fonts.LatinBold, thousand.ToString(System.Globalization.CultureInfo.InvariantCulture),
                NumberSizePx, At(degrees, NumberRadiusPx), color);
        }

        DialFace.Label(canvas, fonts.LatinBold, "RPM", 34f, new SKPoint(Centre.X, Centre.Y + 92f), Palette.White.WithAlpha(0.9f));
        DialFace.Label(canvas, fonts.Latin, "×1000", 22f, new SKPoint(Centre.X, Centre.Y + 128f), Palette.Cyan.WithAlpha(0.85f));
        DialFace.Cap(canvas);
    }

    static void TachoPatch(SKCanvas canvas)
    {
        // Drawn from 50.4° to 62.4°, so it matches the tachometer's scale only after the game's
        // 5.6° turn. It then ends at 68°, against the red zone.
        using var band = Band(PatchFromDegrees, PatchToDegrees, BandInnerRadiusPx, BandOuterRadiusPx);
        Shapes.Glow(canvas, band, 6f, Palette.Green.WithAlpha(0.55f));
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(Centre, BandOuterRadiusPx,
                [Palette.Green.Darken(0.25f), Palette.Green, Palette.Green.Lighten(0.45f)],
                [BandInnerRadiusPx / BandOuterRadiusPx, 0.96f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(band, paint);
    }

    static void StartFace(SKCanvas canvas, FontBook fonts)
    {
        const float tickStepDegrees = 5f;
        const int ticksPerMajor = 3;
        DialFace.Body(canvas);
        DialFace.Track(canvas, StartSweepDegrees, Palette.Cyan);
        // 75 / 5 gives 15 steps and so 16 ticks, with a major one every 15°. The last index, 15,
        // divides by 3, so the scale also ends on a major tick. The cast truncates: a sweep that
        // is no multiple of 5 would leave the end without a tick.
        var ticks = (int)(StartSweepDegrees / tickStepDegrees);
        for (var i = 0; i <= ticks; i++)
        {
            var major = i % ticksPerMajor == 0;
            DialFace.Tick(canvas, i * tickStepDegrees, major ? MajorTickLengthPx : MidTickLengthPx, major ? 5f : 3f, TickColor);
        }
        DialFace.Label(canvas, fonts.LatinBold, "REV", 64f, new SKPoint(Centre.X, Centre.Y + 100f), Palette.White);
        DialFace.Cap(canvas);
    }

    static void RingArc(SKCanvas canvas)
    {
        using var builder = new SKPathBuilder();
        // The circles run in opposite directions so that their windings cancel inside the smaller
        // one and leave a hole. With equal directions the fill would be a solid disc.
        builder.AddCircle(Centre.X, Centre.Y, BandOuterRadiusPx, SKPathDirection.Clockwise);
        builder.AddCircle(Centre.X, Centre.Y, BandInnerRadiusPx, SKPathDirection.CounterClockwise);
        using var ring = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.White };
        canvas.DrawPath(ring, paint);
    }
}
