using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Advent;
using TalvorTCG.Hub.Event;
using TalvorTCG.Hub.News;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tournaments;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Home;

// The home's look: ink-on-paper panels with brush kanji over the stage. Its building blocks and the two columns at
// the top (headquarters on the left, headlines on the right).
public sealed partial class RedAzielityHome
{
    /// <summary>The folder of the look's art; every piece is optional.</summary>
    public const string ArtFolder = "HubQelm/";

    /// <summary>The red of the look's small bars.</summary>
    public static readonly Color BarRed = GameUi.Hex(0xC4101C);

    // the row's name, its word in French and in English (the art key is the word in lower case), kanji and hint
    static readonly (string Name, string Fr, string En, string Kanji, string HintFr, string HintEn)[] Shortcuts =
    {
        ("Collection", "Collection", "Collection", "蒐", "Ton univers de cartes", "Your card universe"),
        ("Decks", "Decks", "Decks", "札", "Compose ta stratégie", "Build your strategy"),
        ("Boosters", "Boosters", "Boosters", "封", "Ta prochaine découverte", "Your next discovery"),
        // the bag, by the one name its screen and its toasts give it
        ("Inventaire", "Sac", "Bag", "蔵", "Objets et récompenses", "Items and rewards"),
        ("Guilde", "Guilde", "Guild", "環", "Plus forts ensemble", "Stronger together"),
    };

    /// <summary>The shortcut that stands on paper.</summary>
    public const int FeaturedShortcut = 2;

    void BuildQelmHome()
    {
        BuildQelmQg();
        BuildQelmActivity();
        BuildQelmWorld();
        BuildQelmBattle();
        BuildQelmChat();
    }

    // the shell's operation, nothing without a shell
    Action Ask(Action<HubShellController> act) => () =>
    {
        if (IsAlive(_shell)) act(_shell);
    };

    void BuildQelmQg()
    {
        var col = GameUi.Rect(_root, "~QgCol").At(0f, 1f, new Vector2(40f, -150f), new Vector2(380f, 640f));
        QelmHeader(col, "QgLab", 380f, PlaceWords, "本部", 0f);
        Action<HubShellController>[] taps =
        {
            s => s.ShowTab(HubTab.Collection), s => s.ShowTab(HubTab.Decks), s => s.ShowTab(HubTab.Boutique),
            s => s.ShowInventory(), s => s.OpenGuildFromHome(),
        };
        for (var i = 0; i < Shortcuts.Length; i++)
        {
            var (name, fr, en, kanji, hintFr, hintEn) = Shortcuts[i];
            var label = HubLocale.T(fr, en);
            var featured = i == FeaturedShortcut;
            var row = TButton(col, "QG_" + name, new Vector2(-14f, -49f - 70f * i), new Vector2(394f, 66f), Ask(taps[i]));
            if (featured)
                TArt(row, "~Paper", "paper_sel", Color.White, TPaper).RectTransform.At(0f, 1f, new Vector2(-20f, 4f), new Vector2(440f, 84f));
            var w = Word(row, "Title", label.ToLowerInvariant(), label.ToUpperInvariant(), 34f, featured ? TInk : Color.White, new Vector2(14f, -5f));
            GameUi.Text(row, "Kanji", kanji, GameUi.Brush, 26f, featured ? TSeal : A(TPaper, 0.55f), TextAlignment.Left)
                .At(0f, 1f, new Vector2(14f + w + 14f, -6f), new Vector2(40f, 32f));
            Say(GameUi.Text(row, "Hint", "", GameUi.Body, 18f, featured ? TInkSoft : A(TPaper, 0.55f), TextAlignment.Left)
                .At(0f, 1f, new Vector2(14f, -42f), new Vector2(366f, 24f)), hintFr, hintEn);
            GameSlideIn.Add(row, 0.08f + 0.055f * i, -60f, 0f);
        }
        var w1 = DuoLink(col, "Amis", HubLocale.T("AMIS  ›", "FRIENDS  ›"), 0f, -418f, Ask(s => s.OpenFriendsFromHome()));
        var w2 = DuoLink(col, "Atelier", HubLocale.T("ATELIER  ›", "WORKSHOP  ›"), w1 + 26f, -418f, Ask(s => s.ShowAtelier()));
        // the mail button, with the inbox's unread count on a seal after its word
        var x3 = w1 + 26f + w2 + 26f;
        var w3 = DuoLink(col, "Courrier", HubLocale.T("COURRIER  ›", "MAIL  ›"), x3, -418f, Ask(s => s.OpenMailFromHome()));
        var mail = col.GameObject.FindChild("Courrier")!;
        var rect = mail.GetComponent<RectTransform>()!;
        // the seal is part of the button: a tap on it opens the inbox too
        rect.SizeDelta += new Vector2(44f, 0f);
        var seal = Seal(rect, "Unread", "", GameUi.Qelm, 18f, new Vector2(w3 + 18f, 0f), new Vector2(30f, 30f), 6f, 0f);
        mail.AddComponent<Mail.MailUnreadSeal>().Bind(seal);
    }

