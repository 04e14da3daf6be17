/*
 * Carries decks between the decks screen and share codes, in both directions. OnCopyCode encodes
 * the working copy as it stands onto the clipboard. OpenImportModal builds a window whose code
 * field drives RenderImport, which decodes the text, has the catalogue turn it into an ImportPlan
 * and draws that plan. The create button passes the plan's deck to TalvorDecksApi.Save through
 * CreateImported, and a saved deck is handed back to the screen. The open window is held in
 * _import, while the busy flag is shared with the working copy, so a save running elsewhere blocks
 * creation here too.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Decks.DeckScreenKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The deck codes of the decks screen: the working copy's code put on the clipboard, and the import window, whose
/// preview follows the code typed or pasted and whose create button saves the deck the code gives.
/// </summary>
public sealed class DeckCodeImport
{
    /// <summary>The longest clipboard text the import window takes in on opening.</summary>
    public const int MaxPrefill = 19999;
    /// <summary>
    /// Given to the code field as its limit; one more than MaxPrefill, so a clipboard text taken in
    /// on opening stays below it.
    /// </summary>
    public const int MaxCodeField = 20000;
    public static readonly Vector2 ImportSize = new(1180f, 860f);

    /// <summary>One import window and what it shows; dropped with it.</summary>
    sealed class ImportWindow
    {
        public GameModal m = null!;
        public InputField input = null!;
        public TextGraphic status = null!;
        public RectTransform preview = null!;
        public TextGraphic note = null!;
        public Button? create;
        /// <summary>
        /// Result of the last decode of the field's text, null when that text is blank or does not
        /// decode. RenderImport sets it; the create button's state and CreateImported read it.
        /// </summary>
        public ImportPlan? plan;
        /// <summary>
        /// True from an accepted click on create until the save answers; raised and lowered
        /// together with the working copy's Busy.
        /// </summary>
        public bool creating;
        // the last create's refusal, kept through a redraw of the same code
        public string? refusal;
    }

    readonly RedAzielityDecks _screen;
    readonly DeckWorkingCopy _work;
    readonly DeckCatalogue _catalogue;
    /// <summary>
    /// The window opened last, or null once that window has closed.
    /// </summary>
    ImportWindow? _import;

    /// <summary>The codes of the screen's working copy, read against its catalogue.</summary>
    public DeckCodeImport(RedAzielityDecks screen, DeckWorkingCopy work, DeckCatalogue catalogue)
    {
        _screen = screen;
        _work = work;
        _catalogue = catalogue;
    }

    /// <summary>The plan the open import window shows; none without a window or a decoded code.</summary>
    public ImportPlan? ShownImportPlan => _import is { } w && !w.m.IsDestroyed && !w.m.Closing ? w.plan : null;

    /// <summary>Puts the code of the working copy, as edited, on the clipboard.</summary>
    public void OnCopyCode()
    {
        // A deck without copies gets an error sound and a message, and the clipboard keeps what it
        // held.
        if (_work.Deck == null || _work.Deck.Total < 1)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            _screen.Editor.Flash(L("DECK VIDE · RIEN À COPIER", "EMPTY DECK · NOTHING TO COPY"), GameUi.OrangeHi);
            return;
        }
        var code = TalvorDeckCode.Encode(_work.Deck);
        if (string.IsNullOrEmpty(code)) return;
        Platform.Clipboard = code;
        GameSfx.Play(GameSfx.Id.Unlock, 0.7f);
        var n = _work.Deck.Total.ToString(CultureInfo.InvariantCulture);
        // The code comes from the working copy and not from the saved deck, so with unsaved edits
        // the message says so instead of giving the card count.
        _screen.Editor.Flash(_work.Dirty ? L("CODE COPIÉ · VERSION NON SAUVEGARDÉE", "CODE COPIED · UNSAVED VERSION")
            : L("CODE COPIÉ · " + n + " CARTES", "CODE COPIED · " + n + " CARDS"), RedAzielityDecks.Valid);
    }

    /// <summary>The import window: the code field (prefilled from <paramref name="prefill"/>, else from a code on the clipboard) and its live preview.</summary>
    public GameModal OpenImportModal(string? prefill)
    {
        var m = GameModal.Open(_screen.ModalHost, "ARSENAL", L("IMPORTER UN CODE", "IMPORT A CODE"), ImportSize, "写", footer: true);
        var w = new ImportWindow { m = m };
        w.input = GameUi.NewInput(m.Body, "Code", L("Colle ici un code « TTCG1:… »", "Paste a \"TTCG1:...\" code here"), new Vector2(770f, 48f), 18f,
            MaxCodeField, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        TL(RectTransform.Of(w.input.GameObject)!, 0f, 0f, 770f, 48f);
        // a code is far longer than the box: cut at its edge, not drawn over the buttons
        w.input.GameObject.AddComponent<RectMask2D>();
        // Assigning Text raises the field's change listener, so pasting redraws the preview just
        // as typing does; clearing works the same way.
        var paste = GameUi.NewButton(m.Body, "Paste", L("COLLER", "PASTE"), BtnStyle.Dark, new Vector2(150f, 48f), () =>
        {
            GameSfx.Click();
            if (IsAlive(w.input)) w.input.Text = Platform.Clipboard ?? "";
        }, 18f);
        TL(RectTransform.Of(paste.GameObject)!, 786f, 0f, 150f, 48f);
        var clear = GameUi.NewButton(m.Body, "Clear", L("EFFACER", "CLEAR"), BtnStyle.Ghost, new Vector2(146f, 48f), () =>
        {
            GameSfx.Click();
            if (IsAlive(w.input)) w.input.Text = "";
        }, 18f);
        TL(RectTransform.Of(clear.GameObject)!, 946f, 0f, 146f, 48f);
        w.status = TL(GameUi.Text(m.Body, "Status", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left), 0f, -58f, 1100f, 48f);
        w.status.WordWrap = true;
        w.status.RichText = false;
        w.preview = TL(GameUi.Rect(m.Body, "Preview"), 0f, -112f, 1092f, 470f);

        w.note = m.AddFooterNote("");
        m.AddButton(L("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        w.create = m.AddButton(L("CRÉER LE DECK", "CREATE DECK"), BtnStyle.Gold, 320f, () => _ = CreateImported(w), GameModal.FooterHeight);
        _import = w;
        m.Closed += () =>
        {
            // If a newer window has already taken _import, the closing of this one must not clear
            // it, hence the identity check.
            if (ReferenceEquals(_import, w)) _import = null;
        };

        // The plan is still null here, so the button starts turned off until a render finds a
        // usable code.
        SetCreateState(w);
        // Not awaited: the window opens at once with the rules and cards already at hand, and the
        // callback draws it again when the loads are done.
        _ = ReloadImportData(() => RenderImport(w));
        if (string.IsNullOrEmpty(prefill))
        {
            var clip = Platform.Clipboard;
            // Clipboard text is taken in when it is short enough and holds the code prefix
            // somewhere, in upper or lower case. Other text is ignored and the field stays blank.
            if (!string.IsNullOrEmpty(clip) && clip.Length <= MaxPrefill && clip.Contains(TalvorDeckCode.Prefix, StringComparison.OrdinalIgnoreCase))
                w.input.SetTextWithoutNotify(clip);
        }
        else w.input.SetTextWithoutNotify(prefill);
        // The prefill was set without notifying, and the listener is added below, so the first
        // preview needs this explicit call.
        RenderImport(w);
        w.input.OnValueChanged.AddListener(_ =>
        {
            // A refusal belongs to the code that was sent, so a changed text drops it. The redraw
            // after ReloadImportData does not pass here and keeps it.
            w.refusal = null;
            RenderImport(w);
        });
        return m;
    }

    /// <summary>
    /// Rebuilds the preview from the field's text with one of three results: a hint for blank text,
    /// a drawn plan for a decoded code, or the decoder's error. It runs on opening, on text changes
    /// and after the data load, which can finish when the window is gone; the check on the preview
    /// ends such a late call.
    /// </summary>
    void RenderImport(ImportWindow w)
    {
        if (!IsAlive(w.preview)) return;
        // Children are destroyed immediately, from the last one, so that ChildCount falls on each
        // pass and the loop ends.
        var host = w.preview.GameObject;
        while (host.ChildCount > 0) DestroyImmediate(host.GetChild(host.ChildCount - 1));
        // Dropped before decoding, so that a blank or broken text cannot leave the former plan
        // ready to be created.
        w.plan = null;
        var text = w.input.Text;
        if (string.IsNullOrWhiteSpace(text))
        {
            SetStatus(w, L("Colle un code de deck (copié depuis le jeu ou envoyé par un ami) pour voir son contenu.",
                "Paste a deck code (copied from the game or sent by a friend) to see what it contains."), GameUi.Muted);
            w.note.Text = "";
            SetCreateState(w);
            return;
        }
        if (TalvorDeckCode.TryDecode(text, out var data, out var error) && data != null)
        {
            // Built again on each render, because the same code can give another plan once the
            // rules and the collection have been loaded.
            var plan = _catalogue.BuildImportPlan(data);
            w.plan = plan;
            if (w.refusal != null) SetStatus(w, w.refusal, GameUi.Brelam);
            else SetStatus(w, "", GameUi.Muted);
            RenderImportPreview(w.preview, plan);
            // A plan with no cards left to save gets no note, and the create button stays off for
            // it as well.
            w.note.Text = plan.deck.cards.Count > 0 ? L("Le deck créé : " + HubLocale.Cards(plan.usable) + ".", "The created deck: " + HubLocale.Cards(plan.usable) + ".") : "";
        }
        else
        {
            SetStatus(w, error ?? "", GameUi.Brelam);
            w.note.Text = "";
        }
        SetCreateState(w);
    }

    static void SetStatus(ImportWindow w, string text, Color colour)
    {
        if (!IsAlive(w.status)) return;
        w.status.Text = text;
        w.status.Color = colour;
    }

    /// <summary>CREATE only for a decoded plan with cards to save, the collection known, signed in and nothing running.</summary>
    void SetCreateState(ImportWindow w)
    {
        // The state is worked out at the moment of the call, so a change to the plan, the busy
        // flags or the sign-in shows up after another call.
        if (!IsAlive(w.create)) return;
        SetActive(w.create, w.plan is { collectionReady: true } plan && plan.deck.cards.Count > 0 && AuthTokenStore.HasAccessToken && !w.creating && !_work.Busy);
    }

    async Task CreateImported(ImportWindow w)
    {
        // Checked again at the click, since the button's state is as old as its last update. The
        // local plan also fixes which deck is sent, whatever is typed during the save.
        if (w.creating || _work.Busy || w.plan is not { } plan || plan.deck.cards.Count == 0) return;
        if (!AuthTokenStore.HasAccessToken)
        {
            SetStatus(w, L("Connexion requise pour créer un deck.", "Sign in to create a deck."), GameUi.OrangeHi);
            return;
        }
        // Both flags go up before the await: creating marks this window, and Busy holds back other
        // saves that look at the working copy.
        w.creating = _work.Busy = true;
        SetCreateState(w);
        w.refusal = null;
        SetStatus(w, L("Création du deck…", "Creating the deck…"), GameUi.Muted);
        var (deck, error) = await TalvorDecksApi.Save(plan.deck);
        // Lowered before the outcome is looked at, so a refusal, a success and a destroyed screen
        // alike leave the flags down.
        _work.Busy = w.creating = false;
        if (_screen.IsDestroyed) return;
        if (deck == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            // Stored on the window and not just shown, so that a redraw of the same code brings
            // the text back. An empty error becomes the general message.
            w.refusal = string.IsNullOrEmpty(error) ? L("Création impossible.", "Could not create the deck.") : error;
            SetStatus(w, w.refusal, GameUi.Brelam);
            SetCreateState(w);
            return;
        }
        w.m.Close();
        _screen.TakeImported(deck);
    }

    /// <summary>The rules and, when the index is empty, the collection; then <paramref name="render"/> while a window is open.</summary>
    public async Task ReloadImportData(Action render)
    {
        await TalvorDecksApi.LoadRules();
        if (!_screen.Live) return;
        // Cards are fetched when the catalogue has none yet. If that load gives null, the
        // catalogue stays as it is and the render still runs.
        if (_catalogue.Index.Count == 0)
        {
            var (cards, _) = await TalvorCollectionApi.Load(false);
            if (!_screen.Live) return;
            if (cards != null) _screen.ApplyPool(cards);
        }
        // AnyOpen does not say which window is open, so the callback has to cope with its own
        // window being closed, as RenderImport does.
        if (GameModal.AnyOpen) render();
    }

    /// <summary>Draws a plan into the preview rectangle: name, count, summary, status lines, rule lines and the card rows.</summary>
    public static void RenderImportPreview(RectTransform host, ImportPlan plan)
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        var name = TL(GameUi.Text(host, "Name", plan.name.ToUpperInvariant(), GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true),
            0f, 0f, 760f, 38f);
        // The name comes out of a code, so markup in it is shown as plain characters.
        name.RichText = false;
        name.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Text(host, "Count", plan.wanted > 1 ? N(plan.wanted) + L(" CARTES", " CARDS") : N(plan.wanted) + L(" CARTE", " CARD"),
            GameUi.Display, 22f, GameUi.GoldHi, TextAlignment.Right, tracking: 2f).At(1f, 1f, new Vector2(0f, -4f), new Vector2(300f, 30f), 1f, 1f);

        // Found by subtraction: 30 wanted, 4 missing and 2 from CopiesOf leave 24 owned. The floor
        // keeps the shown number from going below zero.
        var owned = Math.Max(0, plan.wanted - plan.missingCopies - ImportPlan.CopiesOf(plan, true));
        var parts = new List<string>
        {
            HubLocale.Count(owned, "POSSÉDÉE", "POSSÉDÉES", "OWNED", "OWNED"), HubLocale.Count(plan.missingCopies, "MANQUANTE", "MANQUANTES", "MISSING", "MISSING"),
        };
        if (plan.unknownCards > 0) parts.Add(HubLocale.Count(plan.unknownCards, "INCONNUE", "INCONNUES", "UNKNOWN", "UNKNOWN"));
        TL(GameUi.Text(host, "Summary", string.Join("  ·  ", parts), GameUi.BodyBold, 18f,
            plan.missingCopies != 0 || plan.unknownCards != 0 ? GameUi.OrangeHi : GameUi.Ok, TextAlignment.Left, tracking: 1.5f), 0f, -40f, 1000f, 24f);

        var signedIn = AuthTokenStore.HasAccessToken;
        // The waiting and sign-in lines share the place at -68, and waiting comes first. With the
        // collection ready and a signed-in player neither is drawn.
        if (!plan.collectionReady)
            TL(GameUi.Text(host, "Wait", L("Chargement de ta collection…", "Loading your collection…"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left),
                0f, -68f, 1000f, 22f);
        else if (!signedIn)
            TL(GameUi.Text(host, "Login", L("Connecte-toi pour créer ce deck : ta collection est nécessaire.", "Sign in to create this deck: your collection is needed."),
                GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left), 0f, -68f, 1000f, 22f);

        // Rule lines start at -68 when that place is free, else at -92, under the waiting or
        // sign-in line.
        var y = plan.collectionReady && signedIn ? -68f : -92f;
        for (var i = 0; i < plan.violations.Count; i++)
        {
            // Limits the rule lines so that the card list keeps its room. From -68 three fit, at
            // -68, -90 and -112, and the next at -134 is cut; from -92 two fit.
            if (i > 0 && y < -128f) break;
            var rule = TL(GameUi.Text(host, "Rule", "! " + plan.violations[i], GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left), 0f, y, 1060f, 22f);
            rule.RichText = false;
            y -= 22f;
        }
        if (plan.ignoredCopies > 0 && plan.collectionReady)
        {
            var n = plan.ignoredCopies;
            TL(GameUi.Text(host, "Ignored", HubLocale.Count(n, "exemplaire", "exemplaires", "copy", "copies")
                + HubLocale.Form(n, " ne sera pas ajouté (non possédé, inconnu ou hors limites).", " ne seront pas ajoutés (non possédés, inconnus ou hors limites).",
                    " will not be added (not owned, unknown or over the limits).", " will not be added (not owned, unknown or over the limits)."),
                GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left), 0f, y, 1060f, 22f);
            y -= 24f;
        }

        // The list takes what the lines above leave of the preview's height of 470, which must
        // match the size given in OpenImportModal. With no lines y is -68, so the list starts at
        // -74 and is 396 high.
        var cards = TL(GameUi.Rect(host, "Cards"), 0f, y - 6f, 1092f, 470f + (y - 6f));
        var content = GameModal.ScrollList(cards, 4f, 2f);
        foreach (var row in plan.rows) ImportRowView(content, row);
    }

    static void ImportRowView(RectTransform content, ImportRow r)
    {
        var row = GameModal.Row(content, "Row", 34f);
        var bg = GameUi.Shape(row, "Bg");
        bg.fillA = bg.fillB = GameUi.A(Color.White, 0.04f);
        bg.borderWidth = 0f;
        bg.chamferA = 6f;
        bg.Refresh();
        bg.Fill();
        GameUi.Text(row, "Qty", r.want.ToString(CultureInfo.InvariantCulture) + "×", GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Left, tracking: 1f)
            .At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(60f, 28f), 0f, 0.5f);
        var name = GameUi.Text(row, "Name", r.unknown ? L("Carte inconnue", "Unknown card") : (r.name ?? "?").ToUpperInvariant(), GameUi.BodyBold, 18f,
            r.unknown ? GameUi.Muted : GameUi.Fg, TextAlignment.Left, tracking: 1f).At(0f, 0.5f, new Vector2(80f, 0f), new Vector2(700f, 28f), 0f, 0.5f);
        name.RichText = false;
        // Unknown wins over the counts. For 3 wanted, owning 0 reads MISSING, owning 1 reads
        // MISSING 2, and owning 3 reads OWNED.
        var (tag, colour) = r.unknown ? (L("INCONNUE", "UNKNOWN"), GameUi.Brelam)
            : r.have < r.want && r.have < 1 ? (L("MANQUANTE", "MISSING"), GameUi.OrangeHi)
            : r.have < r.want ? (L("MANQUE ", "MISSING ") + (r.want - r.have).ToString(CultureInfo.InvariantCulture), GameUi.OrangeHi)
            : (L("POSSÉDÉE", "OWNED"), GameUi.Ok);
        GameUi.Text(row, "Tag", tag, GameUi.BodyBold, 18f, colour, TextAlignment.Right, tracking: 2f)
            .At(1f, 0.5f, new Vector2(-30f, 0f), new Vector2(260f, 28f), 1f, 0.5f);
    }

    /// <summary>The code of a deck, as the copy button writes it.</summary>
    public static string? ProbeExport(DeckDto deck) => TalvorDeckCode.Encode(deck);

    /// <summary>The import window on a code, over a catalogue when given.</summary>
    public GameModal ProbeOpenImport(string code, List<CardDto>? catalogue)
    {
        // Applied before the window opens, so that the first render already plans against these
        // cards.
        if (catalogue != null) _screen.ApplyPool(catalogue);
        return OpenImportModal(code);
    }
}
