/*
 * Draws the chat's row of tabs and keeps the player's own grouping of private conversations. Build
 * makes the scrolling rail once; Redraw then empties it and lays every tab out again from the
 * chat's channels, its active index and the category list, so a change shows only after another
 * Redraw. Tabs hold no state: a tap selects a channel, starts an opener or opens the category
 * editor. The editor works on a copy of the picked ids, and SaveCategory checks the name, moves
 * the ids between categories and writes the list to the preferences before the strip is redrawn.
 */
using System.Numerics;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>
/// The tab strip: rooms, the guild and party openers, the player's categories each followed by its conversations,
/// the other conversations and the new-category tab; and the category editor.
/// </summary>
public sealed class ChatTabStrip
{
    /// <summary>
    /// At this count Redraw stops offering the "+" tab. CatKanji has one entry per position up to
    /// here, so raise both together or the last numeral repeats.
    /// </summary>
    public const int MaxCategories = 12;
    /// <summary>
    /// Part of the stored key: with another prefix, categories already saved would no longer be
    /// found.
    /// </summary>
    public const string CatKeyPrefix = "talvor.chat.categories.";
    /// <summary>
    /// Compared with the trimmed name, so "a" between spaces counts as one character and is
    /// refused.
    /// </summary>
    public const int MinCategoryName = 2;
    public const int MaxCategoryName = 24;

    /// <summary>The numeral of each category by its position; the 11th and 12th also read ten.</summary>
    public static readonly string[] CatKanji = { "壱", "弐", "参", "肆", "伍", "陸", "漆", "捌", "玖", "拾", "拾", "拾" };

    readonly HubGameChat _chat;
    /// <summary>
    /// Null until Cats is first read; after that it is the working list, which edits change in
    /// place and SaveCats writes out whole.
    /// </summary>
    List<ChatCategory>? _cats;
    /// <summary>
    /// The scrolling content that holds the tabs and gaps; null until Build has run.
    /// </summary>
    RectTransform? _rail;
    /// <summary>
    /// Shared by every strip; stays null while the picture can't be loaded, which is what makes
    /// TabSprite look again.
    /// </summary>
    static Sprite? s_tabSprite;

    /// <summary>The tab strip of <paramref name="chat"/>'s channels.</summary>
    public ChatTabStrip(HubGameChat chat) => _chat = chat;

    /// <summary>The preference key of the signed-in account's categories ("guest" without an account id).</summary>
    public static string CatKey => CatKeyPrefix + (PlayerAccount.Me?.id is { Length: > 0 } id ? id : "guest");

    /// <summary>The categories, read from the preferences on first use in this window.</summary>
    public List<ChatCategory> Cats => _cats ??= LoadCats(Preferences.GetString(CatKey, "[]"));

    /// <summary>The categories of a stored text: anything but a JSON array of them gives none; blank names are dropped.</summary>
    public static List<ChatCategory> LoadCats(string? stored)
    {
        // Nullable twice over: the JSON text "null" gives a null list, and an array may hold null
        // entries.
        List<ChatCategory?>? list;
        try { list = JsonConvert.DeserializeObject<List<ChatCategory?>>(stored ?? "[]"); }
        catch (JsonException) { list = null; }
        // A null entry, one named with spaces only and one named "Team" leave just "Team", in
        // stored order.
        var cats = (list ?? new List<ChatCategory?>()).Where(c => c != null && !string.IsNullOrWhiteSpace(c.name)).Select(c => c!).ToList();
        // An entry stored without ids would leave the list null, and CategoryOf and Redraw call
        // Contains on it unchecked.
        foreach (var c in cats) c.ids ??= new List<string>();
        return cats;
    }

    /// <summary>Writes every category under the account's key and flushes the preferences at once.</summary>
    public void SaveCats()
    {
        // Only the name and ids are written, under the member names LoadCats reads back; renaming
        // either in ChatCategory changes the stored format.
        Preferences.SetString(CatKey, JsonConvert.SerializeObject(Cats.Select(c => new { c.name, c.ids })));
        Preferences.Save();
    }

    /// <summary>The position of the first category holding a conversation; -1 for an empty id or none.</summary>
    public int CategoryOf(string? channelId)
    {
        // A conversation without an id therefore counts as unfiled and is drawn among the loose
        // ones.
        if (string.IsNullOrEmpty(channelId)) return -1;
        return Cats.FindIndex(c => c.ids.Contains(channelId));
    }

