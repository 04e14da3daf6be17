using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The decks the player can fight with: the server's decks online, the deck store's offline, their grid and the classic rail.
public sealed partial class MatchLobbyController
{
    /// <summary>Tiles per row of the deck grid.</summary>
    public const int GridColumns = 6;
    /// <summary>Height of a deck tile (card, name and info lines).</summary>
    public const float TileFullH = 328f;
    /// <summary>Distance between the tops of two grid rows.</summary>
    public const float RowStep = 340f;
    public static readonly Color ErrorRed = GameUi.Hex(0xFF1744);

    /// <summary>The card shown for a deck entry: the owned catalogue card, else the entry's own card (at least one copy), else the catalogue card.</summary>
    public CardDto? ResolveCard(DeckCardDto? e)
    {
        if (e == null) return null;
        _gCatalog.TryGetValue(e.cardId ?? "", out var known);
        if (known is { Owned: true }) return known;
        if (e.card != null)
        {
            if (e.card.quantity < 1) e.card.quantity = 1;
            return e.card;
        }
        return known;
    }

    /// <summary>The card on a deck's tile: the highest rarity rank, then the strictly higher attack, first one kept on ties.</summary>
    public CardDto? Cover(DeckDto? d) => Lead((d?.cards ?? []).Select(ResolveCard));

    /// <summary>The lead card of a list, as <see cref="Cover(DeckDto?)"/> picks it.</summary>
    public static CardDto? Lead(IEnumerable<CardDto?> cards)
    {
        CardDto? best = null;
        foreach (var c in cards)
        {
            if (c == null) continue;
            if (best == null) best = c;
            else
            {
                int rank = TalvorRarity.Rank(c.rarity), bestRank = TalvorRarity.Rank(best.rarity);
                if (rank > bestRank || (rank == bestRank && c.Atk > best.Atk)) best = c;
            }
        }
        return best;
    }

    /// <summary>A local deck's cards with their copies in it: the server's card when its catalogue is known, else the built-in card; unknown ids are left out.</summary>
    public List<(CardDto Card, int Copies)> LocalCards(DeckData? deck)
    {
        var cards = new List<(CardDto Card, int Copies)>();
        foreach (var e in deck?.Cards ?? [])
        {
            if (e == null || e.Count < 1 || string.IsNullOrEmpty(e.CardId)) continue;
            if (_gCatalog.TryGetValue(e.CardId, out var known)) cards.Add((known, e.Count));
            else if (DeckStore.FindCard(e.CardId) is { Id: not null } c)
            {
                // the built-in card with the copies the device's collection holds
                var dto = SampleCatalogue.Dto(c);
                dto.quantity = CollectionInventory.GetOwned(e.CardId);
                cards.Add((dto, e.Count));
            }
        }
        return cards;
    }

