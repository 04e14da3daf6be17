using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

/// <summary>
/// The pieces the trade screens share: the two-sided table of what one player gives and gets, its card tiles (with
/// a placeholder for a card this device cannot identify yet), slots turned into tiles, and player and status labels.
/// </summary>
public static class TradeUi
{
    /// <summary>One tile of a trade table; no card when this device cannot identify it.</summary>
    public readonly record struct Item(CardDto? card, int qty);

    public const float MiniW = 116f, MiniH = 162f, MiniGap = 14f;

    public static readonly Color Give = GameUi.Hex(0xFF8A5C), Get = GameUi.Hex(0x3DDC84);

    public static string T(string fr, string en) => HubLocale.T(fr, en);

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>A player-written text made safe for a rich-text label.</summary>
    public static string Safe(string? s) => HubCardTranslate.Escape(s);

    /// <summary>"?" for nobody; "@" and the user name, or "@" and the shown name without one (markup escaped).</summary>
    public static string Who(UserLiteDto? u)
    {
        if (u == null) return "?";
        return "@" + Safe(!string.IsNullOrEmpty(u.username) ? u.username : HubGameScreenKit.Name(u));
    }

    public static string StatusLabel(string? s) => s switch
    {
        "PENDING" => T("EN ATTENTE", "PENDING"),
        "ACCEPTED" => T("ACCEPTÉ", "ACCEPTED"),
        "REJECTED" => T("REFUSÉ", "REFUSED"),
        "CANCELLED" => T("ANNULÉ", "CANCELLED"),
        "EXPIRED" => T("EXPIRÉ", "EXPIRED"),
        _ => s ?? "",
    };

    public static Color StatusColor(string? s) => s switch
    {
        "PENDING" => GameUi.GoldHi,
        "ACCEPTED" => GameUi.Ok,
        "REJECTED" => GameUi.Brelam,
        _ => A(GameUi.Fg, 0.5f),
    };

    /// <summary>Tiles per row of a side <paramref name="width"/> wide; never below 1.</summary>
    public static int PerLine(float width, float cardW) => Math.Max(1, (int)MathF.Floor((width + MiniGap) / (cardW + MiniGap)));

    /// <summary>A side's height: its rows of tiles (one at least) under the title.</summary>
    public static float SideHeight(int count, float width, float cardW, float cardH)
    {
        var per = PerLine(width, cardW);
        var rows = Math.Max(1, (count + per - 1) / per);
        return (cardH + MiniGap) * rows + 34f;
    }

    /// <summary>The cards of trade slots, in order; an unknown variant gives a tile without card.</summary>
    public static List<Item> Items(IEnumerable<TradeSlotDto>? slots, IEnumerable<CardDto?>? catalogue)
    {
        var items = new List<Item>();
        if (slots == null) return items;
        foreach (var slot in slots) items.Add(new Item(CardVariantIndex.Card(slot.variantId, catalogue), slot.quantity));
        return items;
    }

    /// <summary>The count after a title: "  ·  3 CARDS", none for no card.</summary>
    public static string CountSuffix(IReadOnlyCollection<Item>? items)
    {
        var q = items?.Sum(i => i.qty) ?? 0;
        return q >= 1 ? "  ·  " + q + T(" CARTE", " CARD") + (q >= 2 ? "S" : "") : "";
    }

    /// <summary>One tile: the card's face on a display copy (quantity and level at least 1), or the inert placeholder; returns its rect.</summary>
    public static RectTransform Mini(RectTransform parent, string name, Item it, Vector2 pos, Vector2 size, Action? onTap)
    {
        if (it.card != null)
        {
            var face = GameCardFace.Create(parent, name, size, interactive: onTap != null);
            var rt = RectTransform.Of(face.GameObject)!;
            GameUi.Place(rt, 0f, 1f, pos, size, 0f, 1f);
            var shown = MarketKit.Display(it.card)!;
            shown.quantity = Math.Max(it.qty, 1);
            shown.level = 1;
            face.Bind(shown);
            if (onTap != null && face.Button != null) face.Button.OnClick.AddListener(onTap);
            return rt;
        }
        var w = size.X;
        var shape = GameUi.Shape(parent, name);
        shape.chamferA = 10f;
        shape.fillA = GameUi.Hex(0x1E1824);
        shape.fillB = GameUi.Hex(0x09070C);
        shape.border = A(GameUi.Gold, 0.35f);
        shape.borderWidth = 1.5f;
        shape.Refresh();
        shape.At(0f, 1f, pos, size, 0f, 1f);
        GameUi.Text(shape, "K", "?", GameUi.Display, 0.42f * w, A(GameUi.GoldHi, 0.45f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 14f), new Vector2(w, 0.6f * w), 0.5f, 0.5f);
        var label = GameUi.Text(shape, "L", T("CARTE À\nIDENTIFIER", "CARD TO\nIDENTIFY"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 12f), new Vector2(w - 8f, 36f), 0.5f, 0f);
        label.WordWrap = true;
        var chip = GameUi.Chip(shape, "Q", "×" + it.qty, A(GameUi.Ink, 0.9f), GameUi.GoldHi, 24f, 18f);
        var plate = chip.RectTransform.Parent!;
        GameUi.Place(plate, 1f, 1f, new Vector2(-6f, -6f), new Vector2(chip.PreferredWidth + 24f, 24f), 1f, 1f);
        return shape.RectTransform;
    }

