using BenchmarkDotNet.Attributes;
using Islewood.Game.Shell;

namespace Islewood.Bench;

/// <summary>What making the nine sound effects at start-up costs, in time and memory.</summary>
[MemoryDiagnoser]
public class SoundBench
{
    [Benchmark]
    public int SynthesiseEffects() => SoundEffects.Make().all.Sum(clip => clip.samples.Length);
}
