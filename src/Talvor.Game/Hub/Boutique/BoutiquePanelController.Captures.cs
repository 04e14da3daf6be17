/*
 * Puts the boutique panel into chosen looks by driving the same fields and refresh methods that
 * play uses. A pose typically closes the overlays, picks the tab through _seasonMode, adjusts
 * balances or the pity count, redraws, and writes its status line last, because several of the
 * calls before it write their own. Poses that take a mode word pass it through Mode and switch on
 * the result, with unknown words landing in the default branch. Reveals come by two routes:
 * PoseReveal lays out sample cards directly, while ForcedPullForCapture really opens a pack. Both
 * end in the shared _revealCards, which the emphasis helpers then read.
 */
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// Fixed sample states of the boutique for screenshots. Nothing in play calls them; they change the stored wallet,
/// pity count and collection as the operations they run do, which only a capture's thrown-away data folder sees.
/// </summary>
public sealed partial class BoutiquePanelController
{
    /// <summary>
    /// The plain shop tab, also the base for the owned and claimed poses. It only redraws balances
    /// and the pity count, changing neither, so a caller may alter them beforehand.
    /// </summary>
    public void ShowForCapture()
    {
        HideReveal();
        // Besides hiding the dialog this clears _pendingValid, so a later ConfirmPendingBuy
        // returns without buying.
        HideBuyConfirm();
        _seasonMode = false;
        RefreshWallet();
        RebuildOffers();
        RefreshPity();
        SetStatus(HubLocale.T("Bienvenue à la boutique.", "Welcome to the shop."));
    }

    /// <summary>
    /// After the frame and a reroll token were bought: on the device they are bought there; on an account the
    /// answers a purchase gives are taken as they come (the frame owned, one more token).
    /// </summary>
    public void ShowOwnedForCapture()
    {
        ShowForCapture();
        // First throws when the catalogue does not list the id, so both offers must be there even
        // though only the device branch buys them.
        var frame = BoutiqueCatalog.Seed.First(o => o.Id == BoutiqueListings.VolkameFrame);
        var token = BoutiqueCatalog.Seed.First(o => o.Id == BoutiqueListings.RerollToken);
        if (PlayerWallet.FromAccount)
        {
            // Apply replaces the whole owned set instead of adding to it, so other frames of the
            // account drop out until a list naming them is applied. The id is kept only while
            // BoutiqueListings.Find gives it as a Cosmetic.
            BoutiqueOwned.Apply([frame.Id]);
            // The current gold, orbs and gems are repeated in the answer so that only the tokens
            // differ: with 2 tokens held, it says 3.
            PlayerWallet.Apply(new MeWalletDto { gold = PlayerWallet.Gold, spiritOrbs = PlayerWallet.Orbs, gems = PlayerWallet.Gems, rerollTokens = PlayerWallet.RerollTokens + 1 });
            SetStatus(BoutiqueTerms.GrantText(token));
            return;
        }
        // Balances are raised first because TryBuy turns to the insufficient-funds toast when the
        // wallet cannot pay.
        RaiseTo(BoutiqueCurrency.Gold, 2000);
        RaiseTo(BoutiqueCurrency.Orbs, 200);
        // The frame is bought only while it is not owned, but the token has no such check here, so
        // calling the pose again can spend on another one. The token goes last so that its grant
        // text is what stays in the status line.
        if (!BoutiqueTerms.Owned(frame)) TryBuy(frame);
        TryBuy(token);
    }

    /// <summary>After the day's free gem bundle was taken: an account's as its answer says, the device's as it keeps it.</summary>
    public void ShowClaimedForCapture()
    {
        var bundle = BoutiqueCatalog.Seed.First(o => o.Kind == BoutiqueOfferKind.Gems);
        // The null owned list makes Apply skip the cosmetics and replace only today's claims. On
        // the device the claim is made directly and not through TryBuy, which credits the 60 gems
        // in a separate step, so this branch does not run that credit.
        if (PlayerWallet.FromAccount) BoutiqueOwned.Apply(new BoutiqueStateDto(null, [bundle.Id]));
        else BoutiqueWallet.TryClaimFreeGems(DateTime.UtcNow);
        // The claim is recorded before this call rebuilds the offers, and the grant text is set
        // after it because it writes the welcome line.
        ShowForCapture();
        SetStatus(BoutiqueTerms.GrantText(bundle));
    }

