using BenchmarkDotNet.Running;
using Ridgeline.Bench;

// "scene3d" is the window frame-time run; anything else picks BenchmarkDotNet classes with --filter, e.g. --filter '*Refill*'.
if (args.Length > 0 && args[0] == "scene3d") return Scene3DFrameBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
