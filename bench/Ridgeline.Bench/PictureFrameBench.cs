/*
 * Measures frame times inside one uncapped game window. Run first samples an empty frame and the
 * settled home menu as baselines, then in each round swaps a freshly created texture into an image
 * already on the menu and times frames until the window's texture cache holds it. Samples are in
 * milliseconds and go through the Time helpers, and the medians of the two baselines become the
 * divisors in the printed ratios. The order matters: the app must be started and on the home menu
 * before the baselines are taken and an image is picked.
 */
using System.Diagnostics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Ridgeline.Cli;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Window;
using EngineImage = Ridgeline.Engine.UI.Image;
using EngineTexture = Ridgeline.Engine.UI.Texture;

namespace Ridgeline.Bench;

/// <summary>
/// What a large picture from outside costs the frames that bring it: on the home menu, a visible
/// image is given a new 4096x4096 PNG again and again, and the longest frame until its texture is
/// drawn (and a second after) is set against the menu's steady frames and an empty frame of the
/// same window (clear and present only), uncapped.
///   dotnet run -c Release --project bench/Ridgeline.Bench -- picture [ROUNDS]   (under xvfb-run on a server)
/// </summary>
public static class PictureFrameBench
{
    private const int Side = 4096;
    private const int SteadyFrames = 600;
    /// <summary>
    /// Ends a round whose texture never turns up; that round prints "never" and still counts its
    /// longest frame.
    /// </summary>
    private const int MostFramesUntilDrawn = 2000;
    private const int FramesAfter = 60;

    public static int Run(string[] args)
    {
        // The leading "picture" word is already stripped by the caller, so "picture 10" arrives as
        // just "10"; a missing or non-numeric value gives 6 rounds.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 6;
        var data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        var options = Options.Parse(["--windowed", "--size", "1280x720", "--data-dir", data, "--lang", "en", "--surprises", "off"]);
        WindowApp.Open(options, window =>
        {
            // Zero lifts raylib's frame limit; otherwise its waiting would be counted in the
            // samples.
            Raylib.SetTargetFPS(0);
            window.App.Start();
            WindowFrameBench.GoHome(window);
            var png = LargePng(data);
            var empty = Times(SteadyFrames, () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(94, 200, 242, 255));
                Raylib.EndDrawing();
            });
            var home = Times(SteadyFrames, () => window.RunFrame());
            var target = VisibleImage();
            var original = target.Sprite;
            Console.WriteLine($"{png.Length / 1024} KB PNG of {Side}x{Side}; empty frame median {Median(empty):F2} ms, home menu median {Median(home):F2} ms, p99 {P99(home):F2} ms");
            var longest = new List<double>();
            for (var round = 1; round <= rounds; round++)
            {
                // A new texture object each round, so the lookup below cannot be satisfied by an
                // earlier round's entry. It is created outside the timed frames.
                var texture = EngineTexture.FromEncoded(png)!;
                target.Sprite = new Sprite(texture);
                var frames = new List<double>();
                var drawnAfter = -1;
                for (var i = 0; i < MostFramesUntilDrawn && drawnAfter < 0; i++)
                {
                    frames.Add(Time(() => window.RunFrame()));
                    // Looked up after the frame has run, so the count starts at one: found after
                    // the first pass (i = 0) gives 1.
                    if (window.Gpu.Textures.Get(texture) != null) drawnAfter = i + 1;
                }
                // These go into the same list, so a late stall counts too, and the longest frame's
                // number can exceed the "drawn after" count.
                for (var i = 0; i < FramesAfter; i++) frames.Add(Time(() => window.RunFrame()));
                // Puts the menu's own sprite back so each round starts from the same picture.
                target.Sprite = original;
                longest.Add(frames.Max());
                Console.WriteLine($"round {round}: drawn after {(drawnAfter < 0 ? "never" : drawnAfter + " frames")}, longest frame {frames.Max():F1} ms (frame {frames.IndexOf(frames.Max()) + 1}) " +
                                  $"({frames.Max() / Median(empty):F0} x the empty frame's median), frames over 50 ms: {frames.Count(f => f > 50)}");
            }
            var worst = Median(longest);
            Console.WriteLine($"a frame bringing a {Side}x{Side} picture: longest frame median {worst:F1} ms over {rounds} rounds, worst {longest.Max():F1} ms; " +
                              $"{worst / Median(empty):F0} x the empty frame's median, {worst / Median(home):F1} x the home menu's");
            return 0;
        });
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return 0;
    }

    /// <summary>A smooth 4096x4096 picture, as a photo-like download would be, encoded by raylib.</summary>
    private static byte[] LargePng(string folder)
    {
        var image = Raylib.GenImageGradientRadial(Side, Side, 0.2f, new Color(240, 180, 60, 255), new Color(30, 60, 140, 255));
        var path = Path.Combine(folder, "large.png");
        try
        {
            Raylib.ExportImage(image, path);
            // Read back as bytes because the texture is created from encoded data.
            return File.ReadAllBytes(path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Inactive, disabled or empty images are passed over, since the swapped picture has to be
    /// drawn for a round to end early.
    /// </summary>
    private static EngineImage VisibleImage() =>
        GameObject.FindObjectsOfType<EngineImage>().FirstOrDefault(i => i.GameObject.ActiveInHierarchy && i.Enabled && i.Sprite != null)
        ?? throw new InvalidOperationException("no picture on the home menu");

    private static double Time(Action frame)
    {
        var t = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    /// <summary>
    /// The braces make the lambda an Action; a bare expression would bind to this same overload and
    /// recurse without end.
    /// </summary>
    private static double Time(Func<bool> frame) => Time(() => { frame(); });

    private static double[] Times(int n, Action frame)
    {
        var times = new double[n];
        for (var i = 0; i < n; i++) times[i] = Time(frame);
        return times;
    }

    private static double[] Times(int n, Func<bool> frame) => Times(n, () => { frame(); });

    /// <summary>
    /// Needs at least one value. An even count takes the upper middle one: 600 samples give index
    /// 300, with no averaging.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var a = values.Order().ToArray();
        return a[a.Length / 2];
    }

    /// <summary>
    /// Truncation keeps the index inside a non-empty array: 600 samples give index 594, leaving
    /// five values ranked above it.
    /// </summary>
    private static double P99(double[] values)
    {
        var a = values.Order().ToArray();
        return a[(int)(a.Length * 0.99)];
    }
}
