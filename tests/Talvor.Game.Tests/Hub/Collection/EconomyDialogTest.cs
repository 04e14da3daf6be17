using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using Inbox = TalvorTCG.Hub.Notifications.NotificationInboxStore;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>
/// A card economy dialog test: the headless host over the local backend, signed in, French texts, reduced motion,
/// no dialog or toast left from before, and a screen canvas to open dialogs on.
/// </summary>
public abstract class EconomyDialogTest : CardServicesTest
{
    protected readonly HeadlessHost Host;
    protected readonly RectTransform Root;

    protected EconomyDialogTest(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ResetCaches();
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = true;
        GameModal.Stack.Clear();
        Talvor.Runtime.Preferences.DeleteKey(Inbox.Key);
        TalvorTranslateApi.Forget();
        HubCardEconomy.ReadPieces = TalvorCollectionApi.Pieces;
        HubCardTranslate.AvailableCheck = TalvorTranslateApi.Available;
        HubCardTranslate.Translator = TalvorTranslateApi.Translate;
        Host = new HeadlessHost();
        var screen = new GameObject("Screen");
        Root = screen.AddComponent<RectTransform>();
        screen.AddComponent<Canvas>();
        screen.AddComponent<CanvasScaler>();
        SignedIn("acc", "ref");
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        Talvor.Runtime.Preferences.DeleteKey(Inbox.Key);
        TalvorTranslateApi.Forget();
        Host.Dispose();
        base.Dispose();
    }

    /// <summary>An owned Rare card "Garde".</summary>
    protected static CardDto Card(int quantity = 3, int level = 2, string rarity = "RARE") =>
        new() { id = "c1", name = "Garde", rarity = rarity, quantity = quantity, level = level, spareCopies = Math.Max(0, quantity - 1) };

    protected static void Balance(string rarity, int pieces) => TalvorCollectionApi.PieceBalances[rarity] = pieces;

    protected static TextGraphic TextIn(GameModal m, string name) =>
        m.Body.GameObject.Find(name)?.GetComponent<TextGraphic>() ?? throw new InvalidOperationException("no text \"" + name + "\"");

    protected static Button FooterButton(GameModal m, string label) =>
        m.Footer!.GameObject.FindChild("Btn_" + label)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button \"" + label + "\"");

    protected static string LabelOf(Button b) => b.GameObject.GetComponentInChildren<TextGraphic>(true)!.Text;

    /// <summary>Runs the frames a dialog needs to open and lay out.</summary>
    protected void Settle() => Host.Step(40);

    /// <summary>Clicks the middle of a control with the pointer.</summary>
    protected void Click(Component control)
    {
        var box = RectTransform.Of(control.GameObject)!.GetScreenBounds();
        Host.Input.MousePosition = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>Runs frames until the condition holds (a backend answer arrived), failing after 10 seconds.</summary>
    protected void Until(Func<bool> condition, string what) =>
        Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);
}
