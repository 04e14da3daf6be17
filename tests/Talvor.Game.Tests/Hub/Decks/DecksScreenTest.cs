using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The deck scene on the headless host, French texts, a fresh store (the three starter decks) and an empty inbox.</summary>
public abstract class DecksScreenTest : KitTest
{
    protected readonly DecksPanelController Screen;

    protected DecksScreenTest()
    {
        HubSettings.Language = HubLanguage.Fr;
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        SceneManager.Register(DecksScene.Name, DecksScene.Path, DecksScene.Build);
        SceneManager.LoadScene(DecksScene.Name);
        Screen = DecksScene.Screen()!;
        // the screen prepares itself as it starts; the list fades in
        Settle();
    }

    public override void Dispose()
    {
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    /// <summary>Frames enough for a view transition to end.</summary>
    protected void Settle() => Host.Step(40);

    protected string Status => Screen.statusLabel!.Text;

    protected string TextAt(string path) => Screen.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    protected GameObject? At(string path) => Screen.GameObject.Find(path);

    protected Button ButtonAt(string path) => At(path)!.GetComponent<Button>()!;

    protected const string Slots = "EditorView/Slots/Viewport/Content/";
    protected const string Picker = "EditorView/Picker/Viewport/Content/";
    protected const string Rows = "ListView/DeckList/Viewport/Content/";

    /// <summary>Thirty copies within the copy limits, all owned on a fresh install.</summary>
    protected static DeckData Legal30(string id = "deck-legal", string name = "Legal")
    {
        (string, int)[] cards =
        [
            ("pim", 3), ("tavoch", 3), ("ferrow", 3), ("gorrum", 2), ("semra", 2), ("kettrin", 2), ("nevradin", 2), ("ibbra", 2),
            ("pollum", 2), ("vennabel", 2), ("tumbel", 2), ("lurvan", 1), ("bragmor", 1), ("dosmi", 1), ("zardane", 1), ("wuxalen", 1),
        ];
        return new DeckData { Id = id, Name = name, Archetype = "Test", Cards = cards.Select(c => new DeckCardRef(c.Item1, c.Item2)).ToList() };
    }

    protected static (string, int)[] Entries(DeckData deck) => deck.Cards.Select(c => (c.CardId!, c.Count)).ToArray();
}
