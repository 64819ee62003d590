namespace Velmora.Platform.Application;

public enum NetworkReachability { NotReachable, Reachable }

/// <summary>What the game asks of the application around it.</summary>
public interface IApplicationServices
{
    /// <summary>
    /// Opens an http or https address in the player's browser, in the normalised form
    /// <see cref="AddressPolicy"/> checked; anything else is refused (false).
    /// </summary>
    bool OpenAddress(string address);

    /// <summary>Whether the network answers; a real probe with a short timeout, cached briefly.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>
    /// Asks the network afresh, whatever the age of the last answer, and gives the answer to
    /// <paramref name="answered"/> on the main thread, for a player who has just asked to try again.
    /// </summary>
    void CheckReachability(Action<NetworkReachability> answered);

    /// <summary>Read-only folder of data shipped beside the program (texts, fonts, bundles).</summary>
    string ShippedDataFolder { get; }

    /// <summary>Writable folder for the player's data (preferences, analytics, caches).</summary>
    string PlayerDataFolder { get; }
}
