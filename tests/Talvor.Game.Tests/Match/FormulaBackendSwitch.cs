/*
 * Checks how MatchNative chooses between a plugged-in backend and its built-in formulas. The
 * backend and the warning hook are static state, so the constructor puts them in a known state and
 * Dispose takes the backend out again. Tests install a FakeBackend, mostly through Plug, call a
 * formula, then compare the value, the calls the fake recorded and the warnings OnLine picked from
 * the log.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match;

public sealed class FormulaBackendSwitch : IDisposable
{
    readonly List<string> _warnings = new();

    public FormulaBackendSwitch()
    {
        // xUnit builds a new instance for each test case, so this must be paired with the removal
        // in Dispose; otherwise the static event would keep feeding instances whose test is over.
        Log.LineWritten += OnLine;
        MatchNative.Warn = Log.Warn;
        MatchNative.Backend = null;
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        MatchNative.Backend = null;
    }

    [Fact]
    public void Without_a_backend_every_formula_is_built_in()
    {
        // The second pass runs after ResetAvailabilityCache, so a repeated probe without a backend
        // must give the same answers as the first.
        for (var i = 0; i < 2; i++)
        {
            Assert.False(MatchNative.IsNativeAvailable);
            Assert.Equal(0u, MatchNative.NativeAbi);
            Assert.Equal("builtin", MatchNative.BackendLabel);
            MatchNative.ResetAvailabilityCache();
        }
        Assert.Equal(700, MatchNative.CombatDamage(1000, 300));
        Assert.Equal("talvor_match_core54", MatchNative.DllName);
        Assert.Equal(54u, MatchNative.ExpectedAbi);
    }

    [Theory]
    [InlineData(10u, 1, true)] // CombatDamage asks availability only
    [InlineData(10u, 2, false)] // CombatDamageFloor needs 11
    [InlineData(11u, 2, true)]
    [InlineData(53u, 3, false)] // GoldenPackPermille needs 54
    [InlineData(54u, 3, true)]
    public void An_entry_needs_its_minimum_abi(uint abi, int formula, bool fromBackend)
    {
        var fake = Plug(abi, _ => 77);
        var answer = formula switch
        {
            1 => MatchNative.CombatDamage(1000, 300),
            2 => MatchNative.CombatDamageFloor(1000, 300, 40),
            _ => MatchNative.GoldenPackPermille(),
        };
        // The fake's 77 can't be mistaken for a built-in result, which is 50 for formula 3 and
        // 1000 - 300 = 700 for both damage formulas. With abi 10 and formula 2, 10 is below 11, so
        // the fake is not called and 700 comes back.
        Assert.Equal(fromBackend ? 77 : formula == 3 ? 50 : 700, answer);
        Assert.Equal(fromBackend ? 1 : 0, fake.Calls.Count);
        // An abi too low for one entry is no failure: nothing is logged and the backend stays
        // available for the other entries.
        Assert.Empty(_warnings);
        Assert.True(MatchNative.IsNativeAvailable);
        Assert.Equal("native-abi" + abi, MatchNative.BackendLabel);
    }

    [Fact]
    public void Arguments_travel_by_entry_name_with_booleans_as_numbers()
    {
        var fake = Plug(54, _ => 1);
        Assert.True(MatchNative.CanAttack(true, false, true, false));
        Assert.Equal(1, MatchNative.LifeCardsFromDamage(5000));
        // The array reaches the backend as signed ints, so 0xFFFFFFFF keeps its 32 bits and is
        // recorded as -1.
        Assert.Equal(1u, MatchNative.DeckChecksum([7, 0xFFFFFFFF]));
        Assert.Equal(
        [
            "talvor_can_attack(1,0,1,0)",
            "talvor_life_cards_to_burn(5000,1000)",
            "talvor_deck_checksum()[7,-1]",
        ], fake.Calls);
    }

    [Fact]
    public void A_failing_backend_warns_once_and_stays_off()
    {
        var fake = Plug(54, _ => throw new InvalidOperationException("boom"));
        Assert.Equal(700, MatchNative.CombatDamage(1000, 300));
        Assert.Equal(["[MatchNative] combat fallback: boom"], _warnings);
        Assert.False(MatchNative.IsNativeAvailable);
        Assert.Equal("builtin", MatchNative.BackendLabel);

        // The backend is already off here, so 1250 is built in and the one recorded call is still
        // the failed CombatDamage.
        Assert.Equal(1250, MatchNative.KillChainBonus(1000, true));
        Assert.Single(fake.Calls);
        Assert.Single(_warnings);

        // A new probe finds the backend again.
        MatchNative.ResetAvailabilityCache();
        Assert.True(MatchNative.IsNativeAvailable);
    }

    [Fact]
    public void Formulas_without_a_log_text_fail_silently()
    {
        Plug(54, _ => throw new InvalidOperationException("boom"));
        Assert.Equal(1500, MatchNative.TriangleAffinityMilli(0, 1));
        Assert.Empty(_warnings);
        Assert.False(MatchNative.IsNativeAvailable);
    }

    [Fact]
    public void The_floor_ratio_asks_the_floor_percent_first()
    {
        Plug(54, _ => throw new InvalidOperationException("gone"));
        // The first failure turns the backend off, so the single warning also proves which formula
        // was asked first.
        Assert.Equal(0.4f, MatchNative.DefaultFloorRatio());
        Assert.Equal(["[MatchNative] default_floor_percent fallback: gone"], _warnings);
    }

    [Fact]
    public void A_probe_that_fails_means_no_backend()
    {
        // The answer delegate would return 1, so getting 700 below shows that the formula never
        // reached it.
        MatchNative.Backend = new FakeBackend(() => throw new DllNotFoundException("none"), _ => 1);
        Assert.False(MatchNative.IsNativeAvailable);
        Assert.Equal(0u, MatchNative.NativeAbi);
        Assert.Equal("builtin", MatchNative.BackendLabel);
        Assert.Equal(700, MatchNative.CombatDamage(1000, 300));
    }

    [Fact]
    public void Record_results_come_through_the_record()
    {
        var fake = Plug(54, _ => 0);
        // A record entry answers 0 for success and delivers its values through the span, here in
        // the order of the result's fields.
        fake.Record = [9, 1, 500, 1];
        Assert.Equal(new TalvorAttackResult(9, 1, 500, 1), MatchNative.ResolveAttack(1000, 300, 0, 1, 0, true));
        fake.Record = [3, 4];
        MatchNative.AbsorbBarrier(300, 500, out var left, out var barrier);
        Assert.Equal((3, 4), (left, barrier));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_record_entry_answering_non_zero_falls_back()
    {
        Plug(54, _ => 5);
        // The built-in damage is 1050 = (1000 - 300) * 1500 / 1000.
        Assert.Equal(new TalvorAttackResult(1050, 0, 1500, 0), MatchNative.ResolveAttack(1000, 300, 0, 1, 0, true));
        Assert.Equal(["[MatchNative] resolve_attack fallback: talvor_resolve_attack answered 5"], _warnings);
    }

    FakeBackend Plug(uint abi, Func<string, long> answer)
    {
        var fake = new FakeBackend(() => abi, answer);
        MatchNative.Backend = fake;
        return fake;
    }

    void OnLine(LogLevel level, string line)
    {
        if (level == LogLevel.Warning && line.StartsWith("[MatchNative]", StringComparison.Ordinal)) _warnings.Add(line);
    }

    sealed class FakeBackend(Func<uint> abi, Func<string, long> answer) : IMatchFormulaBackend
    {
        public List<string> Calls { get; } = new();
        public int[] Record { get; set; } = [];

        public uint Abi() => abi();

        public long Call(string entry, ReadOnlySpan<long> args, ReadOnlySpan<int> array, Span<int> record)
        {
            // Recorded before the answer is asked for, so a call that throws still counts.
            Calls.Add(entry + "(" + string.Join(",", args.ToArray()) + ")" + (array.IsEmpty ? "" : "[" + string.Join(",", array.ToArray()) + "]"));
            var result = answer(entry);
            // Copies only what both sides can hold, so a Record of another length than the
            // caller's span does not throw.
            Record.AsSpan(0, Math.Min(Record.Length, record.Length)).CopyTo(record);
            return result;
        }

        public float CallSingle(string entry, ReadOnlySpan<long> args)
        {
            Calls.Add(entry);
            return answer(entry);
        }
    }
}
