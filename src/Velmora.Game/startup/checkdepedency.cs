using System.Globalization;
using Velmora.Game.Ads;
using Velmora.Platform.Analytics;
using Velmora.Platform.Objects;

namespace Velmora.Game.Startup;

/// <summary>
/// Checks, when created, that the analytics channels can record (off the main thread; the answer
/// through the completion queue) and writes the outcome to the log at error level. Nothing waits for it.
/// </summary>
#pragma warning disable CS8981 // the scenes know the component by this lower-case name
public sealed class checkdepedency : Component, ICreated
#pragma warning restore CS8981
{
    public void OnCreated()
    {
        var world = World;
        var check = AnalyticsDependencies.For(world);
        world.Completions.WhenDone(Task.Run(check), done =>
        {
            var status = done.IsCompletedSuccessfully ? done.Result : AnalyticsDependencyStatus.UnavailableOther;
            if (status == AnalyticsDependencyStatus.Available) world.Log.Error("DepdencySolved");
            else world.Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
        });
    }

    /// <summary>Bound to a control: "MainMenu_IOS" with "MainMenuPanel_IOS" = "Start_IOS".</summary>
    public void Call1() => Analytics.LogEvent(World, "MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS");

    /// <summary>Bound to a control: "MainMenu" with "MainMenuPanel" = "Start".</summary>
    public void Call2() => Analytics.LogEvent(World, "MainMenu", "MainMenuPanel", "Start");
}
