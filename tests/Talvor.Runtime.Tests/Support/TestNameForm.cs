using System.Reflection;
using System.Text.RegularExpressions;

namespace Talvor.Tests;

/// <summary>
/// Test names read as sentences with words joined by underscores ("A_refused_move_says_why"; a member's name may
/// stand as one word, "OnDestroy_runs_once"). Compiled into every test assembly, each checking its own tests.
/// </summary>
public sealed partial class TestNameForm
{
    [GeneratedRegex("^[A-Z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$|^[A-Z][a-z0-9]+$")]
    private static partial Regex Sentence();

    /// <summary>The tests of an assembly whose names are not in the sentence form, as "Type.Method".</summary>
    public static IEnumerable<string> Misnamed(Assembly assembly) =>
        from type in assembly.GetTypes()
        from method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
        where method.GetCustomAttributes<FactAttribute>(inherit: true).Any() && !Sentence().IsMatch(method.Name)
        orderby type.FullName, method.Name
        select type.FullName + "." + method.Name;

    [Theory]
    [InlineData("A_refused_move_says_why", true)]
    [InlineData("OnDestroy_runs_only_once", true)]
    [InlineData("Scores_and_seats", true)]
    [InlineData("Rarity", true)]
    [InlineData("ARefusedMoveSaysWhy", false)]
    [InlineData("a_refused_move", false)]
    [InlineData("A__refused_move", false)]
    [InlineData("A_refused_move_", false)]
    public void A_name_is_a_sentence_when_its_words_are_joined_by_underscores(string name, bool sentence) =>
        Assert.Equal(sentence, Sentence().IsMatch(name));

    [Fact]
    public void Every_test_of_this_assembly_is_named_as_a_sentence()
    {
        var misnamed = Misnamed(typeof(TestNameForm).Assembly).ToList();
        Assert.True(misnamed.Count == 0, "named otherwise:\n" + string.Join("\n", misnamed));
    }
}
