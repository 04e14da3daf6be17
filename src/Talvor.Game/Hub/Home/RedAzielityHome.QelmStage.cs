/*
 * Builds three panels in the lower part of the home stage as children of _root, which must already
 * exist. Labels whose content changes are kept in the class's fields: RefreshScene writes the
 * scene captions, and RefreshGameQuests writes the line above the play button. Fixed texts and
 * localized art are chosen while building, so a language switch only reaches them through Rebuild,
 * which destroys the stage's children and makes them anew. The chat preview is read from ChatCache
 * once per build.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Home;

// The look's three lower panels: the world caption (place, hero, kanji, quote), the battle call to action and the
// chat tile.
public sealed partial class RedAzielityHome
{
    /// <summary>The chat preview keeps at least this much of its row for the message, the author no less than <see cref="ChatWhoMin"/>.</summary>
    public const float ChatMsgMin = 60f, ChatWhoMin = 40f;

    /// <summary>
    /// Place, kanji, role and quote start empty because RefreshScene, which Rebuild runs after
    /// building, fills them from the current scene and skips a label that is not alive.
    /// </summary>
    void BuildQelmWorld()
    {
        var world = GameUi.Rect(_root, "~World").At(0f, 0f, new Vector2(40f, 206f), new Vector2(760f, 184f));
        Bar(world, "LocBar", BarRed).RectTransform.At(0f, 1f, new Vector2(0f, -7f), new Vector2(34f, 3f));
        _placeLabel = GameUi.Text(world, "Place", "", GameUi.Qelm, 18f, A(TPaper, 0.8f), TextAlignment.Left, 20f)
            .At(0f, 1f, new Vector2(46f, 2f), new Vector2(680f, 22f));
        var wear = TArt(world, "NameWear", "wearmask", Color.White);
        wear.RectTransform.At(0f, 1f, new Vector2(-10f, -17f), new Vector2(760f, 100f));
        // The hero name is a child of this image, so the mask cuts the letters to the sprite's
        // shape while the sprite itself stays undrawn. With no sprite there is no shape to cut
        // with, and the name is left unmasked.
        if (wear.Sprite != null) wear.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        _heroTitle = GameUi.Text(wear, "HeroName", "Jorvane Wuxalen", GameUi.Qelm, 62f, Color.White, TextAlignment.Left, 0.5f, true)
            .At(0f, 1f, new Vector2(10f, -12f), new Vector2(730f, 70f));
        _heroTitle.FontStyle = FontStyles.UpperCase;
        // Scene names vary in length, so the font size is fitted between 34 and 62 to the 730 by
        // 70 box.
        _heroTitle.AutoSize = true;
        _heroTitle.FontSizeMin = 34f;
        _heroTitle.FontSizeMax = 62f;
        _heroKanji = GameUi.Text(world, "HeroKanji", "", GameUi.Brush, 38f, TRed, TextAlignment.Left)
            .At(0f, 1f, new Vector2(250f, -84f), new Vector2(420f, 46f));
        _heroKanji.RectTransform.Rotation = 4f;
        _heroRole = GameUi.Text(world, "HeroRole", "", GameUi.Body, 19f, A(TPaper, 0.75f), TextAlignment.Left);
        // RefreshScene still writes the role into this label, but while it is inactive nothing is
        // drawn.
        _heroRole.GameObject.SetActive(false);
        _heroQuote = GameUi.Text(world, "HeroQuote", "", GameUi.Kanji, 22f, A(Color.White, 0.88f), TextAlignment.TopLeft, 0f, true)
            .At(0f, 1f, new Vector2(0f, -132f), new Vector2(520f, 62f));
        _heroQuote.WordWrap = true;
        // The cycle sits on the panel rather than on the page, so Rebuild destroys it with the
        // stage and two cycles never run side by side.
        world.GameObject.AddComponent<HomeSceneAutoCycle>().Bind(this);
        GameSlideIn.Add(world, 0.2f, 0f, -40f);
    }

    void BuildQelmBattle()
    {
        _ctaHint = GameUi.Text(_root, "BattleHint", "", GameUi.Qelm, 18f, A(TPaper, 0.85f), TextAlignment.Right, 4f, true)
            .At(1f, 0f, new Vector2(-50f, 275f), new Vector2(640f, 24f));
        // RefreshGameQuests puts CtaDot in front of the line, and its color tag would show as
        // plain characters without rich text.
        _ctaHint.RichText = true;
        // the line calls the player to the daily quests: a tap opens them, as the quests tile does
        _ctaHint.RaycastTarget = true;
        var toQuests = _ctaHint.GameObject.AddComponent<Button>();
        toQuests.TargetGraphic = _ctaHint;
        var openQuests = Ask(s => s.OpenQuestsFromHome());
        toQuests.OnClick.AddListener(() =>
        {
            // The tap sound is played by hand here, while the play and chat buttons set theirs on
            // GameButtonFx.
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            openQuests();
        });

        var duel = GameUi.Rect(_root, "~DuelLabel").At(1f, 0f, new Vector2(-20f, 210f), new Vector2(454f, 18f));
        var row = duel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The label takes the width of its text and nothing is stretched, so the bars hug it on
        // both sides. A 200 wide text gives 30 + 14 + 200 + 14 + 30 = 288, centred in the 454 wide
        // row.
        row.ChildControlWidth = true;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        DuelBar(duel, "BarL");
        _ctaSmall = Say(GameUi.Text(duel, "Small", "", GameUi.Qelm, 18f, A(TPaper, 0.85f), TextAlignment.Center, 20f, true),
            "TON PROCHAIN DUEL", "YOUR NEXT DUEL");
        // Only the height is set, since the row controls widths but leaves heights alone.
        _ctaSmall.RectTransform.SizeDelta = new Vector2(_ctaSmall.RectTransform.SizeDelta.X, 24f);
        DuelBar(duel, "BarR");

        var cta = TButton(_root!, "CTA", Vector2.Zero, new Vector2(454f, 170f), Ask(s => s.ShowTab(HubTab.Match)));
        RectTransform.Of(cta.GameObject)!.At(1f, 0f, new Vector2(-20f, 26f), new Vector2(454f, 170f));
        if (cta.GameObject.GetComponent<GameButtonFx>() is { } fx)
        {
            fx.clickSound = GameSfx.Id.Battle;
            fx.breathe = true;
        }
        // The word is part of the picture, hence one picture per language; if it has no sprite,
        // the text below takes its place.
        var face = TArt(cta, "~Face", HubLocale.T("play_fr", "play_en"), Color.White);
        StretchFull(face.RectTransform, 0f, 0f, 0f, 0f);
        if (face.Sprite == null)
            StretchFull(GameUi.Text(cta, "Bold", HubLocale.T("JOUER", "PLAY"), GameUi.Qelm, 70f, Color.White, TextAlignment.Center, 0f, true).RectTransform,
                0f, 0f, 0f, 0f);
        Seal(cta, "Seal", "戦", GameUi.Brush, 34f, new Vector2(382f, 12f), new Vector2(58f, 58f), -6f, 0f);
        GameSlideIn.Add(cta, 0.3f, 0f, -60f);
        GameSlideIn.Add(duel, 0.34f, 0f, -30f);
        GameSlideIn.Add(_ctaHint, 0.36f, 0f, -30f);
    }

    static void DuelBar(Component row, string name)
    {
        var bar = Bar(row, name, BarRed);
        bar.RectTransform.SizeDelta = new Vector2(30f, 3f);
        // The row overrides the width in SizeDelta, so the layout element has to ask for the 30;
        // the height of 3 is kept as set.
        var le = bar.GameObject.AddComponent<LayoutElement>();
        le.MinWidth = le.PreferredWidth = 30f;
    }

    void BuildQelmChat()
    {
        var tile = TButton(_root!, "Chat", Vector2.Zero, new Vector2(440f, 156f), Ask(s => s.OpenChatFromHome()));
        RectTransform.Of(tile.GameObject)!.At(0f, 0f, new Vector2(20f, 26f), new Vector2(440f, 156f));
        if (tile.GameObject.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Open;
        StretchFull(TArt(tile, "~Ink", "chat_ink", Color.White).RectTransform, 0f, 0f, 0f, 0f);
        var tab = TArt(tile, "Tab", "chat_tab", Color.White, TPaper);
        tab.RectTransform.At(0f, 1f, new Vector2(40f, -40f), new Vector2(118f, 34f));
        StretchFull(GameUi.Text(tab, "T", "GLOBAL", GameUi.Qelm, 18f, TInk, TextAlignment.Center).RectTransform, 12f, 3f, 12f, 3f);
        GameUi.Text(tile, "K", "話", GameUi.Brush, 26f, TRed, TextAlignment.Center).At(0f, 1f, new Vector2(166f, -40f), new Vector2(36f, 34f));
        var unread = GameUi.Text(tile, "Unread", "CHAT", GameUi.Qelm, 18f, A(TPaper, 0.6f), TextAlignment.Right, 6f)
            .At(0f, 1f, new Vector2(206f, -46f), new Vector2(152f, 22f));
        var badge = Seal(tile, "Badge", "", GameUi.Qelm, 18f, new Vector2(366f, -40f), new Vector2(34f, 34f), 6f, 0f);
        // Only the unread label and the badge are handed over for updating; the message row is
        // not.
        tile.GameObject.AddComponent<QelmChatUnread>().Bind(unread, badge);

        var ok = ChatCache.LastGlobal(out var who, out var text, out var time);
        var row = GameUi.Rect(tile, "Row").At(0f, 1f, new Vector2(40f, -90f), new Vector2(296f, 24f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = true;
        // Without a cached message there is no author, and the invitation to open the chat gets
        // the whole row.
        if (ok)
        {
            var author = GameUi.Text(row, "Who", Safe(who), GameUi.Qelm, 18f, TRed, TextAlignment.Left);
            author.Overflow = TextOverflowMode.Ellipsis;
            var le = author.GameObject.AddComponent<LayoutElement>();
            le.FlexibleWidth = 0f;
            le.MinWidth = ChatWhoMin;
        }
        var msg = GameUi.Text(row, "Msg", ok ? Safe(text) : HubLocale.T("Ouvrir le chat", "Open chat"), GameUi.Body, 18f, A(TPaper, 0.92f), TextAlignment.Left);
        msg.Overflow = TextOverflowMode.Ellipsis;
        var me = msg.GameObject.AddComponent<LayoutElement>();
        me.FlexibleWidth = 1f;
        me.MinWidth = ChatMsgMin;
        // A preferred width of 1 keeps a long message from competing with the author; the minimum
        // still holds it at 60 and the flexible width gives it what is left. In the 296 wide row
        // with a gap of 10, an author 100 wide leaves the message 186, while one 300 wide is cut
        // to 226 with an ellipsis and leaves 60.
        me.PreferredWidth = 1f;
        GameUi.Text(tile, "When", ok ? time : "", GameUi.Body, 18f, A(TPaper, 0.5f), TextAlignment.Right)
            .At(0f, 1f, new Vector2(336f, -92f), new Vector2(68f, 22f));
        GameSlideIn.Add(tile, 0.34f, 0f, -40f);
    }
}
