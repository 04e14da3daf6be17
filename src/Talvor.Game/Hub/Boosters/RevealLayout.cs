using System.Numerics;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Ui;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The grid, tray and card-size layout the reveal's cards stand in, and the card as the card view draws it.</summary>
public static class RevealLayout
{
    public const string CardBackPath = "HubWeb/cards/card-back";
    public const float DefaultCardProportion = 1.397f;

    static Vector2 _cardSize;

    // a capture's way to show the plain back a missing card-back picture leaves
    internal static bool HoldBackCardBack;
    /// <summary>Clamps to 0..1.</summary>
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>The card size for <paramref name="n"/> cards laid <paramref name="perRow"/> a row on <paramref name="rows"/> rows.</summary>
    public static Vector2 CardSize(int n, int perRow, int rows)
    {
        if (_cardSize.LengthSquared() < 1e-10f)
        {
            var node = TcgCardView.Template(TcgCardMode.Wall)?.Q("tcg-card");
            _cardSize = new Vector2(1f, node != null && node.w > 1f ? node.h / node.w : DefaultCardProportion);
        }
        var p = _cardSize.Y;
        var wl = n == 1 ? 460f : (1600f - 26f * (perRow - 1)) / Math.Max(1, perRow);
        var hl = n == 1 ? 640f : rows == 1 ? 520f : 330f;
        var h = MathF.Min(hl, wl * p);
        return new Vector2(h / p, h);
    }

    /// <summary>Cards per row of the grid of <paramref name="n"/> cards.</summary>
    internal static int PerRow(int n) => n < 2 ? 1 : n <= 6 ? n : (n + 1) / 2;

    /// <summary>The places of <paramref name="n"/> cards in the summary grid, centred 10 above the middle; <paramref name="size"/> gets the card size.</summary>
    public static List<Vector2> SummaryLayout(int n, out Vector2 size)
    {
        var perRow = PerRow(n);
        var rows = (n + perRow - 1) / perRow;
        size = CardSize(n, perRow, rows);
        return GridPlaces(n, perRow, rows, size, n == 1 ? 0f : 26f);
    }

    // n places perRow a row, a short last row centred on its own
    internal static List<Vector2> GridPlaces(int n, int perRow, int rows, Vector2 size, float gap)
    {
        const float rowGap = 46f;
        float w = size.X, h = size.Y;
        var top = ((rows - 1) * rowGap + h * rows) / 2f - h / 2f + 10f;
        var list = new List<Vector2>(Math.Max(0, n));
        for (var i = 0; i < n; i++)
        {
            int row = i / perRow, col = i % perRow, m = Math.Min(perRow, n - perRow * row);
            list.Add(new Vector2((gap + w) * col + w / 2f - (w * m + gap * (m - 1)) / 2f, top - (h + rowGap) * row));
        }
        return list;
    }

    /// <summary>The place of thumbnail <paramref name="i"/> of <paramref name="n"/> in the tray, 12 apart, never wider than 1500 in all.</summary>
    public static Vector2 TrayPos(int i, int n, float thumbW)
    {
        var step = MathF.Min(thumbW + 12f, 1500f / Math.Max(n, 1));
        return new Vector2(step * i - (n - 1) * step / 2f, TrayY);
    }

    public const float TrayY = -330f;

    /// <summary>The card as the card view draws it: its art key (or id when only that has art), "hp" 0 showing the defense, its set as the realm names it.</summary>
    public static CollectionCard ToCollectionCard(BoosterCardDto c)
    {
        var id = c.ArtKey ?? "";
        if (!(CardArtResolver.TryGetSprite(id, out var a) && a != null) && CardArtResolver.TryGetSprite(c.cardId ?? "", out var b) && b != null)
            id = c.cardId ?? "";
        return new CollectionCard(id, c.name ?? "", "", CollectionFaction.All, TalvorRarity.ToCollection(c.rarity), c.cost, c.attack, c.defense,
            c.hp < 1 ? c.defense : c.hp, 1, 1, "")
        { SetName = c.setName, SetCode = c.setCode };
    }
}
