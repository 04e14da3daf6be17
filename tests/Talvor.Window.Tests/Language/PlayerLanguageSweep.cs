using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// Every capture staged on the headless host in English and in French, recording each text placed on the screen
/// while it runs and then every text of the screen as it stands (what lies behind an open window too): a text of the
/// other language fails, naming the capture and the text. Each language is checked on a screen opened in it; on one
/// staged in the other language, the language switched and the screen staged again in the same game (with, once, the
/// home and the settings panel over it read just after the panel's language button is pressed); and on one staged
/// again after a restart on the newly stored language. The last two read each capture in its default state only.
/// Opened in its language, every text that stands on the 1280×720 window is 12 px or more, the captures listed in
/// <see cref="SmallTextCaptures"/> and the states drawn in another frame (<see cref="DesignCopies.IsOtherFrame"/>) aside.
/// New screens are checked
/// through their captures without a test of their own.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class PlayerLanguageSweep : HeadlessCaptureRun
{
    const int Frames = 20;

    /// <summary>The smallest em size a text stands at on the smallest window, in pixels.</summary>
    public const float SmallestText = 12f;

    /// <summary>Comma-separated capture names (or their beginnings) that a local run takes alone; all when unset.</summary>
    public const string OnlyVariable = "TALVOR_SWEEP_ONLY";

    /// <summary>
    /// A file a local run appends every small standing text to, listed captures too, with the size and the path of
    /// the object that draws it; unset, nothing is written.
    /// </summary>
    public const string SizesVariable = "TALVOR_SWEEP_SIZES";

    /// <summary>Where a player switches the language: the settings panel over the home.</summary>
    const string SwitchScreen = "Hub.open.settings";

    /// <summary>How the screen came to be in the run's language.</summary>
    public enum Arrival
    {
        /// <summary>The game started in the language.</summary>
        Opened,

        /// <summary>The game ran the screen in the other language, the language switched, the screen opened again in the same game.</summary>
        Switched,

        /// <summary>The game ran the screen in the other language, the language stored changed, the game started again.</summary>
        Restarted,
    }

    public override void Dispose()
    {
        TextRecorder.Stop();
        TextRecorder.TakeLayout();
        base.Dispose();
    }

    /// <summary>What the sweep stages: each capture in its default mode, then in each mode it declares ("NAME:MODE").</summary>
    public static IEnumerable<string> Captures()
    {
        var only = (Environment.GetEnvironmentVariable(OnlyVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return CaptureCatalog.Stagings.Where(s => only.Length == 0 || only.Any(o => s.StartsWith(o, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The sweep's cases: each language, each way of arriving at it and each capture that is a player's screen, the
    /// capture's stagings read in one case.
    /// </summary>
    public static IEnumerable<object[]> Runs()
    {
        var names = Captures().Select(s => CaptureCatalog.Find(s)!.Name).Distinct(StringComparer.Ordinal)
            .Where(n => !DesignCopies.IsNotAPlayerScreen(n) && !DesignCopies.IsFrenchReference(n)).ToList();
        var runs = from arrival in Enum.GetValues<Arrival>()
                   from language in new[] { HubLanguage.En, HubLanguage.Fr }
                   from name in names
                   select new object[] { language, arrival, name };
        return CaptureCases.Shard(runs);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_capture_draws_only_the_language_of_the_run(HubLanguage language, Arrival arrival, string capture)
    {
        var faults = new List<string>();
        var small = new List<string>();
        var cleared = new List<string>();
        var placed = new List<string>();
        var excused = new HashSet<TextPlacementExceptions.Entry>();
        var pending = PendingTranslations.Of(language);
        var smallNames = new HashSet<string>(StringComparer.Ordinal);
        var staged = false;
        // a switch or a restart leaves what a screen keeps in memory, the same in each of its modes: its default state is read
        foreach (var staging in Captures().Where(c => CaptureCatalog.Find(c)!.Name == capture && (arrival == Arrival.Opened || !c.Contains(':', StringComparison.Ordinal))))
        {
            if (language == HubLanguage.En && DesignCopies.IsFrenchScreen(staging)) continue;
            // a capture that switches the language (the language switch itself) is checked in the language it ends in
            var (texts, standing, english, layout) = Drawn(staging, language, arrival);
            if (arrival == Arrival.Opened && !DesignCopies.IsOtherFrame(staging)) ReportSizes(staging, language);
            var found = Foreign(staging, texts, english).ToList();
            if (!pending.Contains(staging)) faults.AddRange(found);
            else if (found.Count == 0 && arrival == Arrival.Opened) cleared.Add(staging);
            faults.AddRange(Unfit(staging, texts));
            foreach (var fault in TextPlacementRules.Faults(layout))
            {
                if (DesignCopies.IsDiagnostic(fault.Text.Text) || fault.Other is { } o && DesignCopies.IsDiagnostic(o.Text)) continue;
                if (TextPlacementExceptions.For(staging, language, fault) is { } entry) excused.Add(entry);
                else placed.Add(staging + ": " + TextPlacementRules.Describe(fault));
            }
            if (arrival != Arrival.Opened) continue;
            staged = true;
            if (DesignCopies.IsOtherFrame(staging)) continue;
            // a hundredth of a pixel below is the rounding of a turned text's scale, not a smaller text
            foreach (var (text, px) in standing)
                if (px < SmallestText - 0.01f && !DesignCopies.IsDiagnostic(text))
                {
                    smallNames.Add(capture);
                    if (!SmallTextCaptures.All.Contains(capture))
                        small.Add(staging + ": \"" + Shown(text) + "\" at " + px.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " px");
                }
        }
        // a French-only screen stages only its both-language states in English: its sizes are told by the French run
        if (staged && SmallTextCaptures.All.Contains(capture) && smallNames.Count == 0 && !(language == HubLanguage.En && DesignCopies.IsFrenchScreen(capture)))
            cleared.Add(capture + " (sizes)");
        Assert.True(faults.Count == 0, faults.Count + " texts in the other language:\n" + string.Join("\n", faults));
        Assert.True(small.Count == 0, small.Count + " texts under " + SmallestText + " px at 1280×720:\n" + string.Join("\n", small));
        Assert.True(placed.Count == 0, placed.Count + " texts over another text or out of their box:\n" + string.Join("\n", placed));
        Assert.True(cleared.Count == 0, "clean now, to take off their pending list: " + string.Join(", ", cleared));
        if (arrival == Arrival.Opened)
        {
            var stale = TextPlacementExceptions.Of(capture, language).Except(excused).ToList();
            Assert.True(stale.Count == 0, "clean now, to take off the text placement exceptions: " + string.Join(", ", stale.Select(e => "\"" + e.Text + "\"")));
        }
    }

    /// <summary>The switch as a player makes it: the home and the settings panel over it follow at once.</summary>
    [Theory]
    [InlineData(HubLanguage.En)]
    [InlineData(HubLanguage.Fr)]
    public void The_home_and_the_settings_panel_speak_the_new_language_just_after_the_switch(HubLanguage language)
    {
        var faults = Foreign(SwitchScreen + " just after the switch", SwitchedOnTheSettings(language), language == HubLanguage.En).ToList();
        Assert.True(faults.Count == 0, faults.Count + " texts in the other language:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Le combat commence.", true, true)]
    [InlineData("Cyra pose Lurvan l'Ancien.", true, true)]
    [InlineData("The fight begins.", true, false)]
    [InlineData("RETOUR", true, true)]
    [InlineData("POSSÉDÉES", true, true)]
    [InlineData("<b>TalvorTCG</b> · 12 500", true, false)]
    [InlineData("PLAY AGAIN", false, true)]
    [InlineData("Le combat commence.", false, false)]
    [InlineData("ARÈNE ENDLESS", false, true)]
    [InlineData("Invalid credentials", false, true)]
    [InlineData("FEATURED · BOOSTER", false, true)]
    [InlineData("Mode · Casual (unranked)", false, true)]
    [InlineData("DECK · MODE · COMBAT", false, false)]
    [InlineData("Replay exporté\n/tmp/talvor/replays/the-best-of-cards.json", false, false)]
    [InlineData("IS1:U2hhcmUgwrcgbGVnYWx8c3luYyBtb2Nr#0393", false, false)]
    [InlineData("/uploads/cards/x.png · play", false, true)]
    [InlineData("MODE CHOISI", true, true)]
    [InlineData("TON DECK", true, true)]
    [InlineData("Spectateur live", true, true)]
    [InlineData("SAISON DES MARÉES", true, true)]
    [InlineData("Raids chaque soir à 21 h.", true, true)]
    [InlineData("Lame éveillée", true, true)]
    [InlineData("Le Battle Pass multi-camp est ouvert.", false, true)]
    [InlineData("Gameplay", false, true)]
    [InlineData("Le passe de combat multi-camp est ouvert.", false, false)]
    [InlineData("Journal de match, réglages, serveur de démonstration.", false, false)]
    [InlineData("3 À FAIRE", true, true)]
    [InlineData("TERMINÉ", true, true)]
    [InlineData("3 TO DO", true, false)]
    public void The_word_lists_tell_the_other_language(string text, bool english, bool foreign) =>
        Assert.Equal(foreign, LanguageWords.Foreign(text, english, AllowedNames.All) != null);

    [Theory]
    [InlineData("gg <\u200Bb>Pellamar<\u200B/b> 3-0 !!", true)]
    [InlineData("<noparse>Borin <i>le Gris</i></noparse>", true)]
    [InlineData("<noparse><</noparse>color=red>REFUS", true)]
    [InlineData("gg <b>Pellamar</b> 3-0 !!", false)]
    [InlineData("<color=#e8c36a>TOUR 3</color> 1 < 2 <3", false)]
    [InlineData("native tick · builtin · ABI 0", true)]
    [InlineData("Soul Clicker · tick 5 · auto 1/s · [builtin]", true)]
    [InlineData("Locale audit OK", true)]
    [InlineData("— · seed 42 · 1010 MMR", true)]
    [InlineData("DECK DE TEST", true)]
    [InlineData("La graine du chêne", false)]
    [InlineData("ysolde@talvor.test", true)]
    [InlineData("http://127.0.0.1:0/fr/register?ref=YSOLDE-7K2", true)]
    [InlineData("talvortcg.example/fr/register?ref=YSOLDE-7K2", false)]
    [InlineData("support@talvortcg.example", false)]
    public void The_shown_text_rules_catch_markup_engine_words_and_test_addresses(string drawn, bool fault) =>
        Assert.Equal(fault, ShownTextRules.Fault(drawn) != null);

    /// <summary>The texts of <paramref name="shown"/> that no player's screen may show (<see cref="ShownTextRules"/>), each with its reason.</summary>
    static IEnumerable<string> Unfit(string where, IEnumerable<string> shown)
    {
        foreach (var text in shown)
            if (!DesignCopies.IsDiagnostic(text) && ShownTextRules.Fault(text) is { } why)
                yield return where + ": \"" + Shown(text) + "\" (" + why + ")";
    }

    /// <summary>The texts of <paramref name="shown"/> in the other language than <paramref name="english"/> says, each with its reason.</summary>
    static IEnumerable<string> Foreign(string where, IEnumerable<string> shown, bool english)
    {
        foreach (var text in shown)
            if (LanguageWords.Foreign(text, english, AllowedNames.All) is { } why && !DesignCopies.IsFrenchByDesign(text) && !DesignCopies.IsMarketFrench(text) && !DesignCopies.IsLocalSocialText(text) && !DesignCopies.IsAchievementsFrench(text)
                && !DesignCopies.IsPlaceholderAccount(text) && !DesignCopies.IsDiagnostic(text) && !DesignCopies.IsArcadeFrench(text, english)
                && !DesignCopies.IsLegalFrench(text) && !DesignCopies.IsSoulIdLine(text)
                && !DesignCopies.IsMapSampleFrench(text, english) && !DesignCopies.IsSupportSampleFrench(text, english) && !DesignCopies.IsBagFixtureFrench(text)
                && !DesignCopies.IsUtilitiesFrench(text))
                yield return where + ": \"" + Shown(text) + "\" (" + why + ")";
    }

    static string Shown(string text) => text.ReplaceLineEndings(" ⏎ ");

    static void ReportSizes(string capture, HubLanguage language)
    {
        var places = TextRecorder.TakePlaces();
        if (Environment.GetEnvironmentVariable(SizesVariable) is not { Length: > 0 } file || places.Count == 0) return;
        var lines = places.Where(p => !DesignCopies.IsDiagnostic(p.Text))
            .Select(p => capture + "\t" + language + "\t" + p.Pixels.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "\t" + Shown(p.Text) + "\t" + p.Path);
        File.AppendAllLines(file, lines);
    }

    static HubLanguage Other(HubLanguage language) => language == HubLanguage.En ? HubLanguage.Fr : HubLanguage.En;

    /// <summary>
    /// The texts placed while the capture ran in <paramref name="language"/> as <paramref name="arrival"/> says, with
    /// those of the screen as it stands at the end; the standing texts' sizes; and whether the run ended in English.
    /// </summary>
    static (IReadOnlyCollection<string> Texts, IReadOnlyDictionary<string, float> Standing, bool English, PlacedLayout Layout) Drawn(string capture, HubLanguage language, Arrival arrival)
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var before = arrival == Arrival.Opened ? null : OpenHost(Other(language));
        if (before != null)
        {
            // the screen in the other language first, then the switch: stored, and heard by every screen still open
            Stage(before, capture);
            HubSettings.Language = language;
            before.Step(Frames);
            if (arrival == Arrival.Restarted) before.Dispose();
        }
        // the same game opens the screen again after the switch; a restart starts a new one on the stored preferences
        using var host = arrival == Arrival.Switched ? before! : OpenHost(language, keepPreferences: arrival == Arrival.Restarted);
        TextRecorder.Start();
        Stage(host, capture, again: arrival == Arrival.Switched);
        texts.UnionWith(TextRecorder.Stop().Keys);
        var (standing, layout) = Standing(host);
        texts.UnionWith(standing.Keys);
        return (texts, standing, HubSettings.IsEnglish, layout);
    }

    /// <summary>
    /// The home with the settings panel over it, opened in the other language, after a press of the panel's language
    /// button: every text standing a few frames later.
    /// </summary>
    static IReadOnlyCollection<string> SwitchedOnTheSettings(HubLanguage language)
    {
        using var host = OpenHost(Other(language));
        Stage(host, SwitchScreen);
        EngineObject.FindObjectOfType<SettingsPanelController>()?.ToggleLanguage();
        host.Step(Frames);
        return Standing(host).Texts.Keys.ToList();
    }

    /// <summary>
    /// Stages <paramref name="capture"/> on <paramref name="host"/> for its frames; <paramref name="again"/> on a host
    /// that staged before, whose capture surroundings go first as between two captures of a list.
    /// </summary>
    static void Stage(HeadlessHost host, string capture, bool again = false)
    {
        if (again)
        {
            GameLoop.DesignTime = false;
            CaptureSetup.Apply(null);
        }
        try
        {
            CaptureCatalog.Resolve(capture, out _)!.Invoke();
            host.Step(Frames);
        }
        catch (Exception)
        {
            // a capture that cannot stage is the capture check's to report; the texts it drew still count
        }
    }

    /// <summary>
    /// Every text on the screen as it stands, at its size there, and where that frame drew each text and graphic:
    /// each canvas places all it shows again for one frame.
    /// </summary>
    static (IReadOnlyDictionary<string, float> Texts, PlacedLayout Layout) Standing(HeadlessHost host)
    {
        TextRecorder.Start();
        TextRecorder.KeepLayout();
        if (Environment.GetEnvironmentVariable(SizesVariable) is { Length: > 0 }) TextRecorder.KeepPlacesBelow(SmallestText);
        try
        {
            foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
                if (!canvas.IsDestroyed) canvas.MarkDirty();
            host.Step();
        }
        catch (Exception)
        {
            // a frame that fails is the capture check's to report
        }
        var layout = TextRecorder.TakeLayout();
        return (TextRecorder.Stop(), layout);
    }
}
