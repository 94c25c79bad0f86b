using System.Diagnostics;
using System.Text;
using Ridgeline.App;
using Ridgeline.Cli;
using Ridgeline.Scenario;

namespace Ridgeline.Bench;

/// <summary>
/// A long session, headless: cycle after cycle the game plays levels 1 to 10 on the autopilot (every
/// third one driven into a hazard and lost), goes home after each, opens every activity and shop,
/// and takes the host's messages (a lucky bag, the lucky-bag rain, the privacy policy and its details)
/// while the host sends its own surprises as well. After each cycle: the managed heap after a full
/// collection and the resident set, each against the first cycle's. Steps that do not hold (a screen
/// that never came) are counted, not fatal.
///   dotnet run -c Release --project bench/Ridgeline.Bench -- soak [minutes]
/// </summary>
public static class SoakBench
{
    private static readonly string[] Activities =
        ["SignPanel", "TurnPanel", "GirdPanel", "DrawPanel", "GaragePanel", "SkinShopPanel", "ShopPanel", "UnlockSkinShopPanel", "SettingPanel"];

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30;
        var data = Directory.CreateTempSubdirectory("ridgeline-soak-");
        try
        {
            using var app = new GameApp(Options.Parse(["--data-dir", data.FullName, "--lang", "en", "--ads", "succeed", "--surprises", "on", "--seed", "1"]), headless: true);
            app.Start();
            Play(app, "wait 0.5\nclick onEnter\nwait-scene MainScene\nset-pref TestLevels 10\n");
            var clock = Stopwatch.StartNew();
            Console.WriteLine("cycle  minutes  levels  heap MB  vs first  RSS MB  vs first  steps failed  " + MemorySplit.Header);
            (double Heap, double Rss)? first = null;
            for (var cycle = 1; cycle <= 2 || clock.Elapsed.TotalMinutes < minutes; cycle++)
            {
                var failed = Play(app, Cycle());
                var (heap, rss) = Measure();
                first ??= (heap, rss);
                var split = MemorySplit.Now();
                Console.WriteLine($"{cycle,5}  {clock.Elapsed.TotalMinutes,7:F1}  {cycle * 10,6}  {heap,7:F1}  {Signed(heap - first.Value.Heap),8}  {rss,6:F0}  {Signed((rss / first.Value.Rss - 1) * 100),7}%  {failed,12}  {split}");
            }
            return 0;
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    // Rounded first, so a change too small to show reads +0.0 and not -0.0.
    private static string Signed(double value) => (Math.Round(value, 1) + 0.0).ToString("+0.0;-0.0;+0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Steps of one cycle, as a scenario.</summary>
    private static string Cycle()
    {
        var s = new StringBuilder();
        for (var level = 1; level <= 10; level++)
        {
            var lose = level % 3 == 0;
            var result = lose ? "LostPanel" : "WinPanel";
            s.Append($"""
                wait-scene MainScene
                set-pref TestBrawns 50
                set-pref TestLevels 10
                wait 1.5
                click MainPanel/playBtn
                wait 0.6
                {(level > 5 ? "click LevelPanel/PageNext\nwait 0.6" : "")}
                click LevelPanel/Level{level}
                wait-for MsgPanel/okBtm 15
                click MsgPanel/okBtm
                autopilot {(lose ? "crash" : "on")}
                wait-for {result}/homeBtn 240
                wait 1.5
                click {result}/homeBtn
                wait-scene MainScene
                wait 1

                """);
        }
        foreach (var panel in Activities) s.Append($"show-panel {panel}\nwait 1.5\ntap KEY_ESCAPE\nwait 1\n");
        s.Append("""
            host callAcceptOperate Random props
            wait 3
            tap KEY_ESCAPE
            wait 1
            host callAcceptOperate Lucky bag rain
            wait 22
            host OpenPrivacyPolicy
            host JPPDetailsShow
            host JPPDetailsShow
            host ADDetailsShow
            wait-scene MainScene
            wait 2

            """);
        return s.ToString();
    }

    /// <summary>Plays the steps; the count of those that did not hold (the first one is printed).</summary>
    private static int Play(GameApp app, string scenario)
    {
        var failures = new FailureLines();
        using (var transcript = new Transcript(failures))
        {
            var runner = new ScenarioRunner(new HeadlessDriver(app), transcript);
            runner.Run(ScenarioParser.Parse(scenario));
        }
        if (failures.First is { } first) Console.WriteLine("  first step that did not hold: " + first);
        return failures.Count;
    }

    /// <summary>Keeps only the count of the transcript's failure lines and the first of them.</summary>
    private sealed class FailureLines : TextWriter
    {
        public int Count;
        public string? First;
        public override Encoding Encoding => Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            if (value == null || !value.StartsWith("FAIL> ", StringComparison.Ordinal)) return;
            Count++;
            First ??= value;
        }
    }

    private static (double HeapMb, double RssMb) Measure()
    {
        for (var i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        const double mb = 1024 * 1024;
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: false) / mb, self.WorkingSet64 / mb);
    }
}
