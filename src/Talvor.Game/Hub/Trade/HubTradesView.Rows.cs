using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

// A trade's row, the answers to a trade, the composer's way in, the identification of unknown cards and the demo.
public sealed partial class HubTradesView
{
    /// <summary>Draws one trade from the player's side at y in the list; returns its height.</summary>
    float Row(RectTransform list, TradeDto t, float y, float w)
    {
        var received = t.IncomingFor(MeId);
        var give = TradeUi.Items(received ? t.requested : t.offered, _cards);
        var get = TradeUi.Items(received ? t.offered : t.requested, _cards);
        var sideW = (w - 48f - 90f) / 2f;
        var height = MathF.Max(TradeUi.SideHeight(give.Count, sideW, TradeUi.MiniW, TradeUi.MiniH), TradeUi.SideHeight(get.Count, sideW, TradeUi.MiniW, TradeUi.MiniH)) + 70f + 86f;
        var pending = t.Pending;
        var tone = !pending ? TradeUi.A(GameUi.Fg, 0.25f) : received ? GameUi.Orange : GameUi.Gold;

        var panel = TradeUi.TintedPanel(list, "T_" + t.id, tone, pending ? TradeUi.A(tone, 0.6f) : TradeUi.A(tone, 0.25f), pending ? 1.6f : 1f);
        panel.At(0f, 1f, new Vector2(12f, y), new Vector2(w, height), 0f, 1f);

        var chip = GameUi.Chip(panel, "Dir", received ? HubLocale.T("REÇUE", "RECEIVED") : HubLocale.T("ENVOYÉE", "SENT"),
            pending ? TradeUi.A(tone, 0.9f) : TradeUi.A(tone, 0.35f), pending ? GameUi.Ink : GameUi.Fg, 30f, 18f);
        var chipW = chip.PreferredWidth;
        GameUi.Place(chip.RectTransform.Parent!, 0f, 1f, new Vector2(24f, -20f), new Vector2(chipW + 30f, 30f), 0f, 1f);
        var who = GameUi.Text(panel, "Who", received ? HubLocale.T("DE ", "FROM ") + TradeUi.Who(t.sender) : HubLocale.T("À ", "TO ") + TradeUi.Who(t.receiver),
            GameUi.Display, 24f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(chipW + 70f, -16f), new Vector2(700f, 36f), 0f, 1f);
        who.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Text(panel, "Status", TradeUi.StatusLabel(t.status), GameUi.Display, 18f, TradeUi.StatusColor(t.status), TextAlignment.Right, tracking: 2f)
            .At(1f, 1f, new Vector2(-24f, -14f), new Vector2(360f, 26f), 1f, 1f);
        var when = GameUi.Text(panel, "When", pending ? ExpiresIn(t.expiresAt) : SocialText.Ago(t.createdAt), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, tracking: 1f)
            .At(1f, 1f, new Vector2(-24f, -40f), new Vector2(460f, 22f), 1f, 1f);
        if (pending) _live.Add((when, t.expiresAt));

        TradeUi.Table(panel.RectTransform, give, get, new Vector2(24f, -66f), w - 48f);

        var hasMessage = !string.IsNullOrEmpty(t.message);
        var noteText = hasMessage ? "« " + TradeUi.Safe(t.message) + " »" : "";
        var noteColor = TradeUi.A(GameUi.Fg, 0.65f);
        var red = false;
        if (pending && received)
        {
            if (Missing(give) is { } m)
            {
                noteText = HubLocale.T("Il te manque : ", "You lack: ") + TradeUi.Safe(m);
                noteColor = GameUi.Brelam;
                red = true;
            }
            else if (noteText.Length == 0)
            {
                noteText = HubLocale.T("Tu possèdes toutes les cartes demandées.", "You own every card asked for.");
                noteColor = GameUi.Ok;
            }
        }
        else if (pending && noteText.Length == 0)
            noteText = HubLocale.T("Tes cartes offertes sont réservées jusqu'à la réponse ; elles te reviennent en cas de refus, d'annulation ou d'expiration.",
                "Your offered cards are held until the answer; they come back on refusal, cancellation or expiry.");
        var note = GameUi.Text(panel, "Note", noteText, GameUi.Body, 18f, noteColor, TextAlignment.Left)
            .At(0f, 0f, new Vector2(24f, 22f), new Vector2(MathF.Max(0f, w - 620f), 56f), 0f, 0f);
        note.WordWrap = true;
        note.Overflow = TextOverflowMode.Ellipsis;
        if (hasMessage && !red) note.FontStyle = FontStyles.Italic;

        if (!pending) return height;
        if (received)
        {
            GameUi.NewButton(panel, "Accept", HubLocale.T("ACCEPTER", "ACCEPT"), BtnStyle.Gold, new Vector2(260f, 64f), () => ConfirmAccept(t, give, get), fontSize: 22f)
                .At(1f, 0f, new Vector2(-24f, 18f), new Vector2(260f, 64f), 1f, 0f);
            GameUi.NewButton(panel, "Refuse", HubLocale.T("REFUSER", "REFUSE"), BtnStyle.Dark, new Vector2(220f, 64f), () => ConfirmReject(t), fontSize: 19f)
                .At(1f, 0f, new Vector2(-300f, 18f), new Vector2(220f, 64f), 1f, 0f);
        }
        else
            GameUi.NewButton(panel, "Cancel", HubLocale.T("ANNULER L'OFFRE", "CANCEL OFFER"), BtnStyle.Dark, new Vector2(300f, 64f), () => ConfirmCancel(t), fontSize: 19f)
                .At(1f, 0f, new Vector2(-24f, 18f), new Vector2(300f, 64f), 1f, 0f);
        return height;
    }

