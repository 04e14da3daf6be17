using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The board's panels drawn from the shown state: top bar, plates, hand, skill bar, journal, hint and buttons.
public sealed partial class OnlineDuelScreen
{
    public const int OrbCount = 18, MaxBacks = 8, MaxSkills = 4, JournalEntries = 9;
    public const float HandCardW = 150f, HandCardH = 210f, MaxHandSpacing = 162f, HandTilt = -2.2f, SelectedLift = 26f;
    public const float JournalDepth = 420f;

    // the journal panel's width and its lines' inset on each side; a line wraps at the width left between them
    public const float JournalWidth = 420f, JournalInset = 18f, JournalLineWidth = JournalWidth - 2f * JournalInset;

    // the board's side margin, the plates' and the right-hand column's widths, the gap the hand keeps from them
    public const float SideEdge = 30f, PlateW = 470f, ColumnW = 380f, HandClearance = 12f;
    public const string CardBackSprite = "HubWeb/cards/card-back";

    /// <summary>Redraws every panel from the shown state and the selection; nothing before the board or without a state.</summary>
    public void Render()
    {
        if (_board == null || _board.IsDestroyed || _m == null) return;
        var m = _m;
        var me = m.Player(_me);
        var opp = TopP();
        var oppName = opp == null ? OnlineMatch.UnknownName : m.NameOf(opp.id) ?? OnlineMatch.UnknownName;

        if (_topMode is { IsDestroyed: false })
            _topMode.Text = Literal(string.IsNullOrEmpty(_modeLabel) ? T("DUEL EN LIGNE", "ONLINE DUEL") : _modeLabel) + "  ·  " + T("TOUR ", "TURN ") + Math.Max(1, m.turn);
        var (turnText, turnColor, bandColor) = TurnBanner(oppName);
        if (_topTurn is { IsDestroyed: false })
        {
            _topTurn.Text = Literal(turnText);
            _topTurn.Color = turnColor;
        }
        if (_turnBand is { IsDestroyed: false }) _turnBand.Color = bandColor;
        RefreshTimer();
        if (_endLbl is { IsDestroyed: false }) _endLbl.Text = m.teamMode ? T("PRÊT · FIN DU TOUR", "READY · END TURN") : T("FIN DU TOUR", "END TURN");

        SyncArena(BottomP(), opp);
        RenderPlate(_oppPlate, opp, oppName, false, m.teamMode ? T("ADVERSAIRE AFFICHÉ SUR LA TABLE", "ENEMY SHOWN ON THE TABLE") : null);
        if (_spectate)
        {
            // a spectator is neither player: the plates name the followed player and the one facing them
            var followed = me == null ? OnlineMatch.UnknownName : m.NameOf(me.id) ?? OnlineMatch.UnknownName;
            RenderPlate(_myPlate, me, followed, true, T("JOUEUR SUIVI", "FOLLOWED PLAYER"));
        }
        else
        {
            var myName = PlayerAccount.DisplayName;
            RenderPlate(_myPlate, me, string.IsNullOrEmpty(myName) ? T("Toi", "You") : myName, true, null);
        }
        Team.RenderTeamStrips();
        if (Drag.Ghost == null) RenderHand(me);
        RenderSkills(me);
        RenderJournal();
        Picks.RenderHint(me);

        var canMove = MyTurn && !_acting && !Net.NetHoldsMoves;
        SetBtn(_assault, canMove && me != null && me.field.Any(c => c.Ready));
        SetBtn(_endTurn, canMove);
        SetBtn(_surrender, _spectate || (!m.Finished && !_acting && !Net.SessionLost));
        SetBtn(_chatBtn, !m.Finished || Chat.ChatOpen);
    }

    internal static string AwaitedBanner => T("EN ATTENTE", "WAITING");

