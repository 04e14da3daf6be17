/*
 * Stages the quiz screen in one named state so that a capture can render it. Quiz swaps QuizBank's
 * two reading delegates for an in-memory bank, writes the stored records, then opens either the
 * live screen or a frozen preview and drives it through the screen's own run methods. Both openers
 * attach a BankBack, which gives the delegates back when the screen is destroyed, so the swap has
 * to come before the opening and lasts as long as the screen. Effects that must be caught mid-way
 * are postponed by a StepLater, which counts updates on the same screen object.
 */
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The quiz screen over the hub, on a small bilingual sample bank served in place of the shipped one. Nothing inside the game calls these.</summary>
public static class QuizCaptures
{
    /// <summary>
    /// The names handed to Pick. "home", "empty" and "daily-done" have no case in the switch and
    /// reach its default, which opens the live screen; they differ only in the bank and records
    /// prepared beforehand. A new state needs its name here as well as a case, or it would show the
    /// home view.
    /// </summary>
    static readonly string[] Choices = { "home", "empty", "daily-done", "ask", "wrong", "right", "timeout", "survival", "timeattack", "results", "review", "warden" };

    /// <summary>The frames the quiz's captures render.</summary>
    public const int Frames = 40;

    /// <summary>
    /// Staging keeps one order: bank, stored records, then the screen, which opens on what the
    /// first two left. The delayed cases count back from Frames, so changing that constant moves
    /// their steps along with the end of the capture.
    /// </summary>
    [Capture("Hub.quiz", Modes = new[] { "empty", "daily-done", "ask", "wrong", "right", "timeout", "survival", "timeattack", "results", "review", "warden" }, Frames = Frames,
        About = "The quiz's home view on a sample bank of twelve questions: the intro card, the classic card with its filters and the three mode cards; empty: no question loaded; daily-done: today's daily played (its score and a disabled button), a two-day streak; ask: the preview's first question, 62 % of its time left; wrong: a wrong answer and its explanation; right: a right answer in a live run, the slash of light crossing the question (answered 4 frames before the last); timeout: the time run out; survival: a survival question after a mistake, two lives left; timeattack: a time-attack answer, its explanation over the whole column; results: the preview run's results (7 of 10), the emblem's stamp and the rolling score mid-way (entrance replayed 18 frames before the last); review: its mistakes in the review; warden: a classic run of 9 of 10, the Warden rank with its ring.")]
    public static void Quiz(string mode)
    {
        var m = ShellCaptures.Pick(mode, Choices, "Hub.quiz");
        // Only "empty" turns the questions off; the other modes need them because their runs and
        // previews draw on the bank.
        UseSampleBank(m != "empty");
        if (m == "daily-done")
        {
            // The daily is started and saved through QuizRecords itself, so the home view finds it
            // played. The streak and the best score are written afterwards, so 2 and 2110 stand
            // whatever the two calls stored under those keys.
            QuizRecords.StartDaily();
            QuizRecords.SaveDaily(1840, 8);
            Preferences.SetInt(QuizRecords.KeyDailyStreak, 2);
            Preferences.SetInt(QuizRecords.BestKey(QuizMode.Daily), 2110);
        }
        // Written for every mode, before the screen opens, so a time-attack best exists wherever
        // one is read.
        Preferences.SetInt(QuizRecords.BestKey(QuizMode.Fradel), 3400);
        switch (m)
        {
            case "ask":
                Probe(1);
                break;
            case "wrong":
                Probe(2);
                break;
            case "timeout":
                var to = Probe(1);
                // The gauge and its text are set separately, so both have to be brought to zero by
                // hand. Answer then gets -1, which matches none of the four slots, and so counts
                // as no choice made.
                to.SetGauge(0f, true);
                to.TimeText!.Text = "0 s";
                to.Answer(-1);
                break;
            case "survival":
                // Probe(0) serves as the base on which a run is started by hand.
                var sv = Probe(0);
                sv.StartRun(QuizMode.Survie);
                // Answers go by correctSlot, the position on screen, and not by the sample's
                // answer index.
                sv.Answer(sv.Current!.correctSlot);
                sv.Next();
                // Adding 2 modulo 4 lands on a wrong slot whatever the right one is: 3 becomes 1,
                // 0 becomes 2. This is the mistake that costs a life, and the Next after it brings
                // up a fresh question.
                sv.Answer((sv.Current!.correctSlot + 2) % 4);
                sv.Next();
                break;
            case "timeattack":
                var ta = Probe(0);
                ta.StartRun(QuizMode.Fradel);
                // Four right answers but only three calls to Next: skipping it after the last one
                // keeps that answer and its explanation on screen for the capture.
                for (var i = 0; i < 4; i++)
                {
                    ta.Answer(ta.Current!.correctSlot);
                    if (i < 3) ta.Next();
                }
                break;
            case "results":
                var rs = Probe(3);
                // The stamp and the rolling score jump straight to their end under reduced motion,
                // so it is switched off before the replay runs.
                HubSettings.ReduceMotion = false;
                // The delay is 40 - 18 = 22 updates, which leaves 18 frames of the replayed
                // entrance before the capture ends.
                Later(rs, Frames - 18, rs.ReplayResultsForCapture);
                break;
            case "right":
                // This case takes the live screen rather than a frozen preview, because the slash
                // has to play out in real time.
                var rt = Open();
                HubSettings.ReduceMotion = false;
                rt.StartRun(QuizMode.Ecole);
                // Answers on update 40 - 4 = 36. The lambda reads Current when it runs, not when
                // it is created, so it uses the question on screen at that moment.
                Later(rt, Frames - 4, () => rt.Answer(rt.Current!.correctSlot));
                break;
            case "review":
                Probe(4);
                break;
            case "warden":
                var wd = Probe(0);
                wd.StartRun(QuizMode.Ecole);
                // Ten answers with one mistake, at i == 6, the seventh question, give 9 of 10. The
                // wrong slot is the right one plus 1 modulo 4, so 3 wraps to 0. Next also follows
                // the tenth answer, unlike in the time-attack loop, to leave the last question
                // behind and reach the end of the run.
                for (var i = 0; i < 10; i++)
                {
                    wd.Answer(i == 6 ? (wd.Current!.correctSlot + 1) % 4 : wd.Current!.correctSlot);
                    wd.Next();
                }
                break;
            default:
                Open();
                break;
        }
    }

