/*
 * Turns the command line into one run of the game and an exit code. Main parses the options, then
 * checks the scenario file and the pose trace path before any app is created, and hands over to
 * RunHeadless or the window app. Code 2 means the run was refused at one of those checks.
 */
using Ridgeline.App;
using Ridgeline.Cli;
using Ridgeline.Engine.Storage;
using Ridgeline.Scenario;

namespace Ridgeline;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent(args);
        Options options;
        try { options = Options.Parse(args); }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"ridgeline: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.HelpText(DataFolder.Resolve(options.DataDir)));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildInfo.VersionLine);
            return 0;
        }

        // Stays null unless a scenario file is given or a headless replay supplies its single
        // step, which replaces any steps parsed from a file.
        List<ScenarioStep>? steps = null;
        if (options.ScenarioFile is { } file)
        {
            try { steps = ScenarioParser.Parse(BoundedFile.ReadText(file, ScenarioParser.MaxFileBytes)); }
            catch (ScenarioFormatException e)
            {
                Console.Error.WriteLine($"ridgeline: {file}:{e.Line}: {e.Reason}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"ridgeline: cannot read scenario {file}: {e.Message}");
                return 2;
            }
        }

        // headless, a replay is the one step of a scenario of its own
        if (options.ReplayFile is { } replay && options.Headless) steps = [new ScenarioStep(0, "replay", [replay])];

        // A null answer means the path can be written; any text is the reason to stop.
        if (options.PoseTraceFile is { } trace && PoseTrace.WhyNotWritable(trace) is { } why)
        {
            Console.Error.WriteLine($"ridgeline: cannot write the pose trace {trace}: {why}");
            return 2;
        }

        using var interruption = new Interruption();
        if (options.Headless) return RunHeadless(options, steps!, interruption);
        // In a window a replay file adds no step, so it travels only in the options.
        return Window.WindowApp.Run(options, steps, interruption);
    }

    private static int RunHeadless(Options options, List<ScenarioStep> steps, Interruption interruption)
    {
        // Disposal runs in reverse: the transcript closes first, then the app.
        using var app = new GameApp(options, headless: true);
        using var transcript = new Transcript(Console.Out);
        app.Start();
        var runner = new ScenarioRunner(new HeadlessDriver(app, interruption), transcript);
        runner.Run(steps);
        transcript.Prefs();
        // One failure or many give 1, keeping 2 for refused runs.
        return runner.Failures == 0 ? 0 : 1;
    }
}
