using System.Text;
using BenchmarkDotNet.Attributes;
using TalvorTCG.Api;

namespace Talvor.Bench;

/// <summary>A news post of ordinary Markdown (40 sections, about 9 KB) turned into rich text.</summary>
public class NewsPostBenchmark
{
    string post = "";

    [GlobalSetup]
    public void Setup()
    {
        var body = new StringBuilder();
        for (var i = 0; i < 40; i++)
            body.Append("## Patch 1.").Append(i).Append('\n')
                .Append("Intro with **bold**, *italics*, `code` and a [link](https://talvortcg.example/news/").Append(i).Append(").\n")
                .Append("- a bullet with __strong__ text\n    - a deeper one\n3) a numbered line\n> a quote\n---\n\n");
        post = body.ToString();
    }

    [Benchmark(Description = "markdown: a 40-section post to rich text")]
    public string OrdinaryPost() => TalvorContentApi.ToRich(post, "#ffcc00", "#ff8800");
}