    public void ShowSeasonForCapture()
    {
        HideReveal();
        // Unlocking and raising the balances both come before the refreshes below, which would
        // otherwise draw the earlier state.
        CosmeticsStore.UnlockForCapture();
        RaiseTo(BoutiqueCurrency.Orbs, 200);
        RaiseTo(BoutiqueCurrency.Gems, 200);
        _seasonMode = true;
        RefreshWallet();
        RebuildOffers();
        SetStatus(HubLocale.T("Boutique saison · cadres & emblèmes", "Season shop · frames & emblems"));
    }

    /// <summary>
    /// Shows the purchase dialog for the first pack, or the toast that stands in its place when
    /// funds are short. Unknown words, like "open", give the plain dialog.
    /// </summary>
    public void ShowShopConfirmForCapture(string? mode)
    {
        var m = Mode(mode, "open");
        HideReveal();
        _seasonMode = false;
        RaiseTo(BoutiqueCurrency.Gold, 2000);
        RaiseTo(BoutiqueCurrency.Orbs, 80);
        RaiseTo(BoutiqueCurrency.Gems, 200);
        RefreshWallet();
        RebuildOffers();
        var pack = FirstPack();
        switch (m)
        {
            case "insufficient" or "broke" or "funds":
                HideBuyConfirm();
                // SetForCapture is used because RaiseTo never lowers: after gold was raised to
                // 2000 above, RaiseTo with 0 would leave it at 2000.
                PlayerWallet.SetForCapture(BoutiqueCurrency.Gold, 0);
                PlayerWallet.SetForCapture(BoutiqueCurrency.Orbs, 0);
                PlayerWallet.SetForCapture(BoutiqueCurrency.Gems, 0);
                RefreshWallet();
                RebuildOffers();
                PushInsufficientToast(pack);
                // Set after the toast, since PushInsufficientToast writes a status line of its
                // own.
                SetStatus(HubLocale.ShopInsufficientFunds + " · " + BoutiqueCatalog.TitleOf(pack));
                break;
            case "cancel" or "no":
                ShowBuyConfirm(pack);
                // Replaces the question ShowBuyConfirm has just written, so it must follow it. The
                // offer stays pending, and the confirm button would still buy it.
                SetText(_buyConfirmBody, HubLocale.T("Annuler pour fermer sans débiter.", "Cancel to close without spending."));
                SetStatus(HubLocale.T("Confirmation · Annuler", "Confirm · Cancel"));
                break;
            default:
                ShowBuyConfirm(pack);
                SetStatus(HubLocale.T("Confirmation · Confirmer", "Confirm · Confirm"));
                break;
        }
    }

    public void ShowAfterBuyForCapture()
    {
        _seasonMode = false;
        // Tries the packs in catalogue order and stops at the first purchase TryBuy accepts; if
        // none is accepted, the loop simply ends. For an account, true means only that the request
        // was started, and the cards arrive later.
        foreach (var offer in BoutiqueCatalog.Seed)
            if (offer.Kind == BoutiqueOfferKind.Pack && TryBuy(offer)) break;
        // Needed here because the Pack case of TryBuy returns before reaching its own
        // RebuildOffers.
        RebuildOffers();
    }

    public void ShowPackRevealForCapture() => ShowPackOpenForCapture("done");

