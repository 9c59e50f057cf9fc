using BenchmarkDotNet.Running;
using ReefPile.Benchmarks;

// "window-fps" measures the window's frame rate against a bare Raylib loop (run it under a display, e.g. xvfb-run -a).
if (args.Length > 0 && args[0] == "window-fps") return WindowFpsBenchmark.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(WindowFpsBenchmark).Assembly).Run(args);
return 0;
