/*
 * Holds the list of recent rewards apart from the rows that show it, so the list outlives a
 * rebuilt panel. Build makes the plate and the row container but draws no rows; Draw fills them
 * from the list and does nothing while there is no live container. Seed loads the starting list,
 * while Add only inserts, so a batch of Add calls should end with Trim, which cuts the list and
 * redraws once.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The live loot on the right: the last rewards, newest first, kept while the window is laid out again.</summary>
public sealed class ClickerFeed
{
    public const int FeedKeep = 24;
    public const float FeedRow = 44f;

    readonly List<ClickerDropDto> _feed = new();
    /// <summary>
    /// Set by the first Seed and not reset here, so later calls can't overwrite drops added since.
    /// </summary>
    bool _feedSeeded;
    RectTransform? _feedRoot;

    public IReadOnlyList<ClickerDropDto> Items => _feed;
    public RectTransform? Root => _feedRoot;

    /// <summary>The live-loot plate, as tall as the window leaves it.</summary>
    public void Build(RectTransform world, float h)
    {
        var feed = Plate(world, "Feed", GameUi.Gold).At(1f, 1f, new Vector2(-32f, -382f), new Vector2(392f, h - 538f));
        Label(feed, "H", HubLocale.T("BUTIN EN DIRECT", "LIVE LOOT"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(352f, 24f));
        _feedRoot = GameUi.Stretch(GameUi.Rect(feed, "Rows"), 14f, 10f, 14f, 46f);
        // Clips whatever would stick out of the row area.
        _feedRoot.GameObject.AddComponent<RectMask2D>();
    }

    /// <summary>The first status's recent loot, once.</summary>
    public void Seed(IEnumerable<ClickerDropDto> recent)
    {
        if (_feedSeeded) return;
        _feedSeeded = true;
        _feed.Clear();
        // Kept in the order given, so the caller must pass the newest first: Draw treats index 0
        // as the latest.
        _feed.AddRange(recent);
        Draw();
    }

    /// <summary>A new drop on top.</summary>
    public void Add(ClickerDropDto d) => _feed.Insert(0, d);

    /// <summary>Keeps the newest drops only and draws them.</summary>
    public void Trim()
    {
        if (_feed.Count > FeedKeep) _feed.RemoveRange(FeedKeep, _feed.Count - FeedKeep);
        Draw();
    }

    /// <summary>Rebuilds the live-loot rows from the feed, newest first, as many as the panel holds.</summary>
    public void Draw()
    {
        if (_feedRoot == null || !EngineObject.IsAlive(_feedRoot)) return;
        Clear(_feedRoot);
        // A height of 10 or less is taken as not usable yet, and 300 stands in, enough for 6 rows.
        var h = _feedRoot.Rect.Height > 10f ? _feedRoot.Rect.Height : 300f;
        if (_feed.Count == 0)
        {
            var empty = GameUi.Text(_feedRoot, "Empty", HubLocale.T("Frappe l'âme : chaque frappe validée tire une récompense.", "Strike the soul: every validated strike rolls a reward."),
                GameUi.Body, 14f, A(GameUi.Fg, 0.45f), TextAlignment.TopLeft);
            empty.WordWrap = true;
            empty.At(0f, 1f, new Vector2(8f, -4f), new Vector2(342f, 60f));
            return;
        }
        // Whole rows only: a height of 486 holds 11 rows of 44, and a shorter feed shows just what
        // it has.
        var n = Math.Min(_feed.Count, (int)MathF.Floor(h / FeedRow));
        for (var i = 0; i < n; i++)
        {
            var d = _feed[i];
            var c = DropColor(d.kind);
            // Rows are 38 tall on a 44 pitch, leaving a gap of 6.
            var row = GameUi.Rect(_feedRoot, "R" + i).At(0f, 1f, new Vector2(0f, -FeedRow * i), new Vector2(364f, 38f));
            if (i == 0) GameUi.Gradient(row, "Hl", A(c, 0.18f), A(c, 0f), horizontal: true).Fill();
            GameUi.Text(row, "I", DropIcon(d.kind), GameUi.Kanji, 22f, c, TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(34f, 34f), 0f, 0.5f);
            var label = DropLabel(d);
            if (!string.IsNullOrEmpty(d.name)) label += "  <color=#ffffff66><size=80%>· " + d.name + "</size></color>";
            // Older rows dim by 0.0625 each, from about 0.79 opacity on the second row down to
            // 0.35 from the ninth on.
            var t = GameUi.Text(row, "T", label, GameUi.Display, 18f, i == 0 ? GameUi.Fg : A(GameUi.Fg, 0.85f - 0.5f * Math.Clamp(0.125f * i, 0f, 1f)),
                TextAlignment.Left, 0.3f);
            // A long label with its name is cut with an ellipsis at the row's width.
            t.Overflow = TextOverflowMode.Ellipsis;
            t.At(0f, 0.5f, new Vector2(46f, 0f), new Vector2(312f, 30f), 0f, 0.5f);
        }
    }
}