    /// <summary>Opens the trade composer; a sent offer brings the open tab back with a new list.</summary>
    public void Compose()
    {
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        HubTradeComposer.Open(_shell, null, null, null, () =>
        {
            if (Gone) return;
            _filter = 0;
            Reload();
        });
    }

    static string Kicker(UserLiteDto? u) => HubLocale.T("ÉCHANGE · ", "TRADE · ") + TradeUi.Who(u);

    static GameModal Notice(RectTransform? host, string title, string body) => MarketKit.Notice(host, HubLocale.T("ÉCHANGES", "TRADES"), title, body, "換");

    /// <summary>
    /// Accepting a received trade: the demo notice in demo mode, the missing-cards notice when the player lacks a
    /// card asked for, otherwise the table to confirm, whose button sends the acceptance.
    /// </summary>
    public GameModal? ConfirmAccept(TradeDto t, List<TradeUi.Item> give, List<TradeUi.Item> get)
    {
        if (_busy) return null;
        if (Demo) return Notice(_host, HubLocale.T("APERÇU", "PREVIEW"), HubLocale.T("Échange de démonstration : rien n'est envoyé.", "Demo trade: nothing is sent."));
        if (Missing(give) is { } m)
            return Notice(_host, HubLocale.T("CARTES MANQUANTES", "MISSING CARDS"),
                HubLocale.T("Pour accepter, il te faut encore : " + TradeUi.Safe(m) + ".\nTu peux refuser l'offre ou attendre de les obtenir.",
                    "To accept you still need: " + TradeUi.Safe(m) + ".\nYou can refuse or wait until you have them."));
        var hh = MathF.Max(TradeUi.SideHeight(give.Count, 725f, TradeUi.MiniW, TradeUi.MiniH), TradeUi.SideHeight(get.Count, 725f, TradeUi.MiniW, TradeUi.MiniH));
        var d = GameModal.Open(_host, Kicker(t.sender), HubLocale.T("ACCEPTER L'ÉCHANGE ?", "ACCEPT THIS TRADE?"), new Vector2(1640f, MathF.Min(hh + 390f, 1000f)), "換", footer: true);
        TradeUi.Table(d.Body, give, get, new Vector2(4f, 0f), 1540f);
        var unknown = get.Any(i => i.card == null);
        var info = GameUi.Text(d.Body, "Info", unknown
                ? HubLocale.T("Une carte reçue n'a pas encore été identifiée sur cet appareil : elle apparaîtra dans ta collection après l'échange.",
                    "A card you get is not identified on this device yet: it will show in your collection after the trade.")
                : HubLocale.T("Échange définitif : les cartes changent de collection tout de suite.", "Final: the cards change hands right away."),
            GameUi.Body, 18f, unknown ? GameUi.OrangeHi : GameUi.Muted, TextAlignment.Left)
            .At(0f, 0f, new Vector2(4f, 30f), new Vector2(1540f, 48f), 0f, 0f);
        info.WordWrap = true;
        var err = GameUi.Text(d.Body, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Left)
            .At(0f, 0f, new Vector2(4f, 0f), new Vector2(1540f, 26f), 0f, 0f);
        d.AddButton(HubLocale.T("RETOUR", "BACK"), BtnStyle.Dark, 240f, d.Close, GameModal.FooterHeight);
        Button? ok = null;
        ok = d.AddButton(HubLocale.T("ACCEPTER L'ÉCHANGE", "ACCEPT TRADE"), BtnStyle.Gold, 380f, () => _ = Accept(t, d, ok, err), GameModal.FooterHeight);
        return d;
    }