    /// <summary>The turn banner's text, text colour and band colour for the shown state.</summary>
    public (string Text, Color TextColor, Color Band) TurnBanner(string? oppName)
    {
        var dark = GameUi.Hex(0x160B03);
        var warm = GameUi.Hex(0xF26A21);
        var foe = GameUi.Hex(0xB3202C);
        var m = _m;
        if (m == null) return ("", GameUi.Fg, foe);
        if (m.Finished) return (T("COMBAT TERMINÉ", "BATTLE OVER"), dark, GameUi.Gold);
        if (m.Awaited) return (AwaitedBanner, dark, GameUi.Gold);
        if (MyTurn && m.teamMode) return (T("TOUR DE TON ÉQUIPE", "YOUR TEAM'S TURN"), dark, warm);
        if (MyTurn) return (T("TON TOUR", "YOUR TURN"), dark, warm);
        if (m.teamMode && WaitingMate) return (T("TON COÉQUIPIER JOUE", "YOUR TEAM MATE PLAYS"), dark, GameUi.Gold);
        if (m.teamMode && _spectate) return (T("TOUR DE L'ÉQUIPE ", "TURN OF TEAM ") + m.ActiveTeam, GameUi.Fg, foe);
        if (m.teamMode) return (T("TOUR DE L'ÉQUIPE ADVERSE", "ENEMY TEAM'S TURN"), GameUi.Fg, foe);
        // a spectator reads the name of whoever plays, the followed player too
        var active = _spectate ? m.NameOf(m.activePlayerId) : oppName;
        return (T("TOUR DE ", "TURN OF ") + (active ?? OnlineMatch.UnknownName).ToUpperInvariant(), GameUi.Fg, foe);
    }

    /// <summary>Turns a button on or off: its interactable flag, and its group at full or 0.4 alpha; nothing for no button.</summary>
    public static void SetBtn(Button? button, bool on)
    {
        if (button == null || button.IsDestroyed) return;
        button.Interactable = on;
        GameUi.Need<CanvasGroup>(button).Alpha = on ? 1f : 0.4f;
    }

    /// <summary>A number grouped by thousands with spaces, whatever the culture: 12500 reads "12 500".</summary>
    public static string Thousands(int n) => HubSettings.FormatNumber(n);

    /// <summary>A text from the server or a player made to show as written inside rich text.</summary>
    public static string Literal(string? s) => PlayerText.Letters(s).Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    public static string RoleKanji(string? role) => role?.ToLowerInvariant() switch
    {
        "tank" => "守",
        "support" => "援",
        _ => "攻",
    };

    public static Color RoleColor(string? role) => role?.ToLowerInvariant() switch
    {
        "tank" => GameUi.Hex(0x22D3EE),
        "support" => GameUi.Hex(0xFACC15),
        _ => GameUi.Hex(0xFF3355),
    };

