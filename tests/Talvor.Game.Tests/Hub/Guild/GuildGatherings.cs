/*
 * Tests planning and listing guild gatherings, and editing the charter, as seen by officers and
 * plain members. Guild scripts a guild with four gatherings placed around the current time, then
 * OpenMember opens tab 3 for gatherings or tab 4 for the charter. Actions go through a button in
 * the tab and then one in the confirmation on top, after which the tests read the recorded request
 * body, the flash text and the redrawn form.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>The gatherings and charter tabs over the local backend: who sees what, the order of the cards, planning and its refusal.</summary>
[Collection(StaticState.Name)]
public sealed class GuildGatherings(BackendFixture fixture) : GuildBackendTest(fixture)
{
    /// <summary>
    /// Writes whole seconds with a literal Z and converts nothing, so the argument has to be in UTC
    /// already.
    /// </summary>
    static string Iso(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Lists the gatherings out of order so that the expected order must come from sorting. None
    /// has an end: the one begun 90 minutes ago still runs and the one begun 121 minutes ago is
    /// over, one minute past a two-hour length. The undated one goes last.
    /// </summary>
    void Guild(string role)
    {
        var now = DateTime.UtcNow;
        var events = new object[]
        {
            new { id = "none", title = "Sans date" },
            new { id = "late", title = "Plus tard", startDate = Iso(now.AddDays(2)) },
            new { id = "live", title = "En cours", startDate = Iso(now.AddMinutes(-90)) },
            new { id = "past", title = "Fini", startDate = Iso(now.AddMinutes(-121)) },
        };
        Backend.On("GET", "guilds/me", Reply.Data(new
        {
            role,
            guild = new { id = "g-mine", name = "Marée", tag = "MRGL", memberCount = 1, maxMembers = 50, members = Array.Empty<object>(), events },
        }));
    }

    static string Text(GameObject card, string name) => card.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    static Button Btn(GameObject parent, string path) => parent.Find(path)!.GetComponent<Button>()!;

    [Theory]
    [InlineData("OFFICER", 1240f, true)]
    [InlineData("MEMBER", 1876f, false)]
    public void Gatherings_run_by_start_and_only_officers_get_the_form_and_the_cancel_buttons(string role, float width, bool officer)
    {
        // The reply must be scripted before the page opens. Without the planning form the list is
        // wider, 1876 against 1240.
        Guild(role);
        var s = OpenMember(3);
        var events = s.Pane!.GameObject.FindChild("Events")!;
        var content = events.Find("Content")!;
        Assert.Equal(width, RectTransform.Of(events)!.SizeDelta.X);
        Assert.Equal(new[] { "Event_past", "Event_live", "Event_late", "Event_none" }, content.Children.Select(c => c.Name));
        // The form may stand under either name, so an officer needs one of them and a member must
        // have neither.
        Assert.Equal(officer, s.Pane.GameObject.Find("Plan") != null || s.Pane.GameObject.Find("PlanFit") != null);
        Assert.Equal(officer, content.FindChild("Event_late")!.FindChild("Del") != null);

        // A gathering without a date keeps its card, with a dash for the day and empty month and
        // time.
        var none = content.FindChild("Event_none")!;
        Assert.Equal(("—", "", ""), (Text(none, "Day"), Text(none, "Mon"), Text(none, "When")));
        Assert.Equal("EN COURS", Text(content.FindChild("Event_live")!, "When"));
        Assert.Equal("TERMINÉ", Text(content.FindChild("Event_past")!, "When"));
        // Four cards at 140 and 8 more make 568.
        Assert.Equal(4 * 140f + 8f, RectTransform.Of(content)!.SizeDelta.Y);
    }

    [Fact]
    public void A_plan_sends_a_two_hour_gathering_and_a_refusal_keeps_the_form_as_typed()
    {
        Guild("OFFICER");
        // Replies are taken in turn: the first press of the confirmation is refused with 400, the
        // second succeeds.
        Backend.On("POST", "guilds/g-mine/events", Reply.Json(new { message = "nope" }, 400), Reply.Data(new { ok = true }));
        var s = OpenMember(3);
        // Chooses the start time outside the form's inputs; the request below must then start at
        // 21 h local time.
        s.Gatherings.EventWhen = 2;
        var plan = s.Pane!.GameObject.Find("Plan")!;
        plan.FindChild("Title")!.GetComponent<InputField>()!.SetTextWithoutNotify("  Duo du soir ");
        Btn(plan, "Plan").OnClick.Invoke();
        var confirm = GameModal.Topmost!;
        // The title is shown trimmed and capitalised, but sent trimmed with its case as typed.
        Assert.Equal("PLANIFIER « <noparse>DUO DU SOIR</noparse> » ?", confirm.Title.Text);
        Btn(confirm.Footer!.GameObject, "Btn_PLANIFIER").OnClick.Invoke();
        // The request count alone would pass before the refusal is handled. The button is disabled
        // while the answer is awaited, so the wait also needs it usable again, or gone.
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("POST", "guilds/g-mine/events").Count == 1 && !(confirm.Footer.GameObject.FindChild("Btn_PLANIFIER")?.GetComponent<Button>()?.Interactable == false), TimeSpan.FromSeconds(10)));
        Assert.False(confirm.Closing);
        // The input keeps even its outer spaces, so nothing has been rewritten or redrawn after
        // the refusal.
        Assert.Equal("  Duo du soir ", s.Pane.GameObject.Find("Plan")!.FindChild("Title")!.GetComponent<InputField>()!.Text);

        // dates kept as sent
        var body = JObject.Load(new JsonTextReader(new StringReader(Backend.RequestsTo("POST", "guilds/g-mine/events")[0].Body)) { DateParseHandling = DateParseHandling.None });
        Assert.Equal("Duo du soir", (string?)body["title"]);
        // The quoted Z is matched as a plain letter and shifts nothing; ToLocalTime below then
        // takes the value as UTC. Start and end must carry milliseconds, or the exact format
        // throws.
        var start = DateTime.ParseExact((string)body["startDate"]!, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        var end = DateTime.ParseExact((string)body["endDate"]!, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.Equal(TimeSpan.FromHours(2), end - start);
        Assert.Equal(21, start.ToLocalTime().Hour);

        // Pressing again in the same confirmation uses up the second reply, so a refusal can be
        // retried without retyping.
        Btn(confirm.Footer.GameObject, "Btn_PLANIFIER").OnClick.Invoke();
        // the guild is read again and the tab drawn afresh, its form empty
        string? Typed() => s.Pane?.GameObject.Find("Plan")?.FindChild("Title")?.GetComponent<InputField>()?.Text;
        Assert.True(Host.StepUntil(() => s.FlashText == "Rassemblement planifié." && Typed() == "", TimeSpan.FromSeconds(10)), "the form kept " + Typed());
        // The redraw empties the title but leaves the chosen time, which is held by Gatherings.
        Assert.Equal(2, s.Gatherings.EventWhen);
    }

    [Fact]
    public void The_charter_opens_with_the_guilds_values_and_saves_them_as_edited()
    {
        Guild("OFFICER");
        Backend.On("PATCH", "guilds/g-mine", Reply.Data(new { ok = true }));
        var s = OpenMember(4);
        var charter = s.Pane!.GameObject.Find("Charter")!;
        // Changes the announcement alone; the other values in the request come from what the form
        // opened with.
        charter.FindChild("Ann")!.GetComponent<InputField>()!.SetTextWithoutNotify("Samedi 21 h");
        Btn(charter, "Save").OnClick.Invoke();
        Btn(GameModal.Topmost!.Footer!.GameObject, "Btn_ENREGISTRER").OnClick.Invoke();
        Assert.True(Host.StepUntil(() => s.FlashText == "Charte enregistrée.", TimeSpan.FromSeconds(10)));
        var body = JObject.Parse(Backend.RequestsTo("PATCH", "guilds/g-mine")[0].Body);
        Assert.Equal("Samedi 21 h", (string?)body["announcement"]);
        // The scripted guild has no isPublic, and the charter still sends it as true.
        Assert.True((bool)body["isPublic"]!);
    }
}