    async Task Accept(TradeDto t, GameModal d, Button? ok, TextGraphic err)
    {
        if (_busy) return;
        _busy = true;
        if (!await TradeUi.Attempt(d, ok, err, HubLocale.T("Échange en cours…", "Trading…"), () => TalvorTradesApi.Accept(t), () => _busy = false)) return;
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        TradeUi.Toast(HubLocale.T("ÉCHANGE CONCLU", "TRADE DONE"),
            HubLocale.T("Avec " + TradeUi.Who(t.sender) + " : les cartes sont dans ta collection.", "With " + TradeUi.Who(t.sender) + ": the cards are in your collection."));
        d.Close();
        TalvorCollectionApi.Invalidate();
        if (!Gone) Reload();
    }

    /// <summary>Refusing a received trade through a confirmation; nothing in demo mode or while an answer is on its way.</summary>
    public GameModal? ConfirmReject(TradeDto t)
    {
        if (_busy || Demo) return null;
        var who = TradeUi.Who(t.sender);
        return HubGameScreenKit.Confirm(_host, Kicker(t.sender), HubLocale.T("REFUSER L'OFFRE ?", "REFUSE THE OFFER?"),
            HubLocale.T("Les cartes proposées retournent chez " + who + ". Tes cartes ne bougent pas.", "The offered cards go back to " + who + ". Your cards stay put."),
            "換", HubLocale.T("REFUSER", "REFUSE"), BtnStyle.Danger, () => Busy(() => TalvorTradesApi.Reject(t)), () =>
            {
                TradeUi.Toast(HubLocale.T("OFFRE REFUSÉE", "OFFER REFUSED"), who);
                if (!Gone) Reload();
            });
    }

    /// <summary>Cancelling a sent offer through a confirmation; nothing in demo mode or while an answer is on its way.</summary>
    public GameModal? ConfirmCancel(TradeDto t)
    {
        if (_busy || Demo) return null;
        var who = TradeUi.Who(t.receiver);
        return HubGameScreenKit.Confirm(_host, Kicker(t.receiver), HubLocale.T("ANNULER TON OFFRE ?", "CANCEL YOUR OFFER?"),
            HubLocale.T("Tes cartes offertes n'ont pas quitté ta collection. " + who + " ne pourra plus accepter.",
                "Your offered cards never left your collection. " + who + " can no longer accept."),
            "換", HubLocale.T("ANNULER L'OFFRE", "CANCEL OFFER"), BtnStyle.Danger, () => Busy(() => TalvorTradesApi.Cancel(t)), () =>
            {
                TradeUi.Toast(HubLocale.T("OFFRE ANNULÉE", "OFFER CANCELLED"), HubLocale.T("Tes cartes restent à toi.", "Your cards stay yours."));
                TalvorCollectionApi.Invalidate();
                if (!Gone) Reload();
            });
    }

