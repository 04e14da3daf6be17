using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

/// <summary>
/// The hub's home page: the top bar, the welcome line the shell writes into, and tiles to the collection, the decks and
/// the shop, drawn in its own node so that what the scene placed on the page stays. It also holds the home's ink
/// palette and its red stamp, which the top bar and other screens borrow.
/// </summary>
public sealed class RedAzielityHome : Behaviour
{
    public const string RootName = "~Home";
    public const string WelcomeName = "Welcome";

    /// <summary>The tiles to the other tabs, their names in the order they stand from the top.</summary>
    public static readonly string[] TileNames = { "TileCollection", "TileDecks", "TileShop" };

    static readonly HubTab[] TileTabs = { HubTab.Collection, HubTab.Decks, HubTab.Boutique };
    static readonly string[] TileKanji = { "集", "札", "店" };

    RectTransform? _root;
    HubShellController? _shell;
    TextGraphic? _welcomeKeep;

    /// <summary>The welcome line the shell writes into: the page's own "Welcome" when it has one, else an invisible one of the home.</summary>
    public TextGraphic? WelcomeLabel => IsAlive(_welcomeKeep) ? _welcomeKeep : null;

    /// <summary>The top bar built with the home.</summary>
    public RedAzielityChrome? Chrome { get; private set; }

    /// <summary>The home on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityHome? Ensure(HubShellController? shell, GameObject? page)
    {
        if (!IsAlive(shell) || !IsAlive(page)) return null;
        var home = page.GetOrAddComponent<RedAzielityHome>();
        home._shell = shell;
        home.Rebuild();
        return home;
    }

    /// <summary>Throws away what the home drew (only its own node) and draws it again in the current language.</summary>
    public void Rebuild()
    {
        if (IsAlive(_root)) DestroyImmediate(_root.GameObject);
        var page = RectTransform.Of(GameObject);
        if (page == null) return;
        _root = GameUi.Stretch(GameUi.Rect(page, RootName));
        // behind what the scene placed on the page
        _root.GameObject.SetAsFirstSibling();
        Chrome = RedAzielityChrome.Build(_root, _shell, RedAzielityChrome.Layout.Accueil);
        var tiles = GameUi.Rect(_root, "Tiles");
        tiles.AnchorMin = new Vector2(0.76f, 0.18f);
        tiles.AnchorMax = new Vector2(0.94f, 0.54f);
        tiles.OffsetMin = tiles.OffsetMax = Vector2.Zero;
        Func<string>[] labels = [() => HubLocale.NavCollection, () => HubLocale.NavDecks, () => HubLocale.NavBoutique];
        for (var i = 0; i < TileNames.Length; i++)
        {
            var tab = TileTabs[i];
            var shell = _shell;
            var tile = GameUi.NewButton(tiles, TileNames[i], labels[i](), i == 0 ? BtnStyle.Orange : BtnStyle.Dark, new Vector2(300f, 110f), () =>
            {
                if (IsAlive(shell)) shell.ShowTab(tab);
            }, fontSize: 26f);
            if (tile.GetComponentInChildren<TextGraphic>() is { } caption) HubLocale.Keep(caption, labels[i]);
            var rt = RectTransform.Of(tile.GameObject)!;
            rt.AnchorMin = new Vector2(0f, 1f - (i + 1) / 3f);
            rt.AnchorMax = new Vector2(1f, 1f - i / 3f);
            rt.OffsetMin = new Vector2(0f, 8f);
            rt.OffsetMax = new Vector2(0f, -8f);
            var kanji = GameUi.Text(tile, "Kanji", TileKanji[i], GameUi.Kanji, 30f, GameUi.A(GameUi.Fg, 0.35f), TextAlignment.Left);
            GameUi.Stretch(kanji.RectTransform, 18f, 0f, 0f, 0f);
        }
        _welcomeKeep = GameObject.FindChild(WelcomeName)?.GetComponent<TextGraphic>();
        if (_welcomeKeep == null)
        {
            _welcomeKeep = GameUi.Text(_root, WelcomeName, HubLocale.WelcomeTitle, GameUi.Body, 1f, Color.Clear, TextAlignment.Center);
            _welcomeKeep.RaycastTarget = false;
        }
    }

    /// <summary>Paper white: secondary texts, rules and stamp frames.</summary>
    public static readonly Color TPaper = new(0.941f, 0.910f, 0.843f, 1f);

    /// <summary>Stamp red: the body of every seal.</summary>
    public static readonly Color TSeal = new(0.702f, 0.071f, 0.122f, 1f);

    /// <summary>The ink of a seal's text.</summary>
    public static readonly Color SealInk = new(0.965f, 0.937f, 0.886f, 1f);

    /// <summary>
    /// A red stamp under <paramref name="parent"/>: a <see cref="TSeal"/> shape whose unturned top-left corner lies
    /// at <paramref name="topLeft"/> from the parent's top-left (y up), <paramref name="box"/> in size, turned
    /// <paramref name="rot"/> degrees about its centre, with a thin paper frame just inside its edge and a centred
    /// text. Returns the text "T"; its parent is the stamp, so hiding that hides the whole seal.
    /// </summary>
    public static TextGraphic Seal(Component parent, string name, string text, FontAsset? font, float size, Vector2 topLeft,
        Vector2 box, float rot, float tracking)
    {
        var stamp = GameUi.Shape(parent, name).At(0f, 1f, new Vector2(topLeft.X + box.X / 2f, topLeft.Y - box.Y / 2f), box, 0.5f, 0.5f);
        stamp.fillA = stamp.fillB = TSeal;
        stamp.borderWidth = 0f;
        stamp.chamferA = 0f;
        stamp.Refresh();
        stamp.RectTransform.Rotation = rot;

        var edge = GameUi.Shape(stamp, "Edge");
        edge.fillA = edge.fillB = Color.Clear;
        edge.border = GameUi.A(TPaper, 0.85f);
        edge.borderWidth = 1.5f;
        edge.chamferA = 0f;
        edge.Refresh();
        GameUi.Stretch(edge.RectTransform, 2f, 2f, 2f, 2f);

        var label = GameUi.Text(stamp, "T", text, font, size, SealInk, TextAlignment.Center, tracking: tracking);
        GameUi.Stretch(label.RectTransform, 5f, 2f, 5f, 1f);
        return label;
    }
}
