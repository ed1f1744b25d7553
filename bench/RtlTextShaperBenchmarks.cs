// Shaping and ordering one laid-out line, as a right-to-left label does for every line each time its text or
// size changes: the longest mixed line of the result cards, a long Persian sentence, and a line with no
// right-to-left letters (returned as it is).
using BenchmarkDotNet.Attributes;
using Zarvel.Platform.Text;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class RtlTextShaperBenchmarks
{
    private const string CoinReport = "دریافتی +1,250 سکه  •  خرج −3,400 سکه  •  خالص 450 سکه";
    private const string Sentence = "اگه از بازی لذت بردی، با ثبت نظرت توی ویلمان کمک بزرگی به ما می\u200Cکنی.";
    private const string Latin = "Level 12 / 20";

    [Benchmark]
    public string MixedCoinReport() => RtlTextShaper.ToVisual(CoinReport);

    [Benchmark]
    public string PersianSentence() => RtlTextShaper.ToVisual(Sentence);

    [Benchmark]
    public string LatinLine() => RtlTextShaper.ToVisual(Latin);
}
