using Velmora.Bench;
using System.Globalization;
using Velmora.Game;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Scenes;
using Velmora.Scenes.Race;

// Managed bytes of the opponent carousel's frames without a window: the real menu scene with the
// carousel up, stepped one card at a time by its "next" key (Right in English, Left in Arabic), then
// N frames measured once it has settled, whole host frames and the carousel's own frame alone.
// The target is 0 bytes for the carousel's own frame.
// Run: dotnet run -c Release --project bench/Velmora.Bench.Carousel -- [frames] [arabic]

int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000;
bool arabic = args.Length > 1 && args[1] == "arabic";

var (host, content) = HeadlessBench.Start();
var world = host.World;
var session = GameSession.Of(world);
session.language_id = arabic ? LanguageFiles.Arabic : LanguageFiles.English;
session.showpanel = false;
host.Load(GameBuildList.MenuScene);
host.RunFrames(300);

var menu = session.MMC ?? throw new InvalidOperationException("The menu scene has no controller.");
var panel = menu.RivalSelection!;
var carousel = panel.Get<SliderMenu>()!;
menu.RivalsEnvironment?.SetActive(true);
panel.SetActive(true);
host.RunFrames(120);
var next = arabic ? Key.Left : Key.Right;
for (int i = 0; i < 3; i++)
{
    host.Input.KeyDown(next);
    host.RunFrame();
    host.Input.KeyUp(next);
    host.RunFrames(240);
}

long before = GC.GetAllocatedBytesForCurrentThread();
host.RunFrames(frames);
long hostBytes = GC.GetAllocatedBytesForCurrentThread() - before;
before = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < frames; i++) carousel.EveryFrame();
long carouselBytes = GC.GetAllocatedBytesForCurrentThread() - before;

Console.WriteLine($"{(arabic ? "arabic" : "english")}: card {carousel.Focused + 1} of {carousel.LevelThumbnails.Count} in focus, {frames} frames");
Console.WriteLine($"host frame: {(double)hostBytes / frames:F1} bytes allocated");
Console.WriteLine($"carousel frame: {(double)carouselBytes / frames:F1} bytes allocated");
return carousel.Focused == 3 ? 0 : 1;
