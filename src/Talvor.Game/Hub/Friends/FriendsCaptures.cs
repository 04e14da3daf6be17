/*
 * Opens the hub's friends page in fixed states for captures. FriendsScreen applies a sample
 * account, shows the page, gives its screen a source of sample lists and then drives the screen
 * through its own methods to reach the mode asked for. Sample decides what the lists answer, while
 * the switch in FriendsScreen decides what is done afterwards, so a mode may need a change in
 * either. Reference shows the same page with GameLoop.DesignTime set and uses no sample source.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Friends;

/// <summary>
/// The friends screen's captures: the hub with the friends page open, its lists coming from sample friendships and
/// requests through the screen's own load (no request). Nothing inside the game calls these.
/// </summary>
public static class FriendsCaptures
{
    /// <summary>
    /// The empty first entry stands for no mode and is skipped in the error message by Modes[1..].
    /// The attribute below repeats the other names, since attribute arguments must be constants; a
    /// new mode has to be added to both lists.
    /// </summary>
    static readonly string[] Modes = ["", "filtered", "loading", "signedout", "empty", "requests", "manage", "challenge", "error"];

    [Capture("Hub.friendsScreen", Modes = ["filtered", "loading", "signedout", "empty", "requests", "manage", "challenge", "error"],
        About = "The friends page with five allies and three received requests; filtered: the roster filtered on \"or\"; loading: before the lists answer; "
            + "signedout: no session; empty: signed in without allies; requests: the requests tab with three received and two sent; "
            + "manage: an ally's manage window; challenge: the challenge's deck picker over sample decks; error: a refused name on the banner.")]
    public static void FriendsScreen(string mode)
    {
        // Spaces and case are ignored, so " Empty " works as "empty". The error message quotes the
        // mode as it was given.
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.friendsScreen\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open();
        PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", ShellCaptures.SampleDisplayName, "PLAYER", new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, mmr = 1650 }));
        shell.ShowFriends();
        // The search includes inactive objects, and a missing page or screen stops the capture
        // with an exception instead of giving a picture of the wrong thing.
        var screen = GameObject.FindAnywhere(HubShellController.FriendsPageName, includeInactive: true)?.GetComponent<RedAzielityFriends>()
            ?? throw new InvalidOperationException("the friends page has no screen; does the shell's EnsureFidelityFriends build it?");
        // Must come before the switch: the steps there act on the lists this source supplies.
        screen.UseSourceForCapture(Sample(m));
        switch (m)
        {
            case "filtered":
                // Padded and in capitals on purpose of the "or" filter: ignoring case, Morvaine,
                // Orrin Vash and Dorvak contain it, Kaelith and Tessaly do not.
                screen.FilterInput?.Text = "  OR ";
                break;
            case "requests":
                screen.GameTab(1);
                break;
            case "manage":
                // Needs at least one ally loaded by now. The sample tasks are already completed,
                // so awaiting them does not suspend.
                screen.OpenManage(screen.Allies[0]);
                break;
            case "challenge":
                screen.ProbeChallenge();
                break;
            case "error":
                // Fills the add field with a single letter and sends it through the screen's own
                // handler, so the banner comes from the same path a player would take.
                screen.AddInput?.Text = "k";
                screen.OnSendRequest();
                break;
        }
    }

    [Capture("Hub.friends.reference", Modes = ["deck2"],
        About = "The friends page's static web mock-up outside a running game: the add form, the challenge deck selector, one received request and four sample allies (layout book amis.json beside the picture); deck2: the selector clicked once.")]
    public static void Reference(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m is not ("" or "deck2"))
            throw new ArgumentException("the capture \"Hub.friends.reference\" takes the mode deck2 or none, not \"" + mode + "\"");
        // Set before the shell is opened, so that the page is opened and shown with the flag
        // already on.
        GameLoop.DesignTime = true;
        ShellCaptures.Open().ShowFriends();
        var page = GameObject.FindAnywhere(HubShellController.FriendsPageName, includeInactive: true)
            ?? throw new InvalidOperationException("the shell has no friends page");
        // Invokes the button's listeners directly, as one click would; if the selector or its
        // button is missing, the page stays in its first state.
        if (m == "deck2") page.Find("DeckSelect")?.GetComponent<Button>()?.OnClick.Invoke();
    }

    static RedAzielityFriends.Source Sample(string mode)
    {
        // The lists are built inside the lambdas, so each call answers with fresh rows. "empty"
        // gives lists without entries, not null, which is kept for the signed-out case.
        var src = new RedAzielityFriends.Source
        {
            Friends = () => Task.FromResult<(List<FriendshipDto>?, string?)>((mode == "empty" ? new() : SampleAllies(), null)),
            Pending = () => Task.FromResult<List<FriendshipDto>?>(mode == "empty" ? new() : SampleReceived()),
            Outgoing = () => Task.FromResult<List<FriendshipDto>?>(mode == "empty" ? new() : SampleSent()),
        };
        // Nothing completes this task, so the allies stay pending for as long as the capture runs;
        // the two request lists still answer.
        if (mode == "loading") src.Friends = () => new TaskCompletionSource<(List<FriendshipDto>?, string?)>().Task;
        if (mode == "signedout")
        {
            // Signed out is told by a null list together with a message, unlike an empty list with
            // no message.
            src.Friends = () => Task.FromResult<(List<FriendshipDto>?, string?)>((null, TalvorHttp.Loc("Connexion requise.", "Sign-in required.")));
            src.Pending = src.Outgoing = () => Task.FromResult<List<FriendshipDto>?>(null);
        }
        return src;
    }

    /// <summary>
    /// The age is counted back from the current time, so a row looks equally old whenever the
    /// capture is taken: 0.2 is 12 minutes, 30 is a day and six hours, 24 * 40 is forty days.
    /// </summary>
    static FriendshipDto Row(string id, string userId, string username, string? display, double hoursAgo) => new()
    {
        id = id,
        status = "ACCEPTED",
        other = new UserLiteDto { id = userId, username = username, displayName = display },
        since = DateTime.UtcNow.AddHours(-hoursAgo),
    };

    /// <summary>Five allies, one of them without a display name.</summary>
    public static List<FriendshipDto> SampleAllies() =>
    [
        Row("f-1", "u-1", "kaelith", "Kaelith", 0.2),
        Row("f-2", "u-2", "morvaine", "Morvaine", 3),
        Row("f-3", "u-3", "orrin_vash", "Orrin Vash", 30),
        Row("f-4", "u-4", "tessaly", "Tessaly", 24 * 4),
        Row("f-5", "u-5", "dorvak", null, 24 * 40),
    ];

    /// <summary>
    /// Ages of half an hour, five hours and two days and two hours, so the three rows differ in
    /// scale.
    /// </summary>
    static List<FriendshipDto> SampleReceived() =>
    [
        Row("r-1", "u-11", "brisandre", "Brisandre", 0.5),
        Row("r-2", "u-12", "quellan", "Quellan", 5),
        Row("r-3", "u-13", "ysmera", "Ysmera", 50),
    ];

    /// <summary>
    /// Two hours and three days old; the ids use their own prefix, apart from those of allies and
    /// received requests.
    /// </summary>
    static List<FriendshipDto> SampleSent() =>
    [
        Row("s-1", "u-21", "liorel", "Liorel", 2),
        Row("s-2", "u-22", "fennick", "Fennick", 72),
    ];
}
