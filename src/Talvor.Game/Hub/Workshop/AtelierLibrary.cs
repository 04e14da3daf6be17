/*
 * Draws the player's card library and runs the actions on one card. BuildLibrary lays out the
 * scroll grid and the detail panel from the screen's loaded cards, load error and busy state.
 * SelectedId ties the two halves together: the grid settles it, the detail reads it, and a tap on
 * another card changes it and has the screen rebuild. An action button goes through Act, which
 * takes its wording from DialogFor and its API call from the action string, and hands both to a
 * confirm dialog. On success AfterAction adjusts the selection or the tokens and has the screen
 * reload. The strings made by ActionsOf are the keys of the later switches, so they must change
 * together.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;

namespace TalvorTCG.Hub.Workshop;

/// <summary>
/// The creations library: the grid of the player's cards and the selected card's detail with its actions, each
/// confirmed in a dialog that performs its call and shows its error in place.
/// </summary>
public sealed class AtelierLibrary(RedAzielityAtelier screen)
{
    /// <summary>
    /// GridHeight and SlotAt both count with this, so slots and scroll height move together: seven
    /// cards make (7 + 5) / 6 = 2 rows and a height of 676, and slot 7 falls in column 1, row 1, at
    /// y 338. The 1278 wide viewport in BuildLibrary is a separate number and does not follow it.
    /// </summary>
    public const int Columns = 6;
    /// <summary>
    /// The row step leaves 12 between slots of 316. The column step comes from the card's width and
    /// gap, not from SlotW, so changing SlotW alone does not spread the columns.
    /// </summary>
    public const float SlotW = 196f, SlotH = 316f, ColumnStep = LCardW + LGap, RowStep = 328f;

    /// <summary>The id of the selected card.</summary>
    public string? SelectedId { get; set; }

    /// <summary>The grid's scroll content; none off the library tab.</summary>
    public RectTransform? Grid { get; private set; }

    /// <summary>The status line over the grid.</summary>
    public TextGraphic? GridStatus { get; private set; }

    /// <summary>The scroll content's height for <paramref name="cards"/> creations: 328 per row of six, plus 20.</summary>
    public static float GridHeight(int cards) => (cards + Columns - 1) / Columns * RowStep + 20f;

    /// <summary>The top-left corner of slot <paramref name="i"/> in the grid's content (y down from its top).</summary>
    public static Vector2 SlotAt(int i) => new(6f + i % Columns * ColumnStep, 10f + i / Columns * RowStep);

    /// <summary>A creation's status in the player's language.</summary>
    public static string StatusText(WorkshopCardDto w) => T(w.StatusLabel, w.status switch
    {
        "SHARED" => "SHARED",
        "PENDING" => "IN MODERATION",
        "REJECTED" => "REJECTED",
        "OFFICIAL" => "APPROVED",
        _ => "PRIVATE",
    });

    /// <summary>What the detail says about a creation's status.</summary>
    public static string AboutText(WorkshopCardDto w)
    {
        // The order of the tests matters: pending and shared answer before the review note is
        // looked at, so a note on such a creation is not shown here.
        if (w.Pending) return T("En cours d'examen par l'équipe. Elle ne peut pas être modifiée pour le moment.", "Under review by the team. It cannot be changed for now.");
        if (w.Shared) return T("Partagée avec la communauté : elle peut tomber dans les boosters.", "Shared with the community: it can drop from boosters.");
        // a decision with a note reads in a line short enough to leave the note two lines
        var noted = !string.IsNullOrEmpty(w.reviewNote);
        // A non-empty note replaces the full sentence with a short prefix followed by the note
        // itself. A status that matches no test reads as private, as it does in StatusText.
        if (w.Official)
            return noted ? T("Approuvée · note de modération : ", "Approved · moderation note: ") + w.reviewNote : T("Approuvée : elle fait partie du jeu officiel.", "Approved: it is part of the official game.");
        if (w.status == "REJECTED")
            return noted ? T("Refusée · note de modération : ", "Turned down · moderation note: ") + w.reviewNote : T("Refusée par la modération : elle reste privée.", "Turned down by moderation: it stays private.");
        return T("Privée : seule toi la vois. Partage-la ou soumets-la à la modération.", "Private: only you can see it. Share it or submit it to moderation.");
    }

    /// <summary>The line a decided creation leaves over the library: approved or turned down, by its name.</summary>
    public static string DecisionLine(WorkshopCardDto w) => "« " + (w.card.name ?? "").ToUpperInvariant() + " » "
        + (w.Official ? T("approuvée par la modération.", "approved by moderation.") : T("refusée par la modération.", "turned down by moderation."));

    /// <summary>The actions a creation offers, top to bottom; none for official and pending cards.</summary>
    public static IReadOnlyList<string> ActionsOf(WorkshopCardDto w) =>
        w.Official || w.Pending ? [] : [w.Shared ? "unshare" : "share", "submit", "reroll", "delete"];

    /// <summary>Builds the library tab into the body.</summary>
    public void BuildLibrary(RectTransform body)
    {
        // Grid receives the slots, while the status line is parented to the view that holds it, so
        // it is not one of the things laid out in the content.
        Grid = HubGameScreenKit.Scroll(body, "Grid", new Vector2(22f, -206f), new Vector2(1278f, 862f), out var view);
        GridStatus = HubGameScreenKit.Status(view, screen.Loaded ? "" : T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…"));
        var detail = GameUi.Rect(body, "Detail").At(1f, 1f, new Vector2(-22f, -214f), new Vector2(560f, 846f), 1f, 1f);
        if (screen.Loaded)
        {
            // Once loaded there are three outcomes: an error takes over the status line and no
            // slot is drawn, an empty list shows the invitation, and anything else fills the grid.
            // Before loading ends, the opening line stays and the detail is still built.
            if (screen.LoadError != null) GridStatus.Text = screen.LoadError.ToUpperInvariant();
            else if (screen.Cards.Count == 0)
            {
                GridStatus.Text = "";
                BuildEmptyLibrary(body);
                // The content is cut to a height of 10, far below the 862 of the viewport, and the
                // early return leaves the detail area without its panel.
                Grid.SizeDelta = new Vector2(Grid.SizeDelta.X, 10f);
                return;
            }
            else BuildGrid(Grid);
        }
        // This has to follow BuildGrid, which may just have set SelectedId to the first card. In
        // the other order, a first opening would show the detail with nothing selected.
        BuildLibDetail(detail);
    }

    /// <summary>Builds the selected card's detail into <paramref name="detail"/>: face, name, status, about, actions.</summary>
    public void BuildLibDetail(RectTransform detail)
    {
        var panel = GameUi.Panel(detail, "Panel", 22f, true);
        panel.fillA = AA(GameUi.Hex(0x17121E), 0.95f);
        panel.fillB = AA(GameUi.Hex(0x07050B), 0.97f);
        panel.Refresh();
        GameUi.Stretch(panel.RectTransform);

        // The null test on SelectedId keeps a card whose id is null from matching an absent
        // selection.
        var w = screen.Cards.FirstOrDefault(c => c.card.id == SelectedId && SelectedId != null);
        if (w == null)
        {
            // With no matching card the panel holds only this faint kanji, and no button is made.
            var mark = GameUi.Text(panel, "Mark", "鍛", GameUi.Kanji, 200f, AA(GameUi.Fg, 0.05f), TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(0f, 60f), new Vector2(300f, 300f));
            return;
        }

        var tint = TalvorRarity.Tint(w.card.rarity);
        // The colour is rebuilt with an alpha of 1, so the rarity text is opaque whatever the
        // tint's fourth component holds.
        var rc = new Color(tint.X, tint.Y, tint.Z, 1f);
        var light = GameUi.SoftLight(panel, "Light", AA(rc, 0.35f)).At(0.5f, 1f, new Vector2(0f, -200f), new Vector2(520f, 420f), 0.5f, 0.5f);
        var face = GameCardFace.Create(panel, "Card", new Vector2(226f, 318f), false);
        face.ForceLit = true;
        face.ShowQty = false;
        face.Bind(w.card);
        GameUi.Place(RectTransform.Of(face.GameObject)!, 0.5f, 1f, new Vector2(0f, -18f), new Vector2(226f, 318f), 0.5f, 1f);

        var name = GameUi.Text(panel, "Name", (w.card.name ?? "").ToUpperInvariant(), GameUi.Display, 28f, GameUi.Fg, TextAlignment.Center, tracking: 1f)
            .At(0.5f, 1f, new Vector2(0f, -346f), new Vector2(500f, 38f), 0.5f, 1f);
        name.Overflow = TextOverflowMode.Ellipsis;
        // The label's own colour is the rarity's, and only the status part is recoloured by the
        // inline tag. That is why RichText is turned on below: without it the tag would be read as
        // plain text.
        var line = GameUi.Text(panel, "Line", TalvorRarity.Label(w.card.rarity) + "  ·  <color=#" + Hex6(w.StatusColor) + ">" + StatusText(w) + "</color>",
            GameUi.BodyBold, 18f, rc, TextAlignment.Center, tracking: 2.5f)
            .At(0.5f, 1f, new Vector2(0f, -388f), new Vector2(500f, 22f), 0.5f, 1f);
        line.RichText = true;
        var about = GameUi.Text(panel, "About", AboutText(w), GameUi.Body, 18f, AA(GameUi.Fg, 0.75f), TextAlignment.Top)
            .At(0.5f, 1f, new Vector2(0f, -418f), new Vector2(500f, 60f), 0.5f, 1f);
        about.WordWrap = true;

        var actions = ActionsOf(w);
        // Official and pending cards stop here, so they get neither the action stack nor the edit
        // and Trebosk buttons above it.
        if (actions.Count == 0) return;
        for (var i = 0; i < actions.Count; i++)
        {
            // Declared inside the loop, so each button's callback captures its own action and not
            // a shared variable.
            var action = actions[i];
            var (label, style) = ActionButton(action);
            // Offsets are counted from the panel's bottom and the first action goes highest: four
            // actions land at 216, 152, 88 and 24. Buttons of 54 on a step of 64 leave 10 between
            // them.
            var b = GameUi.NewButton(panel, "Act_" + action, label, style, new Vector2(500f, 54f), () => Act(w, action), fontSize: 18f)
                .At(0.5f, 0f, new Vector2(0f, 24f + 64f * (actions.Count - 1 - i)), new Vector2(500f, 54f), 0.5f, 0f);
            // Busy is read once, when the button is built, so a change shows only after a rebuild.
            // Act tests it again at the tap.
            b.Interactable = !screen.Busy;
        }
        // This row sits one step above the stack, at 280 for four actions. Two buttons of 244
        // centred at -128 and 128 span the same 500 as the actions, with 12 between them.
        var rowY = 24f + 64f * actions.Count;
        var edit = GameUi.NewButton(panel, "Edit", T("MODIFIER", "EDIT"), BtnStyle.Dark, new Vector2(244f, 54f), () => screen.Editor.OpenEdit(w), fontSize: 18f)
            .At(0.5f, 0f, new Vector2(-128f, rowY), new Vector2(244f, 54f), 0.5f, 0f);
        edit.Interactable = !screen.Busy;
        var trebosk = GameUi.NewButton(panel, "Trebosk", T("CONSULTER TREBOSK", "ASK TREBOSK"), BtnStyle.Orange, new Vector2(244f, 54f), () => screen.Assistant.OpenTrebosk(w), fontSize: 18f)
            .At(0.5f, 0f, new Vector2(128f, rowY), new Vector2(244f, 54f), 0.5f, 0f);
        trebosk.Interactable = !screen.Busy;
    }

    // One slot per card, six to a row: the selection ring, the face and the status chip.
    void BuildGrid(RectTransform content)
    {
        // A selection that is missing, or whose card has left the list, falls back to the first
        // card. Reading Cards[0] needs a non-empty list, which BuildLibrary ensures by handling
        // the empty case first.
        if (SelectedId == null || !screen.Cards.Any(c => c.card.id == SelectedId)) SelectedId = screen.Cards[0].card.id;
        for (var i = 0; i < screen.Cards.Count; i++)
        {
            var w = screen.Cards[i];
            var at = SlotAt(i);
            // SlotAt counts y downwards while this layout counts it upwards from the top anchor,
            // hence the minus sign.
            var slot = GameUi.Rect(content, "Slot").At(0f, 1f, new Vector2(at.X, -at.Y), new Vector2(SlotW, SlotH), 0f, 1f);
            var selected = w.card.id == SelectedId;
            if (selected)
            {
                // Made before the face, so it comes earlier among the slot's children and lies
                // behind the card. At 208 wide in a slot of 196 it stands out by 6 on each side,
                // and it is raised 6 above the top.
                var ring = GameUi.Shape(slot, "Ring");
                ring.chamferA = 14f;
                ring.fillA = ring.fillB = Color.Clear;
                ring.border = AA(GameUi.GoldHi, 0.95f);
                ring.borderWidth = 2.5f;
                ring.glow = AA(GameUi.Hex(0xFFC24A), 0.5f);
                ring.glowSize = 18f;
                ring.Refresh();
                GameUi.Place(ring.RectTransform, 0.5f, 1f, new Vector2(0f, 6f), new Vector2(208f, 288f), 0.5f, 1f);
            }
            var face = GameCardFace.Create(slot, "Card", new Vector2(LCardW, LCardH), true);
            face.ForceLit = true;
            face.ShowQty = false;
            face.Bind(w.card);
            GameUi.Place(RectTransform.Of(face.GameObject)!, 0.5f, 1f, Vector2.Zero, new Vector2(LCardW, LCardH), 0.5f, 1f);
            // The callback keeps only the id, which SelectCard compares with the current
            // selection. The face's button may be null, in which case the card is simply not
            // tappable.
            var id = w.card.id;
            face.Button?.OnClick.AddListener(() => SelectCard(id));

            var colour = w.StatusColor;
            var sc = new Color(colour.X, colour.Y, colour.Z, 1f);
            var chip = GameUi.Shape(slot, "Status");
            chip.fillA = chip.fillB = AA(sc, 0.18f);
            chip.borderWidth = 0f;
            chip.chamferA = 6f;
            chip.Refresh();
            var label = GameUi.Text(chip, "Label", StatusText(w), GameUi.Display, 18f, sc, TextAlignment.Center, tracking: 1f);
            GameUi.Stretch(label.RectTransform);
            // The chip is sized last because its width comes from the label's measured text plus
            // 22, so longer or translated statuses still fit.
            GameUi.Place(chip.RectTransform, 0.5f, 0f, new Vector2(0f, 4f), new Vector2(label.PreferredWidth + 22f, 26f), 0.5f, 0f);
        }
        // Only the height follows the card count; the width given by the scroll view is kept.
        content.SizeDelta = new Vector2(content.SizeDelta.X, GridHeight(screen.Cards.Count));
    }

    // A tap on a card: another one becomes selected with a flip sound; the selected one does nothing.
    void SelectCard(string? id)
    {
        // A null id is refused here because null stands for no selection in SelectedId. The
        // destroyed test covers a tap that arrives after the screen is gone.
        if (id == null || id == SelectedId || screen.IsDestroyed) return;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.55f, 1f);
        // The selection must be stored before the rebuild, since the grid's ring and the detail
        // are both drawn from it.
        SelectedId = id;
        screen.BuildAtelierMode();
    }

    // No creation yet: a large kanji, the invitation and the way back to the forge.
    void BuildEmptyLibrary(RectTransform region)
    {
        var mark = GameUi.Text(region, "EmptyMark", "鍛", GameUi.Kanji, 220f, AA(Spirit, 0.14f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 120f), new Vector2(300f, 300f));
        var title = GameUi.Text(region, "EmptyTitle", T("AUCUNE CRÉATION", "NO CREATION YET"), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 3f)
            .At(0.5f, 0.5f, new Vector2(0f, -60f), new Vector2(900f, 40f));
        var body = GameUi.Text(region, "EmptyBody", T("Donne une forme à ton âme : la forge choisit la rareté, les stats et les techniques.",
            "Give your soul a shape: the forge picks the rarity, stats and techniques."), GameUi.Body, 19f, AA(GameUi.Fg, 0.6f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, -106f), new Vector2(1000f, 28f));
        var first = GameUi.NewButton(region, "FirstCard", T("FORGER MA PREMIÈRE CARTE", "FORGE MY FIRST CARD"), BtnStyle.Gold, new Vector2(400f, 60f), () => screen.GameMode(0), fontSize: 20f)
            .At(0.5f, 0.5f, new Vector2(0f, -180f), new Vector2(400f, 60f));
    }

    /// <summary>
    /// The last arm is delete, here as in DialogFor and Act, so a new action needs its own arm in
    /// all three switches as well as its string in ActionsOf.
    /// </summary>
    static (string Label, BtnStyle Style) ActionButton(string action) => action switch
    {
        "unshare" => (T("RETIRER DU PARTAGE", "STOP SHARING"), BtnStyle.Dark),
        "share" => (T("PARTAGER", "SHARE"), BtnStyle.Gold),
        "submit" => (T("SOUMETTRE À LA MODÉRATION", "SUBMIT TO MODERATION"), BtnStyle.Orange),
        "reroll" => (T("RELANCER LA FORGE (1 RELANCE)", "REFORGE (1 REROLL)"), BtnStyle.Dark),
        _ => (T("SUPPRIMER", "DELETE"), BtnStyle.Danger),
    };

    /// <summary>
    /// Turns red, green and blue into the six digits of a colour tag and ignores the fourth
    /// component. Each is clamped first, so it cannot exceed two digits: 0.5 gives 127.5, rounded
    /// to 128, written "80".
    /// </summary>
    static string Hex6(Vector4 c) =>
        ((int)MathF.Round(Math.Clamp(c.X, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Math.Clamp(c.Y, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Math.Clamp(c.Z, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>One action's dialog: title, body, kanji, confirm label and style, and the line shown on success.</summary>
    public sealed record ActionDialog(string Title, string Body, string Kanji, string Confirm, BtnStyle Style, string Success);

    /// <summary>The dialog of <paramref name="action"/> for a card named <paramref name="name"/>, with <paramref name="tokens"/> rerolls left.</summary>
    public static ActionDialog DialogFor(string action, string? name, int tokens)
    {
        var n = "« " + (name ?? "").ToUpperInvariant() + " »";
        // Only the reroll text uses the token count. Its French plural starts at two: 0 and 1 give
        // "disponible", 2 gives "disponibles".
        return action switch
        {
            "share" => new(T("PARTAGER ", "SHARE ") + n + " ?",
                T("Elle rejoint le pool communautaire et peut tomber dans les boosters de tous les joueurs.", "It joins the community pool and can drop from every player's boosters."),
                "共", T("PARTAGER", "SHARE"), BtnStyle.Gold, T("Carte partagée avec la communauté.", "Card shared with the community.")),
            "unshare" => new(T("RETIRER ", "TAKE ") + n + T(" DU PARTAGE ?", " BACK ?"),
                T("Elle redevient privée et quitte le pool des boosters.", "It becomes private again and leaves the booster pool."),
                "私", T("RETIRER", "TAKE BACK"), BtnStyle.Dark, T("Carte redevenue privée.", "Card private again.")),
            "submit" => new(T("SOUMETTRE ", "SUBMIT ") + n + " ?",
                T("L'équipe examinera la carte pour le jeu officiel. Pendant l'examen, elle ne peut plus être modifiée ni supprimée.",
                    "The team will review the card for the official game. During the review it can no longer be changed or deleted."),
                "審", T("SOUMETTRE", "SUBMIT"), BtnStyle.Orange, T("Carte envoyée en modération.", "Card sent to moderation.")),
            "reroll" => new(T("RELANCER LA FORGE ?", "REFORGE ?"),
                T("Une relance est consommée (" + tokens + " disponible" + (tokens >= 2 ? "s" : "") + ") : rareté, statistiques, récit et techniques sont forgés à nouveau.",
                    "One reroll is used (" + tokens + " left): rarity, stats, story and techniques are forged again."),
                "再", T("RELANCER", "REFORGE"), BtnStyle.Gold, T("La forge a parlé : nouvelle version.", "The forge has spoken: a new version.")),
            _ => new(T("SUPPRIMER ", "DELETE ") + n + " ?",
                T("La carte est définitivement détruite. Cette action est irréversible.", "The card is destroyed for good. This cannot be undone."),
                "消", T("SUPPRIMER", "DELETE"), BtnStyle.Danger, T("Carte supprimée.", "Card deleted.")),
        };
    }

    /// <summary>Confirms and performs one action on a creation: "share", "unshare", "submit", "reroll" or "delete".</summary>
    public GameModal? Act(WorkshopCardDto? card, string action)
    {
        // Returns null, with no dialog opened, when a call is under way or there is no card.
        if (screen.Busy || card == null) return null;
        var d = DialogFor(action, card.card.name, RerollTokens);
        // The id is fixed when the dialog opens, so confirming acts on that card even if the
        // selection has changed since.
        var id = card.card.id;
        // Nothing is sent here: the switch only picks a function, which is handed to the dialog to
        // run on confirmation. The string it yields is the error the dialog shows.
        Func<Task<string?>> call = action switch
        {
            "share" => () => TalvorWorkshopApi.Share(id),
            "unshare" => () => TalvorWorkshopApi.Unshare(id),
            "submit" => () => TalvorWorkshopApi.Submit(id),
            "reroll" => () => TalvorWorkshopApi.Reroll(id),
            _ => () => TalvorWorkshopApi.Delete(id),
        };
        // The success callback starts AfterAction without awaiting it, so the dialog does not wait
        // for the token refresh or the reload.
        return HubGameScreenKit.Confirm(screen.DialogHost, "ATELIER", d.Title, d.Body, d.Kanji, d.Confirm, d.Style,
            call, () => _ = AfterAction(action, d.Success));
    }

    // A confirmed action: its sound and line, the selection dropped after a delete, the tokens re-read after a reroll, then a reload.
    async Task AfterAction(string action, string success)
    {
        if (!screen.Live) return;
        GameSfx.Play(action == "delete" ? GameSfx.Id.Whoosh : GameSfx.Id.Unlock, 0.8f);
        screen.FlashLine(success, GameUi.GoldHi);
        // Clearing the selection lets BuildGrid choose the first remaining card once the new list
        // is in.
        if (action == "delete") SelectedId = null;
        if (action == "reroll") await PlayerAccount.Refresh();
        // Tested a second time because the screen may have closed while the account refresh was
        // awaited.
        if (!screen.Live) return;
        screen.LoadAtelier();
    }
}
