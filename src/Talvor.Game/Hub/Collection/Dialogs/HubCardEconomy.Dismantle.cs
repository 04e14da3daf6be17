/*
 * Opens the dialog that destroys spare copies of one card in exchange for pieces of its rarity.
 * OpenDismantle reads the spare count, the yield and the balance once, then builds either an
 * explanation, when nothing is spare, or a form with a quantity stepper. Two local functions share
 * the armed, armedAt and busy variables of that one dialog: Paint rewrites the figures and
 * disarms, Confirm arms on a first tap and sends the request on a second. The figures in the form
 * are worked out locally, while those in the closing toast come from the answer.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection.Dialogs;

public static partial class HubCardEconomy
{
    /// <summary>How long the first confirming tap stays armed, in seconds of unscaled time.</summary>
    public const float ArmSeconds = 6f;

    /// <summary>
    /// Copies that may be dismantled: the server's figure, which leaves out the copies a listing, an auction or an
    /// offer holds (the collection's reading estimates all but one when an answer gives none); never below 0.
    /// </summary>
    public static int SpareOf(CardDto c) => Math.Max(0, c.spareCopies);

    /// <summary>Pieces per dismantled copy: the server's figure when it is 1 or more, else the rarity's yield.</summary>
    public static int YieldOf(CardDto c) => c.dismantleYield >= 1 ? c.dismantleYield : TalvorCollectionApi.YieldOf(Code(c.rarity));

    /// <summary>The stepper's big step: max(2, min(spare, 10)).</summary>
    public static int BigStep(int spare) => Math.Max(2, Math.Min(spare, 10));

    /// <summary>
    /// Opens the dialog that turns spare copies of an owned card into pieces under host; <paramref name="done"/>
    /// runs with the result after a success. Nothing (null) for an absent or unowned card.
    /// </summary>
    public static GameModal? OpenDismantle(RectTransform? host, CardDto? c, Action<DismantleResultDto>? done)
    {
        // The rest of the method relies on an owned card, so callers must be ready for null here.
        if (c == null || !c.Owned) return null;
        var rar = Code(c.rarity);
        var spare = SpareOf(c);
        var per = YieldOf(c);
        // The balance is taken once, at opening. Paint adds the gain to this value, so a later
        // change of the cached balance does not show in an open dialog.
        var bal = TalvorCollectionApi.Balance(rar);

        var m = GameModal.Open(host, T("DÉMANTÈLEMENT · 砕", "DISMANTLE · 砕"), Upper(c.name), new Vector2(1240f, 780f), "砕", footer: true);
        Face(m, c);
        const float x = 290f, w = 860f;
        var body = m.Body;
        // This branch returns before the stepper is made, because a range from 1 to 0 would hold
        // no quantity. With 0 spares, a quantity of 4 means the other copies are held, and a
        // quantity of 1 means there is no duplicate.
        if (spare < 1)
        {
            // copies beside the last one are held by the player's sales or offers, which keep them until they end
            var held = c.quantity > 1;
            Line(body, "None", held ? T("AUCUN DOUBLON LIBRE", "NO FREE DUPLICATE") : T("AUCUN DOUBLON À DÉMANTELER", "NO DUPLICATE TO DISMANTLE"), GameUi.Display, 26f, GameUi.Fg,
                new Vector2(x, -10f), new Vector2(w, 40f), TextAlignment.Left, false);
            var l = RarLabel(rar);
            var why = held
                ? T("Tes autres exemplaires sont réservés par tes annonces, enchères ou offres : retires-en un pour le démanteler en pièces " + l + ".",
                    "Your other copies are held by your listings, auctions or offers: withdraw one to dismantle it into " + l + " pieces.")
                : T("Tu n'as qu'un exemplaire de cette carte : il reste toujours dans ta collection. Les doublons obtenus dans les boosters pourront être démantelés en pièces " + l + ".",
                    "You only own one copy: it always stays in your collection. Duplicates from boosters can be dismantled into " + l + " pieces.");
            Line(body, "Why", why,
                GameUi.Body, 19f, GameUi.Muted, new Vector2(x, -70f), new Vector2(w, 120f), TextAlignment.TopLeft, true);
            // The single footer button closes the dialog. This branch has no way to reach Confirm,
            // so done does not run from it.
            m.AddButton(T("COMPRIS", "GOT IT"), BtnStyle.Dark, 260f, m.Close, GameModal.FooterHeight);
            return m;
        }

        Line(body, "LoseK", T("TU PERDS (DÉFINITIF)", "YOU LOSE (FOR GOOD)"), GameUi.BodyBold, 18f, A(ErrorRed, 0.95f),
            new Vector2(x, 0f), new Vector2(w, 22f), TextAlignment.Left, false);
        // Created empty, like Keep, Gain and Bal below, because their text depends on the
        // quantity. Paint fills them.
        var lose = Line(body, "Lose", "", GameUi.Display, 28f, GameUi.Fg, new Vector2(x, -24f), new Vector2(w, 40f), TextAlignment.Left, false);
        var keep = Line(body, "Keep", "", GameUi.Body, 18f, GameUi.Muted, new Vector2(x, -66f), new Vector2(w, 26f), TextAlignment.Left, false);
        Line(body, "GainK", T("TU GAGNES", "YOU GAIN"), GameUi.BodyBold, 18f, GameUi.Gold, new Vector2(x, -108f), new Vector2(w, 22f), TextAlignment.Left, false);
        var crest = Crest(body, "Crest", rar, new Vector2(64f, 40f), 18f).At(0f, 1f, new Vector2(x, -134f), new Vector2(64f, 40f), 0f, 1f);
        var gain = Line(body, "Gain", "", GameUi.Display, 30f, GameUi.GoldHi, new Vector2(x + 78f, -130f), new Vector2(w - 78f, 46f), TextAlignment.Left, false);
        var balT = Line(body, "Bal", "", GameUi.Body, 18f, GameUi.Fg, new Vector2(x, -180f), new Vector2(w, 26f), TextAlignment.Left, false);
        // One suffix serves both languages, since PIÈCE and PIECE both take an S from 2 upwards.
        var s = per >= 2 ? "S" : "";
        Line(body, "QtyK", T("EXEMPLAIRES À DÉMANTELER  ·  1 EXEMPLAIRE = " + N(per) + " PIÈCE" + s, "COPIES TO DISMANTLE  ·  1 COPY = " + N(per) + " PIECE" + s),
            GameUi.BodyBold, 18f, A(GameUi.Fg, 0.65f), new Vector2(x, -222f), new Vector2(w, 22f), TextAlignment.Left, false);
        // The quantity stays between 1 and the spare count, which is what keeps the last copy out
        // of reach. The big step follows the spare count within limits: 1 spare gives 2, 6 give 6
        // and 25 give 10.
        var st = NumberStepper.Create(body, "Qty", new Vector2(x, -250f), 560f, 1, 1, spare, 1, BigStep(spare));
        // Notifies on purpose: the change has to reach Paint so that the figures and the confirm
        // label follow the jump to the maximum.
        var max = GameUi.NewButton(body, "Max", "MAX", BtnStyle.Dark, new Vector2(120f, NumberStepper.Height), () => st.Set(spare, notify: true), fontSize: 20f, display: true)
            .At(0f, 1f, new Vector2(x + 580f, -250f), new Vector2(120f, NumberStepper.Height), 0f, 1f);
        Line(body, "Warn", T("Les exemplaires démantelés disparaissent pour de bon. Un deck qui en utilisait plus qu'il ne t'en restera deviendra incomplet.",
                "Dismantled copies are gone for good. A deck using more copies than you will have left becomes incomplete."),
            GameUi.Body, 18f, GameUi.OrangeHi, new Vector2(x, -330f), new Vector2(w, 46f), TextAlignment.TopLeft, true);
        var err = Line(body, "Err", "", GameUi.BodyBold, 18f, ErrorRed, new Vector2(x, -384f), new Vector2(w, 28f), TextAlignment.Left, false);

        // Captured by both local functions below, so this state lives as long as the dialog and is
        // not shared with another one.
        var armed = false;
        var armedAt = 0f;
        var busy = false;
        // Declared before the button exists because Paint, attached on the next line, refers to
        // it. Paint checks that it is alive before using it.
        Button? ok = null;
        st.Changed = Paint;
        m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        ok = m.AddButton(T("DÉMANTELER 1", "DISMANTLE 1"), BtnStyle.Danger, 420f, () => _ = Confirm(), GameModal.FooterHeight);
        // The stepper starts at 1 without having reported a change, so the first fill is done by
        // hand, once the confirm button exists.
        Paint(1);
        return m;

        void Paint(int q)
        {
            var l = RarLabel(rar);
            // Multiplied as long so that a large quantity times a large yield does not overflow an
            // int. With 3 copies at 10 pieces and a balance of 12, the lines read +30 and 12 → 42.
            var g = (long)q * per;
            SetLine(lose, N(q) + " × " + (c.name ?? ""), GameUi.Fg);
            SetLine(keep, T("Il t'en restera " + N(c.quantity - q) + " (un exemplaire est toujours gardé).",
                N(c.quantity - q) + " will remain (one copy is always kept)."), GameUi.Muted);
            SetLine(gain, "+" + g.ToString(System.Globalization.CultureInfo.InvariantCulture) + T(" PIÈCE", " PIECE") + (g >= 2 ? "S" : "") + " " + l, GameUi.GoldHi);
            var after = (bal + g).ToString(System.Globalization.CultureInfo.InvariantCulture);
            SetLine(balT, T("Solde de pièces " + l + " : " + N(bal) + "  →  " + after, l + " piece balance: " + N(bal) + "  →  " + after), GameUi.Fg);
            if (!EngineObject.IsAlive(ok)) return;
            // A new quantity cancels the first tap. Otherwise a player could arm for 1 copy, move
            // the stepper to 3 and destroy 3 with a single further tap.
            armed = false;
            GameUi.SkinButton(ok, BtnStyle.Danger, T("DÉMANTELER ", "DISMANTLE ") + N(q), 22f, display: true);
        }

        async Task Confirm()
        {
            if (busy) return;
            // Read before the await, so the request and the repaint after a failure use the same
            // number.
            var q = st.Value;
            var now = Time.UnscaledTime;
            // A tap arms when nothing is armed or when the last arming is too old. Armed at 100 s,
            // a tap at 105 s sends the request, while one at 107 s arms again and restarts the
            // delay.
            if (!armed || now - armedAt > ArmSeconds)
            {
                armed = true;
                armedAt = now;
                GameSfx.Play(GameSfx.Id.Select, 0.8f);
                GameUi.SkinButton(ok, BtnStyle.Danger, T("CONFIRMER : DÉTRUIRE ", "CONFIRM: DESTROY ") + N(q), 21f, display: true);
                SetLine(err, T("Touche encore pour confirmer le démantèlement.", "Tap again to confirm."), GameUi.OrangeHi);
                return;
            }
            // Set before the await: until the answer arrives, another tap returns at the top of
            // the method, and the button is switched off as well.
            busy = true;
            Live(ok, false);
            SetLine(err, T("Démantèlement…", "Dismantling…"), GameUi.Muted);
            var (result, error) = await TalvorCollectionApi.Dismantle(c, q);
            busy = false;
            // The player may have closed the dialog during the request. Its lines and buttons must
            // not be touched then, and neither the toast nor done follows.
            if (Gone(m)) return;
            if (result == null)
            {
                // Disarmed after a failure, so a retry takes two taps again. Paint gives the
                // button back its first label but leaves the error line alone, which keeps the
                // message readable.
                armed = false;
                Live(ok, true);
                SetLine(err, error ?? "", ErrorRed);
                GameSfx.Play(GameSfx.Id.Error, 0.8f);
                Paint(q);
                return;
            }
            GameSfx.Play(GameSfx.Id.Claim, 0.9f);
            // From here on the counts come from the answer rather than from the stepper and the
            // local yield, so the toast states what was really done.
            var rl = RarLabel(result.rarity);
            var name = c.name ?? "";
            HubToastStack.Push(HubToastKind.Info,
                T("+" + N(result.piecesGained) + " PIÈCES " + rl, "+" + N(result.piecesGained) + " " + rl + " PIECES"),
                T(N(result.dismantled) + " × " + name + " démantelé" + (result.dismantled >= 2 ? "s" : ""), N(result.dismantled) + " × " + name + " dismantled"));
            // Closed before done runs, so the callback does its work with this dialog already
            // dismissed.
            m.Close();
            done?.Invoke(result);
        }
    }
}