    /// <summary>The quiz over the hub shell, as the game menu opens it.</summary>
    static HubQuizScreen Open()
    {
        // The quiz needs a shell to sit on, so one is opened first. A null screen throws here,
        // which stops the capture with a clear message instead of rendering the bare hub.
        var shell = ShellCaptures.Open();
        var screen = HubQuizScreen.Open(shell, null) ?? throw new InvalidOperationException("the hub took no quiz screen");
        // Tied to the screen's own object, so the delegates go back exactly when the screen is
        // destroyed.
        screen.GameObject.AddComponent<BankBack>();
        return screen;
    }

    /// <summary>The frozen preview of a step over the hub shell.</summary>
    static HubQuizScreen Probe(int step)
    {
        // The steps used by Quiz are 0 as a base for runs, 1 for a question, 2 for a wrong answer,
        // 3 for the results and 4 for the review. The preview needs only the shell's overlay host,
        // not the shell itself.
        var screen = HubQuizScreen.ProbePreview(ShellCaptures.Open().OverlayHost, step) ?? throw new InvalidOperationException("the hub took no quiz preview");
        screen.GameObject.AddComponent<BankBack>();
        return screen;
    }

    /// <summary>Serves the sample bank (or no bank at all) in place of the shipped questions.</summary>
    public static void UseSampleBank(bool withQuestions)
    {
        // The anonymous object gives the JSON a single "questions" property holding the array.
        // Without questions the text is null rather than an empty list.
        var bank = withQuestions ? JsonConvert.SerializeObject(new { questions = Sample }) : null;
        // Only the exact sample path yields text; any other path reads as null. The listing names
        // "bank-sample" even for the empty case, so there the bank is found by name but has
        // nothing to read.
        QuizBank.ReadText = path => path == QuizBank.Folder + "/bank-sample" ? bank : null;
        QuizBank.ListTexts = _ => new[] { "bank-sample" };
        // The resets follow the swap, so that whatever is loaded next goes through the new
        // delegates and not through results kept from the previous bank.
        QuizBank.ResetStatics();
        QuizScenes.ResetStatics();
    }