    /// <summary>One player plate: edge, accent, who and name, then health, zones, zubrane and its orbs, the deck or the backs.</summary>
    public void RenderPlate(RectTransform? plate, OnlinePlayer? p, string? name, bool mine, string? whoLabel)
    {
        if (plate == null || plate.IsDestroyed) return;
        HubGameScreenKit.Clear(plate);
        var bg = GameUi.Panel(plate, "Bg", 18f, mine);
        bg.fillA = GameUi.A(GameUi.Hex(mine ? 0x1C1410 : 0x1A1018), 0.94f);
        bg.fillB = GameUi.A(GameUi.Hex(0x060408), 0.96f);
        if (p != null && _m != null && _m.CanAct(p.id) && !_m.EndedTurn(p.id))
        {
            bg.border = GameUi.A(mine ? GameUi.OrangeHi : GameUi.Hex(0x7DD3FC), 0.9f);
            bg.borderWidth = 2f;
        }
        bg.Refresh();
        GameUi.Stretch(bg.RectTransform);
        var acc = GameUi.Shape(plate, "Acc");
        acc.fillA = acc.fillB = mine ? GameUi.Orange : GameUi.Brelam;
        acc.borderWidth = 0f;
        acc.Refresh();
        TopLeft(acc.RectTransform, 10f, -16f, 4f, 60f);
        var who = GameUi.Text(plate, "Who", whoLabel ?? (mine ? T("TOI", "YOU") : T("ADVERSAIRE", "OPPONENT")), GameUi.Display, 18f,
            mine ? GameUi.OrangeHi : GameUi.Brelam, TextAlignment.Left, tracking: 2f);
        TopLeft(who.RectTransform, 24f, -10f, 380f, 24f);
        var nameLbl = GameUi.Text(plate, "Name", Literal(name), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f, shadow: true);
        nameLbl.Overflow = TextOverflowMode.Ellipsis;
        TopLeft(nameLbl.RectTransform, 24f, -32f, 390f, 40f);
        if (p == null) return;

        var pv = GameUi.Text(plate, "Pv", T("PV ", "HP ") + Thousands(p.health), GameUi.Display, 34f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true);
        TopLeft(pv.RectTransform, 24f, -70f, 260f, 50f);
        var zones = GameUi.Text(plate, "Zones", T("PIOCHE ", "DECK ") + p.deckCount + "   ·   " + T("MAIN ", "HAND ") + p.hand.Count + "   ·   "
            + T("DÉFAUSSE ", "DISCARD ") + p.graveyardCount, GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Left, tracking: 1f);
        TopLeft(zones.RectTransform, 24f, -120f, 440f, 24f);
        var zub = GameUi.Text(plate, "Zub", "ZUBRANE " + p.zubrane + "/" + Math.Max(p.maxZubrane, p.zubrane), GameUi.BodyBold, 18f, GameUi.Neon,
            TextAlignment.Left, tracking: 1.5f);
        TopLeft(zub.RectTransform, 24f, -146f, 240f, 24f);
        for (var i = 0; i < OrbCount; i++)
        {
            var orb = GameUi.Shape(plate, "Orb" + i);
            orb.radius = 6f;
            orb.borderWidth = 1f;
            if (i < p.zubrane)
            {
                orb.fillA = GameUi.Hex(0x9FE6FF);
                orb.fillB = GameUi.Hex(0x1D8FD6);
                orb.border = GameUi.A(GameUi.Neon, 0.6f);
                orb.glow = GameUi.A(GameUi.Neon, 0.35f);
                orb.glowSize = 6f;
            }
            else
            {
                orb.fillA = GameUi.A(GameUi.Fg, 0.08f);
                orb.fillB = GameUi.A(GameUi.Fg, 0.04f);
                orb.border = GameUi.A(GameUi.Neon, 0.18f);
                orb.glowSize = 0f;
            }
            orb.Refresh();
            TopLeft(orb.RectTransform, 24f + 21f * i, -176f, 14f, 14f);
        }
        if (mine && !string.IsNullOrWhiteSpace(_deckName))
        {
            var deck = GameUi.Text(plate, "Deck", Literal(_deckName.Trim().ToUpperInvariant()), GameUi.BodyBold, 18f, GameUi.A(GameUi.Gold, 0.8f),
                TextAlignment.Right, tracking: 1.5f)
                .At(1f, 1f, new Vector2(-18f, -12f), new Vector2(240f, 24f));
            deck.Overflow = TextOverflowMode.Ellipsis;
        }
        if (!mine && p.hand.Count > 0)
        {
            var n = Math.Min(p.hand.Count, MaxBacks);
            var last = n - 1;
            var sprite = CardBack();
            for (var e = 0; e < n; e++)
            {
                var back = GameUi.Rect(plate, "Back" + e).GameObject.AddComponent<Image>()
                    .At(1f, 1f, new Vector2(-20f - 14f * (last - e), -78f), new Vector2(40f, 58f));
                back.Sprite = sprite;
                back.Color = sprite == null ? GameUi.Hex(0x3A1020) : Color.White;
                back.RaycastTarget = false;
                back.RectTransform.Rotation = (e - last / 2f) * -4f;
            }
        }
    }

