using BenchmarkDotNet.Running;
using Ridgeline.Bench;

// "window": the window's frame against an empty raylib window (see WindowFrameBench). Otherwise
// every benchmark class of this assembly; pick with --filter, e.g. --filter '*Refill*'.
if (args.Length > 0 && args[0] == "window") return WindowFrameBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
