/*
 * Draws HubBag's reference fixture in a scene of its own, without the hub. Stage registers a scene
 * whose callback builds the canvas, reseeds the static bag and calls Draw, then loads that scene.
 * Draw reads the bag back for the count line and lays out one Card per item, so the seeding has to
 * come first.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Inventory;

/// <summary>
/// The reference bag's capture: its eight items as cards on a plain host, with the count of each type. Nothing inside
/// the game calls it.
/// </summary>
public static class BagFixtureCaptures
{
    public const string SceneName = "BagFixtureCapture";

    /// <summary>
    /// Used for the cards and for their spacing: with the gaps of 40 and 20, columns are 900 apart
    /// and rows 198.
    /// </summary>
    static readonly Vector2 CardSize = new(860f, 178f);

    [Capture("Hub.bagFixture", About = "The reference bag's eight items as cards on a plain host, in bag order down two columns, under the count of each type.")]
    public static void Stage()
    {
        SceneManager.Register(SceneName, "", _ =>
        {
            var canvas = BootUi.NewCanvas("BagFixtureCanvas", 0);
            var root = GameUi.Stretch(GameUi.Rect(canvas, "Host"));
            BootUi.Fill(root, "Backdrop", HubGameScreenKit.Night).Fill();
            // Reseeds outright rather than relying on the first read, because the bag is static
            // and may have been emptied earlier in the run.
            HubBag.SeedWebRefFixture();
            Draw(root);
        });
        SceneManager.LoadScene(SceneName);
    }

    static void Draw(RectTransform root)
    {
        GameUi.Text(root, "Title", HubLocale.T("SAC DE RÉFÉRENCE", "REFERENCE BAG"), GameUi.Display, 44f, GameUi.Fg, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(80f, -60f), new Vector2(900f, 60f), 0f, 1f);
        // Counts are entries, not quantities: the boosters show 3, although their stacks hold 4 +
        // 2 + 1 packs.
        var counts = string.Join("   ·   ", RedAzielityInventory.BagCats.Select(c => Label(c.Label) + "  " + Count(c.Id)));
        GameUi.Text(root, "Counts", counts, GameUi.BodyBold, 22f, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(80f, -128f), new Vector2(1760f, 34f), 0f, 1f);
        var items = HubBag.Items;
        // Fills down a column of four, then moves right: i = 5 gives column 1, row 1, so x = 80 +
        // 900 = 980 and y = -190 - 198 = -388.
        for (var i = 0; i < items.Count; i++)
            Card(root, items[i], new Vector2(80f + i / 4 * (CardSize.X + 40f), -190f - i % 4 * (CardSize.Y + 20f)));
    }

    static void Card(RectTransform root, HubBag.BagItem item, Vector2 at)
    {
        var card = GameUi.Panel(root, item.Id, 18f, item.Type == HubBag.ItemType.BOOSTER).At(0f, 1f, at, CardSize, 0f, 1f);
        // The enum name has to equal a category id exactly; First throws when no category matches.
        var type = RedAzielityInventory.BagCats.First(c => c.Id == item.Type.ToString());
        GameUi.Text(card, "Seal", type.Seal, GameUi.Display, 54f, GameUi.A(GameUi.Gold, 0.7f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(28f, 0f), new Vector2(90f, 90f), 0f, 0.5f);
        GameUi.Text(card, "Name", item.Name, GameUi.BodyBold, 28f, GameUi.Fg, TextAlignment.Left)
            .At(0f, 1f, new Vector2(140f, -22f), new Vector2(560f, 38f), 0f, 1f);
        GameUi.Text(card, "Subtitle", item.Subtitle, GameUi.Body, 19f, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(140f, -64f), new Vector2(560f, 28f), 0f, 1f);
        GameUi.Text(card, "Description", item.Description, GameUi.Body, 22f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(140f, -104f), new Vector2(560f, 32f), 0f, 1f);
        GameUi.Text(card, "Type", Label(type.Label), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, tracking: 2f)
            .At(1f, 1f, new Vector2(-28f, -24f), new Vector2(220f, 26f), 1f, 1f);
        GameUi.Text(card, "Quantity", "×" + HubSettings.FormatNumber(item.Quantity), GameUi.Display, 40f, GameUi.GoldHi, TextAlignment.Right)
            .At(1f, 0f, new Vector2(-28f, 22f), new Vector2(220f, 56f), 1f, 0f);
    }

    // a rail label written "FR|EN"
    static string Label(string pair)
    {
        // A label without a bar gives a single part, which then serves both languages.
        var parts = pair.Split('|');
        return HubLocale.T(parts[0], parts[^1]);
    }

    static int Count(string tab) => HubBag.Filtered(tab).Count;
}
