/*
 * Drives HubToastStack through its static pushes and its instance calls, then reads the outcome
 * from Active, from NotificationInboxStore and from the log. A static push files an inbox entry
 * and hands the card to the current stack, or writes a log line when there is none. Each test
 * builds its own stack on a fresh canvas with a short life and moves time forward by stepping
 * Host. Checks on the number of inbox entries need the inbox to be empty when the test starts.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Notifications;

/// <summary>
/// The toast stack: every push filed first, cards shown on the current stack for its life, four at most, the root
/// widened for the first card, cards of an inactive stack kept, the log line without a stack and clearing everything.
/// </summary>
[Collection("Runtime state")]
public sealed class ToastStackLife : KitTest
{
    readonly List<string> logged = new();

    public ToastStackLife() => Log.LineWritten += Listen;

    /// <summary>
    /// Log.LineWritten is a static event: a handler left on it would keep this instance alive and
    /// go on collecting lines from later tests.
    /// </summary>
    public override void Dispose()
    {
        Log.LineWritten -= Listen;
        base.Dispose();
    }

    void Listen(LogLevel level, string line) => logged.Add(line);

    /// <summary>
    /// The root hangs from the top right corner. Its default 360 x 320 is narrower than the 460
    /// that the first card asks for, so most tests here also pass through the widening.
    /// </summary>
    static HubToastStack Stack(float life, Vector2? size = null)
    {
        var root = Place(NewRect(NewCanvas(), "ToastStack"), Vector2.One, Vector2.Zero, size ?? new Vector2(360f, 320f), Vector2.One);
        return HubToastStack.Create(root, life, 8f);
    }

    /// <summary>
    /// A missing child makes this throw, so reading a text also proves that the part exists.
    /// Optional parts are checked with FindChild instead.
    /// </summary>
    static string Text(GameObject card, string name) => card.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Only a missing stack causes log lines, whatever the toasts setting is. With a stack, turning
    /// toasts off gives no cards and no log either, and an inactive stack still takes both cards. A
    /// limit of 0 behaves as 1: the second push replaces the first and one card remains.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 4, 0, true)]
    [InlineData(false, true, false, 4, 0, true)]
    [InlineData(true, true, true, 4, 2, false)]
    [InlineData(true, true, false, 4, 0, false)]
    [InlineData(true, false, true, 4, 2, false)]
    [InlineData(true, true, true, 1, 1, false)]
    [InlineData(true, true, true, 0, 1, false)]
    public void Every_push_is_filed_and_shown_only_where_a_stack_can_show_it(bool present, bool active, bool toasts, int maxVisible, int cards, bool logs)
    {
        HubToastStack? stack = null;
        if (present)
        {
            stack = Stack(3f);
            stack.maxVisible = maxVisible;
            stack.GameObject.SetActive(active);
        }
        HubSettings.ToastsEnabled = toasts;
        HubToastStack.Push(HubToastKind.Quest, "Gagner 1 match", "Quête complétée");
        HubToastStack.PushFriendOnline("Selvine");

        Assert.Equal(cards, stack?.Active.Count ?? 0);
        // The inbox returns the newest entry first, so the friend pushed second leads. Titles are
        // filed as given; the capitals belong to the card.
        Assert.Equal([("Friend", "Selvine", "est en ligne"), ("Quest", "Gagner 1 match", "Quête complétée")],
            NotificationInboxStore.Load().Select(e => (e.Kind, e.Title, e.Body)));
        Assert.Equal(2, NotificationInboxStore.UnreadCount());
        // Each line is cut from "[Toast]" onwards, so whatever the log writes before it does not
        // matter. These lines keep push order, the reverse of the inbox.
        Assert.Equal(logs ? ["[Toast] Quest: Gagner 1 match Quête complétée", "[Toast] Friend: Selvine est en ligne"] : [],
            logged.Where(l => l.Contains("[Toast]", StringComparison.Ordinal)).Select(l => l[l.IndexOf("[Toast]", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void A_card_shows_its_kind_title_in_capitals_and_body_and_leaves_after_its_life()
    {
        var stack = Stack(1.5f);
        HubToastStack.PushQuest("Se connecter");
        HubToastStack.Push(HubToastKind.Mail, null, "");
        var card = stack.Active[0];
        Assert.Equal(("Toast_Quest", "QUÊTE", "SE CONNECTER", "Quête complétée", "任"),
            (card.Name, Text(card, "Kicker"), Text(card, "Title"), Text(card, "Body"), card.FindChild("Seal")!.FindChild("Kanji")!.GetComponent<TextGraphic>()!.Text));
        // A null title leaves an empty Title label, but an empty body creates no Body child at
        // all.
        Assert.Equal(("", null), (Text(stack.Active[1], "Title"), stack.Active[1].FindChild("Body")));

        // With a life of 1.5 s, both cards stand at 1.4 s, are partly faded at 1.6 s and are gone
        // at 1.8 s. A longer fade or another life would move all three checks.
        Host.StepSeconds(1.4f);
        Assert.Equal(2, stack.Active.Count);
        Host.StepSeconds(0.2f);
        Assert.InRange(card.GetComponent<CanvasGroup>()!.Alpha, 0.2f, 0.95f);
        Host.StepSeconds(0.2f);
        Assert.Empty(stack.Active);
        Assert.True(card.IsDestroyed);
    }

    /// <summary>
    /// The limit of four is the stack's default here, since maxVisible is not set.
    /// </summary>
    [Fact]
    public void A_fifth_push_removes_the_oldest_at_once_and_shows_last()
    {
        var stack = Stack(3f);
        for (var i = 1; i <= 4; i++) HubToastStack.Push(HubToastKind.Info, "N" + i, null);
        var oldest = stack.Active[0];
        HubToastStack.PushBattlePass("T3 · Free");

        // Checked before any Host step: the oldest card is destroyed within the push itself,
        // without a fade.
        Assert.True(oldest.IsDestroyed);
        Assert.Equal(["N2", "N3", "N4", "T3 · FREE"], stack.Active.Select(c => Text(c, "Title")));
        Assert.Equal(stack.Active, stack.stackRoot!.GameObject.Children);
        // Card positions are only read after a frame has run. Y grows upwards here, so descending
        // values mean that the newest card stands lowest.
        Host.Step();
        var tops = stack.Active.Select(c => RectTransform.Of(c)!.AnchoredPosition.Y).ToList();
        Assert.Equal(tops.OrderByDescending(y => y), tops);
        // Dropping a card from the screen does not touch its inbox entry, so all five pushes
        // remain filed.
        Assert.Equal(5, NotificationInboxStore.Load().Count);
    }

    /// <summary>
    /// The width decides. Below 460 both sides are raised to at least 460 x 400, so 360 x 520 keeps
    /// its larger height. A root already 500 wide keeps its size, even with a height of only 300.
    /// </summary>
    [Theory]
    [InlineData(360f, 320f, 460f, 400f)]
    [InlineData(360f, 520f, 460f, 520f)]
    [InlineData(500f, 300f, 500f, 300f)]
    public void The_first_card_widens_a_narrow_root(float w, float h, float w2, float h2)
    {
        var stack = Stack(3f, new Vector2(w, h));
        // Added after the root, so the root is no longer the last child; the first card must move
        // it back to the end, where it draws over its siblings.
        var sibling = NewRect(stack.stackRoot!.Parent!.GameObject, "Later");
        stack.Enqueue(HubToastKind.Friend, "Dabrost", "est en ligne");
        Assert.Equal(new Vector2(w2, h2), stack.stackRoot!.SizeDelta);
        Assert.Equal(stack.stackRoot.GameObject, stack.stackRoot.Parent!.GameObject.Children.Last());
        Assert.False(sibling.IsDestroyed);
    }

    /// <summary>
    /// The countdown does not run for a card added while the object is inactive, and activating the
    /// stack later does not start it. The first card therefore outlasts 2 s with a life of 0.5 s,
    /// while one pushed after activation leaves as usual.
    /// </summary>
    [Fact]
    public void A_card_added_while_its_stack_is_inactive_outlives_its_life()
    {
        var stack = Stack(0.5f);
        stack.GameObject.SetActive(false);
        HubToastStack.PushMail("Récompense quotidienne");
        stack.GameObject.SetActive(true);
        Host.StepSeconds(2f);
        Assert.Equal("Toast_Mail", Assert.Single(stack.Active).Name);

        HubToastStack.PushMail("Bienvenue");
        Host.StepSeconds(1f);
        Assert.Equal("RÉCOMPENSE QUOTIDIENNE", Text(Assert.Single(stack.Active), "Title"));
    }

    [Fact]
    public void Clearing_removes_the_cards_and_every_other_child_of_the_root()
    {
        var stack = Stack(3f);
        // A child that is not a card, to show that ClearAll empties the root itself and not just
        // the Active list.
        NewRect(stack.stackRoot!, "Stray");
        stack.ShowForCapture();
        Assert.Equal(["Toast_Quest", "Toast_Mail", "Toast_Friend", "Toast_BattlePass"], stack.Active.Select(c => c.Name));
        // ShowForCapture puts up four sample cards without going through the inbox.
        Assert.Empty(NotificationInboxStore.Load());

        stack.ClearAll();
        Assert.Empty(stack.Active);
        Assert.Equal(0, stack.stackRoot!.GameObject.ChildCount);
    }

    [Fact]
    public void A_disabled_stack_stops_being_current_and_a_search_finds_it_again()
    {
        var first = Stack(3f);
        Assert.Same(first, HubToastStack.Instance);
        // Only the component is disabled. That clears Instance, yet the next push still finds this
        // stack and adds its card to it.
        first.Enabled = false;
        Assert.Null(HubToastStack.Instance);
        HubToastStack.PushQuest("Q");
        Assert.Single(first.Active);
    }

    [Fact]
    public void Cards_stand_below_a_close_button_they_are_kept_clear_of_while_it_is_shown_and_go_back_after()
    {
        var stack = Stack(3f);
        var root = stack.stackRoot!;
        var home = root.AnchoredPosition;
        // a window's close button at the top right, over the stack's first card
        var close = Place(NewRect(NewCanvas(), "Close"), Vector2.One, new Vector2(-20f, -20f), new Vector2(60f, 60f), Vector2.One);
        try
        {
            // The target is kept in static state, so the finally block must clear it or later
            // stacks would still move out of its way.
            HubToastStack.KeepClearOf(close);
            HubToastStack.Push(HubToastKind.Info, "Sauvegarde exportée", "12 clés · JSON");
            Host.Step();
            // Screen bounds grow downwards: the stack's top must be at or past the close button's
            // bottom edge.
            Assert.True(root.GetScreenBounds().Y >= close.GetScreenBounds().Y + close.GetScreenBounds().Height,
                "the stack still overlaps the close button: " + root.GetScreenBounds() + " / " + close.GetScreenBounds());
            // steady: no creeping frame after frame
            var once = root.AnchoredPosition;
            Host.Step(3);
            Assert.Equal(once, root.AnchoredPosition);

            close.GameObject.SetActive(false);
            Host.Step();
            Assert.Equal(home, root.AnchoredPosition);
        }
        finally
        {
            HubToastStack.KeepClearOf(null);
        }
    }

    /// <summary>
    /// Root is 100 x 200, target 60 x 40 and the gap 12. When they overlap sideways, the root's top
    /// must reach 40 + 12 = 52, so a root at 0 moves by 52 and one at 100 stays. A root starting at
    /// x 100 is past a target spanning 10 to 70 and stays too.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 10f, 0f)]  // beside it: no shift
    [InlineData(0f, 0f, 50f, 52f)]   // under its top: down below it and the gap
    [InlineData(0f, 100f, 50f, 0f)]  // already below it
    public void The_clearing_shift_takes_the_root_below_the_target(float rootX, float rootY, float targetX, float expected) =>
        Assert.Equal(expected, HubToastStack.ClearingShift(new Rect(rootX, rootY, 100f, 200f), new Rect(targetX, 0f, 60f, 40f), 12f), 3);
}
