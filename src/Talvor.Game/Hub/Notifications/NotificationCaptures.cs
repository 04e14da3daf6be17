/*
 * Two capture entry points put the hub into a known state for a picture: one fills the toast
 * stack, the other replaces the stored inbox and opens its panel. Both resolve the mode through
 * ShellCaptures.Pick, open the shell and switch to the Accueil tab before they touch their widget.
 * The inbox capture works through the same preference key the panel reads, so the key has to be
 * written before the panel is shown. FileSample swaps the static clock of NotificationInboxStore
 * while it files its entries and puts it back afterwards.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Notifications;

/// <summary>
/// The toasts' and the inbox's captures on the hub, with sample notifications filed in the run's throw-away
/// preferences and no backend. Nothing inside the game calls these.
/// </summary>
public static class NotificationCaptures
{
    /// <summary>
    /// The Capture attributes spell these values out again, so a renamed mode has to change in both
    /// places.
    /// </summary>
    public const string OverflowMode = "overflow", EmptyMode = "empty", DamagedMode = "damaged";

    /// <summary>What the damaged inbox holds: a document cut short.</summary>
    public const string DamagedText = "{\"Items\":[{\"Id\":\"n1\",\"Kind\":\"Qu";

    /// <summary>The minute the sample inbox was filed up to.</summary>
    static readonly DateTime SampleEvening = new(2026, 11, 19, 22, 0, 0, DateTimeKind.Utc);

    [Capture("Hub.toasts", Modes = new[] { "overflow" }, Frames = 30,
        About = "The hub's stack at the top right with four cards of four kinds (quest, mail, friend, season pass); overflow: after a fifth push, the quest card gone and an info card last.")]
    public static void Toasts(string mode)
    {
        var overflow = ShellCaptures.Pick(mode, new[] { "", OverflowMode }, "Hub.toasts") == OverflowMode;
        var shell = ShellCaptures.Open();
        shell.ShowTabImmediate(HubTab.Accueil);
        var stack = shell.toastStack ?? throw new InvalidOperationException("the hub scene has no toast stack");
        stack.ShowForCapture();
        // Pushed after the stack's own samples, so that this card is the last to arrive.
        if (overflow)
            stack.Enqueue(HubToastKind.Info, HubLocale.T("Maintenance ce soir", "Maintenance tonight"), HubLocale.T("De 23 h à minuit", "From 11 pm to midnight"));
    }

    [Capture("Hub.inbox", Modes = new[] { "empty", "damaged" },
        About = "The notification inbox opened from the hub's alerts button: twelve entries, the five newest unread; empty: nothing filed yet; damaged: a stored text that is not JSON, shown as the empty inbox.")]
    public static void Inbox(string mode)
    {
        var m = ShellCaptures.Pick(mode, new[] { "", EmptyMode, DamagedMode }, "Hub.inbox");
        var shell = ShellCaptures.Open();
        shell.ShowTabImmediate(HubTab.Accueil);
        // Every mode starts from no stored text; otherwise Push would add the samples on top of
        // earlier entries and the empty mode would show them.
        Preferences.DeleteKey(NotificationInboxStore.Key);
        // Written past the store, whose own writes are whole JSON. On reading, the cut text raises
        // a JsonException, which the store turns into an inbox without entries.
        if (m == DamagedMode) Preferences.SetString(NotificationInboxStore.Key, DamagedText);
        else if (m != EmptyMode) FileSample();
        var panel = shell.notifInboxPanel ?? throw new InvalidOperationException("the hub scene has no inbox panel");
        // Show reads the store again through Refresh, so it has to follow the filing.
        panel.Show();
    }

    // Twelve notifications filed a few minutes apart: the seven oldest read, the five newest not.
    static void FileSample()
    {
        (HubToastKind Kind, string Title, string Body)[] sample =
        {
            (HubToastKind.Quest, HubLocale.T("Se connecter", "Log in"), HubLocale.T("Quête complétée · +100 OR", "Quest complete · +100 GOLD")),
            (HubToastKind.Mail, HubLocale.T("Bienvenue sur TalvorTCG", "Welcome to TalvorTCG"), HubLocale.T("Courrier · +50 OR", "Mail · +50 GOLD")),
            (HubToastKind.Friend, "Selvine", HubLocale.T("est en ligne", "is online")),
            (HubToastKind.BattlePass, HubLocale.T("Récompense T1", "Reward T1"), HubLocale.T("Passe de combat réclamé", "Battle Pass claimed")),
            (HubToastKind.Quest, HubLocale.T("Gagner 1 match", "Win 1 match"), HubLocale.T("Quête complétée", "Quest complete")),
            (HubToastKind.Info, HubLocale.T("Nouvelle saison", "New season"), HubLocale.T("Le classement repart à zéro", "The rankings start again")),
            (HubToastKind.Friend, "Dabrost", HubLocale.T("est en ligne", "is online")),
            (HubToastKind.Mail, HubLocale.T("Récompense quotidienne", "Daily reward"), HubLocale.T("Courrier", "Mail")),
            (HubToastKind.BattlePass, HubLocale.T("T3 · Gratuit", "T3 · Free"), HubLocale.BattlePassTitle),
            (HubToastKind.Quest, HubLocale.T("Jouer 3 cartes rares", "Play 3 rare cards"), HubLocale.T("Quête complétée · +40 OR", "Quest complete · +40 GOLD")),
            (HubToastKind.Friend, "Ysolde Varn", HubLocale.T("est en ligne", "is online")),
            (HubToastKind.Info, HubLocale.T("Maintenance ce soir", "Maintenance tonight"), HubLocale.T("De 23 h à minuit", "From 11 pm to midnight")),
        };
        var clock = NotificationInboxStore.UtcNow;
        try
        {
            // Push inserts at the top, so the array runs from oldest to newest.
            for (var i = 0; i < sample.Length; i++)
            {
                // Entries are seven minutes apart and end on SampleEvening: index 0 gets 20:43 (77
                // minutes before), index 6 gets 21:25 and index 11 gets 22:00.
                var at = SampleEvening.AddMinutes(-7 * (sample.Length - 1 - i));
                NotificationInboxStore.UtcNow = () => at;
                NotificationInboxStore.Push(sample[i].Kind.ToString(), sample[i].Title, sample[i].Body);
                // Marks what is filed so far, the entries 0 to 6; the five pushed later keep the
                // default Read of false.
                if (i == 6) NotificationInboxStore.MarkAllRead();
            }
        }
        finally
        {
            // The clock is static, so without this later notifications would carry a sample time;
            // the finally block restores it even when a push throws.
            NotificationInboxStore.UtcNow = clock;
        }
    }
}
