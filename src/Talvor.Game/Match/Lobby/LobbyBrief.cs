using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The preparation page's brief: the mode's briefing, the selected deck's composition, the recent form and the featured cards.</summary>
public sealed class LobbyBrief : LobbyPart
{
    public LobbyBrief(MatchLobbyController lobby) : base(lobby)
    {
    }

    // The card-game lobby's state, in the order the lobby's screens define it.
    internal RectTransform? Panel;
    internal string? Key;

    /// <summary>Chips that would end beyond this x are left out, with all after them.</summary>
    public const float ChipLimit = 540f;

    /// <summary>The composition column's left edge and width, between the two dividers.</summary>
    const float MakeUpX = 572f, MakeUpW = 330f;

    // the rarities' top, and the form's, which their second line moves down
    const float RarityTop = -132f, FormTop = -162f;

    /// <summary>The holder of the fan's cards, over the whole brief, clipping them inside the plate's border.</summary>
    public const string FanClipName = "FanClip";
    public const float FanClipInset = 2f;

    /// <summary>Creates the brief on the preparation page (top-left at (646, −636), 1250 × 236) with its fit; nothing without the page.</summary>
    public void BuildBrief()
    {
        if (!IsAlive(state.Prep)) return;
        Panel = GameUi.Rect(state.Prep, "Brief").At(0f, 1f, new Vector2(646f, -636f), new Vector2(1250f, 236f), 0f, 1f);
        Panel.GameObject.AddComponent<BriefFit>().owner = lobby;
        Key = null;
    }

