using System.Runtime.CompilerServices;
using Talvor.Runtime;
using TalvorTCG.Match;

namespace TalvorTCG.Engine;

/// <summary>Ties the duel rules to the game's services as soon as the game is loaded.</summary>
static class DuelHooks
{
#pragma warning disable CA2255 // the game wires its warning log into the duel rules as soon as it is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach() => MatchNative.Warn = Log.Warn;
}
