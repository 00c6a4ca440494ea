using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "framecost") return Nestwing.Bench.FrameCostHarness.Run(args);

// Every benchmark class in this assembly; pick with --filter, e.g. --filter '*Physics*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
