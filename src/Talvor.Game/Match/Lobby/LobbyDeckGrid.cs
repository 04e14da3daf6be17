/*
 * Draws the choice of a deck for the selected mode and turns taps into a selection. BuildDeckGrid
 * empties the grid and fills it again from lobby.DeckList: tiles, a status text, the starter offer
 * or the server-deck notice. The selection lives in that list, as Pick online and SelectedId
 * offline, so TapDeck writes it there and rebuilds. The starter offer works across awaits, during
 * which the grid may be rebuilt or the lobby destroyed, so its code tests what is still alive
 * before touching it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The preparation page's deck grid: a tile per deck, the server-deck notice, the starter offer and the deck count.</summary>
public sealed class LobbyDeckGrid : LobbyPart
{
    public LobbyDeckGrid(MatchLobbyController lobby) : base(lobby)
    {
    }

    /// <summary>
    /// The card's size, not the whole tile's: TileFullH adds the name and info lines under it.
    /// TileGap is the space between columns, so tiles start 206 apart.
    /// </summary>
    public const float TileW = 182f;
    public const float TileH = 254f;
    public const float TileGap = 24f;
    public static readonly Vector2 GridPos = new(646f, -268f);
    /// <summary>
    /// The width holds a full row: a margin of 16, six tiles of 182 and five gaps of 24 end at 1228
    /// of 1250.
    /// </summary>
    public static readonly Vector2 GridSize = new(1250f, 356f);
    /// <summary>
    /// Parent of what the builders create, emptied on each rebuild. It may be null or destroyed, so
    /// the code that builds into it tests IsAlive first.
    /// </summary>
    internal RectTransform? Grid;
    internal RectTransform? View;
    internal TextGraphic? Count;

    /// <summary>Tiles per row of the deck grid.</summary>
    public const int GridColumns = 6;

    /// <summary>Height of a deck tile (card, name and info lines).</summary>
    public const float TileFullH = 328f;

    /// <summary>Distance between the tops of two grid rows.</summary>
    public const float RowStep = 340f;

    /// <summary>Rebuilds the deck grid for the selected mode and source, then refreshes the fight bar.</summary>
    public void BuildDeckGrid()
    {
        // Each way out of this method calls RefreshPick, even this one with no grid to draw, so
        // the fight bar follows the current mode and selection.
        if (!IsAlive(Grid))
        {
            lobby.RefreshPick();
            return;
        }
        HubGameScreenKit.Clear(Grid);
        var online = state.UseServerDecks;
        // A mode that needs no deck shows the notice only online; offline the local decks are
        // listed whatever the mode. The notice ends 330 below the top (10 + 320), within the
        // height of one row.
        if (online && !NeedsDeck(state.Mode))
        {
            BuildServerDeckNotice();
            SetGridHeight(RowStep);
            lobby.RefreshPick();
            return;
        }
        // Created empty for both sources, and given a text only when there are no tiles to show.
        var status = HubGameScreenKit.Status(Grid, "").At(0.5f, 1f, new Vector2(0f, -30f), new Vector2(1100f, 90f), 0.5f, 1f);
        if (online)
        {
            // A null list means no deck list is held yet, which differs from an empty one: it
            // shows the error if there is one, else the opening text, and does not make the
            // starter offer.
            if (lobby.DeckList.Server == null)
            {
                status.Text = lobby.DeckList.Error?.ToUpperInvariant() ?? LT("OUVERTURE DE TES DECKS…", "OPENING YOUR DECKS…");
                SetCount("");
                SetGridHeight(400f);
                lobby.RefreshPick();
                return;
            }
            var n = lobby.DeckList.Server.Count;
            // The plural differs by language: zero gives "0 DECK" in French and "0 DECKS" in
            // English.
            SetCount(n + LT(n > 1 ? " DECKS" : " DECK", n == 1 ? " DECK" : " DECKS"));
            if (n > 0)
            {
                for (var i = 0; i < n; i++)
                {
                    var d = lobby.DeckList.Server[i];
                    DeckTile(i, d.id, d.name, lobby.DeckList.Cover(d), d.Total, d.isPlayable);
                }
                SizeGrid(n);
            }
            else
            {
                status.Text = HubLocale.T("AUCUN DECK. COMPOSE TON PREMIER DECK POUR COMBATTRE.", "NO DECK YET. BUILD YOUR FIRST DECK TO FIGHT.");
                BuildStarterOffer();
                SetGridHeight(400f);
            }
        }
        else
        {
            var decks = lobby.DeckList.File?.Decks ?? [];
            var n = decks.Count;
            SetCount(n >= 1 ? n + LT(" DECKS LOCAUX", " LOCAL DECKS") : "");
            if (n > 0)
            {
                // An empty selection, or one whose deck is no longer in the list, falls back to
                // the first deck. This must come before the tiles, which compare their id with
                // SelectedId to draw the ring.
                if (string.IsNullOrEmpty(lobby.DeckList.SelectedId) || !decks.Exists(d => d.Id == lobby.DeckList.SelectedId)) lobby.DeckList.SelectedId = decks[0].Id;
                for (var i = 0; i < n; i++)
                {
                    var d = decks[i];
                    // A server deck brings its own isPlayable, while a local one is validated here
                    // on each build and FightsLocally judges the result.
                    DeckTile(i, d.Id, d.Name, LobbyDeckList.Lead(lobby.DeckList.LocalCards(d).Select(c => (CardDto?)c.Card)), d.TotalCards, LobbyDeckList.FightsLocally(DeckLegality.Validate(d, null)));
                }
                SizeGrid(n);
            }
            else status.Text = LT("AUCUN DECK LOCAL.", "NO LOCAL DECK.");
        }
        lobby.RefreshPick();
    }

    /// <summary>One deck tile "Deck" + i in the grid: the card (or a back), the selection ring, the unplayable veil, name and info.</summary>
    public void DeckTile(int i, string? id, string? name, CardDto? cover, int count, bool playable)
    {
        if (!IsAlive(Grid)) return;
        var selected = id == (state.UseServerDecks ? lobby.DeckList.Pick : lobby.DeckList.SelectedId);
        // Column and row come from the remainder and quotient of i by 6: tile 7 is in column 1 of
        // row 1, at x = 16 + 206 = 222 and y = -14 - 340 = -354.
        var tile = GameUi.Rect(Grid, "Deck" + i).At(0f, 1f,
            new Vector2(16f + (TileW + TileGap) * (i % GridColumns), -14f - RowStep * (i / GridColumns)), new Vector2(TileW, TileFullH), 0f, 1f);
        var card = new Vector2(TileW, TileH);
        if (selected)
        {
            var ring = GameUi.Shape(tile, "Ring");
            ring.fillA = ring.fillB = new Color(0f, 0f, 0f, 0f);
            ring.border = AA(GameUi.GoldHi, 0.95f);
            ring.borderWidth = 2.5f;
            ring.glow = AA(GameUi.Hex(0xFFC24A), 0.55f);
            ring.glowSize = 14f;
            ring.chamferA = 16f;
            ring.RaycastTarget = false;
            ring.Refresh();
            // The ring is 194 × 266 and raised by 6, so it stands 6 beyond the card on each side.
            GameUi.Place(ring.RectTransform, 0.5f, 1f, new Vector2(0f, 6f), card + new Vector2(12f, 12f), 0.5f, 1f);
        }
        Button button;
        if (cover != null)
        {
            var face = GameCardFace.Create(tile, "Cover", card, interactive: true).At(0.5f, 1f, Vector2.Zero, card, 0.5f, 1f);
            face.Bind(cover);
            // Whichever form the card takes, the tile ends up with one button, wired at the end of
            // the method.
            button = face.Button ?? face.GameObject.GetOrAddComponent<Button>();
        }
        else
        {
            var back = GameUi.Panel(tile, "Back", 14f, goldEdge: true).At(0.5f, 1f, Vector2.Zero, card, 0.5f, 1f);
            back.fillA = GameUi.Hex(0x1C1420);
            back.fillB = GameUi.Hex(0x08060B);
            back.Refresh();
            var k = GameUi.Text(back, "K", "札", GameUi.Kanji, 110f, AA(GameUi.Gold, 0.12f), TextAlignment.Center);
            GameUi.Stretch(k.RectTransform);
            button = back.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
        }
        if (!playable)
        {
            var veil = GameUi.Rect(tile, "Veil").At(0.5f, 1f, Vector2.Zero, card, 0.5f, 1f);
            // The veil takes no raycasts, so a tap goes through to the card and a deck that is not
            // playable can still be selected.
            UiGraphics.EnsureImage(veil.GameObject, AA(GameUi.Ink, 0.55f), rounded: false).RaycastTarget = false;
        }
        var shown = string.IsNullOrWhiteSpace(name) ? "DECK" : name.Trim();
        var label = GameUi.Text(tile, "Name", shown, GameUi.BodyBold, 18f, selected ? GameUi.GoldHi : GameUi.Fg, TextAlignment.Center, tracking: 0.5f)
            .At(0.5f, 1f, new Vector2(0f, -TileH - 10f), new Vector2(TileW, 26f), 0.5f, 1f);
        label.Overflow = TextOverflowMode.Ellipsis;
        // This line starts 292 below the tile's top and is 48 high, ending at 340, exactly where
        // the next row begins. Its width of 202 leaves 4 between neighbours in a row.
        var info = GameUi.Text(tile, "Info", Cards(count) + "  ·  " + (playable ? LT("PRÊT", "READY") : LT("NON JOUABLE", "NOT PLAYABLE")), GameUi.BodyBold, 18f,
            playable ? GameUi.Ok : AA(ErrorRed, 0.9f), TextAlignment.Top, tracking: 0.5f)
            .At(0.5f, 1f, new Vector2(0f, -TileH - 38f), new Vector2(TileW + TileGap - 4f, 48f), 0.5f, 1f);
        info.WordWrap = true;
        // Listeners already on the button are removed first, so that a tap on a card face selects
        // the deck.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => TapDeck(id));
    }

    /// <summary>Sets the grid content's height for n tiles: ceiling(n / 6) × 340 + 4.</summary>
    public void SizeGrid(int n) => SetGridHeight((n + GridColumns - 1) / GridColumns * RowStep + 4f);

    /// <summary>The notice that replaces the grid when the server builds the deck (and in the live mode): kanji, three fanned backs, title and brief.</summary>
    public void BuildServerDeckNotice()
    {
        if (!IsAlive(Grid)) return;
        // The clamp keeps the index inside LModes, so a mode number out of range takes the texts
        // and tint of the nearest end.
        var mode = LModes[Math.Clamp(state.Mode, 0, LModes.Length - 1)];
        SetCount(state.Mode == LiveMode ? LT("AUCUN DECK", "NO DECK") : LT("DECK DU SERVEUR", "SERVER DECK"));
        var panel = GameUi.Panel(Grid, "ServerDeck", 22f, goldEdge: false).At(0.5f, 1f, new Vector2(0f, -10f), new Vector2(1210f, 320f), 0.5f, 1f);
        panel.fillA = AA(Mix(GameUi.Hex(0x16101A), mode.tint, 0.1f), 0.95f);
        panel.fillB = AA(GameUi.Hex(0x07050A), 0.97f);
        panel.border = AA(mode.tint, 0.5f);
        panel.horizontal = true;
        panel.Refresh();
        var k = GameUi.Text(panel, "K", mode.kanji, GameUi.Kanji, 240f, AA(mode.tint, 0.16f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(40f, 0f), new Vector2(280f, 300f), 0f, 0.5f);
        var backArt = Resources.LoadSprite("HubWeb/cards/card-back");
        // Without the sprite the notice simply has no fanned backs.
        if (backArt != null)
            for (var i = 0; i < 3; i++)
            {
                var back = GameUi.Rect(panel, "Back" + i)
                    .At(1f, 0.5f, new Vector2(-190f + 70f * (i - 1), -(6f + 8f * Math.Abs(i - 1))), new Vector2(150f, 210f), 0.5f, 0.5f);
                // The fan turns around the middle back: the three stand at x -260, -190 and -120,
                // tilted 9, 0 and -9, with the outer two 8 lower.
                back.Rotation = 9f * (1 - i);
                var img = back.GameObject.AddComponent<Image>();
                img.Sprite = backArt;
                img.PreserveAspect = true;
                img.RaycastTarget = false;
            }
        // The live mode is tested before the deck kind, and a kind other than draft or sealed gets
        // the chance title.
        var title = state.Mode == LiveMode ? LT("LES DUELS EN COURS", "DUELS IN PROGRESS")
            : mode.deck switch
            {
                "draft" => LT("TON DECK SERA DRAFTÉ", "YOUR DECK WILL BE DRAFTED"),
                "sealed" => LT("TES BOOSTERS T'ATTENDENT", "YOUR BOOSTERS AWAIT"),
                _ => LT("LE HASARD CHOISIRA", "CHANCE WILL CHOOSE"),
            };
        var t = GameUi.Text(panel, "T", title, GameUi.Display, 34f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true);
        t.AutoSize = true;
        t.FontSizeMax = 34f;
        t.FontSizeMin = 22f;
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(300f, -70f), new Vector2(540f, 50f), 0f, 1f);
        var d = GameUi.Text(panel, "D", mode.Brief, GameUi.Body, 18f, AA(GameUi.Fg, 0.78f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(300f, -136f), new Vector2(540f, 150f), 0f, 1f);
        d.WordWrap = true;
    }

    /// <summary>The starter offer under the no-deck status: build a deck, ask for the starter kit, and the kit note.</summary>
    public void BuildStarterOffer()
    {
        if (!IsAlive(Grid)) return;
        var build = GameUi.NewButton(Grid, "BuildDeck", HubLocale.T("COMPOSER UN DECK", "BUILD A DECK"), BtnStyle.Orange, new Vector2(340f, 64f),
            () =>
            {
                // The shell is tested at the tap, not when the button is built, as it may be gone
                // by then.
                if (IsAlive(state.Shell)) state.Shell.ShowTab(HubTab.Decks);
            }, fontSize: 20f);
        GameUi.Place(RectTransform.Of(build.GameObject)!, 0.5f, 1f, new Vector2(-180f, -150f), new Vector2(340f, 64f), 0.5f, 1f);
        // Created without an action because its handler also needs the note, which is built next;
        // the listener is added once both exist.
        var starter = GameUi.NewButton(Grid, "Starter", HubLocale.T("RECEVOIR MON KIT DE DÉPART", "GET MY STARTER KIT"), BtnStyle.Gold, new Vector2(340f, 64f), null, fontSize: 18f)
            .At(0.5f, 1f, new Vector2(180f, -150f), new Vector2(340f, 64f), 0.5f, 1f);
        var note = GameUi.Text(Grid, "KitNote", NoCardText, GameUi.Body, 18f, AA(GameUi.Fg, 0.7f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -232f), new Vector2(900f, 60f), 0.5f, 1f);
        note.WordWrap = true;
        starter.OnClick.AddListener(() => _ = AskStarter(starter, note));
        // Not awaited: the offer shows at once with the no-card text, which changes later if the
        // account turns out to own cards.
        _ = NoteOwnedCards(note);
    }

    /// <summary>The kit's note for an account that owns cards already: what to do with them, not whether it has none.</summary>
    internal static async Task NoteOwnedCards(TextGraphic note)
    {
        await PlayerCollection.RefreshIfStale();
        // Checked after the await. The note may have gone with a rebuilt grid, and a text other
        // than the no-card one means AskStarter has written its progress or result there, which
        // must not be overwritten.
        if (!IsAlive(note) || !PlayerCollection.Loaded || PlayerCollection.Distinct == 0 || note.Text != NoCardText) return;
        note.Text = OwnsCardsText;
        note.Color = GameUi.OrangeHi;
    }

    static string NoCardText => HubLocale.T("Aucune carte du tout ? Le kit de départ t'offre ton premier booster.",
        "No card at all? The starter kit gives you your first booster.");

    static string OwnsCardsText => LT("Ton compte possède déjà des cartes : compose ton deck dans l'onglet Decks.",
        "Your account already owns cards: build your deck in the Decks tab.");

    /// <summary>The starter kit request of the offer's "Starter" button; the button stays off unless the request failed.</summary>
    internal async Task AskStarter(Button? button, TextGraphic? note)
    {
        // The button's own state is the guard against a second request: it is switched off before
        // the await, so another tap stops here.
        if (!IsAlive(button) || !button.Interactable || !IsAlive(note)) return;
        button.Interactable = false;
        note.Text = LT("Demande du kit…", "Asking for the kit…");
        note.Color = AA(GameUi.Fg, 0.7f);
        var (granted, error) = await TalvorMatchApi.EnsureStarter();
        if (lobby.IsDestroyed) return;
        // a granted kit brings its deck into the list, whose grid may already have replaced the offer
        if (granted && !IsAlive(note))
        {
            StarterGranted();
            return;
        }
        if (!IsAlive(note)) return;
        // The error comes first and is the one outcome that switches the button on again for
        // another try. Neither an error nor a grant is shown as an account that owns cards
        // already.
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            note.Text = error;
            note.Color = ErrorRed;
            if (IsAlive(button)) button.Interactable = true;
        }
        else if (granted)
        {
            note.Text = LT("Booster de départ reçu ! Ouvre-le gratuitement depuis ton SAC, puis compose ton deck.",
                "Starter booster received! Open it free from your BAG, then build your deck.");
            note.Color = GameUi.Ok;
            StarterGranted();
        }
        else
        {
            note.Text = OwnsCardsText;
            note.Color = GameUi.OrangeHi;
        }
    }

    // The kit's sound, toast and account refresh; its booster waits in the bag. The toast stands below the page's
    // deck buttons (GÉRER MES DECKS, HISTORIQUE) rather than over them.
    void StarterGranted()
    {
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        // Skipped when the page or its "Manage" button is missing; the toast is pushed either way,
        // after the space has been reserved.
        if (RectTransform.Of(state.Prep?.GameObject.FindChild("Manage")) is { } manage) HubToastStack.KeepClearOf(manage);
        HubToastStack.Push(HubToastKind.Info, LT("Kit de départ reçu", "Starter kit received"),
            LT("Ton premier booster t'attend dans ton SAC : ouvre-le gratuitement.", "Your first booster is waiting in your BAG: open it free."));
        // Both refreshes run unawaited, so the caller does not wait for the new account and bag
        // contents.
        _ = PlayerAccount.Refresh();
        _ = PlayerBag.Refresh();
    }

    // A tile tap: nothing while busy or on the selected deck; else the flip sound, the new selection and a rebuilt grid.
    internal void TapDeck(string? id)
    {
        if (state.Busy) return;
        var online = state.UseServerDecks;
        // Compares with the selection of the current source, the same one DeckTile uses for the
        // ring.
        if (id == (online ? lobby.DeckList.Pick : lobby.DeckList.SelectedId)) return;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.55f, 1f);
        if (online) lobby.DeckList.Pick = id;
        else lobby.DeckList.SelectedId = id;
        // The ring and the gold name are set only while a tile is built, so the new selection
        // needs a rebuild to show; that also refreshes the fight bar.
        BuildDeckGrid();
    }

    void SetCount(string text)
    {
        if (IsAlive(Count)) Count.Text = text;
    }

    void SetGridHeight(float h)
    {
        // Changes the height alone and keeps the width the grid was given.
        if (IsAlive(Grid)) Grid.SizeDelta = new Vector2(Grid.SizeDelta.X, h);
    }
}
