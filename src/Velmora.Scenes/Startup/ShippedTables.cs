using Velmora.Game.Ads;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform.Content;
using Velmora.Scenes.Menu;

namespace Velmora.Scenes.Startup;

/// <summary>
/// The shipped tables the menu, the ads and the texts read — the garage's figures and prices, the
/// outside addresses, the ad placements, both language files — checked at start beside the race
/// tables, so one that is missing, null or out of range stops the game before the window opens
/// instead of when a screen first reads it. A bundle never stands in for these.
/// </summary>
public static class ShippedTables
{
    /// <exception cref="ContentException">A table is missing, unreadable or not valid; the content chain has logged the line naming it.</exception>
    public static void Check(ContentResolver content)
    {
        GarageTable.Load(content);
        content.ReadTable(MenuLinks.FileName, MenuLinks.Parse);
        AdsContent.Load(content);
        foreach (var file in new[] { LanguageFiles.EnglishFile, LanguageFiles.ArabicFile })
            content.ReadTable(file, text => LocalizationFile.Strict(text, file));
    }
}
