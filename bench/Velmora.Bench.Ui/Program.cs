/*
 * Builds one scene of three stacked canvases with panels of labelled buttons, plus a slider on a
 * canvas above them, then takes two measurements on it in turn. The first calls the draw-list
 * collection directly, with no host frames in the timed loop; the second runs whole host frames
 * while the pointer drags the slider. Each has its own 2,000-round warm-up, and both share one
 * stopwatch and byte counter, so the first result is printed before they are reused.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

// Cost of collecting the UI's draw commands and of a frame with the pointer held on a slider, for
// a menu-sized UI, and the managed bytes each allocates once warmed up.
// Run: dotnet run -c Release --project bench/Velmora.Bench.Ui -- [panels] [rounds]

int panels = args.Length > 0 ? int.Parse(args[0]) : 40;
int rounds = args.Length > 1 ? int.Parse(args[1]) : 20_000;
const int ButtonsPerPanel = 4;

var host = new HeadlessHost();
host.AddScene("bench", scene =>
{
    for (int c = 0; c < 3; c++)
    {
        var canvas = scene.CreateObject($"canvas {c}");
        canvas.Add<Canvas>().SortOrder = c;
        // Integer division: the default 40 puts 13 panels on each canvas, 39 in all, and a count
        // below 3 builds none.
        for (int p = 0; p < panels / 3; p++)
        {
            var panel = scene.World.CreateObject($"panel {p}", canvas);
            panel.Add<UiRect>().Place(Vector2.Zero, Vector2.Zero, new(p * 20, p * 10), new(300, 200));
            panel.Add<UiImage>().Colour = new(0.2f, 0.2f, 0.2f, 0.9f);
            panel.Add<CanvasGroup>().Alpha = 0.8f;
            for (int b = 0; b < ButtonsPerPanel; b++)
            {
                var button = scene.World.CreateObject($"button {b}", panel);
                // A 45-unit step under 40-unit buttons leaves gaps of 5; the fourth spans 145 to
                // 185, inside the panel's 200.
                button.Add<UiRect>().Place(Vector2.Zero, Vector2.Zero, new(10, 10 + b * 45), new(280, 40));
                button.Add<UiImage>().Picture = "button";
                button.Add<UiButton>();
                var label = scene.World.CreateObject("label", button);
                label.Add<UiRect>().Stretch();
                label.Add<UiText>().Text = $"Button {b}";
            }
        }
    }
    var bar = scene.World.CreateObject("slider", scene.World.CreateObject("slider canvas"));
    bar.Parent!.Add<Canvas>().SortOrder = 10;
    bar.Add<UiRect>().Place(Vector2.Zero, Vector2.Zero, new(100, 500), new(800, 30));
    bar.Add<UiImage>();
    bar.Add<UiSlider>();
});
host.Load("bench");

var commands = new List<UiDrawCommand>();
for (int i = 0; i < 2_000; i++) UiDrawList.Collect(host.World, commands); // warm-up: JIT, list growth

long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
for (int i = 0; i < rounds; i++) UiDrawList.Collect(host.World, commands);
watch.Stop();
// Read before printing, so the text formatting is not counted.
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
Console.WriteLine($"panels: {panels}, draw commands: {commands.Count}, rounds: {rounds}");
Console.WriteLine($"collect: {watch.Elapsed.TotalMicroseconds / rounds:F1} µs, {(double)bytes / rounds:F1} bytes allocated");

// Pressed 20 units into the slider at mid-height and not released, so the moves below continue one
// drag.
host.Input.PointerDown(new(120, 515));
host.RunFrames(2_000);
bytesBefore = GC.GetAllocatedBytesForCurrentThread();
watch.Restart();
for (int i = 0; i < rounds; i++)
{
    // The modulo keeps x between 120 and 819, within the slider's 100 to 900, and changes it every
    // round.
    host.Input.PointerMove(new(120 + i % 700, 515));
    host.RunFrame();
}
watch.Stop();
bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
Console.WriteLine($"frame with a slider drag: {watch.Elapsed.TotalMicroseconds / rounds:F1} µs, {(double)bytes / rounds:F1} bytes allocated");