    public void ShowPackOpenForCapture(string? mode)
    {
        var m = Mode(mode, "done");
        var sample = SampleCards();
        // The new array is all false, so no card is golden. Without a catalogue both lists are
        // empty and the title says 0 cards.
        PoseReveal(sample, new bool[sample.Count], Pair("Ouverture · {0} · {1} cartes", "Opening · {0} · {1} cards", SampleTitle(), sample.Count));
        switch (m)
        {
            case "mid" or "stagger":
                // Holds the reveal at 2, where the finished states pass the full card count.
                ApplyRevealProgress(2);
                SetRevealChrome(false, false);
                SetStatus("Reveal · stagger");
                break;
            case "skip":
                ApplyRevealProgress(_revealCards.Count);
                SetRevealChrome(true, true);
                SetStatus(HubLocale.T("Révélation · PASSER → OK", "Reveal · SKIP → OK"));
                break;
            case "rare":
                ApplyRevealProgress(_revealCards.Count);
                // The sample list ends with its Legendary pick, so the last card is the one to
                // enlarge. The count check keeps the index from throwing when no card was built.
                EmphasizeCard(_revealCards.Count > 0 ? _revealCards[^1] : null, 1.12f);
                SetRevealChrome(true, false);
                SetStatus(HubLocale.T("Reveal · rareté haute", "Reveal · high rarity"));
                break;
            default:
                ApplyRevealProgress(_revealCards.Count);
                SetRevealChrome(true, false);
                SetStatus(HubLocale.T("Reveal · terminé · OK", "Reveal · done · OK"));
                break;
        }
    }

    /// <summary>
    /// One word drives two switches, first which cards are golden, then how the reveal is posed.
    /// "mid" has no flag case of its own, so it takes the default flags and stops at 2.
    /// </summary>
    public void ShowPackGoldenForCapture(string? mode)
    {
        var m = Mode(mode, "mixed");
        var sample = SampleCards();
        var flags = new bool[sample.Count];
        for (var i = 0; i < flags.Length; i++)
            flags[i] = m switch
            {
                "all" or "force" or "fx" => true,
                "one" => i is 1 or 2 or 3,
                "rare" => i is 1 or 3 || i == flags.Length - 1,
                "none" or "zero" => false,
                _ => i is 1 or 3,
            };
        // This writes to the collection, which PoseReveal does not do. Only the flagged cards are
        // written; the others keep the mark they had.
        for (var i = 0; i < flags.Length; i++)
            if (flags[i]) CollectionInventory.SetGolden(sample[i].Id, true);
        var g = CountTrue(flags);
        PoseReveal(sample, flags, Pair("Ouverture DORÉE · {0} · {1}/{2} dorées", "GOLDEN opening · {0} · {1}/{2} golden", SampleTitle(), g, sample.Count));
        switch (m)
        {
            case "mid" or "stagger":
                ApplyRevealProgress(2);
                SetRevealChrome(false, false);
                SetStatus(HubLocale.T("Reveal doré · stagger", "Golden reveal · stagger"));
                return;
            case "one" or "fx":
                ApplyRevealProgress(_revealCards.Count);
                EmphasizeGoldenCards(1.14f);
                SetRevealChrome(true, false);
                SetStatus(HubLocale.T("Reveal · FX doré", "Reveal · golden FX"));
                return;
            default:
                ApplyRevealProgress(_revealCards.Count);
                EmphasizeGoldenCards(1.12f);
                SetRevealChrome(true, false);
                SetStatus(Pair("Reveal doré · {0}", "Golden reveal · {0}", HubLocale.Cards(g)));
                return;
        }
    }

    public void ShowPityForCapture(string? mode)
    {
        var m = Mode(mode, "mid");
        HideReveal();
        HideBuyConfirm();
        _seasonMode = false;
        RefreshWallet();
        RebuildOffers();
        var t = BoutiquePityStore.Threshold;
        switch (m)
        {
            case "low" or "zero" or "0":
                BoutiquePityStore.SetForCapture(0);
                SetStatus(Pair("Garantie 0/{0} · compteur vide", "Pity 0/{0} · empty counter", t));
                break;
            case "reset" or "full" or "threshold" or "hit":
                // The same count as the empty-counter case; only the status text differs.
                BoutiquePityStore.SetForCapture(0);
                SetStatus(HubLocale.T("Garantie remise à zéro · haute rareté garantie", "Pity reset · guaranteed high rarity"));
                break;
            case "near" or "high":
                // The count is stored before the status is built, because the text reads it back
                // from the store.
                BoutiquePityStore.SetForCapture(9);
                SetStatus(Pair("Garantie {0}/{1} · bientôt atteinte", "Pity {0}/{1} · almost guaranteed", BoutiquePityStore.Count, t));
                break;
            default:
                BoutiquePityStore.SetForCapture(4);
                SetStatus(Pair("Compteur de garantie · {0}/{1}", "Pity counter · {0}/{1}", BoutiquePityStore.Count, t));
                break;
        }
        // RebuildOffers and the other refreshes above ran with the old count, so the pity display
        // is redrawn once the new one is stored.
        RefreshPity();
    }

