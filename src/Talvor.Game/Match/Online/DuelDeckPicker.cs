using System.Numerics;
using System.Runtime.CompilerServices;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The modal in which a player chooses the deck for a duel: the player's decks, playable ones first, one pick, and a
/// confirm that hands the pick to the caller, who may refuse it with a message.
/// </summary>
public static class DuelDeckPicker
{
    public static readonly Vector2 Size = new(1000f, 720f);
    public const string Kanji = "札";
    public const float RowHeight = 84f, RowPitch = 94f;
    public const float DisabledAlpha = 0.45f;

    static readonly ConditionalWeakTable<GameModal, Picker> Pickers = new();

    /// <summary>
    /// Opens the picker over <paramref name="host"/>. <paramref name="onPick"/> answers null to accept a deck or a text
    /// to refuse it; <paramref name="done"/> runs after an accepted pick, once the modal is closed. A
    /// <paramref name="fixture"/> is shown instead of loading the player's decks.
    /// </summary>
    public static GameModal Open(RectTransform? host, string? kicker, string? title, string? note, string okLabel, string? currentDeckId,
        Func<DeckDto, Task<string?>>? onPick, Action<DeckDto>? done, List<DeckDto>? fixture = null)
    {
        var m = GameModal.Open(host, kicker, title, Size, Kanji, footer: true);
        var p = new Picker(m, currentDeckId, onPick, done);
        Pickers.Add(m, p);
        p.Build(note, okLabel);
        if (fixture != null) p.Fill(fixture, null);
        else _ = Load(p.Fill);
        return m;
    }

    /// <summary>The state of the picker shown in that modal; none for another modal.</summary>
    public static Picker? Of(GameModal? m) => m != null && Pickers.TryGetValue(m, out var p) ? p : null;

    /// <summary>
    /// Loads the player's decks and hands them, or the failure's text, to <paramref name="fill"/>; a task, not an
    /// event handler, so that nothing waits for a load its screen no longer wants.
    /// </summary>
    public static async Task Load(Action<List<DeckDto>?, string?> fill)
    {
        var (decks, error) = await TalvorDecksApi.List();
        fill(decks, error);
    }

    public static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>
    /// The deck picked when the list arrives: the current one when it is listed and playable, else the first playable
    /// one, else none.
    /// </summary>
    public static string? PrePick(IReadOnlyList<DeckDto> sorted, string? currentDeckId)
    {
        var current = string.IsNullOrEmpty(currentDeckId) ? null : sorted.FirstOrDefault(d => d.id == currentDeckId);
        if (current is { isPlayable: true }) return current.id;
        return sorted.FirstOrDefault(d => d.isPlayable)?.id;
    }

    /// <summary>A deck's sub line: its card count (singular up to one card) and whether it keeps to the deck rule.</summary>
    public static string SubLine(DeckDto d) =>
        d.Total + (d.Total <= 1 ? T(" CARTE", " CARD") : T(" CARTES", " CARDS")) + "  ·  "
        + (d.isPlayable ? T("PRÊT À COMBATTRE", "READY TO FIGHT") : T("NON JOUABLE", "NOT PLAYABLE"));

    /// <summary>One open picker: its widgets, the decks shown and the pick.</summary>
    public sealed class Picker
    {
        readonly GameModal _m;
        readonly string? _currentDeckId;
        readonly Func<DeckDto, Task<string?>>? _onPick;
        readonly Action<DeckDto>? _done;
        RectTransform? _list;
        TextGraphic? _status, _foot;
        List<DeckDto>? _decks;
        string? _sel;
        bool _busy;
        Button? _ok, _kit;

        internal Picker(GameModal m, string? currentDeckId, Func<DeckDto, Task<string?>>? onPick, Action<DeckDto>? done)
        {
            _m = m;
            _currentDeckId = currentDeckId;
            _onPick = onPick;
            _done = done;
        }

        public GameModal Modal => _m;
        public IReadOnlyList<DeckDto>? Decks => _decks;
        public string? Picked => _sel;
        public bool Busy => _busy;
        public Button? Confirm => _ok;
        public TextGraphic? Status => _status;
        public TextGraphic? Foot => _foot;

        /// <summary>The starter kit's button, shown while the player has no deck.</summary>
        public Button? Kit => _kit;

        /// <summary>The kit asked last from the no-deck list; none before the first.</summary>
        public Task? LastKit { get; private set; }
        public RectTransform? List => _list;

        bool Gone => _m.IsDestroyed || _m.Closing;

