/*
 * Checks the link from a shader name to its program and what that program declares. The theory
 * looks each program up by short name and compares queue, blend and parameters with a row of
 * expected values. The fact reads defaults through fresh materials and tries names that must find
 * nothing.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Scene3D;

/// <summary>The arena's six drawing programs are found by name and declare their parameters, queue and blend.</summary>
[Collection("Runtime")]
public sealed class WorldProgramDeclarations : RuntimeTest
{
    /// <summary>
    /// A null blend means that the program does not blend. A pair of numbers is fixed by the
    /// program, while Fx names two of its own parameters, so there each material supplies the
    /// factors.
    /// </summary>
    [Theory]
    [InlineData("Surface", WorldQueue.Opaque, null, "_Ambient _FogColor _Fog _Pool _Sweep _SweepColor")]
    [InlineData("Floor", WorldQueue.Transparent, "5 10", "_FogColor")]
    [InlineData("Board", WorldQueue.Opaque, null, "_Ambient _FogColor _Fog _Pool _Sweep _SweepColor")]
    [InlineData("Backdrop", WorldQueue.Opaque, null, "_MainTex_ST _Color _Blur _Shade")]
    [InlineData("Fx", WorldQueue.Transparent, "_Src _Dst", "_Color _Src _Dst")]
    [InlineData("Card", WorldQueue.Opaque, "5 10", "_Band _Dim _Alpha _Flash _Edge _Sheen")]
    public void Each_program_declares_what_the_arena_sets_on_it(string shortName, WorldQueue queue, string? blend, string parameters)
    {
        var shader = Shader.Find("TalvorTCG/Arena/" + shortName);
        Assert.NotNull(shader);
        var program = shader.Program!;
        Assert.Equal(queue, program.Queue);
        Assert.Equal(blend, program.BlendSource == null ? null : program.BlendSource + " " + program.BlendDestination);
        // This checks presence alone: a program may declare further parameters without failing the
        // row.
        foreach (var p in parameters.Split(' ')) Assert.True(shader.HasProperty(p), shortName + " lacks " + p);
        Assert.Equal("_MainTex", program.Textures[0]);
        Assert.Contains("#version 330", program.VertexSource, StringComparison.Ordinal);
    }

    [Fact]
    public void Unset_parameters_read_as_declared_and_a_missing_or_malformed_name_finds_nothing()
    {
        var card = new Material(Shader.Find("TalvorTCG/Arena/Card")!);
        Assert.Equal((1f, 0f), (card.GetFloat("_Alpha"), card.GetFloat("_Dim")));
        // Textures differ in what an unset slot yields: _Frame reads as clear, while _MainTex does
        // not.
        Assert.True(card.Shader.Program!.ReadsClearWhenUnset("_Frame"));
        Assert.False(card.Shader.Program.ReadsClearWhenUnset("_MainTex"));
        // Scale 1 and offset 0 leave texture coordinates unchanged when a material sets nothing.
        Assert.Equal(new Vector4(1, 1, 0, 0), new Material(Shader.Find("TalvorTCG/Arena/Backdrop")!).GetVector("_MainTex_ST"));
        // Repeated lookups must return the same shader instance, not an equal copy.
        Assert.Same(Shader.Find("TalvorTCG/Arena/Fx"), Shader.Find("TalvorTCG/Arena/Fx"));
        // The folder part is lowercased while the program's own name keeps its case, which matters
        // on a case-sensitive file system.
        Assert.Equal("shaders/arena/Fx", WorldProgram.PathOf("TalvorTCG/Arena/Fx"));
        // These cover an unknown program, a path that climbs out of the folder, a name without its
        // prefix and an empty name; each answers null instead of throwing.
        foreach (var name in new[] { "TalvorTCG/Arena/Glow", "TalvorTCG/Arena/../../Fx", "Fx", "" })
            Assert.Null(Shader.Find(name));
    }
}