    /// <summary>Rebuilds the deck grid for the selected mode and source, then refreshes the fight bar.</summary>
    public void BuildDeckGrid()
    {
        if (!IsAlive(_gGrid))
        {
            RefreshPick();
            return;
        }
        HubGameScreenKit.Clear(_gGrid);
        var online = UseServerDecks;
        if (online && !NeedsDeck(_gMode))
        {
            BuildServerDeckNotice();
            SetGridHeight(RowStep);
            RefreshPick();
            return;
        }
        var status = HubGameScreenKit.Status(_gGrid, "").At(0.5f, 1f, new Vector2(0f, -30f), new Vector2(1100f, 90f), 0.5f, 1f);
        if (online)
        {
            if (_gDecks == null)
            {
                status.Text = _gErr?.ToUpperInvariant() ?? LT("OUVERTURE DE TES DECKS…", "OPENING YOUR DECKS…");
                SetCount("");
                SetGridHeight(400f);
                RefreshPick();
                return;
            }
            var n = _gDecks.Count;
            SetCount(n + LT(n > 1 ? " DECKS" : " DECK", n == 1 ? " DECK" : " DECKS"));
            if (n > 0)
            {
                for (var i = 0; i < n; i++)
                {
                    var d = _gDecks[i];
                    DeckTile(i, d.id, d.name, Cover(d), d.Total, d.isPlayable);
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
            var decks = _file?.Decks ?? [];
            var n = decks.Count;
            SetCount(n >= 1 ? n + LT(" DECKS LOCAUX", " LOCAL DECKS") : "");
            if (n > 0)
            {
                if (string.IsNullOrEmpty(_selectedId) || !decks.Exists(d => d.Id == _selectedId)) _selectedId = decks[0].Id;
                for (var i = 0; i < n; i++)
                {
                    var d = decks[i];
                    DeckTile(i, d.Id, d.Name, Lead(LocalCards(d).Select(c => (CardDto?)c.Card)), d.TotalCards, FightsLocally(DeckLegality.Validate(d, null)));
                }
                SizeGrid(n);
            }
            else status.Text = LT("AUCUN DECK LOCAL.", "NO LOCAL DECK.");
        }
        RefreshPick();
    }

    /// <summary>One deck tile "Deck" + i in the grid: the card (or a back), the selection ring, the unplayable veil, name and info.</summary>
    public void DeckTile(int i, string? id, string? name, CardDto? cover, int count, bool playable)
    {
        if (!IsAlive(_gGrid)) return;
        var selected = id == (UseServerDecks ? _gSel : _selectedId);
        var tile = GameUi.Rect(_gGrid, "Deck" + i).At(0f, 1f,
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
            GameUi.Place(ring.RectTransform, 0.5f, 1f, new Vector2(0f, 6f), card + new Vector2(12f, 12f), 0.5f, 1f);
        }
        Button button;
        if (cover != null)
        {
            var face = GameCardFace.Create(tile, "Cover", card, interactive: true).At(0.5f, 1f, Vector2.Zero, card, 0.5f, 1f);
            face.Bind(cover);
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
            UiGraphics.EnsureImage(veil.GameObject, AA(GameUi.Ink, 0.55f), rounded: false).RaycastTarget = false;
        }
        var shown = string.IsNullOrWhiteSpace(name) ? "DECK" : name.Trim();
        var label = GameUi.Text(tile, "Name", shown, GameUi.BodyBold, 18f, selected ? GameUi.GoldHi : GameUi.Fg, TextAlignment.Center, tracking: 0.5f)
            .At(0.5f, 1f, new Vector2(0f, -TileH - 10f), new Vector2(TileW, 26f), 0.5f, 1f);
        label.Overflow = TextOverflowMode.Ellipsis;
        var info = GameUi.Text(tile, "Info", Cards(count) + "  ·  " + (playable ? LT("PRÊT", "READY") : LT("NON JOUABLE", "NOT PLAYABLE")), GameUi.BodyBold, 18f,
            playable ? GameUi.Ok : AA(ErrorRed, 0.9f), TextAlignment.Top, tracking: 0.5f)
            .At(0.5f, 1f, new Vector2(0f, -TileH - 38f), new Vector2(TileW + TileGap - 4f, 48f), 0.5f, 1f);
        info.WordWrap = true;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => TapDeck(id));
    }

    /// <summary>Sets the grid content's height for n tiles: ceiling(n / 6) × 340 + 4.</summary>
    public void SizeGrid(int n) => SetGridHeight((n + GridColumns - 1) / GridColumns * RowStep + 4f);

    /// <summary>The notice that replaces the grid when the server builds the deck (and in the live mode): kanji, three fanned backs, title and brief.</summary>
    public void BuildServerDeckNotice()
    {
        if (!IsAlive(_gGrid)) return;
        var mode = LModes[Math.Clamp(_gMode, 0, LModes.Length - 1)];
        SetCount(_gMode == LiveMode ? LT("AUCUN DECK", "NO DECK") : LT("DECK DU SERVEUR", "SERVER DECK"));
        var panel = GameUi.Panel(_gGrid, "ServerDeck", 22f, goldEdge: false).At(0.5f, 1f, new Vector2(0f, -10f), new Vector2(1210f, 320f), 0.5f, 1f);
        panel.fillA = AA(Mix(GameUi.Hex(0x16101A), mode.tint, 0.1f), 0.95f);
        panel.fillB = AA(GameUi.Hex(0x07050A), 0.97f);
        panel.border = AA(mode.tint, 0.5f);
        panel.horizontal = true;
        panel.Refresh();
        var k = GameUi.Text(panel, "K", mode.kanji, GameUi.Kanji, 240f, AA(mode.tint, 0.16f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(40f, 0f), new Vector2(280f, 300f), 0f, 0.5f);
        var backArt = Resources.LoadSprite("HubWeb/cards/card-back");
        if (backArt != null)
            for (var i = 0; i < 3; i++)
            {
                var back = GameUi.Rect(panel, "Back" + i)
                    .At(1f, 0.5f, new Vector2(-190f + 70f * (i - 1), -(6f + 8f * Math.Abs(i - 1))), new Vector2(150f, 210f), 0.5f, 0.5f);
                back.Rotation = 9f * (1 - i);
                var img = back.GameObject.AddComponent<Image>();
                img.Sprite = backArt;
                img.PreserveAspect = true;
                img.RaycastTarget = false;
            }
        var title = _gMode == LiveMode ? LT("LES DUELS EN COURS", "DUELS IN PROGRESS")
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
        if (!IsAlive(_gGrid)) return;
        var build = GameUi.NewButton(_gGrid, "BuildDeck", HubLocale.T("COMPOSER UN DECK", "BUILD A DECK"), BtnStyle.Orange, new Vector2(340f, 64f),
            () =>
            {
                if (IsAlive(_gShell)) _gShell.ShowTab(HubTab.Decks);
            }, fontSize: 20f);
        GameUi.Place(RectTransform.Of(build.GameObject)!, 0.5f, 1f, new Vector2(-180f, -150f), new Vector2(340f, 64f), 0.5f, 1f);
        var starter = GameUi.NewButton(_gGrid, "Starter", HubLocale.T("RECEVOIR MON KIT DE DÉPART", "GET MY STARTER KIT"), BtnStyle.Gold, new Vector2(340f, 64f), null, fontSize: 18f)
            .At(0.5f, 1f, new Vector2(180f, -150f), new Vector2(340f, 64f), 0.5f, 1f);
        var note = GameUi.Text(_gGrid, "KitNote", NoCardText, GameUi.Body, 18f, AA(GameUi.Fg, 0.7f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -232f), new Vector2(900f, 60f), 0.5f, 1f);
        note.WordWrap = true;
        starter.OnClick.AddListener(() => _ = AskStarter(starter, note));
        _ = NoteOwnedCards(note);
    }

    /// <summary>The kit's note for an account that owns cards already: what to do with them, not whether it has none.</summary>
    internal static async Task NoteOwnedCards(TextGraphic note)
    {
        await PlayerCollection.RefreshIfStale();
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
        if (!IsAlive(button) || !button.Interactable || !IsAlive(note)) return;
        button.Interactable = false;
        note.Text = LT("Demande du kit…", "Asking for the kit…");
        note.Color = AA(GameUi.Fg, 0.7f);
        var (granted, error) = await TalvorMatchApi.EnsureStarter();
        if (IsDestroyed) return;
        // a granted kit brings its deck into the list, whose grid may already have replaced the offer
        if (granted && !IsAlive(note))
        {
            StarterGranted();
            return;
        }
        if (!IsAlive(note)) return;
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

    // The kit's sound, toast and account refresh; its booster waits in the bag.
    static void StarterGranted()
    {
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        HubToastStack.Push(HubToastKind.Info, LT("Kit de départ reçu", "Starter kit received"),
            LT("Ton premier booster t'attend dans ton SAC : ouvre-le gratuitement.", "Your first booster is waiting in your BAG: open it free."));
        _ = PlayerAccount.Refresh();
        _ = PlayerBag.Refresh();
    }

    /// <summary>The classic lobby's rail of local decks: one chip per deck with its legality line; tapping one selects it.</summary>
    public void RebuildDeckRail()
    {
        foreach (var chip in _chips)
            if (IsAlive(chip))
            {
                if (GameLoop.Current == null) DestroyImmediate(chip);
                else Destroy(chip);
            }
        _chips.Clear();
        if (!IsAlive(deckRail)) return;
        HubGameScreenKit.Clear(deckRail);
        var decks = _file?.Decks;
        if (decks is not { Count: > 0 })
        {
            _selectedId = null;
            return;
        }
        if (string.IsNullOrEmpty(_selectedId)) _selectedId = decks[0].Id;
        foreach (var d in decks)
        {
            var selected = d.Id == _selectedId;
            var chip = GameUi.Rect(deckRail, "DeckChip_" + d.Id);
            UiGraphics.EnsureImage(chip.GameObject, selected ? AA(GameUi.Orange, 0.22f) : new Color(1f, 1f, 1f, 0.04f), rounded: true);
            var outline = chip.GameObject.GetOrAddComponent<Outline>();
            outline.EffectColor = selected ? AA(GameUi.Orange, 0.65f) : new Color(1f, 1f, 1f, 0.1f);
            outline.EffectDistance = new Vector2(1.2f, -1.2f);
            var layout = chip.GameObject.GetOrAddComponent<LayoutElement>();
            layout.MinWidth = 160f;
            layout.PreferredWidth = 180f;
            layout.PreferredHeight = 64f;
            var nameText = GameUi.Text(chip, "Name", d.Name ?? "", GameUi.Body, 14f, GameUi.Hex(0xF5F5F5), TextAlignment.Left)
                .At(0f, 1f, new Vector2(10f, -8f), new Vector2(160f, 22f), 0f, 1f);
            var legal = DeckLegality.Validate(d, null).Ok;
            var sub = string.Format(legal ? HubLocale.T("LÉGAL · {0}/30 · {1}", "LEGAL · {0}/30 · {1}") : HubLocale.T("ILLÉGAL · {0}/30 · {1}", "ILLEGAL · {0}/30 · {1}"),
                d.TotalCards, d.ShownArchetype);
            var subText = GameUi.Text(chip, "Sub", sub, GameUi.Body, 11f, legal ? GameUi.Hex(0x00E5FF) : ErrorRed, TextAlignment.Left)
                .At(0f, 0f, new Vector2(10f, 8f), new Vector2(160f, 18f), 0f, 0f);
            var id = d.Id;
            var button = chip.GameObject.GetOrAddComponent<Button>();
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => SelectDeck(id));
            _chips.Add(chip.GameObject);
        }
    }

    /// <summary>Makes the local deck the selection and rebuilds the rail.</summary>
    public void SelectDeck(string? id)
    {
        _selectedId = id;
        RebuildDeckRail();
        RefreshStatus();
    }

    // A tile tap: nothing while busy or on the selected deck; else the flip sound, the new selection and a rebuilt grid.
    internal void TapDeck(string? id)
    {
        if (_gBusy) return;
        var online = UseServerDecks;
        if (id == (online ? _gSel : _selectedId)) return;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.55f, 1f);
        if (online) _gSel = id;
        else _selectedId = id;
        BuildDeckGrid();
    }

    /// <summary>Refreshes the fight bar and then the brief; the fight bar itself hooks in through <see cref="RefreshPickBar"/>.</summary>
    public void RefreshPick()
    {
        RefreshPickBar();
        RefreshBrief();
        RefreshTeamUi();
    }

    // The fight bar's own refresh (deck name, mode line, warning and fight button), drawn by the lobby screen.
    partial void RefreshPickBar();

    // Whether an online duel screen is open over the lobby; the resume lookup waits until it closes.
    internal bool DuelScreenOpen { get; set; }

    void SetCount(string text)
    {
        if (IsAlive(_gDeckCount)) _gDeckCount.Text = text;
    }

    void SetGridHeight(float h)
    {
        if (IsAlive(_gGrid)) _gGrid.SizeDelta = new Vector2(_gGrid.SizeDelta.X, h);
    }

    static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
