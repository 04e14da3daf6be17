using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// Every capture staged on the headless host in English and in French, recording each text laid out while it runs:
/// a text of the other language fails, naming the capture and the text. New screens are checked through their
/// captures without a test of their own.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class PlayerLanguageSweep : HeadlessCaptureRun
{
    const int Frames = 20;

    public override void Dispose()
    {
        TextRecorder.Stop();
        base.Dispose();
    }

    /// <summary>What the sweep stages: each capture in its default mode, then in each mode it declares ("NAME:MODE").</summary>
    public static IEnumerable<string> Captures() => CaptureCatalog.Stagings;

    [Theory]
    [InlineData(HubLanguage.En)]
    [InlineData(HubLanguage.Fr)]
    public void Every_capture_draws_only_the_language_of_the_run(HubLanguage language)
    {
        var faults = new List<string>();
        var cleared = new List<string>();
        var pending = PendingTranslations.Of(language);
        foreach (var capture in Captures())
        {
            var name = CaptureCatalog.Find(capture)!.Name;
            if (DesignCopies.IsNotAPlayerScreen(name) || DesignCopies.IsFrenchReference(name)) continue;
            if (language == HubLanguage.En && DesignCopies.IsFrenchScreen(capture)) continue;
            // a capture that switches the language (the language switch itself) is checked in the language it ends in
            var (texts, english) = Drawn(capture, language);
            var found = new List<string>();
            foreach (var text in texts)
                if (LanguageWords.Foreign(text, english, AllowedNames.All) is { } why && !DesignCopies.IsFrenchByDesign(text) && !DesignCopies.IsMarketFrench(text) && !DesignCopies.IsAchievementsFrench(text) && !DesignCopies.IsPlaceholderAccount(text)
                    && !DesignCopies.IsDiagnostic(text) && !DesignCopies.IsRealmContent(text) && !DesignCopies.IsArcadeFrench(text, english) && !DesignCopies.IsLegalFrench(text)
                    && !(language == HubLanguage.Fr && DesignCopies.IsInfoGameWords(text))
                    && !DesignCopies.IsSoulIdLine(text))
                    found.Add(capture + ": \"" + text.ReplaceLineEndings(" ⏎ ") + "\" (" + why + ")");
            if (!pending.Contains(capture)) faults.AddRange(found);
            else if (found.Count == 0) cleared.Add(capture);
        }
        Assert.True(faults.Count == 0, faults.Count + " texts in the other language:\n" + string.Join("\n", faults));
        Assert.True(cleared.Count == 0, "now wholly in the run's language, to take off the pending list: " + string.Join(", ", cleared));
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
    [InlineData("Mode · Casual (unranked)", false, true)]
    [InlineData("DECK · MODE · COMBAT", false, false)]
    [InlineData("Replay exporté\n/tmp/talvor/replays/the-best-of-cards.json", false, false)]
    [InlineData("IS1:U2hhcmUgwrcgbGVnYWx8c3luYyBtb2Nr#0393", false, false)]
    [InlineData("/uploads/cards/x.png · play", false, true)]
    public void The_word_lists_tell_the_other_language(string text, bool english, bool foreign) =>
        Assert.Equal(foreign, LanguageWords.Foreign(text, english, AllowedNames.All) != null);

    static (IReadOnlyCollection<string> Texts, bool English) Drawn(string capture, HubLanguage language)
    {
        using var host = OpenHost(language);
        TextRecorder.Start();
        try
        {
            CaptureCatalog.Resolve(capture, out _)!.Invoke();
            host.Step(Frames);
        }
        catch (Exception)
        {
            // a capture that cannot stage is the capture check's to report; the texts it drew still count
        }
        return (TextRecorder.Stop(), HubSettings.IsEnglish);
    }
}
