/*
 * Checks the tab strip as the names of its tabs in order, and the categories as the JSON kept in
 * Preferences. WithConversations signs in, stores the categories if given, registers a fixed inbox
 * of five rooms and opens the chat; the storing has to come first so the window opens with them.
 * Names, Tabs and Label then read the strip. The editor tests press the dialog's own buttons and
 * compare both the redrawn strip and the stored text, as a change must reach the two.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>The tab strip and the conversation categories: order, openers, unread seals, storage and the editor's rules.</summary>
[Collection(StaticState.Name)]
public sealed class ChatTabs(BackendFixture fixture) : ChatWindowTest(fixture)
{
    const string Strip = "ChatPanel/Tabs/Viewport/Content";

    /// <summary>
    /// The spacers are left out, so an index counts tabs only.
    /// </summary>
    static List<GameObject> Tabs(HubGameChat chat)
    {
        var rail = chat.GameObject.Find(Strip)!;
        return Enumerable.Range(0, rail.ChildCount).Select(rail.GetChild).Where(t => t.Name != "~Gap").ToList();
    }

    static string Names(HubGameChat chat) => string.Join(" ", Tabs(chat).Select(t => t.Name));

    static string Label(GameObject tab) => tab.FindChild("N")!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// The number in a conversation's tab name is its place in this inbox: dm-1 is Tab_DM_2, dm-2
    /// Tab_DM_3 and dm-3 Tab_DM_4. The key ends in u-me, the id that Me gives by default.
    /// </summary>
    HubGameChat WithConversations(string? stored = null)
    {
        Me();
        if (stored != null) Preferences.SetString("talvor.chat.categories.u-me", stored);
        Backend.On("GET", Inbox, Items(Room(Global, "GLOBAL"), Room("g-1", "GUILD", "Lames", 150), Room("dm-1", "PRIVATE", "kaelen", 3),
            Room("dm-2", "PRIVATE", "mira"), Room("dm-3", "PRIVATE", "dorn", 100)));
        return Open();
    }

    [Fact]
    public void Rooms_come_first_then_the_party_opener_each_category_with_its_conversations_the_rest_and_plus()
    {
        var chat = WithConversations("[{\"name\":\"Team\",\"ids\":[\"dm-3\",\"dm-1\"]},{\"name\":\"vide\",\"ids\":[]}]");
        // The category lists dm-3 before dm-1, yet the tabs follow the inbox: 2, then 4. An empty
        // category keeps its tab, and dm-2, filed nowhere, comes after the last one.
        Assert.Equal("Tab_GLOBAL_0 Tab_GUILD_1 Tab_PartyOpen Cat_0 Tab_DM_2 Tab_DM_4 Cat_1 Tab_DM_3 NewCategory", Names(chat));
        Assert.Equal("TEAM", Label(Tabs(chat)[3]));
        var unread = Tabs(chat).ToDictionary(t => t.Name, t => t.Find("Unread/Seal/T")?.GetComponent<TextGraphic>()?.Text);
        // 150 and 100 both read 99+, so the cap starts at 100 at the latest. A room with no count
        // has no seal at all.
        Assert.Equal(("99+", "3", "99+", null), (unread["Tab_GUILD_1"], unread["Tab_DM_2"], unread["Tab_DM_4"], unread["Tab_GLOBAL_0"]));

        // Selecting the guild room takes away its seal of 150.
        chat.SelectChannel(1, tapped: false);
        Assert.Null(Tabs(chat)[1].FindChild("Unread"));
        Assert.Equal(66f, Tabs(chat)[1].GetComponent<LayoutElement>()!.PreferredHeight);
    }

    [Fact]
    public void Signed_out_only_the_rooms_show_and_an_opening_guild_room_says_so()
    {
        BootSession.EnterAsGuest();
        var guest = Open(waitInbox: false);
        Assert.Equal("Tab_GLOBAL_0", Names(guest));

        // Signs in within the same test, so a second window is opened; its inbox is the backend's
        // own and holds neither a guild nor a party room, hence the two openers.
        Me();
        var gate = new TaskCompletionSource();
        Backend.On("GET", "guilds/me", Reply.Data(new { guild = (object?)null }).Until(gate.Task));
        var chat = Open();
        Assert.Equal(new[] { "GUILDE", "DUO" }, Tabs(chat).Where(t => t.Name.EndsWith("Open", StringComparison.Ordinal)).Select(Label));
        // Not awaited yet: the gate holds the guild answer so that the label can be read while the
        // room is opening. The answer then says there is no guild, and the opener goes back to its
        // normal label.
        var opening = chat.Openers.OpenGuildRoom();
        Assert.Equal("OUVERTURE…", Label(Tabs(chat).Single(t => t.Name == "Tab_GuildOpen")));
        gate.SetResult();
        Await(opening);
        Assert.Equal("GUILDE", Label(Tabs(chat).Single(t => t.Name == "Tab_GuildOpen")));
    }

    /// <summary>
    /// The two counts sit on either side of the limit: with 11 there is room for one more, with 12
    /// there is none.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void Plus_is_offered_below_twelve_categories_and_the_tenth_on_all_read_ten(int count, bool plus)
    {
        var stored = "[" + string.Join(",", Enumerable.Range(1, count).Select(i => "{\"name\":\"c" + i + "\",\"ids\":[]}")) + "]";
        var chat = WithConversations(stored);
        Assert.Equal(plus, Tabs(chat).Any(t => t.Name == "NewCategory"));
        var kanji = Tabs(chat).Where(t => t.Name.StartsWith("Cat_", StringComparison.Ordinal)).Select(t => t.FindChild("K")!.GetComponent<TextGraphic>()!.Text).ToList();
        Assert.Equal(count, kanji.Count);
        // Index 8 is the ninth category, the last with a numeral of its own. From index 9 on the
        // seal stays at ten, which covers two tabs for 11 categories and three for 12.
        Assert.Equal("玖", kanji[8]);
        Assert.All(kanji.Skip(9), k => Assert.Equal("拾", k));
    }

    /// <summary>
    /// Text that is not JSON, or not an array, gives an empty list and does not throw. In the third
    /// case the blank name and the null entry go, and Team, stored without ids, gets an empty list
    /// so that callers need no null check.
    /// </summary>
    [Theory]
    [InlineData("pas du json", 0, null)]
    [InlineData("{\"name\":\"objet\"}", 0, null)]
    [InlineData("[{\"name\":\"  \",\"ids\":[\"a\"]},null,{\"name\":\"Team\"}]", 1, "Team")]
    [InlineData("[{\"name\":\"Team\",\"ids\":[\"dm-1\"]}]", 1, "Team")]
    public void Stored_categories_drop_blank_names_and_give_missing_ids_an_empty_list(string stored, int count, string? first)
    {
        var cats = ChatTabStrip.LoadCats(stored);
        Assert.Equal(count, cats.Count);
        if (first == null) return;
        Assert.Equal(first, cats[0].name);
        Assert.NotNull(cats[0].ids);
    }

    [Fact]
    public void Each_account_has_its_own_key_and_a_signed_out_player_the_guest_one()
    {
        // Read before Me, so it is the signed-out key; the key follows the account from one read
        // to the next.
        Assert.Equal("talvor.chat.categories.guest", ChatTabStrip.CatKey);
        Me(id: "u-ana");
        Assert.Equal("talvor.chat.categories.u-ana", ChatTabStrip.CatKey);
        Preferences.SetString("talvor.chat.categories.u-bo", "[{\"name\":\"Bo's\",\"ids\":[]}]");
        // Signs in again, as u-me, with nothing stored for it. The categories just written for
        // u-bo must not show up here.
        var chat = WithConversations();
        Assert.Empty(chat.Tabs.Cats);
    }

    /// <summary>
    /// The name is trimmed before it is measured, so " A " counts as one character, and it is
    /// compared without regard to case, so TEAM clashes with Team.
    /// </summary>
    [Theory]
    [InlineData("TEAM", "Une catégorie porte déjà ce nom.")]
    [InlineData(" A ", "Donne un nom (2 caractères minimum).")]
    [InlineData("ab", null)]
    public void A_name_is_two_characters_or_more_and_unlike_another_in_any_case(string typed, string? error)
    {
        var chat = WithConversations("[{\"name\":\"Team\",\"ids\":[]}]");
        // A null result means saved. The stored text is then read again, to show that a refused
        // name changed nothing there.
        Assert.Equal(error, chat.Tabs.SaveCategory(new ChatCategory(), creating: true, typed, Array.Empty<string>()));
        Assert.Equal(error == null ? 2 : 1, ChatTabStrip.LoadCats(Preferences.GetString(ChatTabStrip.CatKey)).Count);
    }

    [Fact]
    public void The_editor_takes_24_characters_and_ticking_a_conversation_filed_elsewhere_moves_it()
    {
        var chat = WithConversations("[{\"name\":\"Team\",\"ids\":[\"dm-1\"]},{\"name\":\"Trades\",\"ids\":[]}]");
        // Index 1 is Trades, while dm-1 is filed under Team; its row says so before it is ticked.
        var modal = chat.Tabs.OpenCategoryEditor(1)!;
        var name = modal.Body.GameObject.FindChild("Name")!.GetComponent<InputField>()!;
        Assert.Equal((24, "Trades"), (name.CharacterLimit, name.Text));
        var row = modal.Body.GameObject.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == "Conv_dm-1").GameObject;
        Assert.Equal("DANS « TEAM »", row.FindChild("W")!.GetComponent<TextGraphic>()!.Text);
        row.FindChild("Bg")!.GetComponent<Button>()!.OnClick.Invoke();
        modal.Footer!.GameObject.FindChild("Btn_ENREGISTRER")!.GetComponent<Button>()!.OnClick.Invoke();

        // A conversation has one place: saving under Trades also takes it out of Team, which stays
        // as an empty category. Tab_DM_2 therefore moves behind Cat_1.
        Assert.Equal("Tab_GLOBAL_0 Tab_GUILD_1 Tab_PartyOpen Cat_0 Cat_1 Tab_DM_2 Tab_DM_3 Tab_DM_4 NewCategory", Names(chat));
        Assert.Equal("[{\"name\":\"Team\",\"ids\":[]},{\"name\":\"Trades\",\"ids\":[\"dm-1\"]}]", Preferences.GetString(ChatTabStrip.CatKey));
    }

    [Fact]
    public void Deleting_a_category_puts_its_conversations_after_the_categories()
    {
        var chat = WithConversations("[{\"name\":\"Team\",\"ids\":[\"dm-2\"]},{\"name\":\"Trades\",\"ids\":[\"dm-3\"]}]");
        var modal = chat.Tabs.OpenCategoryEditor(0)!;
        modal.Footer!.GameObject.FindChild("Btn_SUPPRIMER")!.GetComponent<Button>()!.OnClick.Invoke();
        // Trades moves up to Cat_0 and keeps dm-3. Only the grouping is deleted: dm-2 is back
        // among the unfiled conversations, in inbox order after dm-1.
        Assert.Equal("Tab_GLOBAL_0 Tab_GUILD_1 Tab_PartyOpen Cat_0 Tab_DM_4 Tab_DM_2 Tab_DM_3 NewCategory", Names(chat));
        Assert.Equal("[{\"name\":\"Trades\",\"ids\":[\"dm-3\"]}]", Preferences.GetString(ChatTabStrip.CatKey));
    }
}
