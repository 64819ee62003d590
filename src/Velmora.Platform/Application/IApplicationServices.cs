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

    /// <summary>Read-only folder of data shipped beside the program (texts, fonts, bundles).</summary>
    string ShippedDataFolder { get; }

    /// <summary>Writable folder for the player's data (preferences, analytics, caches).</summary>
    string PlayerDataFolder { get; }
}
