using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// Captures of the collection journal over a sample screen, with sample cards and no backend: three sets of about
/// forty cards, half owned; the missing filter scrolled down; the missing filter on a complete list; no cards; and a
/// list of 2,000 cards that scrolls on its own (for frame times). Nothing inside the game calls these.
/// </summary>
public static class JournalCaptures
{
    public const string MissingMode = "missing", CompleteMode = "complete", EmptyMode = "empty", LargeMode = "large";

    static readonly string[] Modes = ["", MissingMode, CompleteMode, EmptyMode, LargeMode];

    /// <summary>How far the "missing" capture is scrolled, and the speed of the "large" one's scrolling in units per second.</summary>
    public const float MissingScroll = 560f, LargeSpeed = 900f;

    [Capture("Hub.journal", Modes = new[] { "missing", "complete", "empty", "large" }, About = "The collection journal: three sets of forty cards, half owned; missing: the missing filter, scrolled; complete: a complete list; empty: no cards; large: 2,000 cards scrolling.")]
    public static void Journal(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.journal");
        var cards = m switch
        {
            EmptyMode => new List<CardDto>(),
            CompleteMode => SampleCards(3, 40, _ => true),
            LargeMode => SampleCards(50, 40, i => i % 2 == 0),
            _ => SampleCards(3, 40, i => i % 4 is 0 or 3),
        };
        SceneManager.Register("HubJournalSample", "", _ =>
        {
            var root = DesignScreen.Canvas("HubJournalSample");
            DesignScreen.Backdrop(root);
            var journal = HubCollectionJournal.Open(root, cards, null)!;
            if (m is MissingMode or CompleteMode) journal.PickFilter(2);
            if (m == MissingMode) journal.ScrollForCapture(MissingScroll);
            if (m == LargeMode) journal.GameObject.AddComponent<AutoScroll>();
        });
        SceneManager.LoadScene("HubJournalSample");
    }

    /// <summary>
    /// <paramref name="sets"/> sets of <paramref name="perSet"/> catalogue cards (numbered, a few promo and unnumbered ones),
    /// owned where <paramref name="owned"/> says so for the card's place in the whole list.
    /// </summary>
    public static List<CardDto> SampleCards(int sets, int perSet, Func<int, bool> owned)
    {
        string[] codes = ["SS01", "ZOR1", "LIM2", "EVO1", "BASE"];
        string[] names =
        [
            HubLocale.T("Premières Braises", "First Embers"), HubLocale.T("Chroniques de Zorvane", "Chronicles of Zorvane"),
            HubLocale.T("Éclats Limités", "Limited Shards"), HubLocale.T("Éveil des Marais", "Marsh Awakening"), HubLocale.T("Fondations", "Foundations"),
        ];
        var list = new List<CardDto>();
        for (var s = 0; s < sets; s++)
        {
            for (var i = 0; i < perSet; i++)
            {
                var n = list.Count;
                // the last two cards of a set are a promo and an unnumbered card
                var number = i == perSet - 2 ? "PROMO-" + (s + 1) : i == perSet - 1 ? "" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // each set reprints the catalogue's cards, so every entry shows its picture
                var c = SampleCatalogue.Dto(SampleCatalogue.At(i + s * 5));
                c.number = number;
                c.setCode = codes[s % codes.Length] + (s < codes.Length ? "" : "-" + (s / codes.Length));
                c.setName = names[s % names.Length] + (s < names.Length ? "" : " " + (s / names.Length + 1));
                c.quantity = owned(n) ? 1 + n % 3 : 0;
                c.level = owned(n) ? 1 : 0;
                list.Add(c);
            }
        }
        // the list comes in catalogue order, not set order
        return list.Select((c, i) => (c, key: i * 7919 % 1009)).OrderBy(p => p.key).ThenBy(p => p.c.id, StringComparer.Ordinal).Select(p => p.c).ToList();
    }

    /// <summary>Scrolls the journal's grid down at a steady speed and back up, over and over.</summary>
    sealed class AutoScroll : Behaviour
    {
        float _dir = 1f;

        protected override void Update()
        {
            var journal = GetComponent<HubCollectionJournal>();
            if (journal?.Content is not { } content || journal.Scroll is not { } scroll) return;
            var most = MathF.Max(0f, content.Rect.Height - RectTransform.Of(scroll.GameObject)!.Rect.Height);
            var y = content.AnchoredPosition.Y + _dir * LargeSpeed * Time.UnscaledDeltaTime;
            if (y >= most || y <= 0f) _dir = -_dir;
            journal.ScrollForCapture(Math.Clamp(y, 0f, most));
        }
    }
}
