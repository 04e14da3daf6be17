/*
 * Draws three still versions of the top bar. BuildHeader picks one: home and collection take their
 * places from two rectangle tables and share the pod, pill and tool builders, while the command
 * bar walks a stored web layout and draws the elements it finds there. Each path puts the level,
 * name and amount texts and the experience fill it makes into the class's shared fields, so these
 * point at the header built last. Clicks go through Tap, whose actions hand a hub call to Ask.
 * Siblings stack in the order they are created, so backgrounds have to be built before what lies
 * on them.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Chrome;

// The static headers of the layout-capture build (the game not running): home, collection and command bar, placed in
// page coordinates; their labels are the fields Refresh writes.
public sealed partial class RedAzielityChrome
{
    /// <summary>The page rectangles (x, y, w, h, origin top-left) of the home header: pod, three pills, four tools.</summary>
    public static readonly Vector4[] HomeRects =
    {
        new(40f, 32.5f, 302.5f, 80f),
        new(1205.188f, 48.125f, 137.656f, 48.75f), new(1352.844f, 48.125f, 137.656f, 48.75f), new(1500.5f, 48.125f, 133.25f, 48.75f),
        new(1665.75f, 49.375f, 47f, 46.25f), new(1721.5f, 49.375f, 47f, 46.25f), new(1777.25f, 49.375f, 47f, 46.25f), new(1833f, 49.375f, 47f, 46.25f),
    };

    /// <summary>The page rectangles of the collection header: pod, three pills, four tools, then the bar and the role chip.</summary>
    public static readonly Vector4[] CollectionRects =
    {
        new(83f, 19f, 192.1f, 54f),
        new(1310.969f, 27.203f, 128.531f, 37.594f), new(1439.5f, 27.203f, 128.531f, 37.594f), new(1568.031f, 27.203f, 124f, 37.594f),
        new(1716.625f, 29f, 37.594f, 34f), new(1760.219f, 29f, 37.594f, 34f), new(1803.812f, 29f, 37.594f, 34f), new(1847.406f, 29f, 37.594f, 34f),
        new(18f, 12f, 1884f, 68f), new(1228f, 27.203f, 72f, 37.594f),
    };

    /// <summary>The side of a pill's icon: its height less 8, at most 18.</summary>
    public static float PillIcon(float h) => MathF.Min(h - 8f, 18f);

    /// <summary>A tool's glass alpha: the menu 0.85, else 0.55 below 42 units wide and 0.7216 from there.</summary>
    public static float ToolAlpha(bool menu, float w) => menu ? 0.85f : w < 42f ? 0.55f : 0.7216f;

    // The header a design-time layout asks for.
    void BuildHeader(RectTransform parent, HubShellController? shell, Layout layout)
    {
        // A layout without a case of its own gets the home header.
        switch (layout)
        {
            case Layout.Collection: BuildCollection(parent, shell); break;
            case Layout.CommandBar: BuildCommandBar(parent, shell); break;
            default: BuildAccueil(parent, shell); break;
        }
    }

    /// <summary>
    /// The table is read by position: entry 0 is the pod, 1 to 3 the pills, 4 to 7 the tools.
    /// Reordering HomeRects would move the parts without any error.
    /// </summary>
    void BuildAccueil(RectTransform parent, HubShellController? shell)
    {
        var r = HomeRects;
        BuildPod(parent, shell, r[0], home: true);
        BuildPillsAndTools(parent, shell, r[1], r[2], r[3], r[4], r[5], r[6], r[7]);
    }

    /// <summary>
    /// Entries 0 to 7 mean the same as in the home table; 8 is the bar behind everything and 9 the
    /// role chip, so new entries belong at the end.
    /// </summary>
    void BuildCollection(RectTransform parent, HubShellController? shell)
    {
        var r = CollectionRects;
        // The bar is made first so that the pod, chip, pills and tools lie on top of it, and it
        // ignores the pointer because it is only a background.
        Glass(parent, "ChromeBar", new Color(0.094f, 0.094f, 0.094f, 0.74f), 12f, r[8].X, r[8].Y, r[8].Z, r[8].W).RaycastTarget = false;
        BuildPod(parent, shell, r[0], home: false);
        BuildRoleChip(parent, shell, r[9].X, r[9].Y, r[9].Z, r[9].W);
        BuildPillsAndTools(parent, shell, r[1], r[2], r[3], r[4], r[5], r[6], r[7]);
        // These two records repeat entries 8 and 0 of CollectionRects as plain numbers; when the
        // table changes, they must change with it or the book will disagree with the picture.
        RedAzielityLayoutBook.Record("chrome", 18f, 12f, 1884f, 68f, 0f);
        RedAzielityLayoutBook.Record("profilePod", 83f, 19f, 192.1f, 54f, 0f);
    }

    // The command bar, painted from the stored web layout of the collection screen; none without that book.
    void BuildCommandBar(RectTransform parent, HubShellController? shell)
    {
        // a book without the bar (the card templates only) builds nothing either
        if (FidLayout.Load("collection")?.All("hv2-top").FirstOrDefault() is not { } top) return;
        var book = top.book!;
        // The page below is 1920 by 1080 from the top left, so the identity map lets the book's
        // coordinates serve unchanged. The earlier map is kept for the finally block to put back.
        var prevMap = FidUi.PushMap(FidUi.Map.Identity);
        try
        {
            var page = GameUi.Rect(parent, "CommandBar").At(0f, 1f, Vector2.Zero, new Vector2(1920f, 1080f), 0f, 1f);
            FidUi.Box(page, top, "Bar");
            // Each element from here on is optional: one the book lacks is skipped with all its
            // children, and the rest of the bar is still drawn.
            if (top.Find("hv2-top__emb") is { } emb)
            {
                var group = FidUi.Box(page, emb, "Emblem");
                if (emb.Tag("img") is { } logo)
                {
                    // The glow is a shape of its own with a clear fill, so its halo alone is
                    // visible. It is created before the logo's picture to stay behind it.
                    if (emb.st.filter.Contains("drop-shadow", StringComparison.Ordinal))
                    {
                        var glow = GameUi.Shape(page, "LogoGlow");
                        glow.radius = 9999f;
                        glow.fillA = glow.fillB = Color.Clear;
                        glow.glow = GameUi.A(Accent, 0.5f);
                        glow.glowSize = 18f;
                        glow.Refresh();
                        RedAzielityBoosters.PlaceWeb(glow.RectTransform, emb.x, emb.y, emb.w, emb.h);
                    }
                    FidUi.Picture(page, logo, "Logo", RedAzielityBoosters.LoadSprite(logo.img));
                }
                Tap(group, () => Ask(shell, s => s.ShowTab(HubTab.Accueil)));
            }
            if (top.Find("hv2-top__me") is { } me)
            {
                var pod = FidUi.Box(page, me, "ProfilePod");
                Tap(pod, () => Ask(shell, s => s.OpenProfileFromHome()));
                if (me.Find("hv2-top__av") is { } av)
                {
                    FidUi.Box(page, av, "AvatarRing");
                    if (av.Tag("img") is { } img) FidUi.Picture(page, img, "Avatar", ResolveAvatar());
                }
                // The level text goes into the shared field, so it can be rewritten later without
                // searching the page.
                if (me.Find("hv2-top__lv") is { } lv)
                {
                    FidUi.Box(page, lv, "LevelBadge");
                    LevelTmp = FidUi.Text(page, lv, "Level", TextAlignment.Center);
                }
                if (me.Find("hv2-top__id") is { } id)
                {
                    // The name is kept in a field for later writes; the role text is not, and
                    // stays as it is drawn here.
                    if (id.Tag("b") is { } b) NameTmp = FidUi.Text(page, b, "Name", TextAlignment.Left);
                    if (id.Tag("em") is { } em) FidUi.Text(page, em, "Role", TextAlignment.Left);
                }
                if (me.Find("hv2-top__xp") is { } xp)
                {
                    FidUi.Box(page, xp, "Xp");
                    if (xp.Tag("span") is { } span)
                    {
                        // The box is made for its place and size; its own colour is cleared so
                        // that the fill inside it is what shows.
                        var track = FidUi.Box(page, span, "XpTrack");
                        track.Color = Color.Clear;
                        // The fill takes the stored background colour of the span when that is
                        // visible, and the accent colour otherwise.
                        XpFill = Img(track, "F", FidPaint.Visible(span.st.bg) ? FidCss.Color(span.st.bg) : Accent);
                    }
                }
            }
            // The role chip and the wallet are looked up in the whole book, not under the bar's
            // element as the other parts are.
            if (book.All("hub-chrome__actions").FirstOrDefault()?.Tag("a") is { } role)
            {
                var chip = FidUi.Box(page, role, "RoleChip");
                FidUi.Text(page, role, "T", TextAlignment.Center);
                Tap(chip, () => Ask(shell, s => s.OpenProfileFromHome()));
            }
            if (book.All("hv2-cur").FirstOrDefault() is { } wallet)
            {
                FidUi.Box(page, wallet, "Wallet");
                // The position in the book decides the currency: first gold, second orbs, third
                // gems. Take(3) matters for the fields too, since a fourth pill would fall into
                // the last else and replace the gems text.
                var i = 0;
                foreach (var pill in wallet.All("hv2-cur__pill").Take(3))
                {
                    var cell = FidUi.Box(page, pill, "Cur" + i);
                    if (pill.Tag("svg") is { } svg) FidUi.Picture(page, svg, "I", Spr(i == 0 ? "cur-gold" : i == 1 ? "cur-orb" : "cur-gem"));
                    // A pill without a "b" tag gives null, and that null is what its currency's
                    // field receives below.
                    var amount = pill.Tag("b") is { } b ? FidUi.Text(page, b, "V", TextAlignment.Left) : null;
                    if (pill.Tag("i") is { } plus)
                    {
                        FidUi.Box(page, plus, "PlusBg");
                        FidUi.Text(page, plus, "Plus", TextAlignment.Center);
                    }
                    Tap(cell, () => Ask(shell, s => s.ShowTab(HubTab.Boutique)));
                    if (i == 0) GoldTmp = amount;
                    else if (i == 1) OrbsTmp = amount;
                    else GemsTmp = amount;
                    i++;
                }
            }
            if (top.Find("hv2-top__tools") is { } tools)
            {
                FidUi.Box(page, tools, "Tools");
                // The two arrays are matched by index, so an action and its icon have to stand at
                // the same place in both.
                Action<HubShellController>[] opens = { s => s.OpenSettingsFromHome(), s => s.OpenNotifsFromHome(), s => s.OpenMoreFromHome(), s => s.OpenMenuFromHome() };
                string[] icons = { "sys-settings", "sys-bell", "sys-more", "sys-menu" };
                var i = 0;
                // Hidden tools are dropped before counting, so i numbers the visible ones: with
                // the first tool hidden, the second becomes 0 and opens the settings. Take(4)
                // keeps i inside both arrays.
                foreach (var tool in tools.All("ink-icon-btn").Where(t => !t.hidden).Take(4))
                {
                    var glass = FidUi.Box(page, tool, "Tool" + i);
                    if (tool.Tag("svg") is { } svg) FidUi.Picture(page, svg, "I", Spr(icons[i]));
                    // The action is copied out before the lambda captures it. A lambda reading
                    // opens[i] would see i as it stands at the click, which is 4 after four tools
                    // and past the array's end.
                    var open = opens[i];
                    Tap(glass, () => Ask(shell, open));
                    i++;
                }
            }
        }
        finally
        {
            // This runs on an exception as well, so later drawing does not inherit the map pushed
            // above.
            FidUi.PopMap(prevMap);
        }
    }

    // The profile pod of the home and collection headers.
    void BuildPod(RectTransform parent, HubShellController? shell, Vector4 r, bool home)
    {
        // Places inside the pod are measured from its own corner and are fixed for each of the two
        // layouts. Changing the pod's size in a table does not rescale them: the accent strip's 80
        // and 54, for example, repeat the two pod heights.
        var pod = Glass(parent, "ProfilePod", home ? Surface875 : Surface66, home ? 15f : 12f, r.X, r.Y, r.Z, r.W);
        OutlineLite(pod, GameUi.A(Accent, 0.24f));
        Tap(pod, () => Ask(shell, s => s.OpenProfileFromHome()));
        PlaceLocal(Img(pod, "Accent", Accent).RectTransform, 0f, 0f, 3f, home ? 80f : 54f);
        var avatarBg = Img(pod, "AvatarBg", Accent);
        if (home) PlaceLocal(avatarBg.RectTransform, 14.25f, 16.25f, 47.5f, 47.5f);
        else PlaceLocal(avatarBg.RectTransform, 8f, 9f, 36f, 36f);
        var cap = Img(avatarBg, "AvatarCap", home ? Color.White : new Color(0.05f, 0.05f, 0.08f, 1f));
        cap.Sprite = ResolveAvatar();
        cap.PreserveAspect = true;
        // The portrait sits 3 units inside its accent square on each side, which leaves a thin
        // frame: 47.5 - 6 = 41.5 at home, 36 - 6 = 30 in the collection.
        PlaceLocal(cap.RectTransform, 3f, 3f, home ? 41.5f : 30f, home ? 41.5f : 30f);

        // The badge overlaps the portrait's right edge, so it has to be created after it to be
        // seen whole.
        var badge = Img(pod, "LvlBadge", Accent);
        if (home) PlaceLocal(badge.RectTransform, 43.75f, 14.25f, 22f, 18f);
        else PlaceLocal(badge.RectTransform, 30f, 7f, 18f, 15f);
        LevelTmp = Tmp(badge, "L", home ? 11.25f : 10f, TextAlignment.Center, Color.Black);
        LevelTmp.FontStyle = FontStyles.Bold;
        StretchFull(LevelTmp.RectTransform);

        NameTmp = Tmp(pod, "Name", home ? 16.25f : 15f, TextAlignment.Left, Color.White);
        NameTmp.FontStyle = FontStyles.Bold;
        if (home) PlaceLocal(NameTmp.RectTransform, 76.75f, 42.453f, 157f, 17.875f);
        else PlaceLocal(NameTmp.RectTransform, 52f, 30f, 132.1f, 16f);

        var xp = Img(pod, "Xp", GameUi.A(Color.White, 0.1f));
        if (home) PlaceLocal(xp.RectTransform, 76.75f, 26.391f, 93.75f, 3.75f);
        else PlaceLocal(xp.RectTransform, 52f, 10f, 75f, 3f);
        // The fill is only created here and gets no rectangle; the field passes it on to the code
        // that shows progress.
        XpFill = Img(xp, "F", Accent);

        var admin = Tmp(pod, "Admin", 10f, TextAlignment.Left, Accent);
        // The role is read once, at build, and its text is kept in no field, so another role needs
        // a new build to show.
        admin.Text = RoleLabel();
        admin.FontStyle = FontStyles.Bold;
        admin.CharacterSpacing = home ? 10f : 8f;
        if (home) PlaceLocal(admin.RectTransform, 180.5f, 19.671f, 54f, 17.188f);
        else PlaceLocal(admin.RectTransform, 132f, 6f, 54f, 14f);
    }

    // The role chip beside the pills; shown only for a role that has a label.
    static void BuildRoleChip(RectTransform parent, HubShellController? shell, float x, float y, float w, float h)
    {
        var chip = Img(parent, "RoleChip", new Color(0.06f, 0.06f, 0.07f, 0.85f));
        PlaceWeb(chip.RectTransform, x, y, w, h);
        OutlineLite(chip, GameUi.A(GameUi.Hex(0xFF2D6F), 0.75f));
        Tap(chip, () => Ask(shell, s => s.OpenProfileFromHome()));
        var label = RoleLabel();
        var t = Tmp(chip, "T", 10f, TextAlignment.Center, new Color(1f, 0.85f, 0.9f, 1f));
        t.Text = label;
        t.FontStyle = FontStyles.Bold;
        t.CharacterSpacing = 8f;
        StretchFull(t.RectTransform);
        // The chip is built in full even without a label and then switched off, so an empty role
        // leaves no bare box in the picture.
        chip.GameObject.SetActive(label.Length > 0);
    }

    // The three wallet pills and the four tools, from their page rectangles.
    void BuildPillsAndTools(RectTransform parent, HubShellController? shell, Vector4 p0, Vector4 p1, Vector4 p2, Vector4 t0, Vector4 t1, Vector4 t2, Vector4 t3)
    {
        // Icons, rectangles and the fields assigned at the end of the loop share one order: gold,
        // orbs, gems.
        string[] currencies = { "cur-gold", "cur-orb", "cur-gem" };
        Vector4[] pills = { p0, p1, p2 };
        for (var i = 0; i < 3; i++)
        {
            var r = pills[i];
            // In these rectangles Z is the width and W the height, so r.W must not be read as a
            // width.
            float w = r.Z, h = r.W;
            var pill = Glass(parent, "Cur" + i, new Color(0.094f, 0.094f, 0.094f, 0.35f), 0f, r.X, r.Y, w, h);
            OutlineLite(pill, GameUi.A(Color.White, 0.086f));
            // Both tables give the full 18, as 48.75 - 8 and 37.594 - 8 are larger; the icon
            // shrinks only in a pill lower than 26.
            var m = PillIcon(h);
            var icon = Img(pill, "I", Color.White);
            icon.Sprite = Spr(currencies[i]);
            icon.PreserveAspect = true;
            PlaceLocal(icon.RectTransform, 10f, (h - m) / 2f, m, m);
            var amount = Tmp(pill, "V", 12f, TextAlignment.Left, Text);
            amount.CharacterSpacing = 2f;
            // The text starts 8 units after the icon (10 + m + 8) and ends 20 before the pill's
            // right edge. For the first home pill, with m = 18, it starts at 36 and is 137.656 -
            // 56 = 81.656 wide.
            PlaceLocal(amount.RectTransform, m + 18f, (h - 14f) / 2f, w - (m + 38f), 16f);
            var plus = Tmp(pill, "Plus", 14f, TextAlignment.Center, Accent);
            plus.Text = "+";
            PlaceLocal(plus.RectTransform, w - 22f, (h - 18f) / 2f, 18f, 18f);
            if (i == 0) GoldTmp = amount;
            else if (i == 1) OrbsTmp = amount;
            else GemsTmp = amount;
        }

        (string Id, Vector4 R, Action<HubShellController> Open)[] tools =
        {
            ("sys-settings", t0, s => s.OpenSettingsFromHome()),
            ("sys-bell", t1, s => s.OpenNotifsFromHome()),
            ("sys-more", t2, s => s.OpenMoreFromHome()),
            ("sys-menu", t3, s => s.OpenMenuFromHome()),
        };
        // Each turn has its own id, r and open, so the lambda below can capture open directly and
        // still run its own tool's action.
        foreach (var (id, r, open) in tools)
        {
            // The id serves as object name and sprite name as well as marking the menu, so
            // renaming it touches all three.
            var menu = id == "sys-menu";
            // By width, the three plain tools get 0.7216 at home (47 wide) and 0.55 in the
            // collection (37.594 wide).
            var glass = Glass(parent, id, new Color(0.094f, 0.094f, 0.094f, ToolAlpha(menu, r.Z)), 0f, r.X, r.Y, r.Z, r.W);
            OutlineLite(glass, menu ? new Color(0.949f, 0.416f, 0.129f, 0.85f) : GameUi.A(Color.White, 0.1f));
            var icon = Img(glass, "I", menu ? Accent : new Color(0.85f, 0.85f, 0.88f, 1f));
            icon.Sprite = Spr(id);
            icon.PreserveAspect = true;
            // The limit of 42 is the one ToolAlpha uses, so size and tint change together. A home
            // tool gets a 22 icon set in by (47 - 22) / 2 = 12.5, a collection tool a 16 icon set
            // in by 10.797.
            var side = r.Z < 42f ? 16f : 22f;
            PlaceLocal(icon.RectTransform, (r.Z - side) / 2f, (r.W - side) / 2f, side, side);
            Tap(glass, () => Ask(shell, open));
        }
    }

    /// <summary>The blurred page background behind the headers' glass, loaded once per host; none when neither picture ships.</summary>
    static TextureHandle? BlurBgTex() => ReferenceKit.BlurBgTex();

    // A frosted panel at a page rectangle: the slice of the blurred background behind it (when blurred), then the tint.
    static Image Glass(RectTransform parent, string name, Color overlay, float blurPx, float x, float y, float w, float h) =>
        ReferenceKit.Glass(parent, name, overlay, blurPx, x, y, w, h);

    /// <summary>
    /// Makes an image clickable. The raycast flag is needed for the pointer to reach it, and the
    /// transition is off so that the button never tints the image's colour. An existing button is
    /// reused and its listeners stay, so a second call on the same image adds an action instead of
    /// replacing the first.
    /// </summary>
    static void Tap(Image target, Action onClick)
    {
        target.RaycastTarget = true;
        var b = target.GameObject.GetOrAddComponent<Button>();
        b.Transition = SelectableTransition.None;
        b.TargetGraphic = target;
        b.OnClick.AddListener(onClick);
    }

    // ---- the layout-capture builders, shared with the screens' mocks ----

    static RectTransform PlaceWeb(RectTransform c, float x, float y, float w, float h) => RedAzielityBoosters.PlaceWeb(c, x, y, w, h);

    /// <summary>
    /// Takes places measured from the parent's corner, where PlaceWeb is given page coordinates;
    /// mixing them up shifts a nested part by its parent's offset.
    /// </summary>
    static RectTransform PlaceLocal(RectTransform c, float x, float y, float w, float h) => RedAzielityBoosters.PlaceLocal(c, x, y, w, h);

    static RectTransform StretchFull(RectTransform rt) => RedAzielityBoosters.StretchFull(rt);

    /// <summary>
    /// The white sprite makes the image a plain block of the given colour. Callers that show an
    /// icon or portrait set their own sprite afterwards, and the colour then tints it.
    /// </summary>
    static Image Img(Component parent, string name, Color colour)
    {
        var img = RedAzielityBoosters.Img(parent, name, colour);
        img.Sprite = UiGraphics.WhiteSprite;
        return img;
    }

    static TextGraphic Tmp(Component parent, string name, float size, TextAlignment align, Color colour) =>
        RedAzielityBoosters.Tmp(parent, name, size, align, colour);

    static void OutlineLite(Image img, Color colour) => RedAzielityBoosters.OutlineLite(img, colour);
}
