// The level toolbox as a whole process, the way other tools call it: all 200 story levels dumped, by the
// published native executable and by the dotnet build.
using BenchmarkDotNet.Attributes;

namespace Zarvel.Bench;

[InProcess]
[WarmupCount(2)]
[IterationCount(15)]
[InvocationCount(1)]
public class ToolboxProcessBenchmarks
{
    [GlobalSetup]
    public void Setup() => _ = GameBuilds.PublishedExecutable;

    [Benchmark(Baseline = true)]
    public string DumpStoryPublished() => GameBuilds.RunToEnd(GameBuilds.PublishedExecutable, "levels", "dump", "story", "1", "200");

    [Benchmark]
    public string DumpStoryDevelopmentBuild() => GameBuilds.RunToEnd(GameBuilds.DevelopmentDll, "levels", "dump", "story", "1", "200");
}
