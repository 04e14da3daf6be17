/*
 * Tests the credits panel in two ways: as a built panel that is bound, shown and hidden, and as
 * plain text from the static BodyText, which needs no panel. The text is held against the source
 * tree, so a font file added under assets/fonts or a package reference added under src fails here
 * until the body names it with its licence. Both routes read the static HubSettings.Language,
 * which each test starts with as French.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The credits panel: binding, the body in each language, and the fonts and packages it must name with their licences.</summary>
public sealed class CreditsPanelBody : KitTest
{
    public CreditsPanelBody() => HubSettings.Language = HubLanguage.Fr;

    /// <summary>
    /// The language is static, so a test that ended in English would leak it into the next class;
    /// it is put back before the base class tears down.
    /// </summary>
    public override void Dispose()
    {
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }


    /// <summary>
    /// Splitting lets the licence tests compare whole lines, so a name inside a longer sentence
    /// does not count as a credit.
    /// </summary>
    static string[] Lines(string body) => body.Split('\n');

    CreditsPanelController Built() => HubShellController.BuildCreditsPanelRuntime(NewCanvas().RectTransform);

    [Fact]
    public void Showing_again_after_a_language_change_switches_body_title_and_caption()
    {
        var panel = Built();
        panel.Show();
        Assert.True(panel.IsShown);
        Assert.Equal("Crédits & licences", panel.titleLabel!.Text);
        Assert.Equal("FERMER", panel.closeLabel!.Text);
        Assert.StartsWith("TalvorTCG · client de bureau raylib\n", panel.bodyLabel!.Text, StringComparison.Ordinal);
        Assert.Contains("\n· Backend actif : règles managées (C#, dans le client)\n", panel.bodyLabel.Text, StringComparison.Ordinal);
        Assert.EndsWith("\n· Playtesteurs communauté", panel.bodyLabel.Text, StringComparison.Ordinal);
        Assert.True(panel.bodyLabel.WordWrap);
        Assert.Equal(TextAlignment.TopLeft, panel.bodyLabel.Alignment);

        HubSettings.Language = HubLanguage.En;
        // The setting alone changes nothing on an open panel: its texts are filled in by Show, so
        // the caption stays French until the panel is shown again.
        Assert.Equal("FERMER", panel.closeLabel.Text);
        panel.Hide();
        panel.Show();
        Assert.Equal("Credits & licenses", panel.titleLabel.Text);
        Assert.Equal("CLOSE", panel.closeLabel.Text);
        Assert.StartsWith("TalvorTCG · raylib desktop client\n", panel.bodyLabel.Text, StringComparison.Ordinal);
        Assert.Contains("\n· Active backend: managed rules (C#, in the client)\n", panel.bodyLabel.Text, StringComparison.Ordinal);
        Assert.EndsWith("\n· Community playtesters", panel.bodyLabel.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("Polices", panel.bodyLabel.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Binding_twice_leaves_hide_as_the_only_close_action()
    {
        var panel = Built();
        var taps = 0;
        panel.closeButton!.OnClick.AddListener(() => taps++);
        // Bind clears the button's listeners before adding its own. The counter added above is
        // therefore lost, and two binds still leave one listener, which hides the panel.
        panel.Bind(panel.root, panel.titleLabel, panel.bodyLabel, panel.closeButton, panel.closeLabel);
        panel.Bind(panel.root, panel.titleLabel, panel.bodyLabel, panel.closeButton, panel.closeLabel);
        Assert.False(panel.IsShown);

        panel.ShowForCapture();
        panel.closeButton.OnClick.Invoke();

        Assert.Equal(1, panel.closeButton.OnClick.ListenerCount);
        Assert.Equal(0, taps);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Show_before_bind_does_nothing()
    {
        // Nothing has been bound, so the component has no root or labels to work on; Show and Hide
        // must return quietly instead of throwing.
        var panel = new GameObject("Loose").AddComponent<CreditsPanelController>();
        panel.Show();
        panel.Hide();
        Assert.False(panel.IsShown);
        Assert.NotEmpty(CreditsPanelController.BodyText());
    }

    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void Every_shipped_font_is_named_with_its_licence(HubLanguage language)
    {
        HubSettings.Language = language;
        var body = Lines(CreditsPanelController.BodyText());
        var fonts = Path.Combine(SourceTree.Root, "assets", "fonts");
        var table = File.ReadAllLines(Path.Combine(fonts, "LICENSES.md"));
        var files = Directory.GetFiles(fonts, "*.ttf");
        Assert.NotEmpty(files);
        // Single demands one table row for each font file: a missing row and a doubled one both
        // throw.
        foreach (var file in files)
        {
            // "| Outfit-500.ttf | Outfit 500 (Medium) | … | OFL 1.1, … |"
            var row = table.Single(l => l.StartsWith("| " + Path.GetFileName(file) + " |", StringComparison.Ordinal)).Split('|');
            // The row starts with a bar, so cell 0 is empty, cell 1 is the file name, cell 2 the
            // font and cell 5 the licence. The pattern drops weight and style: "Outfit 500
            // (Medium)" becomes "Outfit", so several weights share one credit line.
            var family = Regex.Replace(row[2].Trim(), @" \d{3} \(.*\)$", "");
            Assert.StartsWith("OFL 1.1", row[5].Trim(), StringComparison.Ordinal);
            Assert.Contains("· " + family + " — SIL Open Font License 1.1", body);
        }
    }

    [Fact]
    public void Every_package_the_client_projects_reference_is_named_with_its_licence()
    {
        var body = Lines(CreditsPanelController.BodyText());
        var projects = Directory.GetFiles(Path.Combine(SourceTree.Root, "src"), "*.csproj", SearchOption.AllDirectories);
        // References without an Include attribute give null and are dropped by OfType; a package
        // used by several projects is checked once.
        var packages = projects
            .SelectMany(p => XDocument.Load(p).Descendants("PackageReference"))
            .Select(r => (string?)r.Attribute("Include"))
            .OfType<string>()
            .Distinct()
            .ToList();
        // Guards against a search that finds no projects, after which the loop below would pass
        // without checking anything.
        Assert.Contains("Raylib-cs", packages);
        // A line such as "· Raylib-cs — zlib License" passes. Escape keeps dots in a package name
        // literal, and the word boundaries reject a name that is only part of a longer word. The
        // test runs in French, so the line must end in "License" there too.
        foreach (var package in packages)
            Assert.Contains(body, l => Regex.IsMatch(l, @"^· .*\b" + Regex.Escape(package) + @"\b.* — .+ License$"));
    }

    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void The_body_names_no_maker_or_person(HubLanguage language)
    {
        HubSettings.Language = language;
        var body = CreditsPanelController.BodyText();

        // the copyright holders of the font licences, and the marks of a person or a company
        string[] banned = ["Copyright", "©", "@", "http", "Inc.", "Limitada", "LatinoType", "Google", "Red Hat", "Authors", "Corporation", "Studio"];
        // The match is by substring and ignores case, so even an ordinary word that contains one
        // of these, such as "studios", fails the test.
        foreach (var word in banned) Assert.DoesNotContain(word, body, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("TalvorTCG", body, StringComparison.Ordinal);
    }
}