    public void ShowPityForceForCapture(string? mode)
    {
        var m = Mode(mode, "armed");
        // The armed words stop here with no pack opened; any other word goes on to the forced
        // pull.
        if (ArmedPityForCapture(m, Pair("FORCE SR+ armé · prochain pack", "FORCE SR+ armed · next pack"), "Garantie FORCE prête · {0}/{1}", "Pity FORCE ready · {0}/{1}")) return;
        ForcedPullForCapture(275);
        RefreshPity();
        SetStatus(m is "reset" or "done" ? Pair("Garantie FORCE · remise à zéro 0/{0}", "Pity FORCE · reset 0/{0}", BoutiquePityStore.Threshold) : HubLocale.T("Garantie FORCE SR+ · révélation", "Pity FORCE SR+ · reveal"));
    }

    public void ShowPityGoldenForCapture(string? mode)
    {
        var m = Mode(mode, "reveal");
        if (ArmedPityForCapture(m, Pair("FORCE SR+ + DORÉ · prochain pack", "FORCE SR+ + GOLDEN · next pack"), "Garantie DORÉE prête · {0}/{1}", "Pity GOLDEN ready · {0}/{1}")) return;
        // The word picks only the seed of the pull; the card count and the forcing are the same
        // for both seeds.
        var pack = ForcedPullForCapture(m is "floor" or "guarantee" ? 1u : 290u);
        // Read after the pull, so that it counts the golden cards of the pack just opened.
        var g = CountTrue(CollectionInventory.LastPackGolden);
        var title = BoutiqueCatalog.TitleOf(pack) is { Length: > 0 } t ? t : "Pack";
        SetText(revealTitle, Pair("Garantie FORCE · {0} · SR+ + {1}", "Pity FORCE · {0} · SR+ + {1}", title, Golden(g).ToUpperInvariant()));
        EmphasizeGoldenCards(1.14f);
        SetStatus(m is "reset" or "done"
            ? Pair("Garantie DORÉE · remise à zéro · {0}", "Pity GOLDEN · reset · {0}", Golden(g))
            : Pair("Garantie FORCE SR+ · ≥1 dorée garantie · {0}", "Pity FORCE SR+ · ≥1 golden guaranteed · {0}", g));
        RefreshPity();
    }

    // The shop tab, then, for the armed words, the count at 9 with its meta and status lines (true); false otherwise.
    bool ArmedPityForCapture(string mode, string meta, string statusFr, string statusEn)
    {
        // Runs before the word is tested, so callers that get false can rely on the shop tab being
        // posed already.
        PoseShop();
        if (mode is not ("armed" or "threshold" or "ready")) return false;
        BoutiquePityStore.SetForCapture(9);
        RefreshPity();
        SetText(metaLabel, meta);
        HideReveal();
        SetStatus(Pair(statusFr, statusEn, BoutiquePityStore.Count, BoutiquePityStore.Threshold));
        return true;
    }

    // The pity's forced pull of four cards from the count at 9, into the collection, shown at once; its pack.
    BoutiqueOffer ForcedPullForCapture(uint seed)
    {
        // The first listed offer, of whatever kind, heads the reveal; an empty catalogue gives a
        // blank offer.
        var pack = BoutiqueCatalog.Seed.Count > 0 ? BoutiqueCatalog.Seed[0] : default;
        BoutiquePityStore.SetForCapture(9);
        var cards = CollectionInventory.OpenPackStub(4, true, seed);
        // Registering the opening is a step apart from drawing the cards. The reset status lines
        // of the force pose print a fixed 0 and do not read the count, so they rely on this call.
        BoutiquePityStore.RegisterPackOpen(true);
        RefreshPity();
        BeginPackReveal(pack, cards, animate: false);
        return pack;
    }

