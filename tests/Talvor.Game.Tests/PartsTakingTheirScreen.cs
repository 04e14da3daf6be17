using System.Reflection;
using Talvor.Runtime;

namespace TalvorTCG.Tests;

/// <summary>
/// A part of a screen is handed the state it shares with its siblings, not the screen: a class that is not a
/// behaviour itself and takes one (or the console's window) in a constructor reaches into its owner. The parts
/// that still do are listed, and the list may only shrink.
/// </summary>
public sealed class PartsTakingTheirScreen
{
    // Parts still handed their screen, each until it takes a state object of its own.
    static readonly string[] StillTaking = File.ReadAllLines(Path.Combine(SourceTree.Root, "tests", "Talvor.Game.Tests", "PartsTakingTheirScreen.txt"))
        .Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();

    // what a part must not be handed: a screen (a behaviour of the game's own, not a widget of the kit or the
    // engine it draws into), or the console's window object
    static bool IsScreen(Type t) =>
        (typeof(Behaviour).IsAssignableFrom(t) && t.Assembly != typeof(Behaviour).Assembly && t.Namespace != "TalvorTCG.UiKit")
        || t.FullName == "TalvorTCG.Hub.Staff.ConsoleWindow";

    /// <summary>The classes of the assemblies, not behaviours themselves, with a constructor that takes a screen: "Part → Screen".</summary>
    internal static List<string> Takers(IEnumerable<Type> types) => types
        .Where(t => t.IsClass && !typeof(Behaviour).IsAssignableFrom(t) && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
        .SelectMany(t => t.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
            .SelectMany(c => c.GetParameters()).Select(p => p.ParameterType).Where(IsScreen).Distinct()
            .Select(s => Name(t) + " → " + Name(s)))
        .Order(StringComparer.Ordinal).ToList();

    static string Name(Type t) => t.DeclaringType is { } outer ? Name(outer) + "." + t.Name : t.Name;

    static List<string> GameTakers() => Takers(typeof(TalvorTCG.Hub.Staff.HubAdminWindow).Assembly.GetTypes());

    sealed class Screen : Behaviour;

    sealed class Part(Screen owner)
    {
        public Screen Owner => owner;
    }

    sealed class State;

    sealed class HandedState(State state)
    {
        public State Shared => state;
    }

    [Fact]
    public void A_class_handed_a_behaviour_counts_and_one_handed_a_state_does_not()
    {
        Assert.Equal(["PartsTakingTheirScreen.Part → PartsTakingTheirScreen.Screen"],
            Takers([typeof(Screen), typeof(Part), typeof(State), typeof(HandedState)]));
    }

    [Fact]
    public void No_part_takes_its_screen_but_the_listed_ones()
    {
        var unlisted = GameTakers().Except(StillTaking, StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0, "parts handed their screen; hand them a state object of their own:\n" + string.Join("\n", unlisted));
    }

    [Fact]
    public void The_list_names_only_parts_that_still_take_their_screen()
    {
        var back = StillTaking.Except(GameTakers(), StringComparer.Ordinal).ToList();
        Assert.True(back.Count == 0, "no longer handed their screen; take them off the list:\n" + string.Join("\n", back));
    }
}
