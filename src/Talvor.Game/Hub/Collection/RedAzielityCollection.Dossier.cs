/*
 * Fills the dossier panel with one card's details and sets what its two action buttons offer.
 * ShowDossier is the way in: it marks the card in the pooled grid, shows or hides the panel's
 * children, rebuilds stats and skills, then ends in ShowOwnedEconomy or ShowSealed according to
 * ownership. The labels and buttons are shared by successive cards, so each path has to set again
 * whatever another path may have changed.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

public sealed partial class RedAzielityCollection
{
    /// <summary>
    /// The index is the box number that StatKey and StatValue also switch on, so the three must
    /// keep the same order. The key is the French caption; the colour paints the box's border and
    /// its caption.
    /// </summary>
    static readonly (string Key, int Hex)[] StatKeys =
        { ("COÛT", 0x6FD0FF), ("ATK", 0xFF7A1A), ("DEF", 0x4F8FFF), ("PV", 0xFF3D5E), ("VIT.", 0x3DDC84) };

    static readonly string[] TemplateQuotes = { "ma volonté incarnée", "témoigne de ma force", "tranche le destin" };

    /// <summary>
    /// Boxes 1 and 2 read ATK and DEF in both languages, so they fall through to the table.
    /// </summary>
    static string StatKey(int i) => i switch
    {
        0 => HubLocale.T("COÛT", "COST"),
        3 => HubLocale.T("PV", "HP"),
        4 => HubLocale.T("VIT.", "SPD"),
        _ => StatKeys[i].Key,
    };

    static string Plural(int n) => n >= 2 ? "s" : "";

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a card (none: no selection) in the dossier and marks it in the grid.</summary>
    public void ShowDossier(CardDto? c)
    {
        // Only the panel itself is tested; the widgets inside are then used as present, so they
        // must be built along with it.
        if (!IsAlive(_gDos)) return;
        // Hidden faces are skipped because LayoutGrid sets the mark again on those it brings into
        // range.
        foreach (var face in _gPool)
            if (face.GameObject.ActiveSelf) face.SetSelected(face.Card != null && face.Card == c);
        _gDos.GameObject.SetActive(true);
        // The child named Empty shows without a card, its siblings with one. This runs before the
        // CardCinematicPlayer test below, whose result it could undo if the order were swapped.
        foreach (var child in _gDos.GameObject.Children)
            child.SetActive(child.Name == "Empty" ? c == null : c != null);
        if (c == null)
        {
            _gDEmpty!.Text = _gAll.Count > 0 ? HubLocale.T("SÉLECTIONNE UNE CARTE", "SELECT A CARD") : "";
            return;
        }

        _gDCard!.Bind(c);
        _gDCine!.GameObject.SetActive(CardCinematicPlayer.Has(c));

        _gDName!.Text = c.name ?? "";
        // Going from an owned card to a sealed one reuses this label, so the gradient is cleared
        // as well as the colour set, or the name could keep its gold look.
        if (c.Owned) GameUi.GoldFoil(_gDName);
        else
        {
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
        if (c.Owned) ShowOwnedEconomy(c);
        else ShowSealed();
    }

    /// <summary>Rarity, rung, faction, set and number, upper-cased: "RARE (3/11) · MURGLE · OSTREVANE · N°12".</summary>
    public static string RarityLine(CardDto c)
    {
        // Rank counts from zero, so rank 2 on a ladder of 11 prints (3/11). The faction is what
        // TalvorLore resolves from name, faction and description together, which may differ from
        // the card's own faction field.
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
        // The empty test comes first, so the later ones get a real string. The template fragments
        // are matched case-sensitively, and one hit is enough to set the quote aside.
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
            // A step of 107.6 with a width of 99.6 leaves 8 between boxes; the fifth starts at
            // 430.4 and ends at 530.
            TL(box, 107.6f * i, 0f, 99.6f, 62f);
            Top(GameUi.Text(box, "V", StatValue(c, i), GameUi.Display, 24f, GameUi.Fg, TextAlignment.Center, tracking: 0.5f, shadow: true), -6f, 99.6f, 30f);
            Bottom(GameUi.Text(box, "K", StatKey(i), GameUi.BodyBold, 18f, colour, TextAlignment.Center, tracking: 1f), 4f, 99.6f, 22f);
        }
    }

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
        // Two techniques at most are shown; further ones are left out. Each takes 76 of height:
        // the first description runs from 26 to 74 below the top, and the second name starts at
        // 76.
        for (var k = 0; k < Math.Min(2, c.skills.Count); k++)
        {
            var s = 76f * k;
            var skill = c.skills[k];
            var name = SkillText("N", (skill.name ?? "").ToUpperInvariant(), GameUi.Display, 18f, GameUi.GoldHi, 0f, -s, 528f, 28f, 1f);
            name.Overflow = TextOverflowMode.Ellipsis;
            var d = SkillText("D", skill.description ?? "", GameUi.Body, 18f, GA(GameUi.Fg, 0.75f), 0f, -26f - s, 528f, 48f);
            d.WordWrap = true;
            d.Overflow = TextOverflowMode.Ellipsis;
        }
    }

    TextGraphic SkillText(string name, string text, FontAsset? font, float size, Color colour, float x, float y, float w, float h, float tracking = 0f)
    {
        var t = GameUi.Text(_gDSkills, name, "", font, size, colour, TextAlignment.TopLeft, tracking);
        // Rich text is switched off before the text goes in, so that tags inside a card's own
        // wording are displayed as plain characters.
        t.RichText = false;
        t.Text = text;
        return TL(t, x, y, w, h);
    }

    /// <summary>"×3 EXEMPLAIRES  ·  NIVEAU 2  ·  +12.5 % STATS" for an owned card.</summary>
    public static string OwnedLine(CardDto c)
    {
        var q = c.quantity;
        var line = "×" + Num(q) + HubLocale.T(" EXEMPLAIRE" + (q >= 2 ? "S" : ""), " COP" + (q > 1 ? "IES" : "Y"))
            + HubLocale.T("  ·  NIVEAU ", "  ·  LEVEL ") + Num(Math.Max(1, c.level));
        if (c.levelBonusPercent > 0.01f)
            line += "  ·  +" + c.levelBonusPercent.ToString("0.#", CultureInfo.InvariantCulture) + " % STATS";
        return line;
    }

    /// <summary>The next level's cost and whether the level button is blocked, from the server's figures or the client's plan.</summary>
    public static (string Cost, bool Blocked, int Missing, string Code) LevelPlan(CardDto c)
    {
        var level = Math.Max(1, c.level);
        var rarity = Upper(c.rarity);
        var balance = TalvorCollectionApi.Balance(rarity);
        var code = GameCardFace.RarityCode(rarity);
        var pay = CardLevels.ComputePayment(level, c.quantity, balance, rarity);
        int pieces = c.levelUpPiecesNeeded, dupes = c.levelUpDuplicatesUsed;
        // The server's two figures are taken together: the client's plan replaces both only when
        // neither reaches 1. With 30 pieces and 0 duplicates from the server, the 0 is kept.
        if (pieces < 1 && dupes < 1)
        {
            dupes = pay.DuplicatesUsed;
            pieces = pay.PiecesFromBalance;
        }
        var dupPart = dupes < 1 ? "" : Num(dupes) + HubLocale.T(" doublon" + Plural(dupes), " duplicate" + Plural(dupes));
        var piecePart = pieces < 1 ? "" : HubLocale.T(Num(pieces) + " pièce" + Plural(pieces) + " " + code, Num(pieces) + " " + code + " piece" + Plural(pieces));
        var cost = HubLocale.T("Niv. " + Num(level) + " → " + Num(level + 1) + " : ", "Lv. " + Num(level) + " → " + Num(level + 1) + ": ")
            + dupPart + (dupPart.Length > 0 && piecePart.Length > 0 ? " + " : "") + piecePart
            + HubLocale.T("  ·  tu as " + Num(balance) + " pièce" + Plural(balance) + " " + code, "  ·  you have " + Num(balance) + " " + code);
        // Either side's yes unblocks the button, so a client plan that falls short does not
        // overrule the server. The missing count covers pieces alone: 30 needed with 20 held gives
        // 10, and a larger balance gives 0.
        var blocked = !pay.CanAfford && !c.canLevelUp;
        return (cost, blocked, Math.Max(0, pieces - balance), code);
    }

    void ShowOwnedEconomy(CardDto c)
    {
        _gDOwned!.Text = OwnedLine(c);
        _gDOwned.Color = GameUi.Fg;
        // The top level is handled first, as LevelPlan would otherwise price a level above the
        // maximum.
        if (Math.Max(1, c.level) > CardLevels.Max - 1)
        {
            _gDCost!.Text = HubLocale.T("Niveau maximum atteint.", "Maximum level reached.");
            _gDCost.Color = GA(GameUi.Fg, 0.7f);
            SkinLevel(HubLocale.T("NIVEAU MAX", "MAX LEVEL"), BtnStyle.Dark, 20f, false);
        }
        else
        {
            var (cost, blocked, missing, code) = LevelPlan(c);
            _gDCost!.Text = cost;
            if (blocked)
            {
                _gDCost.Color = GA(GameUi.OrangeHi, 0.9f);
                SkinLevel(HubLocale.T("IL MANQUE ", "MISSING ") + Num(missing) + " " + code, BtnStyle.Dark, 18f, false);
            }
            else
            {
                _gDCost.Color = GA(GameUi.Fg, 0.7f);
                SkinLevel(HubLocale.T("AMÉLIORER", "LEVEL UP"), BtnStyle.Gold, 22f, true);
            }
        }
        // ShowSealed uses this same button for trades, so its label and state are set again here.
        _gDDismantle!.GameObject.SetActive(true);
        _gDDismantle.Interactable = true;
        // The count leaves one copy out: 3 owned shows ×2, while a single copy shows no count.
        SetLabel(_gDDismantle, c.quantity < 2 ? HubLocale.T("DÉMANTELER", "DISMANTLE") : HubLocale.T("DÉMANTELER ×", "DISMANTLE ×") + Num(c.quantity - 1));
    }

    /// <summary>
    /// Both buttons stay clickable with another meaning; OnLevelUpClicked and OnDismantleClicked
    /// split on Owned in the same way, so labels and actions must change together.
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

    /// <summary>
    /// Keeps the label that SkinButton returns, which LevelLabel reads back.
    /// </summary>
    void SkinLevel(string label, BtnStyle style, float size, bool clickable)
    {
        _gDLevelT = GameUi.SkinButton(_gDLevel, style, label, size, display: true);
        _gDLevel!.Interactable = clickable;
    }

    static void SetLabel(Button b, string text)
    {
        // The search includes inactive children, so a hidden label is still found; a button
        // without a text is left as it is.
        if (b.GameObject.GetComponentInChildren<TextGraphic>(true) is { } t) t.Text = text;
    }

    /// <summary>The dossier's star: lit for a favourite, faint otherwise.</summary>
    public void PaintFav(CardDto? c)
    {
        if (!IsAlive(_gDFav)) return;
        // The state is read afresh at each call, so OnFavClicked calls this after a toggle to
        // repaint the star.
        var favourite = TalvorCollectionApi.IsFavorite(c);
        GameUi.SkinButton(_gDFav, favourite ? BtnStyle.Dark : BtnStyle.Ghost, null, 13f, display: true);
        if (IsAlive(_gDFavIcon))
        {
            _gDFavIcon.Enabled = true;
            _gDFavIcon.Color = favourite ? GameUi.GoldHi : GA(GameUi.Fg, 0.35f);
        }
    }

    // the current level button's label (tests)
    internal string LevelLabel => _gDLevelT?.Text ?? "";
}