    /// <summary>
    /// The answer is one index into both choice arrays, so the French and English choices must be
    /// listed in the same order: in s-02, index 1 is Gorrimund Tesselbar in both. The source falls
    /// back to a default, which s-06 replaces.
    /// </summary>
    static QuizQuestion Q(string id, string arc, string cat, int diff, string fr, string en, string[] cfr, string[] cen, int answer,
        string efr, string een, string? source = "TalvorTCG") => new()
        {
            id = id,
            arc = arc,
            cat = cat,
            diff = diff,
            q_fr = fr,
            q_en = en,
            choices_fr = cfr,
            choices_en = cen,
            answer = answer,
            explain_fr = efr,
            explain_en = een,
            source = source,
        };

    /// <summary>Twelve questions over four arcs and three difficulties, in both languages.</summary>
    public static readonly QuizQuestion[] Sample =
    {
        Q("s-01", "eveil", "histoire", 1, "Dans quelle cité Pemburand s'éveille-t-il ?", "In which city does Pemburand awaken?",
            new[] { "Pelworth", "Korvastel", "Quillamar", "Omblaris" }, new[] { "Pelworth", "Korvastel", "Quillamar", "Omblaris" }, 0,
            "L'Éveil commence sous les toits de Pelworth, au-dessus du vieux port.", "The Awakening begins under the roofs of Pelworth, above the old harbour."),
        Q("s-02", "eveil", "personnages", 1, "Qui fonde l'École Brevain ?", "Who founded the Brevain School?",
            new[] { "Semra Vallis", "Gorrimund Tesselbar", "Dellam le Gris", "Orvald" }, new[] { "Semra Vallis", "Gorrimund Tesselbar", "Dellam the Grey", "Orvald" }, 1,
            "Gorrimund Tesselbar ouvre l'école pour former les futurs Pemburand.", "Gorrimund Tesselbar opened the school to train future Pemburand."),
        Q("s-03", "qelm", "lieux", 2, "Où se tient la forteresse de la Longue Nuit ?", "Where does the Long Night's fortress stand?",
            new[] { "Sur les falaises de Korvastel", "Au cœur du désert de cendre", "Sous le lac de Quillamar", "Dans les bois de Ferrow" },
            new[] { "On the cliffs of Korvastel", "In the heart of the ash desert", "Beneath Lake Quillamar", "In the Ferrow woods" }, 0,
            "Korvastel veille sur la mer depuis ses falaises noires.", "Korvastel watches over the sea from its black cliffs."),
        Q("s-04", "qelm", "hesk", 2, "Que devient un hesk privé de lumière ?", "What becomes of a hesk deprived of light?",
            new[] { "Il s'éteint", "Il se divise", "Il durcit en pierre", "Il chante" }, new[] { "It fades out", "It splits", "It hardens into stone", "It sings" }, 2,
            "Sans lumière, le hesk se fige et durcit comme une pierre.", "Without light a hesk sets and hardens like stone."),
        Q("s-05", "encyclopedie", "droveline", 1, "Combien de couleurs compte la droveline ?", "How many colours does the droveline have?",
            new[] { "Trois", "Cinq", "Sept", "Neuf" }, new[] { "Three", "Five", "Seven", "Nine" }, 1,
            "La droveline tisse cinq couleurs, une par grande maison.", "The droveline weaves five colours, one per great house."),
        Q("s-06", "encyclopedie", "archives", 3, "Quel titre porte le gardien des archives ?", "What title does the keeper of the archives hold?",
            new[] { "Le Scelleur", "Le Veilleur", "Le Greffier d'Ombre", "Le Portier" }, new[] { "The Sealer", "The Watcher", "The Shadow Clerk", "The Doorkeeper" }, 2,
            "Le Greffier d'Ombre tient les registres depuis la première nuit.", "The Shadow Clerk has kept the registers since the first night.", "TalvorTCG · Brevain"),
        Q("s-07", "contes", "contes", 1, "Dans le conte, que perd le renard de Ferrow ?", "In the tale, what does the fox of Ferrow lose?",
            new[] { "Son ombre", "Sa queue", "Sa voix", "Son nom" }, new[] { "Its shadow", "Its tail", "Its voice", "Its name" }, 0,
            "Le renard troque son ombre contre une nuit de plus.", "The fox trades its shadow for one more night."),
        Q("s-08", "contes", "contes-annexes", 2, "Qui recueille la lanterne au bord du lac ?", "Who takes in the lantern by the lake?",
            new[] { "Une meunière", "Un passeur", "Deux orphelins", "Le vieux phare" }, new[] { "A miller", "A ferryman", "Two orphans", "The old lighthouse" }, 1,
            "Le passeur garde la lanterne jusqu'au retour de son maître.", "The ferryman keeps the lantern until its master returns."),
        Q("s-09", "eveil", "lieux", 3, "Quel pont relie les deux rives de Pelworth ?", "Which bridge links the two banks of Pelworth?",
            new[] { "Le pont des Cendres", "Le pont Brevain", "Le pont des Âmes", "Le pont Tesselbar" }, new[] { "Ash Bridge", "Brevain Bridge", "Bridge of Souls", "Tesselbar Bridge" }, 2,
            "Le pont des Âmes enjambe le fleuve depuis la fondation.", "The Bridge of Souls has spanned the river since the founding."),
        Q("s-10", "encyclopedie", "personnages", 2, "Quelle arme porte une Sentinelle titrée ?", "Which weapon does a Titled Sentinel carry?",
            new[] { "Une lance", "Un arc court", "Deux dagues", "Un bâton ferré" }, new[] { "A spear", "A short bow", "Two daggers", "An iron-shod staff" }, 0,
            "La lance des Sentinelles porte le sceau de leur ordre.", "The Sentinels' spear bears the seal of their order."),
        Q("s-11", "qelm", "chroniques", 1, "Combien de temps dure la Longue Nuit ?", "How long does the Long Night last?",
            new[] { "Une saison", "Sept jours", "Cent ans", "Une seule heure" }, new[] { "One season", "Seven days", "A hundred years", "A single hour" }, 1,
            "Les chroniques comptent sept jours sans aube.", "The chronicles count seven days without dawn."),
        Q("s-12", "encyclopedie", "organisations", 3, "Qui siège au conseil des Pemburand ?", "Who sits on the Pemburand council?",
            new[] { "Les cinq maisons", "Les trois gardiens", "Tous les élèves", "Le seul Grand gardien" }, new[] { "The five houses", "The three wardens", "Every student", "The High Warden alone" }, 0,
            "Chaque maison de la droveline envoie un conseiller.", "Each house of the droveline sends one councillor."),
    };