    void BuildQelmActivity()
    {
        var col = GameUi.Rect(_root, "~ActCol").At(1f, 1f, new Vector2(-40f, -150f), new Vector2(370f, 600f));
        QelmHeader(col, "ActLab", 370f, ("À LA UNE", "HEADLINES"), "速報", 0.1f);

        var shell = _shell;
        var news = TButton(col, "Annonces", new Vector2(0f, -52f), new Vector2(370f, 145f), () => HubNewsWindow.Show(shell));
        _newsTag = GameUi.Text(news, "Tag", HubLocale.T("ACTUALITÉS", "NEWS"), GameUi.Qelm, 18f, TRed, TextAlignment.Left, 12f)
            .At(0f, 1f, new Vector2(0f, -6f), new Vector2(370f, 22f));
        _newsTitle = GameUi.Text(news, "Title", HubLocale.T("Au-delà du combat", "Beyond the fight"), GameUi.Qelm, 25f, Color.White,
            TextAlignment.TopLeft, 0f, true).At(0f, 1f, new Vector2(0f, -30f), new Vector2(370f, 60f));
        _newsTitle.FontStyle = FontStyles.UpperCase;
        _newsTitle.WordWrap = true;
        _newsTitle.Overflow = TextOverflowMode.Ellipsis;
        _newsTitle.LineSpacing = -12f;
        _newsHint = Line(news, "Hint", HubLocale.T("Notes de mise à jour et événements", "Patch notes and events"), 18f, new Vector2(0f, -90f));
        var read = Say(GameUi.Text(news, "Read", "", GameUi.Qelm, 18f, Color.White, TextAlignment.Left)
            .At(0f, 1f, new Vector2(0f, -117f), new Vector2(120f, 22f)), "LIRE", "READ");
        Bar(news, "Underline", TRed).RectTransform.At(0f, 1f, new Vector2(0f, -140f), new Vector2(read.PreferredWidth, 2f));
        GameSlideIn.Add(news, 0.12f, 70f, 0f);
        Rule(col, -205f, 370f, 0.2f);

        var quests = TButton(col, "Quests", new Vector2(0f, -206f), new Vector2(370f, 100f), Ask(s => s.OpenQuestsFromHome()));
        Word(quests, "H", HubLocale.T("quetes", "quests"), HubLocale.T("QUÊTES DU JOUR", "DAILY QUESTS"), 22f, Color.White, new Vector2(0f, -16f));
        _questCountTmp = Seal(quests, "CountChip", QuestSeal(0), GameUi.Qelm, 18f, new Vector2(230f, -12f), new Vector2(140f, 28f), 0f, 3f);
        const float segW = (370f - 2f * 6f) / 3f, segStep = (370f + 6f) / 3f;
        for (var j = 0; j < _questSegs.Length; j++)
        {
            var seg = TArt(quests, "Seg" + j.ToString(CultureInfo.InvariantCulture), "seg", A(TPaper, 0.3f), A(TPaper, 0.3f));
            seg.RectTransform.At(0f, 1f, new Vector2(segStep * j, -54f), new Vector2(segW, 9f));
            _questSegs[j] = seg;
        }
        _questHint = Line(quests, "Empty", HubLocale.T("Ta prochaine mission t'attend.", "Your next mission awaits you."), 18f, new Vector2(0f, -70f));
        GameSlideIn.Add(quests, 0.18f, 70f, 0f);
        Rule(col, -317f, 370f, 0.2f);

        ListLink(col, "Boutique", 0, HubLocale.T("boutique", "shop"), HubLocale.T("BOUTIQUE", "SHOP"), "店",
            HubLocale.T("Offres & change", "Offers & exchange"), Ask(s => s.ShowShop(0)));
        ListLink(col, "Classement", 1, HubLocale.T("classement", "ladder"), HubLocale.T("CLASSEMENT", "LADDER"), "位",
            HubLocale.T("Saison en cours", "Current season"), Ask(s => s.OpenLadderFromHome()));
        var ev = EventLink(AdventDay(), HubEventTheme.Christmas || HubAdventScreen.EventActive, HubEventTheme.Halloween);
        ListLink(col, "Evenement", 2, ev.Key, ev.Fallback, ev.Kanji, ev.Hint, ev.Kind switch
        {
            EventKind.Advent => () => HubAdventScreen.Open(shell, demo: false),
            EventKind.Halloween => () => HubNewsWindow.Show(shell),
            _ => Ask(s => s.OpenGuildFromHome()),
        });
        _tourHint = ListLink(col, "Tournois", 3, HubLocale.T("tournois", "tourneys"), HubLocale.T("TOURNOIS", "TOURNEYS"), "闘",
            TournamentSignUp, OpenTournaments);
    }

