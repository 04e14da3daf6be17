/*
 * Exercises the guild page's rules that need no server: cleaning a typed tag, checking and
 * describing a guild to be founded, and placing gatherings in time. The founding tests add a bare
 * guild screen to a new object and work on its Founding form, where OnTagChanged stores the tag
 * that FoundError and ConfirmFound then judge. The gathering tests call static methods of
 * GuildGatheringsPane and pass the current time in, so the results don't depend on the clock.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>What the guild forms check before they ask: the tag, the founding form, the gathering times and orders.</summary>
public sealed class GuildForms : KitScene
{
    /// <summary>
    /// Letters are raised to capitals, and anything outside A to Z and 0 to 9 is dropped, accented
    /// letters included: "é var" leaves VAR.
    /// </summary>
    [Theory]
    [InlineData("ab-c!9", "ABC9")]
    [InlineData("ab-c 1", "ABC1")]
    [InlineData("é var", "VAR")]
    [InlineData(null, "")]
    public void A_typed_tag_keeps_only_capital_letters_and_digits_in_the_field_and_the_form(string? typed, string tag)
    {
        var screen = new GameObject("Screen").AddComponent<RedAzielityGuild>();
        var field = GameUi.NewInput(Root, "Tag", "", new System.Numerics.Vector2(200f, 56f), 20f, GuildFoundingForm.TagLimit, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        var raised = 0;
        // The handler writes the cleaned tag back into the field that raised it. The count shows
        // that this write raises no second change; it may be zero for an empty text, which changes
        // nothing.
        field.OnValueChanged.AddListener(t =>
        {
            raised++;
            screen.Founding.OnTagChanged(field, t);
        });
        field.Text = typed ?? "";
        Assert.Equal(tag, field.Text);
        Assert.Equal(tag, screen.Founding.FoundTag);
        // The caret has to follow the shortened text: "ab-c!9" has six characters and its cleaned
        // form four.
        Assert.Equal(field.Text.Length, field.CaretPosition);
        Assert.True(raised <= 1);
    }

    /// <summary>
    /// The name is trimmed before it is counted, so "   ab" counts as two. It is also checked
    /// before the tag: in that row both are wrong and only the name's error comes back.
    /// </summary>
    [Theory]
    // name, tag → error
    [InlineData("Ab", "VAR", "Le nom doit faire au moins 3 caractères.")]
    [InlineData("  Abc  ", "V", "Le tag doit faire 2 à 6 lettres ou chiffres.")]
    [InlineData("   ab", "V", "Le nom doit faire au moins 3 caractères.")]
    [InlineData("Abc", "VA", null)]
    public void The_founding_form_needs_a_name_of_three_and_a_tag_of_two(string name, string tag, string? error)
    {
        var screen = new GameObject("Screen").AddComponent<RedAzielityGuild>();
        screen.Founding.FoundName = name;
        var field = GameUi.NewInput(Root, "Tag", "", new System.Numerics.Vector2(200f, 56f), 20f, 6, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        screen.Founding.OnTagChanged(field, tag);
        Assert.Equal(error, screen.Founding.FoundError());
        if (error == null) return;
        var line = GameUi.Text(Root, "Err", "", GameUi.Body, 16f, GameUi.Brelam, TextAlignment.Left);
        // A refused form returns no task, writes its error into the given line and opens no
        // dialog.
        Assert.Null(screen.Founding.ConfirmFound(line));
        Assert.Equal(error, line.Text);
        Assert.Null(GameModal.Topmost);
    }

    [Theory]
    [InlineData(true, 0, "Cercle ouvert à tous. Tu en deviens le gardien.")]
    [InlineData(false, 20, "Cercle sur invitation, niveau 20 minimum. Tu en deviens le gardien.")]
    public void The_founding_body_says_who_may_enter(bool open, int level, string body)
    {
        // The minimum level is named in the closed case with 20 and left out in the open case with
        // 0.
        var screen = new GameObject("Screen").AddComponent<RedAzielityGuild>();
        screen.Founding.FoundPublic = open;
        screen.Founding.FoundMinLevel = level;
        Assert.Equal(body, screen.Founding.FoundBody());
    }

    /// <summary>
    /// Choice 0 is an hour from now, 1 is today at 21:00, 2 is tomorrow at 21:00 and 3 is Saturday
    /// at 21:00. Today's slot moves to tomorrow shortly before it starts: 20:49 still gets it,
    /// 20:51 does not. Saturday has no such margin, so 20:59 keeps the same evening and 21:00
    /// already goes to the next week.
    /// </summary>
    [Theory]
    // local now (a Wednesday unless said), choice → local start
    [InlineData("2026-01-07 18:00", 0, "2026-01-07 19:00")]
    [InlineData("2026-01-07 18:00", 1, "2026-01-07 21:00")]
    [InlineData("2026-01-07 20:55", 1, "2026-01-08 21:00")]
    [InlineData("2026-01-07 23:00", 2, "2026-01-08 21:00")]
    [InlineData("2026-01-07 18:00", 3, "2026-01-10 21:00")]
    [InlineData("2026-01-10 20:30", 3, "2026-01-10 21:00")] // a Saturday, before nine
    [InlineData("2026-01-10 21:30", 3, "2026-01-17 21:00")] // a Saturday, after nine
    [InlineData("2026-01-07 20:49", 1, "2026-01-07 21:00")]
    [InlineData("2026-01-07 20:51", 1, "2026-01-08 21:00")]
    [InlineData("2026-01-10 20:59", 3, "2026-01-10 21:00")]
    [InlineData("2026-01-10 21:00", 3, "2026-01-17 21:00")]
    [InlineData("2026-01-11 10:00", 3, "2026-01-17 21:00")] // a Sunday
    public void A_gathering_time_choice_gives_its_start(string now, int choice, string start)
    {
        // Parsing leaves the kind unspecified, so it is set to local. The result comes back in UTC
        // and is turned to local again, which keeps the expected text free of the machine's time
        // zone.
        var local = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
        var at = GuildGatheringsPane.WhenAt(choice, local);
        Assert.Equal(DateTimeKind.Utc, at.Kind);
        Assert.Equal(start, at.ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Without an end a gathering lasts two hours, the last minute included: 120 is live and 121 is
    /// past. A given end replaces that limit, so 200 minutes in is still live when the length is
    /// 240. Without a start it stays upcoming.
    /// </summary>
    [Theory]
    // minutes since the start (none: no start), minutes of the end after the start (none: no end) → phase
    [InlineData(90, null, GuildGatheringsPane.EventPhase.Live)]
    [InlineData(121, null, GuildGatheringsPane.EventPhase.Past)]
    [InlineData(120, null, GuildGatheringsPane.EventPhase.Live)]
    [InlineData(200, 240, GuildGatheringsPane.EventPhase.Live)]
    [InlineData(-5, null, GuildGatheringsPane.EventPhase.Upcoming)]
    [InlineData(null, null, GuildGatheringsPane.EventPhase.Upcoming)]
    public void A_gathering_is_live_until_its_end_or_two_hours_then_past(int? ago, int? length, GuildGatheringsPane.EventPhase phase)
    {
        var now = new DateTime(2026, 1, 7, 12, 0, 0, DateTimeKind.Utc);
        // A negative value puts the start ahead: -5 gives 12:05 for a now of 12:00.
        DateTime? start = ago is { } a ? now.AddMinutes(-a) : null;
        // The end counts from the start, not from now: 200 minutes ago is 08:40, and 240 minutes
        // later is 12:40.
        DateTime? end = start is { } s && length is { } l ? s.AddMinutes(l) : null;
        Assert.Equal(phase, GuildGatheringsPane.PhaseOf(new GuildEventDto { start = start, end = end }, now));
    }

    [Fact]
    public void Upcoming_gatherings_run_by_start_with_the_timeless_last_and_the_ended_gone()
    {
        var now = new DateTime(2026, 1, 7, 12, 0, 0, DateTimeKind.Utc);
        // Listed out of order on purpose. The one that began at 11:00 and ends at 13:00 still
        // counts and comes first by its start, while the one that ended at 11:00 drops out.
        var events = new List<GuildEventDto>
        {
            new() { id = "timeless" },
            new() { id = "late", start = now.AddDays(2) },
            new() { id = "running", start = now.AddHours(-1), end = now.AddHours(1) },
            new() { id = "ended", start = now.AddHours(-3), end = now.AddHours(-1) },
            new() { id = "soon", start = now.AddHours(1) },
        };
        Assert.Equal(new[] { "running", "soon", "late", "timeless" }, GuildGatheringsPane.Upcoming(events, now).Select(e => e.id));
    }
}
