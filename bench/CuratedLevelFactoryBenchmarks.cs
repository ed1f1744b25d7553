// How long the story generator takes: one level is built whenever a story level is opened, and the whole story
// when boss, daily and endless boards are derived in bulk.
using BenchmarkDotNet.Attributes;
using Zarvel.Core;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class CuratedLevelFactoryBenchmarks
{
    // A first-chapter level, a middle one and one of the last chapter's 11 x 11 boards.
    [Benchmark]
    [Arguments(3)]
    [Arguments(100)]
    [Arguments(195)]
    public LevelDefinition Build(int number) => CuratedLevelFactory.Build(number);

    [Benchmark]
    public List<LevelDefinition> BuildAll() => CuratedLevelFactory.BuildAll();
}
