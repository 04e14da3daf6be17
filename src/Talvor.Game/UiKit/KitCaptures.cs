/*
 * Builds two sample screens for captures. Each capture method checks its mode with Pick, resets
 * the kit statics it relies on, then hands Show a build callback that creates the whole canvas
 * when the scene loads. Kit fills its canvas through SampleScreen, while HomeLife layers a
 * background, a hero and a caption before attaching the ambient life to them. A non-blank mode
 * then adds one more state on top of the finished screen: a pressed confirmation, a reward float
 * or a scene swap.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.UiKit;

/// <summary>
/// The hub kit's captures, with sample records and no backend: a screen made only with the kit, its confirmation
/// with an error line, a reward float mid-flight, and the home's ambient life at rest and mid-swap. Nothing inside
/// the game calls these.
/// </summary>
public static class KitCaptures
{
    /// <summary>
    /// The Capture attributes below repeat these values as literals, so a renamed mode has to
    /// change in both places. They must stay lower case, because Pick lowers the requested mode
    /// before comparing it.
    /// </summary>
    public const string ConfirmMode = "confirm", FloatMode = "float", SwapMode = "swap";

    [Capture("Hub.kit", Modes = new[] { "confirm", "float" }, About = "A sample screen made only with the hub's kit; confirm: its confirmation showing an error; float: a reward row floating up (mid-flight around 40 frames).")]
    public static void Kit(string mode)
    {
        // Runs before any static is touched, so an unknown mode throws and leaves the settings and
        // the loaded scene as they were. The empty choice lets a blank mode through, which shows
        // the plain sample screen.
        var m = Pick(mode, "Hub.kit", "", ConfirmMode, FloatMode);
        HubPolish.ResetStatics();
        // Set ahead of Show so that the setting is already in place when the build callback
        // creates the dialog.
        if (m == ConfirmMode) HubSettings.ReduceMotion = true;
        Show("HubKitSample", _ =>
        {
            var (root, screen, grant) = SampleScreen();
            if (m == ConfirmMode)
            {
                // The callback returns a completed task holding an error text, so pressing the buy
                // button brings up the error line without a real purchase or a wait.
                var dialog = HubGameScreenKit.Confirm(root, HubLocale.T("BOUTIQUE", "SHOP"), HubLocale.T("Acheter ce booster ?", "Buy this booster?"),
                    HubLocale.T("Le booster Pemburand coûte 200 orbes. Il sera ajouté à ton inventaire.",
                        "The Pemburand booster costs 200 orbs. It will be added to your inventory."),
                    "買", HubLocale.T("ACHETER", "BUY"), BtnStyle.Orange,
                    () => Task.FromResult<string?>(HubLocale.T("Solde insuffisant : il manque 35 orbes.", "Not enough orbs: 35 short.")), null);
                // The label must be the same text as the dialog's confirm label above, since Press
                // finds the button by it. With another text nothing is pressed and no error line
                // appears.
                Press(dialog, HubLocale.T("ACHETER", "BUY"));
            }
            else if (m == FloatMode)
                CaptureCue.On(root.GameObject, () => HubGameScreenKit.FloatGrant(screen, grant, 5, 0, 2, HubLocale.T("+ CARTE", "+ CARD")));
        });
    }

    [Capture("Hub.homeLife", Modes = new[] { "swap" }, About = "The home's ambient life over a sample scene (the first butterfly after about 200 frames); swap: the swap to the next scene, mid-way.")]
    public static void HomeLife(string mode)
    {
        var m = Pick(mode, "Hub.homeLife", "", SwapMode);
        // Comes before Show because the build callback reads the catalogue for the scene, its
        // background and its hero.
        HubSceneCatalog.ResetStatics();
        Show("HubHomeLifeSample", _ =>
        {
            var root = DesignScreen.Canvas("HubHomeLifeSample");
            var home = GameUi.Rect(root, "Home").Fill();
            var scene = HubSceneCatalog.Get(0);
            // Background, hero and caption are created in drawing order, as later siblings are
            // drawn over earlier ones. The first two must also exist before Attach, which takes
            // both.
            var bg = SampleBackground(home, scene.accent);
            var hero = SampleHero(home, scene);
            Caption(home, scene);
            var life = HubHomeLife.Attach(home, bg, hero);
            // Attach can give no object, in which case the swap mode shows the home at rest.
            if (m == SwapMode && life != null)
                CaptureCue.On(root.GameObject, () => life.PlaySwap(1, () => { }));
        });
    }

    // A hub screen built only from the kit: backdrop, header, a list with sections, avatars, icons, stat rows and badges.
    static (RectTransform Root, Behaviour Screen, RectTransform Grant) SampleScreen()
    {
        var root = DesignScreen.Canvas("HubKitSample");
        var stage = GameUi.Stretch(GameUi.Rect(root, "StageBg")).GameObject.AddComponent<Image>();
        stage.RaycastTarget = false;
        HubGameScreenKit.SceneArt(root, "quetes", 0.6f);
        HubGameScreenKit.Backdrop(root, "友", GameUi.Orange, GameUi.Neon);
        var summary = HubGameScreenKit.Header(root, HubLocale.T("COMMUNAUTÉ", "COMMUNITY"), HubLocale.T("AMIS", "FRIENDS"));
        summary.Text = HubLocale.T("4 EN LIGNE  ·  12 AMIS", "4 ONLINE  ·  12 FRIENDS");

        var content = HubGameScreenKit.Scroll(root, "List", new Vector2(36f, -220f), new Vector2(1000f, 800f), out var view);
        // Running distance from the top of the list, growing downwards. Each block is placed at -y
        // and then adds its own height, so blocks must be added in the order they are read.
        var y = 10f;
        y += HubGameScreenKit.Section(content, HubLocale.T("EN LIGNE", "ONLINE"), GameUi.Ok, y, "4");
        // One ordinary name, then the awkward ones: a zero-width space inside a name, a name made
        // only of combining accents, and a record with both names empty. The rows show what Name
        // and Avatar make of each.
        var people = new[]
        {
            new UserLiteDto { username = "ysolde", displayName = "Ysolde Varn" },
            new UserLiteDto { username = "ren_calloway", displayName = "Ren\u200B Calloway" },
            new UserLiteDto { username = "brisk", displayName = "\u0301\u0301" },
            new UserLiteDto { username = "", displayName = "" },
        };
        // Indexed in step with the people, so a fifth person needs a fifth colour or the loop runs
        // past the end of this array.
        var rings = new[] { GameUi.Gold, GameUi.Neon, GameUi.Orange, GameUi.Violet };
        for (var i = 0; i < people.Length; i++)
        {
            var row = GameUi.Rect(content, "Row" + i).At(0f, 1f, new Vector2(0f, -y), new Vector2(980f, 84f), 0f, 1f);
            GameUi.Panel(row, "Plate", chamfer: 10f, goldEdge: i == 0).Fill();
            // The avatar spans 16 to 76 from the row's left edge, which leaves 20 before the texts
            // that start at 96.
            HubGameScreenKit.Avatar(row, "Avatar", people[i], 60f, rings[i]).At(0f, 0.5f, new Vector2(16f, 0f), new Vector2(60f, 60f), 0f, 0.5f);
            GameUi.Text(row, "Name", HubGameScreenKit.Name(people[i]), GameUi.Display, 24f, GameUi.Fg, TextAlignment.Left, tracking: 1f)
                .At(0f, 0.5f, new Vector2(96f, 12f), new Vector2(520f, 32f), 0f, 0.5f);
            GameUi.Text(row, "Status", i == 0 ? HubLocale.T("En duel classé", "In a ranked duel") : HubLocale.T("Au hub", "In the hub"),
                GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left).At(0f, 0.5f, new Vector2(96f, -16f), new Vector2(520f, 26f), 0f, 0.5f);
            HubGameScreenKit.Icon(row, i % 2 == 0 ? "cur-orb" : "cur-gem", 34f, Color.White).At(1f, 0.5f, new Vector2(-120f, 0f), new Vector2(34f, 34f), 0.5f, 0.5f);
            if (i < 2)
            {
                HubPolish.CheckBadge(row, "Done", 36f, GameUi.Ok).At(1f, 0.5f, new Vector2(-50f, 0f), new Vector2(36f, 36f), 0.5f, 0.5f);
            }
            else
            {
                HubGameScreenKit.Icon(row, "lock", 30f, GameUi.Muted).At(1f, 0.5f, new Vector2(-50f, 0f), new Vector2(30f, 30f), 0.5f, 0.5f);
            }
            // An 84-high row plus a gap of 12, so the four rows take 384 in all.
            y += 96f;
        }
        y += 10f;
        y += HubGameScreenKit.Section(content, HubLocale.T("STATISTIQUES", "STATISTICS"), GameUi.Gold, y, "");
        var stats = new[]
        {
            (HubLocale.T("Victoires", "Wins"), "41", GameUi.Ok),
            (HubLocale.T("Défaites", "Losses"), "23", GameUi.Bad),
            (HubLocale.T("Meilleure série", "Best streak"), "7", GameUi.GoldHi),
            (HubLocale.T("Carte favorite", "Favourite card"), HubLocale.T("Orrimel Marrowen, gardien des brumes de Pellamar", "Orrimel Marrowen, warden of the Pellamar mists"), GameUi.Fg),
        };
        // y stays fixed during this loop and the index makes the step: the four rows sit at -y, -y
        // - 40, -y - 80 and -y - 120. The next line then adds 4 × 40 + 16 = 176 at once.
        for (var i = 0; i < stats.Length; i++) HubPolish.StatRow(content, i, -y - 40f * i, 980f, stats[i].Item1, stats[i].Item2, stats[i].Item3, 18f);
        y += 40f * stats.Length + 16f;
        // Has to follow the last block, since y only now holds the full height of the content.
        content.SizeDelta = new Vector2(0f, y);

        // a side card with a pulsing ring and a hero box
        var card = GameUi.Rect(root, "Featured").At(1f, 1f, new Vector2(-80f, -220f), new Vector2(560f, 640f), 1f, 1f);
        var hero = GameUi.Rect(card, "HeroBox").Fill(0f, 140f, 0f, 0f);
        HubPolish.HeroArt(hero, "marrowen", "守", HubWebArt.SceneAccents[2], 0.85f);
        HubPolish.GlowRing(card, "~Ring", GameUi.Gold, 18f, 0f, 18f, 2f).Fill();
        // Centred 86 above the card's bottom and 72 high, it covers 50 to 122, clear of the energy
        // bar below, which covers 15 to 33.
        var grant = GameUi.Rect(card, "Grant").At(0.5f, 0f, new Vector2(0f, 86f), new Vector2(300f, 72f), 0.5f, 0.5f);
        var bar = GameEnergyBar.Create(card, "Energy", 18f, 10).At(0.5f, 0f, new Vector2(0f, 24f), new Vector2(480f, 18f), 0.5f, 0.5f);
        bar.SetProgress(0.64f);
        var claim = GameUi.NewButton(grant, "Claim", HubLocale.T("RÉCUPÉRER", "CLAIM"), BtnStyle.Gold, new Vector2(300f, 72f), null, fontSize: 24f);
        GameUi.Stretch(RectTransform.Of(claim.GameObject)!);
        HubGameScreenKit.HudOnTop(root);
        // The claim button is returned as the screen because FloatGrant needs a Behaviour beside
        // the grant rectangle, and this sample has no screen component of its own.
        return (root, claim, grant);
    }

    // A stand-in background for the home: the shipped one when present, else a dusk gradient in the scene's accent.
    static RectTransform SampleBackground(RectTransform home, Color accent)
    {
        // Reads scene 0 again instead of taking it from the caller, which passes only the accent.
        // If HomeLife shows another scene, this index must change with it.
        var shipped = HubSceneCatalog.Bg(HubSceneCatalog.Get(0), null);
        if (shipped != null)
        {
            var img = GameUi.Stretch(GameUi.Rect(home, "StageBg")).GameObject.AddComponent<Image>();
            img.Sprite = shipped;
            img.RaycastTarget = false;
            return img.RectTransform;
        }
        var g = GameUi.Gradient(home, "StageBg", GameUi.Mix(GameUi.Hex(0x2A1E30), accent, 0.35f), GameUi.Hex(0x0A0810));
        g.RaycastTarget = false;
        return GameUi.Stretch(g.RectTransform);
    }

    // A stand-in hero where the scene's hero stands: the shipped picture when present, else a glowing emblem in the accent.
    static RectTransform SampleHero(RectTransform home, HomeScene scene)
    {
        // Read as left, top, width and height, with top measured downwards and therefore negated
        // below. For example 100, 50, 400, 600 puts the top-left corner 100 from the left and 50
        // under the top edge.
        var r = scene.heroRect;
        var hero = GameUi.Rect(home, "Hero").At(0f, 1f, new Vector2(r[0], -r[1]), new Vector2(r[2], r[3]), 0f, 1f);
        // Both paths return the outer "Hero" rectangle, not the picture, so the ambient life gets
        // the same kind of object either way.
        if (HubSceneCatalog.Hero(scene, null) is { } shipped)
        {
            var img = GameUi.Stretch(GameUi.Rect(hero, "Pic")).GameObject.AddComponent<Image>();
            img.Sprite = shipped;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            return hero;
        }
        GameUi.SoftLight(hero, "Glow", GameUi.A(scene.accent, 0.45f)).Fill(-160f, 0f, -160f, 80f);
        var mark = GameUi.Text(hero, "Kanji", "商", GameUi.Kanji, 380f, GameUi.A(scene.accent, 0.55f), TextAlignment.Center);
        mark.RaycastTarget = false;
        GameUi.Stretch(mark.RectTransform, 0f, 200f, 0f, 120f);
        GameUi.Text(hero, "HeroName", (scene.heroName ?? "").ToUpperInvariant(), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 150f), new Vector2(r[2], 40f), 0.5f, 0f);
        GameUi.Text(hero, "Role", scene.role ?? "", GameUi.BodyBold, 18f, GameUi.A(scene.accent, 0.95f), TextAlignment.Center, tracking: 2f)
            .At(0.5f, 0f, new Vector2(0f, 118f), new Vector2(r[2], 28f), 0.5f, 0f);
        return hero;
    }

    /// <summary>
    /// Stacks three lines up from the bottom left: the quote at 110 to 144, the place at 160 to 188
    /// and the name at 190 to 270. A missing name or place becomes empty text, but the scene must
    /// have at least one quote.
    /// </summary>
    static void Caption(RectTransform home, HomeScene scene)
    {
        var name = GameUi.Text(home, "SceneName", scene.name ?? "", GameUi.Display, 64f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 0f, new Vector2(80f, 190f), new Vector2(700f, 80f), 0f, 0f);
        GameUi.FireFoil(name);
        GameUi.Text(home, "Place", (scene.place ?? "").ToUpperInvariant(), GameUi.BodyBold, 20f, GameUi.A(scene.accent, 0.95f), TextAlignment.Left, tracking: 4f)
            .At(0f, 0f, new Vector2(84f, 160f), new Vector2(700f, 28f), 0f, 0f);
        GameUi.Text(home, "Quote", "« " + scene.quotes[0] + " »", GameUi.Body, 24f, GameUi.Muted, TextAlignment.Left)
            .At(0f, 0f, new Vector2(84f, 110f), new Vector2(900f, 34f), 0f, 0f);
    }

    /// <summary>
    /// Invokes the click handlers directly, without pointer input. A missing footer, child or
    /// button makes the call do nothing, so a wrong label goes unnoticed.
    /// </summary>
    static void Press(GameModal dialog, string label)
    {
        if (dialog.Footer?.GameObject.FindChild("Btn_" + label)?.GetComponent<Button>() is { } b) b.OnClick.Invoke();
    }

    static void Show(string name, Action<Scene> build)
    {
        // Registration comes first because the scene is then loaded by this same name.
        SceneManager.Register(name, "", build);
        SceneManager.LoadScene(name);
    }

    /// <summary>
    /// Trims and lowers the mode, so " Confirm " gives "confirm", and returns it only when it is
    /// among the choices. The mode may be blank if the choices include the empty string, but must
    /// not be null.
    /// </summary>
    static string Pick(string mode, string capture, params string[] choices)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(choices, m) >= 0) return m;
        // The empty choice is left out of the list because "or none" already covers it: "swap"
        // given to Hub.kit reports that it takes the mode confirm, float or none.
        throw new ArgumentException("the capture \"" + capture + "\" takes the mode " + string.Join(", ", choices.Where(c => c.Length > 0)) + " or none, not \"" + mode + "\"");
    }
}
