/*
 * Joins the picture sets of the HUD, banners and world into one sequence. Concat finishes one set
 * before it starts the next, so moving a call here changes the order in which pictures come out.
 */
using Velmora.ArtSmith.Banners;
using Velmora.ArtSmith.Drawing;
using Velmora.ArtSmith.Hud;
using Velmora.ArtSmith.World;

namespace Velmora.ArtSmith;

/// <summary>Every texture the race scenes load, in the order they are written.</summary>
static class Catalog
{
    public static IEnumerable<Picture> All(FontBook fonts) =>
        Dials.All(fonts)
            .Concat(Needles.All())
            .Concat(Buttons.All(fonts))
            .Concat(Bars.All())
            .Concat(Indicators.All(fonts))
            .Concat(Banner.All(fonts))
            .Concat(Countdown.All(fonts))
            .Concat(Road.All())
            .Concat(Glow.All())
            .Concat(Grass.All())
            .Concat(Sky.All());
}
