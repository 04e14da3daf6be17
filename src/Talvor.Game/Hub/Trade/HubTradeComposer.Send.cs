using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

// Picking the cards of each side, and the summary that sends the offer.
public sealed partial class HubTradeComposer
{
    /// <summary>The summary on show; none before <see cref="ConfirmSend"/> and once closed.</summary>
    public GameModal? Summary => EngineObject.IsAlive(_summary) && !_summary.Closing ? _summary : null;

    /// <summary>The summary's "SEND" button.</summary>
    public Button? SummarySend { get; private set; }

    /// <summary>The summary's error line.</summary>
    public TextGraphic? SummaryError { get; private set; }

    GameModal? _summary;

    static string TenCards => T("10 cartes différentes au plus de chaque côté.", "10 different cards per side at most.");

    /// <summary>The cards a side's picker offers: owned cards with a variant, most copies first; or the whole catalogue, cards not owned first.</summary>
    public List<CardDto>? Choices(bool give)
    {
        if (_cards == null) return null;
        if (give)
            return _cards.Where(c => c.quantity > 0 && !string.IsNullOrEmpty(c.variantId))
                .OrderByDescending(c => c.quantity).ThenByDescending(c => TalvorRarity.Rank(c.rarity)).ToList();
        return _cards.OrderBy(c => c.quantity > 0 ? 1 : 0).ThenByDescending(c => TalvorRarity.Rank(c.rarity)).ToList();
    }

    /// <summary>Opens the card picker for one side; warns while the collection loads or when nothing can be given.</summary>
    public TradeCardPicker? Pick(bool give)
    {
        var list = Choices(give);
        if (list == null)
        {
            Warn(T("Collection en cours de chargement…", "Collection loading…"));
            return null;
        }
        if (give && list.Count == 0)
        {
            Warn(T("Ta collection est vide : ouvre des boosters d'abord.", "Your collection is empty: open boosters first."));
            return null;
        }
        return give
            ? TradeCardPicker.Open(_host, T("TU DONNES", "YOU GIVE"), T("CHOISIS UNE DE TES CARTES", "PICK ONE OF YOUR CARDS"), list, false, c =>
            {
                if (Alive) AddGive(c);
            })
            : TradeCardPicker.Open(_host, T("TU DEMANDES", "YOU ASK FOR"), T("CHOISIS LA CARTE VOULUE", "PICK THE CARD YOU WANT"), list, true, c =>
            {
                if (Alive) _ = AddRequest(c);
            });
    }

    /// <summary>One more copy of an owned card on the give side, up to the copies owned and ten distinct cards.</summary>
    public void AddGive(CardDto c)
    {
        var line = _give.FirstOrDefault(s => ReferenceEquals(s.card, c));
        if (line != null)
        {
            if (line.qty < c.quantity)
            {
                line.qty++;
                RenderSlots();
            }
            else
            {
                RenderSlots();
                Warn(OnlyOwn(c.quantity));
            }
            return;
        }
        if (_give.Count >= MaxSlots)
        {
            Warn(TenCards);
            return;
        }
        _give.Add(new Slot(c, c.variantId ?? "", 1));
        RenderSlots();
        if (c.quantity <= 1)
            Warn(T("Attention : c'est ton seul exemplaire de « " + TradeUi.Safe(c.name) + " ».", "Careful: it is your only copy of \"" + TradeUi.Safe(c.name) + "\"."));
    }

    /// <summary>One more copy of a catalogue card on the ask side (99 at most), its standard variant looked up once per run.</summary>
    public async Task AddRequest(CardDto c)
    {
        var line = _get.FirstOrDefault(s => string.Equals(s.card.id, c.id, StringComparison.Ordinal));
        if (line != null)
        {
            if (line.qty < MaxAsk) line.qty++;
            RenderSlots();
            return;
        }
        if (_get.Count >= MaxSlots)
        {
            Warn(TenCards);
            return;
        }
        if (c.id == null || !s_standard.TryGetValue(c.id, out var variant))
        {
            SetNote(T("Préparation de « " + TradeUi.Safe(c.name) + " »…", "Preparing \"" + TradeUi.Safe(c.name) + "\"…"), GameUi.Muted);
            var (found, error) = await CardVariantIndex.StandardVariant(c.id);
            if (!Alive) return;
            if (found == null)
            {
                Warn(error);
                return;
            }
            variant = found;
            s_standard[c.id!] = found;
            SetNote("", GameUi.Muted);
        }
        // another pick may have filled the side meanwhile
        if (_get.Count >= MaxSlots) return;
        _get.Add(new Slot(c, variant, 1));
        RenderSlots();
    }