    /// <summary>One side of a trade table: the tone bar, the title with its count, and its tiles or "No card"; returns its height.</summary>
    public static float Side(RectTransform parent, string name, string title, Color tone, IReadOnlyList<Item>? items, Vector2 pos,
        float width, float cardW, float cardH, Action<int>? onTap)
    {
        var n = items?.Count ?? 0;
        var h = SideHeight(n, width, cardW, cardH);
        var side = GameUi.Rect(parent, name).At(0f, 1f, pos, new Vector2(width, h), 0f, 1f);
        var bar = GameUi.Shape(side, "Bar");
        bar.fillA = tone;
        bar.fillB = GameUi.Mix(tone, new Color(0f, 0f, 0f, 1f), 0.4f);
        bar.borderWidth = 0f;
        bar.chamferA = 2f;
        bar.Refresh();
        bar.At(0f, 1f, new Vector2(0f, -4f), new Vector2(5f, 22f), 0f, 1f);
        GameUi.Text(side, "Title", title + CountSuffix(items as IReadOnlyCollection<Item>), GameUi.Display, 18f, tone, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(14f, 0f), new Vector2(width - 14f, 28f), 0f, 1f);
        if (n == 0)
        {
            GameUi.Text(side, "None", T("Aucune carte", "No card"), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left)
                .At(0f, 1f, new Vector2(14f, -40f), new Vector2(width - 14f, 28f), 0f, 1f);
            return h;
        }
        var per = PerLine(width, cardW);
        for (var i = 0; i < n; i++)
        {
            var index = i;
            var at = new Vector2((cardW + MiniGap) * (i % per), -34f - (cardH + MiniGap) * (i / per));
            Mini(side, "C" + i, items![i], at, new Vector2(cardW, cardH), onTap != null ? () => onTap(index) : null);
        }
        return h;
    }

    /// <summary>Both sides of a trade with the divider and the seal between them; returns the table's height.</summary>
    public static float Table(RectTransform parent, IReadOnlyList<Item>? give, IReadOnlyList<Item>? get, Vector2 pos, float width,
        string? giveTitle = null, string? getTitle = null)
    {
        giveTitle ??= T("TU DONNES", "YOU GIVE");
        getTitle ??= T("TU REÇOIS", "YOU GET");
        var sideW = (width - 90f) / 2f;
        var h1 = Side(parent, "Give", giveTitle, Give, give, pos, sideW, MiniW, MiniH, null);
        var h2 = Side(parent, "Get", getTitle, Get, get, new Vector2(pos.X + sideW + 90f, pos.Y), sideW, MiniW, MiniH, null);
        var h = MathF.Max(h1, h2);
        var mid = GameUi.Gradient(parent, "Mid", A(GameUi.Gold, 0.05f), A(GameUi.Gold, 0.3f));
        mid.At(0f, 1f, new Vector2(pos.X + sideW + 44f, pos.Y - 8f), new Vector2(2f, h - 16f), 0f, 1f);
        Seal(parent, new Vector2(pos.X + sideW + 17f, pos.Y - h / 2f + 28f), 56f);
        return h;
    }

    /// <summary>The round "換" seal of a side length, hung at pos.</summary>
    public static GameShape Seal(RectTransform parent, Vector2 pos, float side)
    {
        var seal = GameUi.Shape(parent, "Seal");
        seal.radius = side / 2f;
        seal.fillA = GameUi.Hex(0x2A1608);
        seal.fillB = GameUi.Hex(0x0C0604);
        seal.border = A(GameUi.OrangeHi, 0.85f);
        seal.borderWidth = 2f;
        seal.glow = A(GameUi.Orange, 0.35f);
        seal.glowSize = 12f;
        seal.Refresh();
        seal.At(0f, 1f, pos, new Vector2(side, side), 0f, 1f);
        GameUi.Text(seal, "K", "換", GameUi.Kanji, side / 2f, GameUi.OrangeHi, TextAlignment.Center).Fill();
        return seal;
    }

    /// <summary>A gold-edged panel tinted 6 % toward tone over the house's night, with the given border.</summary>
    public static GameShape TintedPanel(Component parent, string name, Color tone, Color border, float borderWidth)
    {
        var panel = GameUi.Panel(parent, name, 18f, goldEdge: true);
        panel.fillA = A(GameUi.Mix(GameUi.Hex(0x1A1420), tone, 0.06f), 0.96f);
        panel.fillB = A(GameUi.Hex(0x08060C), 0.98f);
        panel.border = border;
        panel.borderWidth = borderWidth;
        panel.Refresh();
        return panel;
    }

    /// <summary>
    /// A dialog's request: its button off and the waiting line in <c>Muted</c>, then the call, then
    /// <paramref name="settle"/> whatever happens. A refusal shows in red with the button back and the error sound.
    /// True when the call succeeded and the dialog is still open.
    /// </summary>
    public static async Task<bool> Attempt(GameModal d, Button? ok, TextGraphic err, string waiting, Func<Task<string?>> call, Action settle)
    {
        if (ok != null) ok.Interactable = false;
        err.Text = waiting;
        err.Color = GameUi.Muted;
        string? error;
        try
        {
            error = await call();
        }
        finally
        {
            settle();
        }
        if (d.IsDestroyed || d.Closing) return false;
        if (error == null) return true;
        if (!err.IsDestroyed)
        {
            err.Text = error;
            err.Color = GameUi.Brelam;
        }
        if (ok != null && !ok.IsDestroyed) ok.Interactable = true;
        GameSfx.Play(GameSfx.Id.Error, 0.8f);
        return false;
    }

    /// <summary>An information toast.</summary>
    public static void Toast(string? title, string? body) => HubToastStack.Push(HubToastKind.Info, title, body);
}