        internal void Build(string? note, string okLabel)
        {
            var body = _m.Body;
            var noteLbl = GameUi.Text(body, "Note", note ?? "", GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.TopLeft)
                .At(0f, 1f, new Vector2(4f, 0f), new Vector2(900f, 56f), 0f, 1f);
            noteLbl.WordWrap = true;
            _list = HubGameScreenKit.Scroll(body, "Decks", new Vector2(0f, -64f), new Vector2(912f, 350f), out var view);
            _status = HubGameScreenKit.Status(view, T("OUVERTURE DE TES DECKS…", "OPENING YOUR DECKS…"));
            _foot = GameUi.Text(body, "Say", "", GameUi.BodyBold, 17f, GameUi.Muted, TextAlignment.Left)
                .At(0f, 0f, new Vector2(4f, 0f), new Vector2(900f, 28f), 0f, 0f);
            _foot.Overflow = TextOverflowMode.Ellipsis;
            // a player without a deck takes the starter kit here, as in the lobby
            _kit = GameUi.NewButton(body, "Starter", T("RECEVOIR MON KIT DE DÉPART", "GET MY STARTER KIT"), BtnStyle.Gold, new Vector2(380f, 64f),
                () => LastKit = TakeKit(), fontSize: 18f).At(0.5f, 1f, new Vector2(0f, -300f), new Vector2(380f, 64f), 0.5f, 1f);
            _kit?.GameObject.SetActive(false);
            _m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 220f, _m.Close, GameModal.FooterHeight);
            _ok = _m.AddButton(okLabel, BtnStyle.Orange, 380f, () => _ = ConfirmPick(), GameModal.FooterHeight);
            SetOk(false);
        }

        /// <summary>Shows a loaded list (sorted, the pick made) or the loading failure.</summary>
        public void Fill(List<DeckDto>? got, string? err)
        {
            if (Gone) return;
            if (got == null)
            {
                if (_status is { IsDestroyed: false })
                    _status.Text = (string.IsNullOrEmpty(err) ? T("Decks indisponibles.", "Decks unavailable.") : err).ToUpperInvariant();
                return;
            }
            // a stable sort: playable decks first, each side in the order given
            _decks = got.Where(d => d.isPlayable).Concat(got.Where(d => !d.isPlayable)).ToList();
            _sel = PrePick(_decks, _currentDeckId);
            Draw();
        }

        /// <summary>Redraws the rows from the decks and the pick.</summary>
        public void Draw()
        {
            if (_list == null || _list.IsDestroyed || _decks == null) return;
            HubGameScreenKit.Clear(_list);
            if (_status is { IsDestroyed: false })
            {
                _status.GameObject.SetActive(_decks.Count == 0);
                _status.Text = T("AUCUN DECK. PRENDS TON KIT DE DÉPART OU COMPOSE-EN UN DANS L'ONGLET DECKS.",
                    "NO DECK YET. TAKE YOUR STARTER KIT OR BUILD ONE IN THE DECKS TAB.");
            }
            if (_kit is { IsDestroyed: false }) _kit.GameObject.SetActive(_decks.Count == 0);
            for (var i = 0; i < _decks.Count; i++) Row(_decks[i], i);
            var size = _list.SizeDelta;
            _list.SizeDelta = new Vector2(size.X, _decks.Count * RowPitch + 8f);
            // without a pick the confirm looks off, the line under the list saying why; pressed, it says it again
            SetOk(!_busy, _sel != null);
            if (_sel == null && _decks.Count > 0) Say(NoPick(_decks), true);
        }

        /// <summary>Why nothing is picked: none of the decks keeps to the deck rule, and the first one's reason.</summary>
        public static string NoPick(IReadOnlyList<DeckDto> decks) =>
            T("Aucun deck jouable : ", "No playable deck: ") + (decks.FirstOrDefault(d => !string.IsNullOrEmpty(d.reason))?.reason
                ?? T("complète-en un dans l'onglet Decks.", "finish one in the Decks tab."));

