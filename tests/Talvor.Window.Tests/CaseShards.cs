/*
 * Checks the reading of a shard text directly, then the split itself, which is steered through an
 * environment variable the whole process shares.
 */
namespace Talvor.Window.Tests;

/// <summary>How the test runner spreads a sweep's cases over processes: each case in exactly one shard, a bad shard the whole table.</summary>
public class CaseShards
{
    /// <summary>
    /// k counts from zero and stays below n, so "4/4" falls back to (0, 1).
    /// </summary>
    [Theory]
    [InlineData("0/4", 0, 4)]
    [InlineData("3/4", 3, 4)]
    [InlineData("4/4", 0, 1)]
    [InlineData("1/0", 0, 1)]
    [InlineData("-1/2", 0, 1)]
    [InlineData("two/3", 0, 1)]
    [InlineData("", 0, 1)]
    [InlineData(null, 0, 1)]
    public void A_shard_reads_as_k_of_n_or_the_whole_table(string? value, int k, int n) =>
        Assert.Equal((k, n), CaptureCases.ShardOf(value));

    [Fact]
    public void The_shards_of_a_table_share_its_cases_out_once_each()
    {
        // 23 does not divide by 4, so the shards cannot all be equal.
        var cases = Enumerable.Range(0, 23).ToList();
        var before = Environment.GetEnvironmentVariable(CaptureCases.ShardVariable);
        var taken = new List<int>();
        try
        {
            for (var k = 0; k < 4; k++)
            {
                Environment.SetEnvironmentVariable(CaptureCases.ShardVariable, k + "/4");
                taken.AddRange(CaptureCases.Shard(cases));
            }
        }
        finally { Environment.SetEnvironmentVariable(CaptureCases.ShardVariable, before); }
        // Sorting drops which shard took what; a lost or doubled case still breaks equality.
        Assert.Equal(cases, taken.Order());
    }
}