    /// <summary>The partner as sent: trimmed, without any leading "@".</summary>
    public string Partner => (_who?.Text ?? "").Trim().TrimStart('@');

    /// <summary>The chosen lifetime in hours.</summary>
    public int ChosenHours => Hours[Math.Clamp(_hours, 0, Hours.Length - 1)];

    /// <summary>Checks the offer and opens its summary, whose "SEND" sends it; a problem shows as a warning instead.</summary>
    public void ConfirmSend()
    {
        if (Problem() is { } p)
        {
            Warn(p);
            return;
        }
        if (_busy) return;
        var who = Partner;
        var hours = ChosenHours;
        var give = _give.Select(s => new TradeUi.Item(s.card, s.qty)).ToList();
        var get = _get.Select(s => new TradeUi.Item(s.card, s.qty)).ToList();
        var height = MathF.Min(MathF.Max(TradeUi.SideHeight(give.Count, 725f, TradeUi.MiniW, TradeUi.MiniH),
            TradeUi.SideHeight(get.Count, 725f, TradeUi.MiniW, TradeUi.MiniH)) + 400f, 1000f);
        var shown = TradeUi.Safe(who);
        var d = _summary = GameModal.Open(_host, T("ÉCHANGE · @", "TRADE · @") + shown, T("ENVOYER CETTE OFFRE ?", "SEND THIS OFFER?"), new Vector2(1640f, height), "換", footer: true);
        TradeUi.Table(d.Body, give, get, new Vector2(4f, 0f), 1540f);
        var span = hours < 168 ? hours + " h" : T("7 jours", "7 days");
        // The realm keeps the offered cards in the sender's collection until the accept, when both sides must still hold theirs.
        var info = GameUi.Text(d.Body, "Info", T("Tes cartes offertes restent dans ta collection : elles ne passent à @" + shown + " que s'il accepte dans les "
                    + span + " qui viennent, et l'échange échoue si tu ne les as plus à ce moment-là.",
                "Your offered cards stay in your collection: they go to @" + shown + " only if they accept within " + span
                + " from now, and the trade fails if you no longer hold them then."),
            GameUi.Body, 18f, GameUi.Fg, TextAlignment.Left).At(0f, 0f, new Vector2(4f, 30f), new Vector2(1540f, 52f), 0f, 0f);
        info.WordWrap = true;
        var err = SummaryError = GameUi.Text(d.Body, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Left)
            .At(0f, 0f, new Vector2(4f, 0f), new Vector2(1540f, 26f), 0f, 0f);
        d.AddButton(T("RETOUR", "BACK"), BtnStyle.Dark, 240f, d.Close, GameModal.FooterHeight);
        Button? ok = null;
        ok = SummarySend = d.AddButton(T("ENVOYER", "SEND"), BtnStyle.Gold, 320f, () => _ = Send(d, ok, err, who, hours), GameModal.FooterHeight);
    }

    async Task Send(GameModal d, Button? ok, TextGraphic err, string who, int hours)
    {
        if (_busy) return;
        _busy = true;
        var offered = _give.Select(s => new TradeSlotDto { variantId = s.variantId, quantity = s.qty }).ToList();
        var requested = _get.Select(s => new TradeSlotDto { variantId = s.variantId, quantity = s.qty }).ToList();
        var lines = _give.Concat(_get).ToList();
        var message = _msg != null && !_msg.IsDestroyed ? _msg.Text : null;
        var sent = await TradeUi.Attempt(d, ok, err, T("Envoi…", "Sending…"), async () => (await TalvorTradesApi.Create(who, offered, requested, message, hours)).Error,
            () => _busy = false);
        if (!sent) return;
        foreach (var line in lines) CardVariantIndex.Learn(line.variantId, line.card.id);
        CardVariantIndex.Save();
        GameSfx.Play(GameSfx.Id.Claim, 0.9f);
        var shown = TradeUi.Safe(who);
        TradeUi.Toast(T("OFFRE ENVOYÉE", "OFFER SENT"), T("@" + shown + " peut maintenant l'accepter ou la refuser.", "@" + shown + " can now accept or refuse it."));
        TalvorCollectionApi.Invalidate();
        d.Close();
        if (Alive) _m.Close();
        _onSent?.Invoke();
    }
}
