/*
 * Lays out the dossier panel once and refills the same labels and buttons for each card selected.
 * Build must run first: it creates the parts and leaves the panel hidden until ShowDossier, which
 * fills the card, stats, techniques and quote, then branches into the owned or the sealed footer.
 * The buttons read the screen's Selected card at the moment of the click, not the card last drawn,
 * so the two have to stay in step. Level-up and dismantle clicks go to the screen's Economy, while
 * the favourite toggle runs here asynchronously and repaints both the star and the grid.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The selected card's dossier beside the grid: the card, its lines, stats and techniques, the quote, the owned copies
/// with the level-up and dismantle buttons, the favourite star, and the lore, translation, cinematic, photo and craft
/// buttons.
/// </summary>
public sealed class CollectionDossier(RedAzielityCollection screen)
{
    /// <summary>
    /// The position in this table is the stat's index in StatKey and StatValue too, so reordering
    /// or adding a row means changing all three together.
    /// </summary>
    static readonly (string Key, int Hex)[] StatKeys =
        { ("COÛT", 0x6FD0FF), ("ATK", 0xFF7A1A), ("DEF", 0x4F8FFF), ("PV", 0xFF3D5E), ("VIT.", 0x3DDC84) };

    /// <summary>
    /// Fragments that mark a quote as template text: QuoteText drops a quote containing one of
    /// them, matched by exact case and accents.
    /// </summary>
    static readonly string[] TemplateQuotes = { "ma volonté incarnée", "témoigne de ma force", "tranche le destin" };

    static readonly Vector2 ToolSize = new(132f, 40f);

    /// <summary>
    /// The parts are null until Build has run; the methods that fill them rely on ShowDossier
    /// having checked _gDos first.
    /// </summary>
    RectTransform? _gDos, _gDStats, _gDSkills;
    GameCardFace? _gDCard;
    TextGraphic? _gDName, _gDLine, _gDQuote, _gDOwned, _gDCost, _gDLevelT, _gDEmpty;
    Button? _gDLevel, _gDDismantle, _gDFav, _gDLore, _gDCine, _gDTranslate, _gDPhoto, _gDCraft;
    Graphic? _gDFavIcon;
    /// <summary>
    /// True from the click until the toggle's answer arrives, so a second click in between is
    /// ignored.
    /// </summary>
    bool _gFavBusy;

    /// <summary>
    /// Picks the words at call time so they follow the current language; ATK and DEF read the same
    /// in both, so they come straight from the table.
    /// </summary>
    static string StatKey(int i) => i switch
    {
        0 => HubLocale.T("COÛT", "COST"),
        3 => HubLocale.T("PV", "HP"),
        4 => HubLocale.T("VIT.", "SPD"),
        _ => StatKeys[i].Key,
    };

    // ---- building ----

    internal void Build(RectTransform node)
    {
        var dos = GameUi.Panel(node, "~Dossier", 22f, goldEdge: true);
        dos.fillA = GA(GameUi.Hex(0x17121E), 0.94f);
        dos.fillB = GA(GameUi.Hex(0x07050B), 0.97f);
        dos.Refresh();
        // The panel is 580 wide and 956 high; the offsets below are measured inside it.
        _gDos = TL(dos.RectTransform, 1318f, -108f, 580f, 956f);
        GameUi.SoftLight(_gDos, "Halo", GA(GameUi.Orange, 0.18f)).At(0.5f, 1f, new Vector2(0f, -250f), new Vector2(560f, 520f), 0.5f, 0.5f);
        _gDCard = GameCardFace.Create(_gDos, "Card", new Vector2(260f, 364f), interactive: false);
        Top(_gDCard, -26f, 260f, 364f);
        // The card ends at 26 + 364 = 390 from the top, so the name starts 8 units under it.
        _gDName = Top(DossierText("Name", GameUi.Display, 34f, GameUi.Fg, tracking: 1f, shadow: true), -398f, 540f, 58f);
        _gDName.Overflow = TextOverflowMode.Ellipsis;
        // A long name first shrinks from 34 towards 20, and only what still does not fit is cut
        // with an ellipsis.
        _gDName.AutoSize = true;
        _gDName.FontSizeMin = 20f;
        _gDName.FontSizeMax = 34f;
        _gDLine = Top(DossierText("Line", GameUi.BodyBold, 18f, GameUi.Gold, tracking: 0.5f), -452f, 540f, 22f);
        _gDStats = Top(GameUi.Rect(_gDos, "Stats"), -484f, 530f, 62f);
        TL(GameUi.Text(_gDos, "SkillsKicker", HubLocale.T("TECHNIQUES", "TECHNIQUES"), GameUi.Display, 18f, GA(GameUi.Gold, 0.85f), TextAlignment.Left, tracking: 2f),
            26f, -560f, 300f, 22f);
        _gDLore = GameUi.NewButton(_gDos, "Lore", "ARCHIVES  魂", BtnStyle.Dark, new Vector2(178f, 34f), () =>
        {
            if (screen.Selected != null) HubLoreDossier.Open(screen.ModalRoot, screen.Selected);
        }, 18f);
        _gDLore.At(1f, 1f, new Vector2(-26f, -554f), new Vector2(178f, 34f), 1f, 1f);
        BuildTranslateButton();
        BuildToolButtons();
        // Tall enough for the two techniques BuildSkills places, the second of which ends at 76 +
        // 26 + 48 = 150.
        _gDSkills = TL(GameUi.Rect(_gDos, "Skills"), 26f, -592f, 528f, 160f);
        _gDCine = GameUi.NewButton(_gDos, "Cinematic", HubLocale.T("▶  REVOIR LA CINÉMATIQUE", "▶  REPLAY CINEMATIC"), BtnStyle.Dark, new Vector2(360f, 48f), () =>
        {
            if (screen.Selected != null) CardCinematicPlayer.Play(screen.ModalRoot, screen.Selected);
        }, 18f);
        Bottom(_gDCine, 206f, 360f, 48f);
        _gDQuote = Bottom(DossierText("Quote", GameUi.Body, 18f, GA(GameUi.Fg, 0.6f)), 158f, 520f, 46f);
        _gDQuote.FontStyle = FontStyles.Italic;
        _gDQuote.WordWrap = true;
        _gDQuote.Overflow = TextOverflowMode.Ellipsis;
        _gDOwned = Bottom(DossierText("Owned", GameUi.BodyBold, 18f, GameUi.Fg, tracking: 1f), 128f, 520f, 24f);
        _gDCost = Bottom(DossierText("Cost", GameUi.Body, 18f, GameUi.Muted), 100f, 530f, 24f);
        _gDCost.Overflow = TextOverflowMode.Ellipsis;
        // The button keeps this one handler whatever SkinLevel later writes on it, so the handler
        // also receives the "see boosters" click of a sealed card.
        _gDLevel = GameUi.NewButton(_gDos, "LevelUp", HubLocale.T("AMÉLIORER", "LEVEL UP"), BtnStyle.Gold, new Vector2(336f, 64f), screen.Economy.OnLevelUpClicked, 22f);
        _gDLevel.At(0f, 0f, new Vector2(30f, 28f), new Vector2(336f, 64f), 0f, 0f);
        _gDLevelT = _gDLevel.GameObject.GetComponentInChildren<TextGraphic>(true);
        // Also serves as the trade button of a sealed card: ShowSealed changes its label, not its
        // handler.
        _gDDismantle = GameUi.NewButton(_gDos, "Dismantle", HubLocale.T("DÉMANTELER", "DISMANTLE"), BtnStyle.Dark, new Vector2(172f, 64f), screen.Economy.OnDismantleClicked, 18f);
        _gDDismantle.At(1f, 0f, new Vector2(-30f, 28f), new Vector2(172f, 64f), 1f, 0f);
        _gDFav = GameUi.NewButton(_gDos, "Fav", null, BtnStyle.Ghost, new Vector2(64f, 64f), OnFavClicked, 13f);
        _gDFav.At(1f, 1f, new Vector2(-22f, -24f), new Vector2(64f, 64f), 1f, 1f);
        _gDFavIcon = Star(_gDFav, 34f, GA(GameUi.Fg, 0.35f));
        // The name "Empty" is what ShowDossier looks for when it decides which children to show;
        // renaming it here alone would break the no-selection state.
        _gDEmpty = DossierText("Empty", GameUi.Display, 20f, GameUi.Muted, tracking: 2f).Fill(30f, 0f, 30f, 0f);
        _gDEmpty.WordWrap = true;
        _gDos.GameObject.SetActive(false);
    }

    /// <summary>
    /// Sits left of the lore button on the same row: 26 margin + 178 button + 10 gap gives the 214
    /// offset from the right edge.
    /// </summary>
    void BuildTranslateButton()
    {
        if (!IsAlive(_gDos)) return;
        _gDTranslate = GameUi.NewButton(_gDos, "Translate", HubLocale.T("TRADUIRE  訳", "TRANSLATE  訳"), BtnStyle.Dark, new Vector2(178f, 34f), () =>
        {
            if (screen.Selected != null) HubCardTranslate.Open(screen.ModalRoot, screen.Selected);
        }, 18f);
        _gDTranslate.At(1f, 1f, new Vector2(-214f, -554f), new Vector2(178f, 34f), 1f, 1f);
    }

    // the photo and craft buttons: the selected card's art in the photo mode, and the piece workshop
    void BuildToolButtons()
    {
        if (!IsAlive(_gDos)) return;
        // Wrapped in a lambda because OpenPhotoMode returns the overlay, which a click handler has
        // no use for.
        _gDPhoto = GameUi.NewButton(_gDos, "PhotoBtn", HubLocale.OpenPhoto, BtnStyle.Orange, ToolSize, () => OpenPhotoMode(), 18f);
        TL(RectTransform.Of(_gDPhoto.GameObject)!, 22f, -26f, ToolSize.X, ToolSize.Y);
        _gDCraft = GameUi.NewButton(_gDos, "CraftBtn", HubLocale.OpenCraft, BtnStyle.Dark, ToolSize, OpenCraft, 18f);
        // The photo button covers 26 to 66 from the top, so starting at 74 leaves 8 units between
        // the two.
        TL(RectTransform.Of(_gDCraft.GameObject)!, 22f, -74f, ToolSize.X, ToolSize.Y);
    }

    // a dossier label whose words come from the card: shown as written, never read as markup
    TextGraphic DossierText(string name, FontAsset? font, float size, Color colour, float tracking = 0f, bool shadow = false)
    {
        // Created empty so that rich text is already off by the time a card's words are put in.
        var t = GameUi.Text(_gDos, name, "", font, size, colour, TextAlignment.Center, tracking, shadow);
        t.RichText = false;
        return t;
    }

    // ---- showing a card ----

    /// <summary>Shows a card (none: no selection) in the dossier and marks it in the grid.</summary>
    public void ShowDossier(CardDto? c)
    {
        // Does nothing before Build or once the panel is gone.
        if (!IsAlive(_gDos)) return;
        // Runs for a null card as well, so the grid hears about a cleared selection.
        screen.Grid.MarkSelected(c);
        _gDos.GameObject.SetActive(true);
        // Switches the whole panel between its two states: with a card everything but "Empty"
        // shows, without one only "Empty" does. New children of the panel follow this rule
        // automatically.
        foreach (var child in _gDos.GameObject.Children)
            child.SetActive(child.Name == "Empty" ? c == null : c != null);
        if (c == null)
        {
            // The prompt to select a card stays blank when the collection has no cards, as there
            // would be nothing to select.
            _gDEmpty!.Text = screen.AllCards.Count > 0 ? HubLocale.T("SÉLECTIONNE UNE CARTE", "SELECT A CARD") : "";
            return;
        }

        _gDCard!.Bind(c);
        // Has to follow the loop above, which has just switched this button on along with the
        // others; it stays on only for a card that has a cinematic.
        _gDCine!.GameObject.SetActive(CardCinematicPlayer.Has(c));

        _gDName!.Text = c.name ?? "";
        if (c.Owned) GameUi.GoldFoil(_gDName);
        else
        {
            // The label is reused from card to card, so the gradient must be cleared or a sealed
            // card could keep the look of the owned card shown before it.
            _gDName.Gradient = null;
            _gDName.Color = GA(GameUi.Fg, 0.75f);
        }

        _gDLine!.Text = RarityLine(c);
        var tint = TalvorRarity.Tint(c.rarity);
        _gDLine.Color = new Color(tint.X, tint.Y, tint.Z, tint.W);

        BuildStats(c);
        BuildSkills(c);
        _gDQuote!.Text = QuoteText(c);
        PaintFav(c);
        // Both branches set the same labels and buttons in full, so nothing of the previous card's
        // footer is left behind.
        if (c.Owned) ShowOwnedEconomy(c);
        else ShowSealed();
    }

    /// <summary>Rarity, rung, faction, set and number, upper-cased: "RARE (3/11) · MURGLE · OSTREVANE · N°12".</summary>
    public static string RarityLine(CardDto c)
    {
        // Rank counts from zero, hence the + 1: rank 2 on a ladder of 11 reads "(3/11)". The
        // faction is the one the lore archive resolves from name, faction and description, not the
        // card's raw field; set and number are added only when present.
        var line = TalvorRarity.Label(c.rarity).ToUpperInvariant() + " (" + Num(TalvorRarity.Rank(c.rarity) + 1) + "/" + Num(TalvorRarity.Ladder.Count) + ") · "
            + TalvorLore.FactionLabel(TalvorLore.Resolve(c.name, c.faction, c.description).factionKey).ToUpperInvariant();
        if (!string.IsNullOrEmpty(c.setName)) line += " · " + c.setName.ToUpperInvariant();
        if (!string.IsNullOrEmpty(c.number)) line += " · N°" + c.number;
        return line;
    }

    /// <summary>The card's quote in guillemets, or its short lore when the quote is empty or a generated template.</summary>
    public static string QuoteText(CardDto c)
    {
        var q = c.quote;
        // The empty test comes first, so the checks after it get a real string.
        if (string.IsNullOrEmpty(q) || TalvorLore.IsGenerated(q) || TemplateQuotes.Any(t => q.Contains(t, StringComparison.Ordinal)))
            return TalvorLore.Short(c.name, c.faction, c.description);
        return "« " + q + " »";
    }

    /// <summary>The value of stat box i: cost, attack, defence, health, and speed ("—" below 1).</summary>
    public static string StatValue(CardDto c, int i) => i switch
    {
        0 => Num(c.cost),
        1 => Num(c.Atk),
        2 => Num(c.Def),
        3 => Num(c.Hp),
        _ => c.speed < 1 ? "—" : Num(c.speed),
    };

    /// <summary>
    /// Rebuilds the five boxes from scratch for each card. At a step of 107.6 and a width of 99.6
    /// they stand 8 units apart, and the last ends at 4 × 107.6 + 99.6 = 530, the exact width of
    /// the holder.
    /// </summary>
    void BuildStats(CardDto c)
    {
        ClearChildren(_gDStats!);
        for (var i = 0; i < StatKeys.Length; i++)
        {
            var colour = GameUi.Hex(StatKeys[i].Hex);
            var box = GameUi.Shape(_gDStats, "S" + i);
            box.chamferA = 8f;
            box.fillA = GA(GameUi.Hex(0x221A2A), 0.95f);
            box.fillB = GA(GameUi.Hex(0x0C0A10), 0.95f);
            box.border = GA(colour, 0.55f);
            box.borderWidth = 1.5f;
            box.Refresh();
            TL(box, 107.6f * i, 0f, 99.6f, 62f);
            Top(GameUi.Text(box, "V", StatValue(c, i), GameUi.Display, 24f, GameUi.Fg, TextAlignment.Center, tracking: 0.5f, shadow: true), -6f, 99.6f, 30f);
            Bottom(GameUi.Text(box, "K", StatKey(i), GameUi.BodyBold, 18f, colour, TextAlignment.Center, tracking: 1f), 4f, 99.6f, 22f);
        }
    }

    /// <summary>
    /// Clears the previous card's techniques first, then writes either one explanatory line or at
    /// most two techniques; further ones are not shown.
    /// </summary>
    void BuildSkills(CardDto c)
    {
        ClearChildren(_gDSkills!);
        if (c.skills.Count == 0)
        {
            var none = SkillText("D", HubLocale.T("Aucune technique : cette carte compte sur ses statistiques et son archétype.",
                "No technique: this card relies on its stats and archetype."), GameUi.Body, 18f, GameUi.Muted, 0f, 0f, 528f, 48f);
            none.WordWrap = true;
            return;
        }
        for (var k = 0; k < Math.Min(2, c.skills.Count); k++)
        {
            // Vertical offset of the technique: 0 for the first and 76 for the second, whose
            // description therefore starts at 26 + 76 = 102.
            var s = 76f * k;
            var skill = c.skills[k];
            var name = SkillText("N", (skill.name ?? "").ToUpperInvariant(), GameUi.Display, 18f, GameUi.GoldHi, 0f, -s, 528f, 28f, 1f);
            name.Overflow = TextOverflowMode.Ellipsis;
            var d = SkillText("D", skill.description ?? "", GameUi.Body, 18f, GA(GameUi.Fg, 0.75f), 0f, -26f - s, 528f, 48f);
            d.WordWrap = true;
            d.Overflow = TextOverflowMode.Ellipsis;
        }
    }

    /// <summary>
    /// Turns rich text off before setting the text, so markup characters in a technique's words
    /// appear as written.
    /// </summary>
    TextGraphic SkillText(string name, string text, FontAsset? font, float size, Color colour, float x, float y, float w, float h, float tracking = 0f)
    {
        var t = GameUi.Text(_gDSkills, name, "", font, size, colour, TextAlignment.TopLeft, tracking);
        t.RichText = false;
        t.Text = text;
        return TL(t, x, y, w, h);
    }

    /// <summary>"×3 EXEMPLAIRES  ·  NIVEAU 2  ·  +12.5 % STATS" for an owned card.</summary>
    public static string OwnedLine(CardDto c)
    {
        // The singular covers 0 and 1 in both languages: "×1 COPY", "×2 COPIES". A level below 1
        // is written as 1.
        var q = c.quantity;
        var line = "×" + Num(q) + HubLocale.T(" EXEMPLAIRE" + (q >= 2 ? "S" : ""), " COP" + (q > 1 ? "IES" : "Y"))
            + HubLocale.T("  ·  NIVEAU ", "  ·  LEVEL ") + Num(Math.Max(1, c.level));
        // A bonus of practically zero is left out. The invariant culture keeps the decimal point
        // in French too, with one decimal at most: 12.5 gives "+12.5 %" and 12 gives "+12 %".
        if (c.levelBonusPercent > 0.01f)
            line += "  ·  +" + c.levelBonusPercent.ToString("0.#", CultureInfo.InvariantCulture) + " % STATS";
        return line;
    }

    /// <summary>
    /// Sets the footer of an owned card, with the level button in one of three states: disabled at
    /// the last level, disabled and naming what is missing, or gold and clickable.
    /// </summary>
    void ShowOwnedEconomy(CardDto c)
    {
        _gDOwned!.Text = OwnedLine(c);
        _gDOwned.Color = GameUi.Fg;
        // Tested before LevelPlan, so a plan is asked for only when there is a further level to
        // reach.
        if (HubCardEconomy.LevelUpOf(c).AtLast)
        {
            _gDCost!.Text = HubLocale.T("Niveau maximum atteint.", "Maximum level reached.");
            _gDCost.Color = GA(GameUi.Fg, 0.7f);
            SkinLevel(HubLocale.T("NIVEAU MAX", "MAX LEVEL"), BtnStyle.Dark, 20f, false);
        }
        else
        {
            var (cost, blocked, missing, _) = CollectionEconomy.LevelPlan(c);
            _gDCost!.Text = cost;
            if (blocked)
            {
                _gDCost.Color = GA(GameUi.OrangeHi, 0.9f);
                SkinLevel(HubLocale.T("IL MANQUE ", "MISSING ") + missing, BtnStyle.Dark, 18f, false);
            }
            else
            {
                _gDCost.Color = GA(GameUi.Fg, 0.7f);
                SkinLevel(HubLocale.T("AMÉLIORER", "LEVEL UP"), BtnStyle.Gold, 22f, true);
            }
        }
        _gDDismantle!.GameObject.SetActive(true);
        _gDDismantle.Interactable = true;
        // the spare copies as the collection counts them: those a listing, an auction or an offer holds are not
        var spare = HubCardEconomy.SpareOf(c);
        // The count appears only from one spare copy up: 3 spares give "DISMANTLE ×3", none gives
        // the bare word. The button stays clickable either way.
        SetLabel(_gDDismantle, spare < 1 ? HubLocale.T("DÉMANTELER", "DISMANTLE") : HubLocale.T("DÉMANTELER ×", "DISMANTLE ×") + Num(spare));
    }

    /// <summary>
    /// Reuses the owned footer for a card the player lacks: the level button leads to the boosters
    /// and the dismantle button to a trade. Both are enabled again because the previous card may
    /// have left the level button disabled.
    /// </summary>
    void ShowSealed()
    {
        _gDOwned!.Text = HubLocale.T("CARTE SCELLÉE — OBTIENS-LA DANS UN BOOSTER", "SEALED CARD — GET IT FROM A BOOSTER");
        _gDOwned.Color = GameUi.Muted;
        _gDCost!.Text = HubLocale.T("Ou propose un échange à un joueur qui la possède (Marché › Échanges).", "Or offer a trade to a player who owns it (Market › Trades).");
        _gDCost.Color = GameUi.Muted;
        SkinLevel(HubLocale.T("VOIR LES BOOSTERS", "SEE BOOSTERS"), BtnStyle.Orange, 20f, true);
        _gDDismantle!.GameObject.SetActive(true);
        _gDDismantle.Interactable = true;
        SetLabel(_gDDismantle, HubLocale.T("ÉCHANGER", "TRADE"));
    }

    void SkinLevel(string label, BtnStyle style, float size, bool clickable)
    {
        // Keeps the label that the reskin returns, so LevelLabel reads the text now on the button.
        _gDLevelT = GameUi.SkinButton(_gDLevel, style, label, size, display: true);
        _gDLevel!.Interactable = clickable;
    }

    /// <summary>
    /// Rewrites the first text found under the button and leaves its skin alone; a button without
    /// text is left as it is.
    /// </summary>
    static void SetLabel(Button b, string text)
    {
        if (b.GameObject.GetComponentInChildren<TextGraphic>(true) is { } t) t.Text = text;
    }

    // the current level button's label (tests)
    internal string LevelLabel => _gDLevelT?.Text ?? "";

    // ---- the favourite star ----

    /// <summary>Whether a favourite toggle is under way.</summary>
    public bool FavBusy => _gFavBusy;

    /// <summary>The dossier's star: lit for a favourite, faint otherwise.</summary>
    public void PaintFav(CardDto? c)
    {
        if (!IsAlive(_gDFav)) return;
        var favourite = TalvorCollectionApi.IsFavorite(c);
        // The skin goes on first, so the icon's visibility and colour set below have the last
        // word.
        GameUi.SkinButton(_gDFav, favourite ? BtnStyle.Dark : BtnStyle.Ghost, null, 13f, display: true);
        if (IsAlive(_gDFavIcon))
        {
            _gDFavIcon.Enabled = true;
            _gDFavIcon.Color = favourite ? GameUi.GoldHi : GA(GameUi.Fg, 0.35f);
        }
    }

    /// <summary>Marks or unmarks the selected card as a favourite, one toggle at a time; a failure is a toast and the star stays.</summary>
    public async void OnFavClicked()
    {
        // Held in a local because the selection may change while the request is under way; the
        // answer belongs to this card.
        var card = screen.Selected;
        if (card == null || _gFavBusy) return;
        _gFavBusy = true;
        if (IsAlive(_gDFav)) _gDFav.Interactable = false;
        var (favourite, error) = await TalvorCollectionApi.ToggleFavorite(card);
        // Cleared before the check below, so the flag is released even if the screen closed during
        // the wait.
        _gFavBusy = false;
        // The screen may have been destroyed while waiting, and nothing past this point makes
        // sense without it.
        if (screen.IsDestroyed) return;
        if (IsAlive(_gDFav)) _gDFav.Interactable = true;
        if (!string.IsNullOrEmpty(error))
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            HubToastStack.Push(HubToastKind.Info, HubLocale.T("FAVORI", "FAVOURITE"), error);
            return;
        }
        GameSfx.Play(favourite ? GameSfx.Id.Chime : GameSfx.Id.Tap, 0.7f);
        // The star shows the selected card, so it is repainted only if that is still the card
        // toggled; the grid is told in either case.
        if (screen.Selected == card) PaintFav(card);
        screen.Grid.RepaintFav(card);
        // With the favourites filter on, the toggle changes which cards belong in the list, so a
        // repaint alone would not do.
        if (screen.Filters.FavouritesOnly) screen.RefreshGame(false);
    }

    // ---- photo and craft ----

    /// <summary>The photo mode's overlay, once made over the hub.</summary>
    public CardPhotoOverlay? Photo => screen.GameObject.GetComponent<CardPhotoOverlay>();

    /// <summary>The selected card's art full screen with its share button; nothing without a selection.</summary>
    public CardPhotoOverlay? OpenPhotoMode()
    {
        // Needs a selection and a modal root to build under; without either no overlay is made and
        // null is returned.
        if (screen.Selected is not { } selected || screen.ModalRoot is not { } host) return null;
        var photo = screen.GameObject.GetOrAddComponent<CardPhotoOverlay>();
        // The component sits on the screen's object but its visuals go under the modal root.
        // Building before Show matters, because Show would otherwise build them under the nearest
        // parent canvas.
        if (photo.root == null || photo.root.IsDestroyed) photo.EnsureBuilt(host.GameObject);
        // The catalogue's entry for this id is preferred; a card it does not list is converted
        // from the selected one.
        photo.Show(CollectionCatalog.Find(selected.id) ?? LiveDeckBridge.ToCollection(selected));
        // Moved last among its siblings so that it draws over dialogs already open under the same
        // root.
        photo.root!.SetAsLastSibling();
        return photo;
    }

    /// <summary>The piece workshop through the collection's craft overlay, or the sign-in notice for a guest.</summary>
    public void OpenCraft()
    {
        // Without an access token the click goes to the economy's workshop entry and the craft
        // overlay is never created.
        if (!AuthTokenStore.HasAccessToken)
        {
            screen.Economy.OpenPiecesWorkshop();
            return;
        }
        // Without a selection the overlay is shown with a null id; if no overlay can be had, the
        // click does nothing.
        HubCraftOverlay.EnsureOnCanvas(screen.ModalRoot)?.Show(screen.Selected?.id);
    }
}