        void Row(DeckDto d, int i)
        {
            var picked = d.id != null && d.id == _sel;
            var row = GameUi.Shape(_list, "Deck" + i).At(0f, 1f, new Vector2(4f, -(RowPitch * i) - 4f), new Vector2(880f, RowHeight), 0f, 1f);
            row.chamferA = 12f;
            row.fillA = picked ? GameUi.Mix(GameUi.Hex(0x241A14), GameUi.Orange, 0.14f) : GameUi.Hex(0x1A141C);
            row.fillB = GameUi.Hex(0x0B090E);
            row.border = picked ? GameUi.OrangeHi : GameUi.A(GameUi.Fg, d.isPlayable ? 0.2f : 0.1f);
            row.borderWidth = picked ? 2.5f : 1.2f;
            row.RaycastTarget = true;
            row.Refresh();

            var shown = string.IsNullOrWhiteSpace(d.name) ? "DECK" : d.name.Trim().ToUpperInvariant();
            var colour = !d.isPlayable ? GameUi.A(GameUi.Fg, 0.5f) : picked ? GameUi.GoldHi : GameUi.Fg;
            var name = GameUi.Text(row, "Name", shown, GameUi.Display, 24f, colour, TextAlignment.Left, tracking: 1f, shadow: true)
                .At(0f, 1f, new Vector2(24f, -10f), new Vector2(560f, 36f), 0f, 1f);
            name.RichText = false;
            name.Overflow = TextOverflowMode.Ellipsis;

            var sub = GameUi.Text(row, "Sub", SubLine(d), GameUi.BodyBold, 18f, d.isPlayable ? GameUi.Ok : GameUi.A(GameUi.Brelam, 0.9f),
                TextAlignment.Left, tracking: 1.5f).At(0f, 0f, new Vector2(24f, 10f), new Vector2(560f, 24f), 0f, 0f);

            var current = d.id != null && d.id == _currentDeckId;
            var tag = GameUi.Text(row, "Tag", picked ? T("CHOISI", "PICKED") : current ? T("ACTUEL", "CURRENT") : "", GameUi.Display, 18f,
                picked ? GameUi.OrangeHi : GameUi.Gold, TextAlignment.Right, tracking: 2f)
                .At(1f, 0.5f, new Vector2(-24f, 0f), new Vector2(240f, 30f), 1f, 0.5f);

            var button = row.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.OnClick.AddListener(() => Tap(d));
        }

        /// <summary>A tap on a deck's row: a playable deck becomes the pick, an unplayable one says why it cannot.</summary>
        public void Tap(DeckDto d)
        {
            if (_busy || Gone) return;
            if (!d.isPlayable)
            {
                GameSfx.Play(GameSfx.Id.Error, 0.5f);
                Say(string.IsNullOrEmpty(d.reason)
                    ? T("Ce deck n'est pas jouable : complète-le dans l'onglet Decks.", "This deck is not playable: finish it in the Decks tab.")
                    : d.reason, true);
                return;
            }
            GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.55f, 1f);
            _sel = d.id;
            Say(null, false);
            Draw();
        }

        // The kit's request: its deck, once granted, is listed and picked; a refusal says why and leaves the button.
        async Task TakeKit()
        {
            if (_busy || Gone || _kit is not { Interactable: true } kit) return;
            kit.Interactable = false;
            Say(T("Demande du kit…", "Asking for the kit…"), false);
            var (granted, error) = await TalvorMatchApi.EnsureStarter();
            if (Gone) return;
            if (granted)
            {
                Say(T("Kit de départ reçu : son deck est prêt.", "Starter kit received: its deck is ready."), false);
                await Load(Fill);
                return;
            }
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            Say(error ?? T("Ton compte possède déjà des cartes : compose ton deck dans l'onglet Decks.", "Your account already owns cards: build your deck in the Decks tab."), true);
            if (!kit.IsDestroyed) kit.Interactable = true;
        }

        /// <summary>The message line under the list, muted or as an error.</summary>
        public void Say(string? text, bool error)
        {
            if (_foot == null || _foot.IsDestroyed) return;
            _foot.Text = text ?? "";
            _foot.Color = error ? GameUi.Brelam : GameUi.Muted;
        }

        /// <summary>Hands the pick to the caller: a refusal keeps the modal with its message, an acceptance closes it.</summary>
        public async Task ConfirmPick()
        {
            if (_busy || _decks == null || Gone) return;
            var deck = _decks.FirstOrDefault(d => d.id != null && d.id == _sel);
            if (deck == null)
            {
                GameSfx.Play(GameSfx.Id.Error, 0.6f);
                Say(_decks.Count == 0 ? T("Aucun deck : compose-en un dans l'onglet Decks.", "No deck: build one in the Decks tab.") : NoPick(_decks), true);
                return;
            }
            _busy = true;
            SetOk(false);
            Say(T("Envoi…", "Sending…"), false);
            var refusal = _onPick == null ? null : await _onPick(deck);
            if (Gone) return;
            _busy = false;
            if (refusal != null)
            {
                GameSfx.Play(GameSfx.Id.Error, 0.7f);
                Say(refusal, true);
                SetOk(true);
                return;
            }
            _m.Close();
            _done?.Invoke(deck);
        }

        void SetOk(bool on, bool looksOn = true)
        {
            if (_ok == null || _ok.IsDestroyed) return;
            _ok.Interactable = on;
            GameUi.Need<CanvasGroup>(_ok).Alpha = on && looksOn ? 1f : DisabledAlpha;
        }
    }
}
