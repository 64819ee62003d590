using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Game.Ads;

/// <summary>Reads the ad manager's scene data for a start; the game runs without ads when it cannot be had.</summary>
public static class AdsSetup
{
    /// <summary>"ads.json", or null after one log line when it is missing or not valid.</summary>
    public static AdsContent? TryLoad(ContentResolver content, GameLog log)
    {
        try
        {
            return AdsContent.Load(content);
        }
        catch (ContentException)
        {
            // The content chain has written the line naming the file and why.
            log.Error("The game runs without ads.");
            return null;
        }
    }
}