    /// <summary>
    /// The card of that rarity after <paramref name="skip"/> others of it, in array order; with too few, the card at
    /// index min(skip, length − 1). The array must not be empty.
    /// </summary>
    public static CollectionCard PickByRarity(IReadOnlyList<CollectionCard> seed, Engine.CollectionRarity rarity, int skip)
    {
        var seen = 0;
        // The counter moves only on a rarity match, because && skips the right side otherwise.
        // With skip 1, the first match compares 0 with 1 and passes, and the second compares 1
        // with 1 and is returned.
        foreach (var card in seed)
            if (card.Rarity == rarity && seen++ == skip) return card;
        // The fallback ignores rarity: with skip 1 and a single Legendary, it returns the card at
        // index 1, whatever that is. On an empty list the upper bound is −1 and Clamp throws.
        return seed[Math.Clamp(skip, 0, seed.Count - 1)];
    }

    /// <summary>The five sample cards: a Common, a Rare, an UltraRare, a SecretRare and the second Legendary; none without a catalogue.</summary>
    public static List<CollectionCard> SampleCards()
    {
        var catalogue = CollectionCatalog.Seed;
        // Returns early because PickByRarity cannot take an empty list.
        if (catalogue.Length == 0) return new List<CollectionCard>();
        return new List<CollectionCard>
        {
            PickByRarity(catalogue, Engine.CollectionRarity.Common, 0),
            PickByRarity(catalogue, Engine.CollectionRarity.Rare, 0),
            PickByRarity(catalogue, Engine.CollectionRarity.UltraRare, 0),
            PickByRarity(catalogue, Engine.CollectionRarity.SecretRare, 0),
            PickByRarity(catalogue, Engine.CollectionRarity.Legendary, 1),
        };
    }

    static string SampleTitle() => BoutiqueCatalog.Seed.Count > 0 && BoutiqueCatalog.TitleOf(BoutiqueCatalog.Seed[0]) is { Length: > 0 } title ? title : "Pack";

    // Trimmed, lower-cased, the default word when none is given.
    static string Mode(string? mode, string fallback) => string.IsNullOrWhiteSpace(mode) ? fallback : mode.Trim().ToLowerInvariant();

    /// <summary>
    /// A floor, not an assignment: with a floor of 2000, 500 gold becomes 2000 and 2500 stays.
    /// </summary>
    static void RaiseTo(BoutiqueCurrency c, int floor)
    {
        if (PlayerWallet.Get(c) < floor) PlayerWallet.SetForCapture(c, floor);
    }

    static BoutiqueOffer FirstPack()
    {
        foreach (var offer in BoutiqueCatalog.Seed)
            if (offer.Kind == BoutiqueOfferKind.Pack) return offer;
        // Without a pack this is a blank offer with a null Id and a price of 0, not an exception.
        return default;
    }

    /// <summary>
    /// Leaves an open reveal, the pity display and the status line alone; the caller deals with
    /// those.
    /// </summary>
    void PoseShop()
    {
        HideBuyConfirm();
        _seasonMode = false;
        RefreshWallet();
        RebuildOffers();
    }

    // A reveal of sample cards shown at once, leaving the collection, pity and wallet alone.
    void PoseReveal(List<CollectionCard> cards, bool[] golden, string title)
    {
        // A running reveal is stopped before its cards are cleared, so that it does not go on
        // working with them.
        StopRevealRoutine();
        ClearRevealCards();
        _pulledCards.Clear();
        _pulledCards.AddRange(cards);
        // _pulledGolden runs parallel to _pulledCards and _revealCards by index, and
        // EmphasizeGoldenCards depends on that. The golden array must be at least as long as the
        // cards.
        _pulledGolden.Clear();
        _pulledGolden.AddRange(golden);
        EnsureRevealChrome();
        ShowRevealPanel();
        SetText(revealTitle, title);
        // Without a live root no card is built and _revealCards stays empty, which is why callers
        // take their counts from it and not from the sample.
        if (IsAlive(revealRoot))
            for (var i = 0; i < cards.Count; i++) _revealCards.Add(BuildRevealCard(revealRoot, cards[i], golden[i]));
    }

    void EmphasizeGoldenCards(float scale)
    {
        // The flag list may be shorter than the cards shown; a card without a flag counts as not
        // golden.
        for (var i = 0; i < _revealCards.Count; i++)
            if (i < _pulledGolden.Count && _pulledGolden[i]) EmphasizeGolden(_revealCards[i], scale);
    }
}