    // runs a staging step some frames after the capture began
    static void Later(HubQuizScreen screen, int frames, Action step)
    {
        // The two fields are filled right after the component is added. Until Step is set, an
        // update does nothing but count, so nothing can run half configured.
        var later = screen.GameObject.AddComponent<StepLater>();
        later.Frames = frames;
        later.Step = step;
    }

    /// <summary>
    /// Runs one action once, on a chosen update of the object it sits on; if that object is
    /// destroyed first, the action never runs.
    /// </summary>
    sealed class StepLater : Behaviour
    {
        public int Frames;
        public Action? Step;

        protected override void Update()
        {
            // The count drops before the test, so Frames = 22 fires on the 22nd update, and 0 or 1
            // fires on the first.
            if (--Frames > 0 || Step == null) return;
            // Step is cleared before the call, so later updates return early and the action is not
            // repeated even if it throws.
            var step = Step;
            Step = null;
            step();
        }
    }

    // puts the shipped bank back when the staged screen goes
    sealed class BankBack : Behaviour
    {
        protected override void OnDestroy()
        {
            // The delegates are put back before the reset, in the same order as in UseSampleBank,
            // so the next load reads the shipped texts.
            QuizBank.ReadText = Resources.LoadText;
            QuizBank.ListTexts = Resources.ListTexts;
            QuizBank.ResetStatics();
        }
    }
}