    /// <summary>What list row 2 leads to.</summary>
    public enum EventKind { Advent, Halloween, Guild }

    /// <summary>List row 2: the advent day while the calendar or Christmas runs, else Halloween while it runs, else the guild.</summary>
    public static (EventKind Kind, string Key, string Fallback, string Kanji, string Hint) EventLink(int adventDay, bool christmas, bool halloween)
    {
        var d = adventDay.ToString(CultureInfo.InvariantCulture);
        if (adventDay >= 1 && christmas)
            return (EventKind.Advent, HubLocale.T("avent", "advent"), HubLocale.T("AVENT", "ADVENT"), "贈",
                HubLocale.T("Jour " + d + " · ta surprise", "Day " + d + " · your gift"));
        if (halloween)
            return (EventKind.Halloween, "halloween", "HALLOWEEN", "祭", HubLocale.T("Événement en cours", "Event on now"));
        return (EventKind.Guild, HubLocale.T("guilde_s", "guild_s"), HubLocale.T("GUILDE", "GUILD"), "環",
            HubLocale.T("Plus forts ensemble", "Stronger together"));
    }

    // ---- building blocks ----

    /// <summary>A tappable element with no body of its own, placed by its top-left corner.</summary>
    public static Button TButton(Component parent, string name, Vector2 pos, Vector2 size, Action? click)
    {
        var button = GameUi.NewButton(parent, name, "", BtnStyle.Rail, size, null, 0f, display: true);
        RectTransform.Of(button.GameObject)!.At(0f, 1f, pos, size);
        button.GameObject.FindChild(GameUi.BodyName)?.SetActive(false);
        if (click != null) button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// The art "HubQelm/" + <paramref name="key"/> tinted <paramref name="tint"/> at half its pixel size, not a pointer
    /// target; without that art the element stays at its default size in <paramref name="plain"/> (clear by default).
    /// </summary>
    public static Image TArt(Component parent, string name, string key, Color tint, Color? plain = null)
    {
        var img = Img(parent, name, tint);
        // the shipped sprite, held while the home shows it; a missing piece is an ordinary answer
        if (HasArt(key) && Resources.LoadSprite(ArtFolder + key) is { } sprite)
        {
            img.Sprite = sprite;
            img.RectTransform.SizeDelta = sprite.Size / 2f;
        }
        else img.Color = plain ?? Color.Clear;
        return img;
    }

    /// <summary>Whether the look's art "HubQelm/" + key ships.</summary>
    public static bool HasArt(string key) => Resources.Find(ArtFolder + key, Resources.PictureExtensions) != null;

    /// <summary>A pre-rendered word ("word_" + key), else its text in the display face; the width the word takes.</summary>
    public static float Word(Component parent, string name, string key, string fallback, float px, Color tint, Vector2 topLeft)
    {
        var art = TArt(parent, name, "word_" + key, tint);
        if (art.Sprite != null)
        {
            var size = art.RectTransform.SizeDelta;
            art.RectTransform.At(0f, 1f, new Vector2(topLeft.X - 12f, topLeft.Y + 8f), size);
            // the art carries a blank border of 12 on each side
            return size.X - 24f;
        }
        DestroyImmediate(art.GameObject);
        var text = GameUi.Text(parent, name, fallback, GameUi.Qelm, px, tint, TextAlignment.TopLeft)
            .At(0f, 1f, topLeft, new Vector2(500f, px + 6f));
        return text.PreferredWidth;
    }

    /// <summary>A text link in the display face; the label's width.</summary>
    float DuoLink(Component col, string name, string label, float x, float top, Action click)
    {
        var measure = GameUi.Text(col, "~Measure", label, GameUi.Qelm, 18f, Color.White, TextAlignment.Left, 10f);
        var w = measure.PreferredWidth;
        DestroyImmediate(measure.GameObject);
        var button = TButton(col, name, new Vector2(x - 6f, top + 8f), new Vector2(w + 12f, 34f), click);
        GameUi.Text(button, "L", label, GameUi.Qelm, 18f, A(TPaper, 0.85f), TextAlignment.Left, 10f)
            .At(0f, 1f, new Vector2(6f, -8f), new Vector2(w + 4f, 22f));
        GameSlideIn.Add(button, 0.42f, -60f, 0f);
        return w;
    }

    /// <summary>A plain rectangle, not a pointer target.</summary>
    public static Image Bar(Component parent, string name, Color c)
    {
        var img = Img(parent, name, c);
        img.Sprite = UiGraphics.WhiteSprite;
        return img;
    }

    /// <summary>The look's hairline: a paper-coloured bar one unit tall.</summary>
    public static void Rule(Component parent, float y, float w, float alpha) =>
        Bar(parent, "Rule", A(TPaper, alpha)).RectTransform.At(0f, 1f, new Vector2(0f, y), new Vector2(w, 1f));

    // the home's name, as its headquarters column heads it
    static readonly (string Fr, string En) PlaceWords = ("QUARTIER GÉNÉRAL", "HEADQUARTERS");

    /// <summary>The home's name in the player's language, as the head of its headquarters column.</summary>
    public static string PlaceName() => HubLocale.T(PlaceWords.Fr, PlaceWords.En);

    static void QelmHeader(Component col, string name, float w, (string Fr, string En) title, string kanji, float delay)
    {
        var header = GameUi.Rect(col, name).At(0f, 1f, Vector2.Zero, new Vector2(w, 41f));
        Say(GameUi.Text(header, "T", "", GameUi.Qelm, 18f, A(TPaper, 0.8f), TextAlignment.Left, 20f)
            .At(0f, 1f, new Vector2(0f, -6f), new Vector2(w - 90f, 24f)), title.Fr, title.En);
        GameUi.Text(header, "K", kanji, GameUi.Brush, 30f, TRed, TextAlignment.Right).At(1f, 1f, Vector2.Zero, new Vector2(100f, 36f));
        Rule(header, -40f, w, 0.35f);
        GameSlideIn.Add(header, delay, 0f, 16f);
    }

    static TextGraphic ListLink(Component col, string name, int i, string key, string fallback, string kanji, string hint, Action click)
    {
        var row = TButton(col, name, new Vector2(0f, -325f - 59f * i), new Vector2(370f, 56f), click);
        var w = Word(row, "L", key, fallback, 27f, Color.White, new Vector2(0f, -6f));
        GameUi.Text(row, "K", kanji, GameUi.Brush, 22f, A(TPaper, 0.55f), TextAlignment.Left).At(0f, 1f, new Vector2(w + 12f, 0f), new Vector2(34f, 28f));
        var s = GameUi.Text(row, "S", hint, GameUi.Body, 18f, A(TPaper, 0.55f), TextAlignment.Left).At(0f, 1f, new Vector2(0f, -34f), new Vector2(370f, 24f));
        s.Overflow = TextOverflowMode.Ellipsis;
        GameSlideIn.Add(row, 0.24f + 0.04f * i, 70f, 0f);
        return s;
    }

    // a body line of the headlines, cut with an ellipsis
    static TextGraphic Line(Component parent, string name, string text, float size, Vector2 topLeft)
    {
        var t = GameUi.Text(parent, name, text, GameUi.Body, size, A(TPaper, 0.7f), TextAlignment.Left).At(0f, 1f, topLeft, new Vector2(370f, 24f));
        t.Overflow = TextOverflowMode.Ellipsis;
        return t;
    }

    // a fixed label of the look, rewritten when the language changes
    static TextGraphic Say(TextGraphic t, string fr, string en) => HubLocale.Keep(t, () => HubLocale.T(fr, en));

    /// <summary>A player's text made harmless for rich text: every "&lt;" is followed by a zero-width space.</summary>
    public static string Safe(string? v) => PlayerText.AsTyped(v);
}