    async Task<string?> Busy(Func<Task<string?>> call)
    {
        _busy = true;
        try
        {
            return await call();
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>Identifies the variants of the open trades this device does not know yet, one identification at a time.</summary>
    async Task ResolveUnknown()
    {
        if (_resolving || _trades == null || _cards == null || Demo) return;
        var unknown = new List<string?>();
        foreach (var t in _trades.Where(t => t.Pending))
            foreach (var slot in t.offered.Concat(t.requested))
                if (!CardVariantIndex.TryCardId(slot.variantId, out _)) unknown.Add(slot.variantId);
        if (unknown.Count == 0) return;
        _resolving = true;
        if (_summary != null && !_summary.IsDestroyed)
            _summary.Text = HubLocale.T("IDENTIFICATION DE ", "IDENTIFYING ") + HubLocale.Cards(unknown.Count).ToUpperInvariant() + "…";
        int found;
        try
        {
            found = await CardVariantIndex.Resolve(unknown, _cards, 90);
        }
        finally
        {
            _resolving = false;
        }
        if (!Gone && found > 0) Render();
    }

    /// <summary>Three made-up trades on the player's cards (two received, one sent and open), each new; their variants are known for this run only.</summary>
    public static List<TradeDto> DemoTrades(IReadOnlyList<CardDto>? cards)
    {
        var me = MeId ?? "me";
        var self = new UserLiteDto { id = me, username = PlayerAccount.Me?.username ?? "toi" };
        var now = ServiceClock.UtcNow;
        var list = new List<TradeDto>();
        (string Id, bool Received, string Status, int Hours, string? Message, int[] Offered, int[] Requested)[] rows =
        [
            ("d1", true, "PENDING", 30, HubLocale.T("Il me manque celle-là pour mon deck Feldrune !", "I need this one for my Feldrune deck!"), [3, 8], [1]),
            ("d2", false, "PENDING", 52, null, [5], [12, 14, 20]),
            ("d3", true, "ACCEPTED", 0, null, [7], [9]),
        ];
        foreach (var r in rows)
        {
            var partner = r.Received
                ? new UserLiteDto { id = "demo-" + r.Id, username = "maelis_vent", displayName = "Maëlis" }
                : new UserLiteDto { id = "demo-" + r.Id, username = "oskarr", displayName = "Oskarr" };
            var t = new TradeDto
            {
                id = r.Id,
                status = r.Status,
                message = r.Message,
                createdAt = now.AddHours(-3),
                expiresAt = now.AddHours(r.Hours),
                sender = r.Received ? partner : self,
                receiver = r.Received ? self : partner,
            };
            foreach (var i in r.Offered) t.offered.Add(DemoSlot(r.Id + "-" + i, i % 2 + 1, i, cards));
            foreach (var i in r.Requested) t.requested.Add(DemoSlot(r.Id + "-r" + i, 1, i, cards));
            list.Add(t);
        }
        return list;
    }

    static TradeSlotDto DemoSlot(string key, int quantity, int index, IReadOnlyList<CardDto>? cards)
    {
        var slot = new TradeSlotDto { variantId = "demo-v-" + key, quantity = quantity };
        if (cards is { Count: > 0 }) CardVariantIndex.LearnTransient(slot.variantId, cards[Math.Abs(index) % cards.Count].id);
        return slot;
    }
}
