/*
 * Tests the tab where a player without a guild founds one, driving the real guild page against
 * scripted replies. The helper answers guilds/me with no guild, waits for the first load and opens
 * tab 1; the tests then type into the form's inputs and read the texts of its preview. The second
 * test goes through founding and back, swapping the guilds/me reply before each reload, since that
 * reply decides whether the page is in member mode.
 */
using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>The founding tab over the local backend: the live preview, and what the form keeps after a founding.</summary>
[Collection(StaticState.Name)]
public sealed class GuildFounding(BackendFixture fixture) : GuildBackendTest(fixture)
{
    /// <summary>
    /// Scripts the empty guild before the hub opens, because the page asks for it while loading.
    /// Waiting for LoadedOnce keeps the tab from being opened ahead of the answer.
    /// </summary>
    RedAzielityGuild OpenFounding()
    {
        Backend.On("GET", "guilds/me", Reply.Data(new { guild = (object?)null }));
        var shell = OpenHub();
        shell.ShowGuild();
        Host.Step();
        var s = EngineObject.FindObjectOfType<RedAzielityGuild>(includeInactive: true)!;
        Assert.True(Host.StepUntil(() => s.LoadedOnce, TimeSpan.FromSeconds(10)), "the guild answers");
        s.GameTab(1);
        return s;
    }

    static string Text(RectTransform parent, string path) => parent.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    static InputField Input(RedAzielityGuild s, string name) => s.Pane!.GameObject.Find("Form")!.FindChild(name)!.GetComponent<InputField>()!;

    [Fact]
    public void A_fresh_form_previews_the_empty_tag_and_the_typing_redraws_it()
    {
        var s = OpenFounding();
        var preview = s.Founding.Preview!;
        Assert.Equal("<noparse>?</noparse>", Text(preview, "Crest/Tag"));
        Assert.Equal(GameUi.A(GuildCrest.TagAccent(""), 0.45f), preview.GameObject.FindChild("Crest")!.GetComponent<GameShape>()!.glow);
        Assert.Equal("OUVERTE À TOUS  ·  SANS CONDITION  ·  1/50", Text(preview, "Chips"));
        Assert.Equal("NOM DE TON CERCLE", Text(preview, "Name"));

        // Typing goes through Text and redraws the preview at once: the tag loses its hyphen and
        // is capitalised, the name is trimmed and capitalised.
        Input(s, "Tag").Text = "lu-ne";
        Input(s, "Name").Text = "  Garde ";
        Assert.Equal("<noparse>LUNE</noparse>", Text(preview, "Crest/Tag"));
        Assert.Equal("<noparse>GARDE</noparse>", Text(preview, "Name"));
    }

    [Fact]
    public void After_a_founding_the_form_comes_back_empty_but_keeps_its_access_and_level()
    {
        var s = OpenFounding();
        Backend.On("POST", "guilds", Reply.Data(new { id = "g-new" }));
        // These two choices sit on Founding, not in an input, so the tab is opened again to draw
        // the form from them.
        s.Founding.FoundPublic = false;
        s.Founding.FoundMinLevel = 20;
        s.GameTab(1);
        Input(s, "Name").Text = "Garde de la Lune";
        Input(s, "Tag").Text = "LUNE";
        Input(s, "Motto").Text = "Veiller";
        s.Pane!.GameObject.Find("Form/Found")!.GetComponent<Button>()!.OnClick.Invoke();
        var confirm = GameModal.Topmost!;
        Assert.Equal("Cercle sur invitation, niveau 20 minimum. Tu en deviens le gardien.", confirm.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text);
        // Must be in place before the confirmation is pressed: the reload after the POST has to
        // find a guild for member mode to begin.
        Backend.On("GET", "guilds/me", Reply.Data(new { role = "LEADER", guild = new { id = "g-new", name = "Garde de la Lune", tag = "LUNE" } }));
        confirm.Footer!.GameObject.FindChild("Btn_FONDER")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => s.IsMemberMode, TimeSpan.FromSeconds(10)), "the new guild");

        Backend.On("GET", "guilds/me", Reply.Data(new { guild = (object?)null }));
        s.LoadGuild();
        Assert.True(Host.StepUntil(() => !s.IsMemberMode, TimeSpan.FromSeconds(10)), "no guild again");
        s.GameTab(1);
        // The three typed texts are gone, while access and level survive both reloads.
        Assert.Equal(("", "", ""), (Input(s, "Name").Text, Input(s, "Tag").Text, Input(s, "Motto").Text));
        Assert.Equal((false, 20), (s.Founding.FoundPublic, s.Founding.FoundMinLevel));
        Assert.StartsWith("SUR INVITATION  ·  NIV. 20 MIN.", Text(s.Founding.Preview!, "Chips"));
    }
}