    /// <summary>The hand fan: each card framed with its art, name, numbers, role and cost, tappable, inspectable and draggable.</summary>
    public void RenderHand(OnlinePlayer? me)
    {
        if (_hand == null || _hand.IsDestroyed) return;
        HubGameScreenKit.Clear(_hand);
        if (me == null || me.hand.Count == 0) return;
        var n = me.hand.Count;
        var spacing = HandSpacing(_hand.Rect.Width, n);
        var myTurn = MyTurn;
        for (var i = 0; i < n; i++)
        {
            var c = me.hand[i];
            var selected = c.instanceId != null && c.instanceId == Picks.Selection.Hand;
            var affordable = me.zubrane >= c.cost;
            var off = i - (n - 1) / 2f;
            var card = GameUi.Rect(_hand, "Card" + i).At(0.5f, 0f, new Vector2(spacing * off, selected ? SelectedLift : 0f),
                new Vector2(HandCardW, HandCardH));
            card.Rotation = selected ? 0f : off * HandTilt;

            var frame = GameUi.Shape(card, "Frame");
            frame.chamferA = 10f;
            frame.fillA = GameUi.Hex(0x221A2A);
            frame.fillB = GameUi.Hex(0x09070D);
            if (selected) Edge(frame, GameUi.OrangeHi, 3f, GameUi.A(GameUi.Orange, 0.75f), 26f);
            else if (myTurn && affordable) Edge(frame, GameUi.A(GameUi.Neon, 0.85f), 2f, GameUi.A(GameUi.Neon, 0.4f), 16f);
            else Edge(frame, GameUi.A(GameUi.Gold, 0.5f), 2f, new Color(0f, 0f, 0f, 0.6f), 16f);
            GameUi.Stretch(frame.RectTransform);
            CardArt(frame.RectTransform, c, new Vector2(HandCardW, HandCardH), new Vector2(0.5f, 0.15f));

            var shade = GameUi.Gradient(card, "Shade", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.96f), false);
            var srt = shade.RectTransform;
            srt.AnchorMin = Vector2.Zero;
            srt.AnchorMax = new Vector2(1f, 0.55f);
            srt.OffsetMin = new Vector2(2f, 2f);
            srt.OffsetMax = new Vector2(-2f, 0f);

            var name = GameUi.Text(card, "Name", Literal(c.name), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Bottom, tracking: 0.3f, shadow: true)
                .At(0.5f, 0f, new Vector2(0f, 52f), new Vector2(140f, 48f));
            name.WordWrap = true;
            name.MaxVisibleLines = 2;
            name.Overflow = TextOverflowMode.Ellipsis;
            if (c.attack > 0 || c.maxHp > 0)
            {
                var atk = GameUi.Text(card, "Atk", "<size=70%>" + T("ATQ", "ATK") + "</size> " + c.attack, GameUi.Display, 18f, GameUi.Hex(0xFF9A3C), TextAlignment.Left)
                    .At(0f, 0f, new Vector2(9f, 28f), new Vector2(132f, 24f));
                var hp = GameUi.Text(card, "Hp", "<size=70%>" + T("PV", "HP") + "</size> " + c.maxHp, GameUi.Display, 18f, GameUi.Hex(0x7DFFA8),
                    TextAlignment.Right).At(1f, 0f, new Vector2(-9f, 4f), new Vector2(132f, 24f));
            }
            if (!string.IsNullOrEmpty(c.combatRole))
            {
                var role = GameUi.Text(card, "Role", RoleKanji(c.combatRole), GameUi.Kanji, 18f, RoleColor(c.combatRole), TextAlignment.Center, shadow: true)
                    .At(1f, 1f, new Vector2(-8f, -6f), new Vector2(28f, 28f));
            }
            var gem = GameUi.Shape(card, "Gem");
            gem.radius = 16f;
            gem.border = GameUi.A(Color.White, 0.75f);
            gem.borderWidth = 1.5f;
            gem.glowSize = 10f;
            gem.sheen = 0.6f;
            gem.fillA = GameUi.Hex(affordable ? 0x9FE6FF : 0x8A8A96);
            gem.fillB = GameUi.Hex(affordable ? 0x1D5FD6 : 0x34343E);
            gem.glow = affordable ? GameUi.A(GameUi.Neon, 0.45f) : Color.Clear;
            gem.Refresh();
            GameUi.Place(gem.RectTransform, 0f, 1f, new Vector2(12f, -12f), new Vector2(34f, 34f), 0.5f, 0.5f);
            var cost = GameUi.Text(gem, "N", c.cost.ToString(CultureInfo.InvariantCulture), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, shadow: true);
            GameUi.Stretch(cost.RectTransform);
            if (myTurn && !affordable)
            {
                var dim = GameUi.Shape(card, "Dim");
                dim.chamferA = 10f;
                dim.fillA = dim.fillB = GameUi.A(GameUi.Ink, 0.45f);
                dim.borderWidth = 0f;
                dim.Refresh();
                GameUi.Stretch(dim.RectTransform);
            }

            var id = c.instanceId;
            GameUi.HitButton(card).OnClick.AddListener(() => Picks.OnHandTap(id));
            Inspectable(card, c);
            card.GameObject.AddComponent<DuelHandDrag>().Bind(this, id);
        }
    }

    /// <summary>
    /// The distance between hand cards' centres, at most 162: the outer cards, tilted, reach no further than the
    /// region's edges (a width of 10 or less counts as 980).
    /// </summary>
    public static float HandSpacing(float width, int n)
    {
        var w = width > 10f ? width : 980f;
        if (n < 2) return MaxHandSpacing;
        var half = (n - 1) / 2f;
        return Math.Clamp((w / 2f - HandReach(n)) / half, 0f, MaxHandSpacing);
    }

    /// <summary>How far the outer card of a hand of n reaches sideways from its bottom centre, tilted as it is drawn.</summary>
    public static float HandReach(int n)
    {
        var tilt = MathF.Abs((n - 1) / 2f * HandTilt) * MathF.PI / 180f;
        return HandCardW / 2f * MathF.Cos(tilt) + HandCardH * MathF.Sin(tilt);
    }

    /// <summary>The hand's region: along the bottom between the player's plate and the right-hand column, clear of both.</summary>
    static RectTransform HandRegion(RectTransform board)
    {
        var hand = GameUi.Rect(board, "Hand");
        hand.AnchorMin = Vector2.Zero;
        hand.AnchorMax = new Vector2(1f, 0f);
        hand.Pivot = new Vector2(0.5f, 0f);
        hand.OffsetMin = new Vector2(SideEdge + PlateW + HandClearance, 10f);
        hand.OffsetMax = new Vector2(-(SideEdge + ColumnW + HandClearance), 250f);
        return hand;
    }

    /// <summary>The selected unit's skills (up to four), its basic attack, or the preparation panel.</summary>
    public void RenderSkills(OnlinePlayer? me)
    {
        if (_skillBar == null || _skillBar.IsDestroyed) return;
        HubGameScreenKit.Clear(_skillBar);
        var picked = Picks.Selection.Unit;
        var unit = picked == null ? null : me?.field.FirstOrDefault(c => c.instanceId == picked);
        if (unit == null || !MyTurn)
        {
            Prep.RenderPrepDeck();
            return;
        }
        if (unit.skills.Count == 0)
        {
            var none = GameUi.Text(_skillBar, "None", T("ATTAQUE DE BASE\n<size=80%>touche une cible ennemie</size>", "BASIC ATTACK\n<size=80%>tap an enemy target</size>"),
                GameUi.BodyBold, 16f, GameUi.GoldHi, TextAlignment.Bottom);
            GameUi.Stretch(none.RectTransform);
            return;
        }
        var shown = Math.Min(unit.skills.Count, MaxSkills);
        var current = Picks.CurrentSkill(unit);
        for (var i = 0; i < shown; i++)
        {
            var s = unit.skills[i];
            var cd = unit.Cooldown(s.id);
            var can = cd < 1 && me!.zubrane >= s.costZubrane;
            var label = Literal((s.name ?? "").ToUpperInvariant()) + (s.costZubrane >= 1 ? "  ·  " + s.costZubrane : "") + (cd >= 1 ? "  (" + cd + " T)" : "");
            var b = GameUi.NewButton(_skillBar, "Skill" + i, label, ReferenceEquals(s, current) ? BtnStyle.Orange : BtnStyle.Dark, new Vector2(380f, 52f),
                () => Picks.ChooseSkill(unit, s, can, cd), fontSize: 18f)
                .At(0.5f, 0f, new Vector2(0f, (shown - 1 - i) * 60f), new Vector2(380f, 52f));
            if (!can) GameUi.Need<CanvasGroup>(b).Alpha = 0.45f;
        }
    }

    /// <summary>The newest nine log lines, newest on top and brightest, a leading "[tag]" drawn in gold.</summary>
    public void RenderJournal()
    {
        if (_journal == null || _journal.IsDestroyed) return;
        HubGameScreenKit.Clear(_journal);
        if (_m == null) return;
        var log = _m.log;
        var y = 0f;
        for (var k = 0; k < Math.Min(log.Count, JournalEntries); k++)
        {
            if (y > JournalDepth) break;
            var index = log.Count - 1 - k;
            var text = JournalText(log[index]);
            var line = GameUi.Text(_journal, "L" + index, text, GameUi.Body, 18f, GameUi.A(GameUi.Fg, k == 0 ? 0.95f : 0.62f), TextAlignment.TopLeft);
            line.WordWrap = true;
            // measured at the width the line is laid out at, so a line that nearly fills it keeps one line's height
            var h = MathF.Max(line.GetPreferredValues(text, JournalLineWidth).Y + 4f, 22f);
            var rt = line.RectTransform;
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -y);
            rt.SizeDelta = new Vector2(0f, h);
            y += h + 6f;
        }
    }

    /// <summary>A log line as the journal shows it, in the interface language: a leading "[tag]" in small gold capitals before its text; markup shows as written.</summary>
    public static string JournalText(string? entry)
    {
        entry = BattleLogWording.InPlayerLanguage(entry);
        var close = entry.Length > 1 && entry[0] == '[' ? entry.IndexOf(']', 1) : -1;
        if (close < 0) return Literal(entry);
        var tag = entry[1..close].ToUpperInvariant();
        return "<color=#e8c36a><size=80%>" + Literal(tag) + "</size></color>  " + Literal(entry[(close + 1)..].Trim());
    }

    /// <summary>Puts a card's illustration into a frame: the remote art, else the shipped art, cover-cropped around the focus.</summary>
    public static RawImage CardArt(RectTransform host, OnlineCard card, Vector2 box, Vector2 focus)
    {
        var clip = GameUi.Stretch(GameUi.Rect(host, "Clip"), 2f, 2f, 2f, 2f);
        clip.GameObject.AddComponent<RectMask2D>();
        var art = GameUi.Rect(clip, "Art").GameObject.AddComponent<RawImage>();
        GameUi.Stretch(art.RectTransform);
        art.RaycastTarget = false;
        art.GameObject.SetActive(false);
        var area = box - new Vector2(4f, 4f);
        if (!string.IsNullOrEmpty(card.illustrationUrl))
        {
            RemoteArt.Load(card.illustrationUrl, tex =>
            {
                if (art.IsDestroyed) return;
                art.Texture = tex;
                art.UvRect = RemoteArt.CoverUv(tex, area, focus);
                art.GameObject.SetActive(true);
            });
        }
        else if (CardArtResolver.TryGetSprite(card.cardId, out var sprite) && sprite != null)
        {
            var cover = RemoteArt.CoverUv(sprite.Texture, area, focus);
            var uv = sprite.Uv;
            art.Texture = sprite.Texture;
            art.UvRect = new Rect(uv.X + cover.X * uv.Width, uv.Y + cover.Y * uv.Height, cover.Width * uv.Width, cover.Height * uv.Height);
            art.GameObject.SetActive(true);
        }
        return art;
    }

    /// <summary>Opens the sheet of a visible card over the screen; nothing for no card or a face-down one.</summary>
    public GameModal? Inspect(OnlineCard? card) => DuelCardSheet.Open(_root, card);

    /// <summary>A long press or a right or middle click on the target opens the card's inspection.</summary>
    public void Inspectable(RectTransform target, OnlineCard card) =>
        target.GameObject.GetOrAddComponent<CardInspectClick>().Bind(() => Inspect(card));

    // the shipped card back; none when the game ships none
    static Sprite? CardBack() => Resources.Find(CardBackSprite, Resources.PictureExtensions) != null ? Resources.LoadSprite(CardBackSprite) : null;

    static void Edge(GameShape s, Color border, float width, Color glow, float glowSize)
    {
        s.border = border;
        s.borderWidth = width;
        s.glow = glow;
        s.glowSize = glowSize;
        s.Refresh();
    }

    static void TopLeft(RectTransform rt, float x, float y, float w, float h) => GameUi.Place(rt, 0f, 1f, new Vector2(x, y), new Vector2(w, h));
}
