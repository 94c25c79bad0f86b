using BenchmarkDotNet.Running;
using Ridgeline.Bench;

// "window", "scene3d", "level-run", "ghost", "replay" and "session" are the window frame-time runs (see WindowFrameBench,
// Scene3DFrameBench, LevelRunBench, GhostFrameBench, ReplayFrameBench, SessionBench); "soak" the long headless session's memory (SoakBench);
// "headless-process" a whole headless scenario process against the seconds it plays (HeadlessProcessBench);
// "picture" the frames that bring a large picture (PictureFrameBench);
// anything else picks BenchmarkDotNet classes with --filter,
// e.g. --filter '*Refill*'.
if (args.Length > 0 && args[0] == "window") return WindowFrameBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "scene3d") return Scene3DFrameBench.Run(args);
if (args.Length > 0 && args[0] == "level-run") return LevelRunBench.Run(args);
if (args.Length > 0 && args[0] == "ghost") return GhostFrameBench.Run(args);
if (args.Length > 0 && args[0] == "replay") return ReplayFrameBench.Run(args);
if (args.Length > 0 && args[0] == "session") return SessionBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "headless-process") return HeadlessProcessBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "soak") return SoakBench.Run(args);
if (args.Length > 0 && args[0] == "picture") return PictureFrameBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
