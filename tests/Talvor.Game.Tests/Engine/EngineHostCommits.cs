using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Match.Table;

namespace TalvorTCG.Tests.Engine;

/// <summary>The engine host on a duel table: every move is committed or refused through it.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class EngineHostCommits : MatchScope
{
    readonly HeadlessHost runtime = new();
    readonly PlaymatView table;
    readonly MatchEngineHost host;
    readonly List<string> warnings = new();
    readonly List<GameState?> committed = new();
    readonly List<string> rejected = new();

    static readonly DeckData Deck = new()
    {
        Id = "deck-1",
        Cards = { new DeckCardRef("pim", 3), new DeckCardRef("tavoch", 3), new DeckCardRef("semra", 2), new DeckCardRef("lurvan", 2) },
    };

    public EngineHostCommits()
    {
        Log.ToConsole = false;
        Log.LineWritten += Listen;
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        table = TableRig.Load();
        host = MatchEngineHost.Ensure(table)!;
        host.OnStateCommitted += committed.Add;
        host.OnActionRejected += rejected.Add;
        MatchSession.MatchSeed = 99;
    }

    void Listen(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) warnings.Add(line);
    }

    protected override void CleanUp()
    {
        Log.LineWritten -= Listen;
        runtime.Dispose();
    }

    // The bus log without its time stamps: "event · detail".
    static List<string> Bus(FakeGameSocket socket) => socket.BusLog.Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToList();

    static MatchAction FirstPlay(GameState s)
    {
        for (var h = 0; h < s.You!.Hand.Count; h++)
            for (var seat = 0; seat < 6; seat++)
                if (DuelRules.Validate(s, MatchAction.PlayCard("you", h, seat), out _)) return MatchAction.PlayCard("you", h, seat);
        throw new InvalidOperationException("the deal left no play");
    }

    [Fact]
    public void Ensure_finds_or_adds_the_host_on_the_table()
    {
        Assert.Null(MatchEngineHost.Ensure(null));
        Assert.Same(host, MatchEngineHost.Ensure(table));
        Assert.Same(host, table.GetComponent<MatchEngineHost>());
        Assert.Same(table, host.Table);
    }

    [Fact]
    public void Without_a_state_every_move_is_refused()
    {
        Assert.False(host.CommitEndTurn(out var error));

        Assert.Equal("no engine state", error);
        Assert.Equal(new[] { "no engine state" }, rejected);
        var notice = Assert.Single(NotificationInboxStore.Load());
        Assert.Equal(("Info", "Action refusée", "Le combat n'a pas commencé"), (notice.Kind, notice.Title, notice.Body));
        Assert.Equal("Action refusée · Le combat n'a pas commencé", table.Status());
        // the refusal is pointed at through the table's feedback component
        Assert.NotNull(table.GetComponent<MatchFeedback>());
        Assert.Equal(new[] { "[MatchEngine] reject: no engine state" }, warnings);
        Assert.Empty(committed);
    }

    [Fact]
    public void Resetting_from_a_deck_connects_a_local_channel_once()
    {
        host.ResetFromDeck(Deck);
        var socket = host.Socket!;
        var first = host.State!;
        Assert.False(socket.LoopAiAsRemote);
        Assert.True(socket.IsConnected);
        Assert.Same(first, socket.State);
        Assert.Equal(new[] { "connect · " + first.MatchId, "game:state · replace seq=" + first.ActionSeq }, Bus(socket));

        MatchSession.MatchSeed = 100;
        host.ResetFromDeck(Deck);
        Assert.Same(socket, host.Socket);
        Assert.NotSame(first, host.State);
        Assert.Same(host.State, socket.State);
        Assert.Equal(3, socket.BusLog.Count);
        Assert.Empty(committed);
        Assert.Equal("", table.Status());
    }

    [Fact]
    public void A_committed_move_is_recorded_broadcast_copied_and_shown()
    {
        host.ResetFromDeck(Deck);
        var state = host.State!;
        var play = FirstPlay(state);
        var acks = new List<(string, bool, string)>();
        host.Socket!.OnActionAck += (id, ok, msg) => acks.Add((id, ok, msg));

        Assert.True(host.CommitPlay(play.HandIndex, play.SlotIndex, out var error), error);

        Assert.Same(state, host.State);
        var command = Assert.Single(MatchActionLog.Commands);
        Assert.Equal(("PLAY_CARD", "you", play.HandIndex, play.SlotIndex), (command.Type, command.PlayerId, command.HandIndex, command.SlotIndex));
        Assert.Equal("PLAY_CARD", Assert.Single(MatchActionLog.Entries).Kind);
        Assert.Equal(new[]
        {
            "game:action · PLAY_CARD id=a1 (host)",
            "game:action:ack · a1 ok=True",
            $"game:state · seq={state.ActionSeq} phase=Main",
        }, Bus(host.Socket).Skip(2));
        Assert.Equal(new[] { ("a1", true, "ok") }, acks);
        var copy = Assert.Single(committed);
        Assert.NotSame(state, copy);
        Assert.Equal(DuelRules.Fingerprint(state), DuelRules.Fingerprint(copy));
        Assert.Equal(state.You!.Field[play.SlotIndex]!.Occupant!.Name, table.Slots.PlayerSlots.Seated()[play.SlotIndex]);
        Assert.Equal($"Tour {state.Turn} · PRINCIPALE", table.Status());
        Assert.Empty(rejected);
    }

    [Fact]
    public void A_refused_move_leaves_the_duel_as_it_was()
    {
        host.ResetFromDeck(Deck);
        var state = host.State!;
        var print = DuelRules.Fingerprint(state);
        var log = state.ActionLog.ToList();
        var acks = new List<(string, bool, string)>();
        host.Socket!.OnActionAck += (id, ok, msg) => acks.Add((id, ok, msg));

        Assert.False(host.CommitAttack(0, 0, out var error, out var damage));

        Assert.NotNull(error);
        Assert.Equal(0, damage);
        Assert.Equal(print, DuelRules.Fingerprint(state));
        Assert.Equal(log, state.ActionLog);
        Assert.Same(state, host.Socket.State);
        Assert.Empty(MatchActionLog.Commands);
        Assert.Equal(new[] { "game:action · ATTACK id=a1", "game:action:ack · a1 ok=False " + error }, Bus(host.Socket).Skip(2));
        Assert.Equal(new[] { ("a1", false, error!) }, acks);
        Assert.Equal(new[] { error }, rejected);
        Assert.Equal(TableFeedback.RejectOutline, table.Slots.PlayerSlots[0].Outline!.EffectColor);
        Assert.Equal(TableFeedback.RejectOutline, table.Slots.OppSlots[0].Outline!.EffectColor);
        Assert.Equal("Action refusée · " + error, table.Status());
        Assert.Equal("[MatchEngine] reject: " + error, Assert.Single(warnings));
        Assert.Empty(committed);
    }

    [Fact]
    public void Shortcuts_move_for_the_local_side()
    {
        var unit = DuelBoard.Unit("Raider", FieldRole.Tank, atk: 1500);
        var board = DuelRules.CreateBoard(5, null, new List<GameCardInstance> { null!, null!, unit }, null, 5, MatchPhase.Main, "Bot");
        board.You!.PlayerId = "ana";
        board.ActivePlayerId = "ana";
        board.Opponent!.Deck.Add(DuelBoard.Unit("Spare"));
        DuelRules.SyncCounts(board.Opponent);
        host.ReplaceState(board);

        Assert.True(host.CommitDirectAttack(2, out var error, out var damage), error);

        var command = Assert.Single(MatchActionLog.Commands);
        Assert.Equal(("DIRECT_ATTACK", "ana", 2, -1, false), (command.Type, command.PlayerId, command.AttackerSlot, command.DefenderSlot, command.OppAttacks));
        Assert.True(damage > 0);
    }

    [Fact]
    public void Replacing_the_state_shows_it_everywhere()
    {
        var socket = new FakeGameSocket();
        host.BindSocket(socket);
        var board = DuelRules.CreateBoard(5, new List<GameCardInstance> { DuelBoard.Unit("Pim") }, null, null, 3, MatchPhase.Main, "Bot");

        host.ReplaceState(board);
        host.ReplaceState(null);

        Assert.Null(socket.State);
        Assert.Equal(2, committed.Count);
        Assert.Equal(DuelRules.Fingerprint(board), DuelRules.Fingerprint(committed[0]));
        Assert.NotSame(board, committed[0]);
        Assert.Null(committed[1]);
        Assert.Equal(new[] { "Pim" }, table.HandZone.Hand.Select(c => c.Card.Name));
        Assert.Equal("Bot", table.opponentNameLabel!.Text);
        Assert.Equal("PV " + board.You!.Life, table.playerPvLabel!.Text);
    }

    [Fact]
    public void Binding_a_channel_hands_it_the_state()
    {
        host.State = DuelRules.CreateBoard(5, null, null, null, 3, MatchPhase.Main, "Bot");
        var socket = new FakeGameSocket();

        host.BindSocket(socket);

        Assert.Same(host.State, socket.State);
        Assert.Equal(new[] { "game:state · replace seq=" + host.State.ActionSeq }, Bus(socket));
    }

    [Fact]
    public void Phase_sync_during_the_opponents_turn_only_logs_and_broadcasts()
    {
        host.ResetFromDeck(Deck);
        var state = host.State!;
        state.ActivePlayerId = state.Opponent!.PlayerId;
        var seq = state.ActionSeq;

        host.SyncPhaseOnly(MatchPhase.Combat);

        Assert.Equal(MatchPhase.Main, state.Phase);
        Assert.Equal(seq + 1, state.ActionSeq);
        Assert.EndsWith("PHASE: COMBAT", state.ActionLog[^1]);
        Assert.Equal("game:action · ADVANCE_PHASE id=a1 (host)", Bus(host.Socket!)[2]);
        Assert.Empty(committed);
        Assert.Equal($"Tour {state.Turn} · PRINCIPALE", table.Status());

        state.ActivePlayerId = state.You!.PlayerId;
        host.SyncPhaseOnly(MatchPhase.Combat);
        Assert.Equal(MatchPhase.Combat, state.Phase);
    }

    [Fact]
    public void Refusals_speak_the_players_language()
    {
        HubSettings.Language = HubLanguage.En;
        host.Commit(MatchAction.EndTurn("you"), out _, out _);
        Assert.Equal("Action rejected · The match has not started", table.Status());
        Assert.Equal("Action rejected", NotificationInboxStore.Load()[0].Title);
    }

    [Theory]
    [InlineData("no attacks", "Cette unité a déjà agi ce tour", "This unit already acted this turn")]
    [InlineData("zubrane 2/5", "Zubrane insuffisant (2/5)", "Not enough Zubrane (2/5)")]
    [InlineData("Place déjà occupée", "Place déjà occupée", "Place déjà occupée")]
    public void A_refusal_code_reads_as_a_sentence_and_a_sentence_stays_as_it_is(string refusal, string french, string english)
    {
        Assert.Equal(french, MatchRefusalWords.Sentence(refusal));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(english, MatchRefusalWords.Sentence(refusal));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_refusal_is_toasted_when_a_stack_is_on_screen(bool toasts, int queued)
    {
        HubSettings.ToastsEnabled = toasts;
        var root = new GameObject("ToastStack").AddComponent<RectTransform>();
        var stack = root.GameObject.AddComponent<HubToastStack>().Bind(root, 2.8f);

        host.CommitPhase(out _);

        Assert.Equal(queued, stack.Active.Count);
        Assert.Single(NotificationInboxStore.Load());
    }

    [Fact]
    public void Without_a_stack_the_toast_is_only_logged()
    {
        var lines = new List<string>();
        void Keep(LogLevel _, string line) => lines.Add(line);
        Log.LineWritten += Keep;
        host.CommitPhase(out _);
        Log.LineWritten -= Keep;

        Assert.Contains("[Toast] Info: Action refusée Le combat n'a pas commencé", lines);
    }
}