    /// <summary>Refills the brief when its signature (language, mode, deck, deck total, catalogue size) changed.</summary>
    public void RefreshBrief()
    {
        if (!IsAlive(Panel)) return;
        var online = state.UseServerDecks;
        var needs = NeedsDeck(state.Mode);
        var d = online && needs && state.Mode != LiveMode ? lobby.DeckList.SelServer : null;
        var l = online ? null : lobby.DeckList.SelLocal;
        var key = HubSettings.Language + "|" + state.Mode + "|" + (d != null ? d.id + ":" + d.Total + ":" + lobby.DeckList.Catalog.Count : l != null ? l.Id + ":" + l.TotalCards : "-") + "|" + RecentDuels.Revision;
        if (key == Key) return;
        Key = key;
        HubGameScreenKit.Clear(Panel);

        var mode = LModes[Math.Clamp(state.Mode, 0, LModes.Length - 1)];
        var b = Panel;
        var plate = GameUi.Shape(b, "Plate");
        plate.fillA = AA(Mix(GameUi.Hex(0x16101A), mode.tint, 0.08f), 0.95f);
        plate.fillB = AA(GameUi.Hex(0x07050A), 0.97f);
        plate.horizontal = true;
        plate.border = AA(mode.tint, 0.45f);
        plate.chamferA = 20f;
        plate.Refresh();
        GameUi.Stretch(plate.RectTransform);
        var kanji = GameUi.Text(b, "Kanji", mode.kanji, GameUi.Kanji, 230f, AA(mode.tint, 0.13f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(330f, 0f), new Vector2(280f, 260f), 0.5f, 0.5f);
        var kicker = GameUi.Text(b, "Kicker", "BRIEFING · " + mode.kanji, GameUi.BodyBold, 18f, mode.tint, TextAlignment.Left, tracking: 2f);
        At(kicker, 28f, -12f, 500f, 24f);
        var title = GameUi.Text(b, "Title", mode.Title, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true);
        At(title, 28f, -38f, 500f, 40f);
        var desc = GameUi.Text(b, "Desc", mode.Brief, GameUi.Body, 18f, AA(GameUi.Fg, 0.78f), TextAlignment.TopLeft);
        desc.WordWrap = true;
        At(desc, 28f, -82f, 500f, 106f);

        var labels = lobby.Catalog.Chips(state.Mode);
        var chips = labels.Select(label =>
        {
            var chip = GameUi.Shape(b, "Chip");
            var text = GameUi.Text(chip, "Label", label, GameUi.BodyBold, 18f, mode.tint, TextAlignment.Center, tracking: 1f);
            GameUi.Stretch(text.RectTransform);
            return (chip, w: text.GetPreferredValues(label, float.PositiveInfinity).X + 24f);
        }).ToList();
        var fit = ChipsThatFit(chips.Select(c => c.w));
        var x = 28f;
        for (var i = 0; i < chips.Count; i++)
        {
            var (chip, w) = chips[i];
            if (i >= fit)
            {
                DestroyImmediate(chip.GameObject);
                continue;
            }
            chip.fillA = chip.fillB = AA(mode.tint, 0.16f);
            chip.borderWidth = 0f;
            chip.chamferA = 8f;
            chip.Refresh();
            GameUi.Place(chip.RectTransform, 0f, 1f, new Vector2(x, -194f), new Vector2(w, 30f), 0f, 1f);
            x += w + 8f;
        }
        Divider(ChipLimit + 8f);

        var cards = l != null ? lobby.DeckList.LocalCards(l) : new List<(CardDto Card, int Copies)>();
        if (d != null)
            foreach (var e in d.cards)
                if (lobby.DeckList.ResolveCard(e) is { } c) cards.Add((c, Math.Max(1, e.quantity)));

        var head = GameUi.Text(b, "DeckHead", "COMPOSITION", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f);
        At(head, MakeUpX, -12f, MakeUpW, 24f);
        var formTop = FormTop;
        // a second line of rarities pushes the form down, 4 below them
        if (cards.Count > 0) formTop = MathF.Min(FormTop, RarityTop - 24f - BuildMakeUp(cards, MakeUpX, MakeUpW) - 4f);
        else
        {
            var t = GameUi.Text(b, "None", NoDeckLine(online, l, d), GameUi.Body, 18f, AA(GameUi.Fg, 0.7f), TextAlignment.TopLeft);
            t.WordWrap = true;
            At(t, MakeUpX, -44f, MakeUpW, 110f);
        }
        BuildForm(MakeUpX, MakeUpW, formTop);
        Divider(914f);
        BuildFan(cards);
    }

    /// <summary>
    /// The composition's line when no card is shown. The live mode always says that the player only watches (online
    /// too, where it needs no deck but the server builds none either).
    /// </summary>
    internal string NoDeckLine(bool online, DeckData? l, DeckDto? d)
    {
        if (state.Mode == LiveMode) return LT("Aucun deck : tu regardes les duels des autres.", "No deck: you watch other players' duels.");
        if (online && !NeedsDeck(state.Mode)) return LT("Le serveur construit ce deck au lancement : sa composition reste secrète.",
            "The server builds this deck when the game starts: what it holds stays secret.");
        return l != null ? Cards(l.TotalCards) + LT(" · deck local", " · local deck")
            : d != null ? LT("Cartes en cours de chargement…", "Loading the cards…")
            : LT("Choisis un deck au-dessus.", "Choose a deck above.");
    }

    /// <summary>How many chips of these widths fit, laid from x = 28 with 8 between them, before one would end beyond <see cref="ChipLimit"/>.</summary>
    internal static int ChipsThatFit(IEnumerable<float> widths)
    {
        var x = 28f;
        var n = 0;
        foreach (var w in widths)
        {
            if (x + w > ChipLimit) break;
            x += w + 8f;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Average attack, defence and life over every copy (toward zero), the faction track and legend, and the rarities,
    /// on a second line when one does not hold them; gives the height that second line takes.
    /// </summary>
    public float BuildMakeUp(List<(CardDto Card, int Copies)> cards, float bx, float bw)
    {
        if (!IsAlive(Panel)) return 0f;
        var n = cards.Sum(c => c.Copies);
        if (n == 0) return 0f;
        var (atk, def, hp) = Averages(cards);
        string[] labels = [LT("ATK MOY.", "AVG ATK"), LT("DEF MOY.", "AVG DEF"), LT("PV MOY.", "AVG HP")];
        int[] values = [atk, def, hp];
        Color[] colours = [GameUi.Hex(0xFF8A3D), GameUi.Hex(0x5AA8FF), GameUi.Hex(0x3DDC84)];
        var col = bw / 3f;
        for (var i = 0; i < 3; i++)
        {
            var stat = GameUi.Text(Panel, "Stat" + i, HubSettings.FormatNumber(values[i]), GameUi.Display, 26f, colours[i], TextAlignment.Left, tracking: 1f);
            At(stat, bx + col * i, -38f, col, 32f);
            var label = GameUi.Text(Panel, "StatL" + i, labels[i], GameUi.BodyBold, 18f, AA(GameUi.Fg, 0.6f), TextAlignment.Left, tracking: 0.5f);
            At(label, bx + col * i, -68f, col, 24f);
        }
        var factions = Factions(cards);
        var track = GameUi.Rect(Panel, "Track");
        At(track, bx, -96f, bw, 8f);
        var fx = 0f;
        foreach (var (name, copies) in factions)
        {
            var len = MathF.Max(2f, copies * bw / n - 2f);
            var seg = GameUi.Rect(track, "Fac").At(0f, 1f, new Vector2(fx, 0f), new Vector2(len, 10f), 0f, 1f);
            UiGraphics.EnsureImage(seg.GameObject, FactionTint(name), rounded: false).RaycastTarget = false;
            fx += copies * bw / n;
        }
        var legend = GameUi.Text(Panel, "Legend", Legend(factions), GameUi.BodyBold, 18f, AA(GameUi.Fg, 0.8f), TextAlignment.Left, tracking: 0.5f);
        legend.RichText = true;
        legend.Overflow = TextOverflowMode.Ellipsis;
        At(legend, bx, -108f, bw, 24f);
        var line = RarityLine(cards);
        var rarity = GameUi.Text(Panel, "Rarity", line, GameUi.BodyBold, 18f, GameUi.GoldHi, TextAlignment.TopLeft, tracking: 0.5f);
        rarity.WordWrap = true;
        var extra = rarity.GetPreferredValues(line, float.PositiveInfinity).X > bw ? MathF.Max(0f, MathF.Ceiling(rarity.GetPreferredValues(line, bw).Y) - 24f) : 0f;
        At(rarity, bx, RarityTop, bw, 24f + extra);
        return extra;
    }

    /// <summary>The last ten recent duels (the account's from the realm, else the device's) as dots (win, draw, loss) and the win count.</summary>
    public void BuildForm(float bx, float bw, float top = FormTop)
    {
        if (!IsAlive(Panel)) return;
        var label = GameUi.Text(Panel, "FormL", LT("FORME", "FORM"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f);
        At(label, bx, top, bw, 24f);
        var history = RecentDuels.List;
        if (history.Count == 0)
        {
            var none = GameUi.Text(Panel, "FormN", LT("Aucun combat récent", "No recent fights"), GameUi.Body, 18f, AA(GameUi.Fg, 0.6f), TextAlignment.Left);
            At(none, bx, top - 26f, bw, 26f);
            return;
        }
        var shown = history.Take(10).ToList();
        var wins = 0;
        for (var i = 0; i < shown.Count; i++)
        {
            var kind = FormKind(shown[i].Outcome);
            if (kind == 1) wins++;
            var c = kind switch { 1 => GameUi.Ok, 0 => AA(GameUi.Fg, 0.4f), _ => GameUi.Bad };
            var glow = GameUi.SoftLight(Panel, "DotGlow", AA(c, 0.35f)).At(0f, 1f, new Vector2(bx + 22f * i + 7f, top - 39f), new Vector2(28f, 28f), 0.5f, 0.5f);
            glow.RaycastTarget = false;
            var dot = GameUi.Rect(Panel, "Dot" + i).At(0f, 1f, new Vector2(bx + 22f * i + 7f, top - 39f), new Vector2(14f, 14f), 0.5f, 0.5f);
            var img = dot.GameObject.AddComponent<Image>();
            img.Sprite = GameUi.SoftDisc();
            img.Color = c;
            img.RaycastTarget = false;
        }
        var p = GameUi.Text(Panel, "FormP", FormLine(wins, shown.Count), GameUi.BodyBold, 18f, AA(GameUi.Fg, 0.8f), TextAlignment.Left, tracking: 1f);
        At(p, bx + 22f * shown.Count + 10f, top - 26f, 140f, 26f);
    }

    /// <summary>Up to five featured cards fanned around x = 1082, the best on top; a faint "札" without cards.</summary>
    public void BuildFan(List<(CardDto Card, int Copies)> cards)
    {
        if (!IsAlive(Panel)) return;
        var head = GameUi.Text(Panel, "FanHead", LT("CARTES PHARES", "FEATURED CARDS"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f);
        At(head, 938f, -12f, 300f, 24f);
        var ranked = FanOrder(cards.Select(c => c.Card));
        if (ranked.Count == 0)
        {
            var k = GameUi.Text(Panel, "FanK", "札", GameUi.Kanji, 150f, AA(GameUi.Fg, 0.06f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(1082f, -6f), new Vector2(300f, 200f), 0.5f, 0.5f);
            return;
        }
        var slots = FanSlots(Math.Min(5, ranked.Count));
        // the outer cards turn past the panel's right edge: the fan is drawn only inside the panel's border
        var clip = GameUi.Stretch(GameUi.Rect(Panel, FanClipName));
        clip.GameObject.AddComponent<RectMask2D>().Padding = new Vector4(FanClipInset);
        foreach (var slot in Enumerable.Range(0, slots.Length).OrderByDescending(i => slots[i].Rank))
        {
            var (o, r) = slots[slot];
            var face = GameCardFace.Create(clip, "Fan" + slot, new Vector2(112f, 156f), interactive: false)
                .At(0f, 0.5f, new Vector2(1082f + 54f * o, -(14f + 6f * Math.Abs(o))), new Vector2(112f, 156f), 0.5f, 0.5f);
            RectTransform.Of(face.GameObject)!.Rotation = -7f * o;
            face.Bind(ranked[r]);
        }
    }

    /// <summary>A vertical line "Div" 1.5 × 190 centred at x.</summary>
    public void Divider(float x)
    {
        if (!IsAlive(Panel)) return;
        var div = GameUi.Rect(Panel, "Div").At(0f, 0.5f, new Vector2(x, 0f), new Vector2(1.5f, 190f), 0.5f, 0.5f);
        UiGraphics.EnsureImage(div.GameObject, AA(GameUi.Fg, 0.08f), rounded: false).RaycastTarget = false;
    }

    /// <summary>The tint of a faction, by the first known word its upper-cased name contains.</summary>
    public static Color FactionTint(string? faction)
    {
        var f = (faction ?? "").ToUpperInvariant();
        if (f.Contains("PEMBURAND", StringComparison.Ordinal)) return GameUi.Hex(0xFF7A1A);
        if (f.Contains("MURGLE", StringComparison.Ordinal)) return GameUi.Hex(0xB06CFF);
        if (f.Contains("BRELAM", StringComparison.Ordinal)) return GameUi.Hex(0x4F8FFF);
        if (f.Contains("GORVEND", StringComparison.Ordinal)) return GameUi.Hex(0xFFD166);
        if (f.Contains("KESTRAVEL", StringComparison.Ordinal)) return GameUi.Hex(0x3DDC84);
        if (f.Contains("HUMAN", StringComparison.Ordinal) || f.Contains("HUMAIN", StringComparison.Ordinal)) return GameUi.Hex(0xF472B6);
        return GameUi.Hex(0x9AA0B4);
    }

    /// <summary>Average attack, defence and life over all copies, each rounded toward zero.</summary>
    internal static (int Atk, int Def, int Hp) Averages(List<(CardDto Card, int Copies)> cards)
    {
        long n = cards.Sum(c => c.Copies), atk = 0, def = 0, hp = 0;
        if (n == 0) return (0, 0, 0);
        foreach (var (c, k) in cards)
        {
            atk += (long)k * c.Atk;
            def += (long)k * c.Def;
            hp += (long)k * c.Hp;
        }
        return ((int)(atk / n), (int)(def / n), (int)(hp / n));
    }

    /// <summary>Copies per faction (upper case, "AUTRE" / "OTHER" when empty), most first.</summary>
    internal static List<(string Name, int Copies)> Factions(List<(CardDto Card, int Copies)> cards) =>
        cards.GroupBy(c => string.IsNullOrEmpty(c.Card.faction) ? LT("AUTRE", "OTHER") : c.Card.faction.ToUpperInvariant())
            .Select(g => (g.Key, g.Sum(c => c.Copies)))
            .OrderByDescending(f => f.Item2)
            .ToList();

    /// <summary>The first three factions as tinted squares with name and copies; names are shown as written, never read as markup.</summary>
    internal static string Legend(List<(string Name, int Copies)> factions) =>
        string.Join("   ", factions.Take(3).Select(f =>
            "<color=#" + Hex6(FactionTint(f.Name)) + ">■</color> " + Plain(f.Name) + " " + f.Copies));

    /// <summary>The first five rarities (their short codes of the card faces, "?" when empty) by rank, highest first, with their copies.</summary>
    internal static string RarityLine(List<(CardDto Card, int Copies)> cards) =>
        string.Join("  ·  ", cards.GroupBy(c => string.IsNullOrEmpty(c.Card.rarity) ? "?" : c.Card.rarity.ToUpperInvariant())
            .Select(g => (Name: g.Key, Copies: g.Sum(c => c.Copies)))
            .OrderByDescending(r => TalvorRarity.Rank(r.Name))
            .Take(5)
            .Select(r => GameCardFace.RarityCode(r.Name) + " ×" + r.Copies));

    /// <summary>1 for a win, 0 for a draw, -1 for a loss, read from a history entry's outcome.</summary>
    internal static int FormKind(string? outcome) =>
        outcome?.Contains("Win", StringComparison.OrdinalIgnoreCase) == true ? 1
        : outcome?.Contains("Draw", StringComparison.OrdinalIgnoreCase) == true ? 0 : -1;

    /// <summary>Wins, then every other shown entry (draws included).</summary>
    internal static string FormLine(int wins, int shown) => wins + LT("V · ", "W · ") + (shown - wins) + LT("D", "L");

    /// <summary>The distinct cards by rarity rank, then attack + defence + life, highest first.</summary>
    internal static List<CardDto> FanOrder(IEnumerable<CardDto> cards) =>
        cards.Distinct().OrderByDescending(c => TalvorRarity.Rank(c.rarity)).ThenByDescending(c => c.Atk + c.Def + c.Hp).ToList();

    /// <summary>Per slot of a fan of k cards: its offset and the rank of the card it shows.</summary>
    internal static (int Offset, int Rank)[] FanSlots(int k) => k switch
    {
        <= 0 => [],
        1 => [(0, 0)],
        2 => [(-1, 0), (1, 1)],
        3 => [(-1, 1), (0, 0), (1, 2)],
        4 => [(-2, 2), (-1, 0), (1, 1), (2, 3)],
        _ => [(-2, 3), (-1, 1), (0, 0), (1, 2), (2, 4)],
    };

    static string Hex6(Color c) =>
        ((int)MathF.Round(c.R * 255f)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(c.G * 255f)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(c.B * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    // Every "<" kept out of the markup, so a server's name shows as written.
    static string Plain(string s) => PlayerText.Letters(s).Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    static void At(Component c, float x, float y, float w, float h) =>
        GameUi.Place(RectTransform.Of(c.GameObject)!, 0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);
}
