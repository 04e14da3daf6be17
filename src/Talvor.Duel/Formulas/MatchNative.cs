using System.Globalization;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// The one home of the duel's and the collection's numbers: combat, statuses, keywords, Zubrane, evolution,
/// pack rolls, crafting, the deck checksum and the clicker's gains. Pure formulas; each entry point may hand
/// its formula to a formula backend of a high enough ABI and otherwise returns its built-in version.
/// </summary>
public static partial class MatchNative
{
    /// <summary>Name a native formula library would carry. Nothing is ever loaded under it.</summary>
    public const string DllName = "talvor_match_core54";
    /// <summary>Newest backend ABI the entry points know.</summary>
    public const uint ExpectedAbi = 54;

    /// <summary>Whether a formula backend answers; probed on the first query, then cached.</summary>
    public static bool IsNativeAvailable => _available ?? Probe();

    /// <summary>The backend's ABI number, 0 without one.</summary>
    public static uint NativeAbi => IsNativeAvailable ? _abi : 0;

    /// <summary>"native-abi" and the ABI number with a backend, else "builtin"; shown by the action log.</summary>
    public static string BackendLabel =>
        IsNativeAvailable ? "native-abi" + NativeAbi.ToString(CultureInfo.InvariantCulture) : _backend;

    /// <summary>Forgets the probe's answer: the next query probes again.</summary>
    public static void ResetAvailabilityCache()
    {
        _available = null;
        _abi = 0;
    }

    /// <summary>
    /// The backend the probe asks. The game plugs none: no library is loaded by name, so the probe answers 0
    /// and every formula is built in. Tests plug a fake one to check the dispatch.
    /// </summary>
    internal static IMatchFormulaBackend? Backend
    {
        get => _native;
        set
        {
            _native = value;
            ResetAvailabilityCache();
        }
    }

    /// <summary>Where a backend's failure is reported (the game's warning log); nowhere when unset.</summary>
    public static Action<string>? Warn { get; set; }

    static bool? _available;
    static uint _abi;
    static string _backend = BuiltinLabel;
    static IMatchFormulaBackend? _native;

    const string BuiltinLabel = "builtin";

    // Entries that need a backend, whatever its ABI.
    const uint AnyAbi = 0;

    // Roll tags of the seeded formulas.
    const uint CritTag = 0xC271, KillChainTag = 0x51CC, PackRarityTag = 0xA49C;

    static bool Probe()
    {
        uint abi;
        try
        {
            abi = _native?.Abi() ?? 0;
        }
        catch (Exception)
        {
            abi = 0;
        }
        _available = abi != 0;
        _abi = abi;
        if (abi == 0) _backend = BuiltinLabel;
        return abi != 0;
    }

    // Whether the backend may answer a formula that needs at least this ABI.
    static bool Native(uint minAbi) => IsNativeAvailable && _abi >= minAbi;

    // One backend call: its answer (a record entry's status), or false after a failure has been logged and the
    // backend switched off. Arrays travel beside the arguments; a record entry fills the record and answers 0.
    static bool TryCall(string entry, string? logText, ReadOnlySpan<long> args, out long answer,
        ReadOnlySpan<int> array = default, Span<int> record = default)
    {
        try
        {
            answer = _native!.Call(entry, args, array, record);
            if (record.IsEmpty || answer == 0) return true;
            throw new InvalidOperationException(entry + " answered " + answer.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Failed(logText, e);
            answer = 0;
            return false;
        }
    }

    static bool TryCallSingle(string entry, string? logText, ReadOnlySpan<long> args, out float answer)
    {
        try
        {
            answer = _native!.CallSingle(entry, args);
            return true;
        }
        catch (Exception e)
        {
            Failed(logText, e);
            answer = 0;
            return false;
        }
    }

    static void Failed(string? logText, Exception e)
    {
        if (logText is not null) Warn?.Invoke(logText + e.Message);
        _available = false;
    }

    // Booleans travel to a backend as 0 and 1.
    static long B(bool value) => value ? 1 : 0;

    // 32-bit FNV-1a over the four bytes of the seed and then the four of the tag, lowest first; 0 to 999.
    static int SeededMilli(uint seed, uint tag) => (int)(DuelRules.Mix(DuelRules.Begin(seed), tag) % 1000);
}
