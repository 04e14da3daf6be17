/*
 * Loads each assembly that the duel rules reference and checks that it lies in the running
 * framework's own directory.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine;

/// <summary>The duel rules run anywhere .NET runs: their assembly references the framework and nothing else.</summary>
public class DuelAssemblyReferences
{
    [Fact]
    public void The_duel_assembly_references_only_the_framework()
    {
        var duel = typeof(DuelRules).Assembly;
        Assert.Equal("Talvor.Duel", duel.GetName().Name);
        var framework = Path.GetFullPath(RuntimeEnvironment.GetRuntimeDirectory());
        // The separator is added because GetDirectoryName drops it while the runtime directory
        // ends in one, and the two paths are compared as exact text.
        var outside = duel.GetReferencedAssemblies()
            .Where(name => !Path.GetFullPath(Path.GetDirectoryName(Assembly.Load(name).Location)! + Path.DirectorySeparatorChar)
                .Equals(framework, StringComparison.Ordinal))
            .Select(name => name.Name)
            .ToList();
        Assert.Empty(outside);
        // An empty reference list would let the check above pass without testing anything.
        Assert.NotEmpty(duel.GetReferencedAssemblies());
    }
}
