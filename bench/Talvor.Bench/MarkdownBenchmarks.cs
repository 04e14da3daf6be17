using System.Text;
using BenchmarkDotNet.Attributes;
using TalvorTCG.Api;

namespace Talvor.Bench;

/// <summary>
/// News Markdown turned into rich text: one line made of a repeated piece that opens marks it never closes (the
/// worst case of the inline rules: " *a" for italics, "**a " for bold, "[a](" for links), 64 KB and 256 KB long.
/// <see cref="NewsPostBenchmark"/> gives an ordinary post for scale.
/// </summary>
public class MarkdownBenchmarks
{
    const string Head = "#ffcc00";
    const string Accent = "#ff8800";

    string line = "";

    [Params(" *a", "**a ", "[a](")]
    public string Piece { get; set; } = " *a";

    [Params(64 * 1024, 256 * 1024)]
    public int Length { get; set; } = 64 * 1024;

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder(Length + Piece.Length);
        while (text.Length < Length) text.Append(Piece);
        line = text.ToString(0, Length);
    }

    [Benchmark(Description = "markdown: one hostile line to rich text")]
    public string HostileLine() => TalvorContentApi.ToRich(line, Head, Accent);
}
