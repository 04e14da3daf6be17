using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection.Dialogs;

public static partial class HubCardEconomy
{
    /// <summary>
    /// The figures for a card (<see cref="CardLevels.Next"/>): the backend's own when it stated its level rules,
    /// else its split or the local estimate against the cached balance.
    /// </summary>
    public static CardLevels.Step LevelUpOf(CardDto c) => CardLevels.Next(c, TalvorCollectionApi.Balance(Code(c.rarity)));

    /// <summary>What the level still lacks, for the dialog's status line: "Il manque 1 doublon et 20 pièces SUPER RARE.".</summary>
    public static string MissingLine(CardLevels.Step f, string? rarity)
    {
        if (f.AtLast) return T("Niveau maximum atteint.", "Maximum level reached.");
        var l = RarLabel(rarity);
        var dupes = f.DuplicatesMissing >= 1 ? HubLocale.Count(f.DuplicatesMissing, "doublon", "doublons", "duplicate", "duplicates") : "";
        var pieces = f.PiecesMissing >= 1 || dupes.Length == 0
            ? T(HubLocale.Count(f.PiecesMissing, "pièce", "pièces", "", "") + " " + l,
                N(f.PiecesMissing) + " " + l + " " + HubLocale.Form(f.PiecesMissing, "", "", "piece", "pieces"))
            : "";
        var both = dupes.Length > 0 && pieces.Length > 0 ? T(" et ", " and ") : "";
        return T("Il manque ", "Missing ") + dupes + both + pieces + ".";
    }

    /// <summary>A stat bonus in percent as the level lines write it: "12", "12.5".</summary>
    public static string Percent(float p) => p.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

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
        var b1 = Percent(f.NextBonus);

        var m = GameModal.Open(host, T("AMÉLIORATION · 昇", "LEVEL UP · 昇"), Upper(c.name), new Vector2(1180f, 700f), "昇", footer: true);
        Face(m, c);
        const float x = 290f, w = 800f;
        var body = m.Body;
        Line(body, "Lv", T("NIVEAU ", "LEVEL ") + N(lvl) + "  →  " + N(lvl + 1), GameUi.Display, 34f, GameUi.GoldHi,
            new Vector2(x, 0f), new Vector2(w, 46f), TextAlignment.Left, false);
        Line(body, "Bonus", T("Bonus de stats : +", "Stat bonus: +") + Percent(f.Bonus) + " %  →  +" + b1 + T(" %  (ATQ, DEF, PV)", " %  (ATK, DEF, HP)"), GameUi.BodyBold, 19f, GameUi.Fg,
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
        if (!f.Ready && ok != null)
        {
            Live(ok, false);
            ok.GameObject.FindChild(GameUi.ShineName)?.SetActive(false);
            err.Text = MissingLine(f, r);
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
                T("Bonus de stats : +", "Stat bonus: +") + b1 + " %");
            m.Close();
            done?.Invoke();
        }
    }
}
