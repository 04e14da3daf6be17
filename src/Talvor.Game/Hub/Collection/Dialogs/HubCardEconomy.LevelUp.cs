using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection.Dialogs;

public static partial class HubCardEconomy
{
    /// <summary>What the level-up dialog shows: duplicates and pieces spent, the balance, and whether the button is on.</summary>
    public readonly record struct LevelUpFigures(int Level, int Duplicates, int Pieces, int Balance, bool Enabled)
    {
        /// <summary>Pieces of the rarity still missing, never negative.</summary>
        public int Missing => Math.Max(0, Pieces - Balance);
    }

    /// <summary>
    /// The figures for a card: the server's split as soon as either of its values is positive, else the local
    /// estimate against the cached balance; enabled on the server's verdict or the estimate.
    /// </summary>
    public static LevelUpFigures LevelUpOf(CardDto c)
    {
        var r = Code(c.rarity);
        var lvl = Math.Max(1, c.level);
        var b = TalvorCollectionApi.Balance(r);
        var p = CardLevels.ComputePayment(lvl, c.quantity, b, r);
        int d, n;
        if (c.levelUpDuplicatesUsed >= 1 || c.levelUpPiecesNeeded >= 1)
        {
            d = c.levelUpDuplicatesUsed;
            n = c.levelUpPiecesNeeded;
        }
        else
        {
            d = p.DuplicatesUsed;
            n = p.PiecesFromBalance;
        }
        return new LevelUpFigures(lvl, d, n, b, c.canLevelUp || p.CanAfford);
    }

    /// <summary>The duplicates line (after its bullet): how many copies go, and how many stay (at least one).</summary>
    public static string DuplicatesLine(int d, int quantity)
    {
        if (d < 1) return T("Aucun doublon utilisé", "No duplicate used");
        var k = Math.Max(1, quantity - d);
        var s = d >= 2 ? "s" : "";
        return T(N(d) + " doublon" + s + " de cette carte (il t'en restera " + N(k) + ")",
            N(d) + " duplicate" + s + " of this card (" + N(k) + " left)");
    }

    /// <summary>The pieces line (after its bullet): the pieces spent and the balance before and after.</summary>
    public static string PiecesLine(int n, int balance, string? rarity)
    {
        if (n < 1) return T("Aucune pièce dépensée", "No piece spent");
        var l = RarLabel(rarity);
        var s = n >= 2 ? "s" : "";
        var after = Math.Max(0, balance - n);
        return T(N(n) + " pièce" + s + " " + l + "  (solde " + N(balance) + " → " + N(after) + ")",
            N(n) + " " + l + " piece" + s + "  (balance " + N(balance) + " → " + N(after) + ")");
    }

    /// <summary>
    /// Opens the dialog that raises an owned card by one level under host; <paramref name="done"/> runs after a
    /// success. Nothing (null) for an absent or unowned card.
    /// </summary>
    public static GameModal? OpenLevelUp(RectTransform? host, CardDto? c, Action? done)
    {
        if (c == null || !c.Owned) return null;
        var r = Code(c.rarity);
        var f = LevelUpOf(c);
        var lvl = f.Level;
        var b0 = CardLevels.BonusPercent(lvl, r);
        var b1 = CardLevels.BonusPercent(lvl + 1, r);

        var m = GameModal.Open(host, T("AMÉLIORATION · 昇", "LEVEL UP · 昇"), Upper(c.name), new Vector2(1180f, 700f), "昇", footer: true);
        Face(m, c);
        const float x = 290f, w = 800f;
        var body = m.Body;
        Line(body, "Lv", T("NIVEAU ", "LEVEL ") + N(lvl) + "  →  " + N(lvl + 1), GameUi.Display, 34f, GameUi.GoldHi,
            new Vector2(x, 0f), new Vector2(w, 46f), TextAlignment.Left, false);
        Line(body, "Bonus", T("Bonus de stats : +", "Stat bonus: +") + N(b0) + " %  →  +" + N(b1) + T(" %  (ATQ, DEF, PV)", " %  (ATK, DEF, HP)"), GameUi.BodyBold, 19f, GameUi.Fg,
            new Vector2(x, -56f), new Vector2(w, 28f), TextAlignment.Left, false);
        Line(body, "CostK", T("CE QUE ÇA COÛTE", "WHAT IT COSTS"), GameUi.BodyBold, 18f, GameUi.Gold,
            new Vector2(x, -112f), new Vector2(w, 24f), TextAlignment.Left, false);
        Line(body, "Dups", "•  " + DuplicatesLine(f.Duplicates, c.quantity), GameUi.Body, 19f, GameUi.Fg,
            new Vector2(x, -142f), new Vector2(w, 28f), TextAlignment.Left, false);
        Line(body, "Pcs", "•  " + PiecesLine(f.Pieces, f.Balance, r), GameUi.Body, 19f, GameUi.Fg,
            new Vector2(x, -176f), new Vector2(w, 28f), TextAlignment.Left, false);
        Line(body, "Note", T("Les doublons de la même carte passent en premier, puis les pièces de sa rareté.",
                "Duplicates of the same card go first, then pieces of its rarity."), GameUi.Body, 18f, GameUi.Muted,
            new Vector2(x, -222f), new Vector2(w, 48f), TextAlignment.TopLeft, true);
        var err = Line(body, "Err", "", GameUi.BodyBold, 18f, ErrorRed, new Vector2(x, -290f), new Vector2(w, 56f), TextAlignment.TopLeft, true);

        m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        var busy = false;
        Button? ok = null;
        ok = m.AddButton(T("AMÉLIORER", "LEVEL UP"), BtnStyle.Gold, 320f, () => _ = Step(), GameModal.FooterHeight);
        if (!f.Enabled && ok != null)
        {
            Live(ok, false);
            ok.GameObject.FindChild(GameUi.ShineName)?.SetActive(false);
            var l = RarLabel(r);
            err.Text = T("Il manque " + HubLocale.Count(f.Missing, "pièce", "pièces", "", "") + " " + l + ".",
                "Missing " + N(f.Missing) + " " + l + " " + HubLocale.Form(f.Missing, "", "", "piece", "pieces") + ".");
        }
        return m;

        async Task Step()
        {
            if (busy) return;
            busy = true;
            Live(ok, false);
            SetLine(err, T("Amélioration en cours…", "Levelling up…"), GameUi.Muted);
            var error = await TalvorCollectionApi.LevelUp(c);
            busy = false;
            if (Gone(m)) return;
            if (error != null)
            {
                SetLine(err, error, ErrorRed);
                Live(ok, true);
                GameSfx.Play(GameSfx.Id.Error, 0.8f);
                return;
            }
            GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
            HubToastStack.Push(HubToastKind.Info, Upper(c.name) + T(" · NIVEAU ", " · LEVEL ") + N(lvl + 1),
                T("Bonus de stats : +", "Stat bonus: +") + N(b1) + " %");
            m.Close();
            done?.Invoke();
        }
    }
}
