using System.Globalization;
using System.Numerics;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminSections;

namespace TalvorTCG.Hub.Staff;

/// <summary>The rail of sections the rank may see, filtered by its search, under their group headers.</summary>
sealed class AdminRail(ConsoleState c)
{
    /// <summary>Where the rail's scroll area starts under the top of the body.</summary>
    internal const float RailTop = 150f;

    /// <summary>The rail's scroll area, filled by <see cref="BuildRail"/>.</summary>
    public RectTransform? rail;

    /// <summary>The rail search's words.</summary>
    public string railFilter = "";

    /// <summary>Places the rail search and the rail's scroll area under the staff member's card.</summary>
    internal void Place(RectTransform body)
    {
        var search = GameUi.NewInput(body, "RailSearch", "Chercher une rubrique…", new Vector2(290f, 42f), 18f, 40,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        search.At(0f, 1f, new Vector2(10f, -94f), new Vector2(290f, 42f), 0f, 1f);
        search.OnValueChanged.AddListener(t =>
        {
            railFilter = (t ?? "").Trim();
            BuildRail();
        });
        rail = HubGameScreenKit.Scroll(body, "Rail", new Vector2(0f, -RailTop), new Vector2(312f, c.h - RailTop), out _);
    }

    /// <summary>Redraws the rail: the sections the rank may see that match the rail search, under their group headers.</summary>
    internal void BuildRail()
    {
        if (this.rail is not { } rail || rail.IsDestroyed) return;
        HubGameScreenKit.Clear(rail);
        var r = c.Rank;
        var y = -2f;
        var shown = 0;
        string? lastGroup = null;
        foreach (var s in Sections())
        {
            if (r < s.role || !RailMatch(s, railFilter)) continue;
            if (s.group != lastGroup)
            {
                lastGroup = s.group;
                if (shown >= 1) y -= 6f;
                var label = GameUi.Text(rail, "G_" + s.group, s.group ?? "", GameUi.BodyBold, 18f, A(GameUi.Gold, 0.75f), TextAlignment.Left, tracking: 3f)
                    .At(0f, 1f, new Vector2(14f, y - 6f), new Vector2(276f, 24f));
                var p = label.GetPreferredValues(s.group ?? "", float.PositiveInfinity).X;
                GameUi.Gradient(rail, "GL_" + s.group, A(GameUi.Gold, 0.25f), A(GameUi.Gold, 0f), horizontal: true)
                    .At(0f, 1f, new Vector2(p + 22f, y - 18f), new Vector2(MathF.Max(10f, 296f - p - 30f), 1f));
                y -= 32f;
            }
            RailRow(rail, s, y);
            shown++;
            y -= 64f;
        }
        if (shown == 0)
        {
            GameUi.Text(rail, "NoMatch", HubLocale.T("Aucune rubrique ne correspond.", "No section matches."), GameUi.Body, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Center)
                .At(0f, 1f, new Vector2(6f, y - 10f), new Vector2(296f, 40f));
            y -= 60f;
        }
        rail.SizeDelta = new Vector2(0f, 12f - y);
    }

    internal void RailRow(RectTransform rail, Sec s, float y)
    {
        var on = ReferenceEquals(s, c.sec);
        var row = GameUi.Shape(rail, "S_" + s.key);
        row.horizontal = true;
        if (on) Look(row, A(GameUi.Orange, 0.24f), A(GameUi.Orange, 0.04f), A(GameUi.Orange, 0.55f), 1.2f, 10f);
        else Look(row, Color.Clear, Color.Clear, Color.Clear, 0f, 10f);
        row.RaycastTarget = true;
        row.RectTransform.At(0f, 1f, new Vector2(6f, y), new Vector2(296f, 60f));
        if (on)
        {
            var bar = GameUi.Shape(row, "Acc");
            Look(bar, GameUi.Orange, GameUi.Orange, Color.Clear, 0f, 0f);
            bar.radius = 2f;
            bar.RectTransform.At(0f, 0.5f, Vector2.Zero, new Vector2(4f, 34f));
        }
        var seal = GameUi.Shape(row, "Seal");
        if (on) Look(seal, A(GameUi.Orange, 0.3f), A(GameUi.Orange, 0.12f), A(GameUi.Orange, 0.9f), 1f, 0f);
        else Look(seal, A(GameUi.Gold, 0.08f), A(GameUi.Gold, 0.03f), A(GameUi.Gold, 0.3f), 1f, 0f);
        seal.radius = 19f;
        seal.RectTransform.At(0f, 0.5f, new Vector2(12f, 0f), new Vector2(38f, 38f));
        GameUi.Text(seal, "K", s.kanji ?? "", GameUi.Kanji, 18f, on ? GameUi.Fg : A(GameUi.Gold, 0.85f), TextAlignment.Center).Fill();
        var title = GameUi.Text(row, "Title", s.title ?? "", GameUi.BodyBold, 18f, on ? GameUi.Fg : A(GameUi.Fg, 0.82f), TextAlignment.Left, tracking: 0.8f)
            .At(0f, 1f, new Vector2(60f, -6f), new Vector2(226f, 24f));
        title.Overflow = TextOverflowMode.Ellipsis;
        var hint = GameUi.Text(row, "Hint", s.hint ?? "", GameUi.Body, 18f, A(GameUi.Fg, on ? 0.6f : 0.38f), TextAlignment.Left)
            .At(0f, 0f, new Vector2(60f, 6f), new Vector2(226f, 24f));
        hint.Overflow = TextOverflowMode.Ellipsis;
        var tap = row.GameObject.AddComponent<Button>();
        tap.TargetGraphic = row;
        tap.OnClick.AddListener(() => Tap(s));
    }

    // a tap on the open section does nothing
    internal void Tap(Sec s)
    {
        if (ReferenceEquals(s, c.sec) || c.Gone) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        c.OpenSection(s);
    }

    /// <summary>Whether every word of the rail search occurs in the section's title, group, hint or key, accents and case aside.</summary>
    internal static bool RailMatch(Sec s, string? q)
    {
        if (string.IsNullOrEmpty(q)) return true;
        var hay = Fold(s.title + " " + s.group + " " + s.hint + " " + s.key);
        return Fold(q).Split(' ').Where(w => w.Length > 0).All(w => hay.Contains(w, StringComparison.Ordinal));
    }

    /// <summary>The text decomposed, its combining marks dropped and lower-cased by the invariant rules ("RÉGLAGES" → "reglages").</summary>
    internal static string Fold(string? v)
    {
        var sb = new StringBuilder();
        foreach (var ch in (v ?? "").Normalize(NormalizationForm.FormD))
            if (CharUnicodeInfo.GetUnicodeCategory(ch) != UnicodeCategory.NonSpacingMark) sb.Append(char.ToLowerInvariant(ch));
        return sb.ToString();
    }
}