    // The strip scrolls sideways; its content lines the tabs up on their bottom edge.
    internal void Build(RectTransform strip)
    {
        var viewport = GameUi.Rect(strip, "Viewport");
        GameUi.Stretch(viewport);
        viewport.GameObject.AddComponent<RectMask2D>();
        // A clear picture over the whole viewport, so that a drag begun in a gap between tabs has
        // something to land on.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = GameUi.Rect(viewport, "Content");
        // Pinned to the left edge at full height with its pivot on the left, so the content grows
        // rightwards as tabs are added.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.OffsetMin = content.OffsetMax = Vector2.Zero;
        Run(content, 6f, TextAnchor.LowerLeft);
        // The content takes the width its tabs ask for; the scroll range follows from that width
        // against the viewport's.
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = strip.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = true;
        scroll.ScrollSensitivity = 40f;
        _rail = content;
    }

    /// <summary>Redraws the tab strip.</summary>
    public void Redraw()
    {
        if (!IsAlive(_rail)) return;
        // Runs backwards because each child leaves at once and the later ones would shift down.
        // Immediate removal also keeps old tabs from being laid out beside the new ones.
        for (var i = _rail.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(_rail.GameObject.GetChild(i));
        var channels = _chat.Channels;
        var active = _chat.Active;
        for (var j = 0; j < channels.Count; j++)
        {
            var c = channels[j];
            // Private conversations are drawn further down, under their category or among the
            // loose ones.
            if (c.type == "PRIVATE") continue;
            // A copy for the click handler: a for loop has one shared variable, so every handler
            // would otherwise see j at its final value, channels.Count.
            var index = j;
            var on = j == active;
            KTab("Tab_" + c.type + "_" + j, string.IsNullOrEmpty(c.kanji) ? "話" : c.kanji, c.label, on ? KSheet : KTabRoom, on ? KRed : KMid, KInk, on,
                on ? 0 : c.unread, () => _chat.SelectChannel(index, tapped: true), 50f);
        }
        // Offline, the strip ends with the rooms: openers, categories and private conversations
        // are all left out.
        if (!_chat.Online) return;
        var opening = HubLocale.T("OUVERTURE…", "OPENING…");
        // The opener stands in for the guild room only while no such channel exists. Its click
        // starts the task without waiting for it, and the busy label appears at the next Redraw.
        if (!channels.Any(c => c.type == "GUILD"))
            KTab("Tab_GuildOpen", "環", _chat.Openers.GuildBusy ? opening : HubLocale.T("GUILDE", "GUILD"), KTabRoom, KMid, KInk, false, 0, () => _ = _chat.Openers.OpenGuildRoom(), 50f);
        if (!channels.Any(c => c.type == "PARTY"))
            KTab("Tab_PartyOpen", "組", _chat.Openers.PartyBusy ? opening : "DUO", KTabRoom, KMid, KInk, false, 0, () => _ = _chat.Openers.OpenPartyRoom(), 50f);
        var cats = Cats;
        for (var i = 0; i < cats.Count; i++)
        {
            // The wide gap sets the first category apart from the rooms; later categories sit
            // closer together.
            TabGap(i == 0 ? 22f : 6f);
            var index = i;
            // The clamp keeps the numeral lookup in range when a stored list is longer than the
            // array: position 12 reads entry 11.
            KTab("Cat_" + i, CatKanji[Math.Clamp(i, 0, CatKanji.Length - 1)], cats[i].name.ToUpperInvariant(), KTabCat, KRedHi, KPaper, false, 0,
                () => OpenCategoryEditor(index), 40f);
            // Walks the channels, not the ids, so tabs keep channel order and a filed id with no
            // current channel simply draws nothing.
            for (var j = 0; j < channels.Count; j++)
                if (channels[j].type == "PRIVATE" && cats[i].ids.Contains(channels[j].id)) DmTab(j);
        }
        var first = true;
        for (var j = 0; j < channels.Count; j++)
        {
            if (channels[j].type != "PRIVATE" || CategoryOf(channels[j].id) >= 0) continue;
            // Drawn once, before the first loose conversation, so no gap is left when there are
            // none. Without categories it is the wide one, since it then borders the rooms.
            if (first) TabGap(cats.Count > 0 ? 10f : 22f);
            first = false;
            DmTab(j);
        }
        TabGap(8f);
        if (cats.Count < MaxCategories) KTab("NewCategory", "類", "+", KTabCat, KRedHi, KPaper, false, 0, () => OpenCategoryEditor(-1), 40f);
    }

    /// <summary>
    /// Takes a position in the chat's channel list. Being a parameter, it is separate for each
    /// call, so the click handler can capture it directly.
    /// </summary>
    void DmTab(int i)
    {
        var c = _chat.Channels[i];
        var on = i == _chat.Active;
        KTab("Tab_DM_" + i, "友", c.label, on ? KSheet : KTabDm, on ? KRed : GameUi.Hex(0x2A2420), KInk, on, on ? 0 : c.unread,
            () => _chat.SelectChannel(i, tapped: true), 50f);
    }

    /// <summary>One paper tab in the strip: its kanji, its label and its unread seal.</summary>
    RectTransform KTab(string name, string kanji, string label, Color bg, Color kc, Color tc, bool on, int unread, Action click, float height)
    {
        var rt = GameUi.Rect(_rail, name);
        var element = GameUi.Need<LayoutElement>(rt);
        // The selected tab is 66 high whatever height was passed; with the strip aligned to the
        // bottom, it stands up above its neighbours.
        element.MinHeight = element.PreferredHeight = on ? 66f : height;
        var image = rt.GameObject.AddComponent<Image>();
        // Without the picture the tab is still drawn, as a plain block of its background colour.
        if (TabSprite() is { } sprite)
        {
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
        }
        image.Color = bg;
        var button = rt.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(click);
        Run(rt, 10f, TextAnchor.MiddleCenter).Padding = new RectOffset(24, 24, on ? 4 : 2, 0);
        if (!string.IsNullOrEmpty(kanji)) GameUi.Text(rt, "K", kanji, GameUi.Brush, on ? 24f : 20f, kc, TextAlignment.Center);
        GameUi.Text(rt, "N", label, GameUi.Qelm, on ? 19f : 18f, tc, TextAlignment.Left, tracking: 1f);
        if (unread > 0)
        {
            // The seal widens with its text: 5 unread gives 28, 42 gives 36, and 100 or more gives
            // 48 to fit "99+".
            var box = new Vector2(unread >= 100 ? 48f : unread >= 10 ? 36f : 28f, 28f);
            var holder = GameUi.Rect(rt, "Unread");
            var size = GameUi.Need<LayoutElement>(holder);
            size.MinWidth = size.PreferredWidth = box.X;
            size.MinHeight = size.PreferredHeight = box.Y;
            RedAzielityHome.Seal(holder, "Seal", UnreadText(unread), GameUi.Qelm, 18f, Vector2.Zero, box, 0f, 0f);
        }
        return rt;
    }

    void TabGap(float w)
    {
        var gap = GameUi.Rect(_rail, "~Gap");
        var element = GameUi.Need<LayoutElement>(gap);
        element.MinWidth = element.PreferredWidth = w;
        element.PreferredHeight = 10f;
    }

    /// <summary>The cut tab picture; none while the art is missing (looked for again next time).</summary>
    static Sprite? TabSprite()
    {
        if (s_tabSprite != null) return s_tabSprite;
        var path = ArtFolder + "chat_ctab";
        // Returns without storing anything, so the next tab drawn tries again.
        if (Resources.Find(path, Resources.PictureExtensions) == null || Resources.LoadSprite(path) is not { } whole) return null;
        // The cut is measured on a picture 120 wide. One 240 wide gives a scale of 2, side borders
        // of 36 and 200 pixels per unit, so the ends are drawn at the same size.
        var s = whole.Rect.Width / 120f;
        return s_tabSprite = new Sprite(whole.Texture, whole.Rect, new Vector4(18f * s, 0f, 18f * s, 0f), 100f * s, "chat_ctab");
    }

    /// <summary>Opens the editor of a new category; for outside callers.</summary>
    public void ProbeCategoryEditor() => OpenCategoryEditor(-1);

    /// <summary>The editor of the category at <paramref name="index"/>, or of a new one for -1.</summary>
    public GameModal? OpenCategoryEditor(int index)
    {
        if (_chat.Host is not { } host) return null;
        // An index past the end also opens a new category, so the lookup below can't go out of
        // range.
        var creating = index < 0 || index >= Cats.Count;
        var cat = creating ? new ChatCategory() : Cats[index];
        // A copy, so taps in the editor touch nothing stored and cancelling drops them.
        var picked = new HashSet<string>(cat.ids, StringComparer.Ordinal);
        // Only these get a row. Ids already in the category but absent here stay in the picked set
        // and are saved back unchanged.
        var candidates = _chat.Channels.Where(c => c.type == "PRIVATE" && !string.IsNullOrEmpty(c.id)).ToList();
        GameSfx.Play(GameSfx.Id.Open, 0.6f);
        var modal = GameModal.Open(host, HubLocale.T("CHAT · CATÉGORIES", "CHAT · CATEGORIES"),
            creating ? HubLocale.T("NOUVELLE CATÉGORIE", "NEW CATEGORY") : cat.name.ToUpperInvariant(), new Vector2(860f, 700f), "類", true);
        var body = modal.Body;
        var labelStyle = (Font: GameUi.Display, Size: 18f, Color: GameUi.A(GameUi.Gold, 0.9f));
        TopLeft(GameUi.Text(body, "NameL", HubLocale.T("NOM DE LA CATÉGORIE", "CATEGORY NAME"), labelStyle.Font, labelStyle.Size, labelStyle.Color, TextAlignment.Left, tracking: 3f).RectTransform, 10f, 2f, 700f, 24f);
        var input = GameUi.NewInput(body, "Name", HubLocale.T("Ex. : Team, Échanges, Tournoi…", "e.g. Team, Trades…"), new Vector2(780f, 58f), 21f, MaxCategoryName,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        TopLeft(RectTransform.Of(input.GameObject)!, 10f, 30f, 780f, 58f);
        input.SetTextWithoutNotify(cat.name);
        TopLeft(GameUi.Text(body, "ConvL", HubLocale.T("CONVERSATIONS À RANGER ICI", "CONVERSATIONS IN THIS CATEGORY"), labelStyle.Font, labelStyle.Size, labelStyle.Color, TextAlignment.Left, tracking: 3f).RectTransform, 10f, 108f, 700f, 24f);
        var convs = GameUi.Rect(body, "Convs");
        TopLeft(convs, 4f, 138f, 792f, 300f);
        var list = GameModal.ScrollList(convs, 8f, 4f);
        var err = GameUi.Text(body, "Err", "", GameUi.Body, 18f, GameUi.Brelam, TextAlignment.Left);
        err.RectTransform.At(0f, 0f, new Vector2(10f, 2f), new Vector2(780f, 26f), 0f, 0f);

        if (candidates.Count == 0)
        {
            var none = GameModal.Row(list, "None", 60f);
            var t = GameUi.Text(none, "T", HubLocale.T("Aucune conversation privée pour l'instant : écris à un ami depuis l'onglet Amis.",
                "No private conversation yet: message a friend from the Friends tab."), GameUi.Body, 18f, GameUi.Faint, TextAlignment.TopLeft).Fill(8f, 0f, 8f, 0f);
            t.WordWrap = true;
        }
        foreach (var c in candidates) ConvRow(list, c, index, picked);

        modal.AddButton(HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 190f, modal.Close, GameModal.FooterHeight);
        if (!creating)
            modal.AddButton(HubLocale.T("SUPPRIMER", "DELETE"), BtnStyle.Danger, 210f, () =>
            {
                // Only the grouping goes: at the Redraw below, its conversations show up among the
                // loose ones.
                Cats.Remove(cat);
                SaveCats();
                GameSfx.Play(GameSfx.Id.Close, 0.6f);
                modal.Close();
                Redraw();
            }, GameModal.FooterHeight);
        modal.AddButton(creating ? HubLocale.T("CRÉER", "CREATE") : HubLocale.T("ENREGISTRER", "SAVE"), BtnStyle.Gold, 230f, () =>
        {
            // A refusal leaves the editor open with what was typed and picked, and shows the
            // reason; only success closes it and redraws.
            var error = SaveCategory(cat, creating, input.Text, picked);
            if (error != null)
            {
                err.Text = error;
                GameSfx.Play(GameSfx.Id.Error, 0.6f);
                return;
            }
            GameSfx.Play(GameSfx.Id.Claim, 0.7f);
            modal.Close();
            Redraw();
        }, GameModal.FooterHeight);
        return modal;
    }

    /// <summary>
    /// Files <paramref name="picked"/> under <paramref name="cat"/> named <paramref name="typed"/> (trimmed) and stores
    /// the list; the text of the refusal when the name is too short or another category has it (case ignored).
    /// </summary>
    public string? SaveCategory(ChatCategory cat, bool creating, string? typed, IReadOnlyCollection<string> picked)
    {
        var name = (typed ?? "").Trim();
        if (name.Length < MinCategoryName) return HubLocale.T("Donne un nom (2 caractères minimum).", "Enter a name (2+ characters).");
        // Skipping the category itself lets it keep its name or change only its case. Both checks
        // come before any change, so a refusal leaves the list as it was.
        if (Cats.Any(c => c != cat && string.Equals(c.name, name, StringComparison.OrdinalIgnoreCase)))
            return HubLocale.T("Une catégorie porte déjà ce nom.", "A category already has this name.");
        // a conversation is filed under one category at a time
        foreach (var other in Cats.Where(c => c != cat)) other.ids.RemoveAll(picked.Contains);
        cat.name = name;
        cat.ids = picked.ToList();
        // A new category joins the list only here, after the checks, so a cancelled or refused one
        // leaves no trace.
        if (creating) Cats.Add(cat);
        SaveCats();
        return null;
    }

    /// <summary>
    /// One row of the editor's list; a tap changes only the shared picked set, which SaveCategory
    /// receives later.
    /// </summary>
    void ConvRow(RectTransform list, HubGameChat.Channel c, int editing, HashSet<string> picked)
    {
        var row = GameModal.Row(list, "Conv_" + c.id, 58f);
        var bg = GameUi.Shape(row, "Bg");
        bg.chamferA = 8f;
        bg.borderWidth = 1.2f;
        bg.RaycastTarget = true;
        GameUi.Stretch(bg.RectTransform);
        var box = GameUi.Shape(row, "Box");
        box.chamferA = 4f;
        box.borderWidth = 2f;
        box.RectTransform.At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(26f, 26f), 0f, 0.5f);
        var n = GameUi.Text(row, "N", c.label, GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true);
        n.Overflow = TextOverflowMode.Ellipsis;
        n.RectTransform.At(0f, 0.5f, new Vector2(56f, 0f), new Vector2(430f, 32f), 0f, 0.5f);
        var at = CategoryOf(c.id);
        // Names the category the conversation would be taken from on saving; blank when it is
        // unfiled or already in the one being edited. Worked out once, so taps don't alter it.
        var where = at < 0 || at == editing ? "" : HubLocale.T("DANS « ", "IN « ") + Cats[at].name.ToUpperInvariant() + " »";
        var w = GameUi.Text(row, "W", where, GameUi.BodyBold, 18f, GameUi.Faint, TextAlignment.Right, tracking: 1.5f);
        w.Overflow = TextOverflowMode.Ellipsis;
        w.RectTransform.At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(280f, 26f), 1f, 0.5f);
        // Colours the row from the picked set, so it must run again after each change to it; the
        // shapes are refreshed once their fields are set.
        void Paint()
        {
            var on = picked.Contains(c.id);
            bg.fillA = on ? Blend(GameUi.Hex(0x1D1622), GameUi.Gold, 0.12f) : GameUi.Hex(0x15111A);
            bg.fillB = GameUi.Hex(0x0A080E);
            bg.border = on ? GameUi.A(GameUi.Gold, 0.8f) : GameUi.A(GameUi.Fg, 0.1f);
            bg.Refresh();
            box.fillA = box.fillB = on ? GameUi.Gold : GameUi.A(Color.Black, 0.4f);
            box.border = on ? GameUi.GoldHi : GameUi.A(GameUi.Fg, 0.35f);
            box.Refresh();
        }
        Paint();
        var tap = bg.GameObject.AddComponent<Button>();
        tap.Transition = SelectableTransition.None;
        tap.OnClick.AddListener(() =>
        {
            // Add returns false when the id is already there, which turns the tap into a removal.
            if (!picked.Add(c.id)) picked.Remove(c.id);
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            Paint();
        });
    }

    /// <summary>Shows categories in place of the stored ones; nothing is written.</summary>
    public void ForCapture(IEnumerable<ChatCategory> cats)
    {
        // The list is copied but the categories in it are the caller's own objects, and Cats
        // returns them from here on.
        _cats = cats.ToList();
        Redraw();
    }
}
