using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'   (or a class name, e.g. '*FrameLoop*')
BenchmarkSwitcher.FromAssembly(typeof(Islewood.Bench.FrameLoopBench).Assembly).Run(args);
