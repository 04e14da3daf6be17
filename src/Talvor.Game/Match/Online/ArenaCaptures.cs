using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// Captures of the duel arena: a duel screen's root with the arena and two fixture fields (own: three cards and an
/// empty slot to play on; opponent: four cards), the decks and graveyards, on the default stage; with the default fit
/// band, or with side columns narrowing it so the camera looks down more steeply. The animated modes light the
/// fixture (a selected card, an enemy, open slots, one hovered) or start a lunge with its hit, a death or a heal as
/// their first frame runs; "--frames" picks the moment.
/// </summary>
public static class ArenaCaptures
{
    public const string SceneName = "ArenaCapture";

    /// <summary>Where the side columns of the narrow band end and start, in fractions of the screen's width.</summary>
    public const float NarrowLeft = 0.37f, NarrowRight = 0.63f;

    /// <summary>The arena of the last staging.</summary>
    public static DuelArena? Arena { get; private set; }

    /// <summary>The own attacker and its target in the lunge, the card that dies, the card healed.</summary>
    public const string Attacker = "m-lurvan", Target = "o-duskoran", Dying = "o-morvecht", Healed = "m-semra";

    [Capture("Match.arena", Modes = new[] { "narrow", "animated", "lunge", "death", "heal" }, About = "The 3D duel arena with both fields seated; narrow: a narrow window; animated, lunge, death, heal: that animation running.")]
    public static void Stage(string mode)
    {
        SceneManager.Register(SceneName, "", _ =>
        {
            Build(mode == "narrow");
            if (mode is "animated" or "lunge" or "death" or "heal") Animate(Arena!, mode);
        });
        SceneManager.LoadScene(SceneName);
        if (Arena == null) throw new InvalidOperationException("the scene " + SceneName + " built no arena");
    }

    /// <summary>The own field of the fixture: three cards, slot 1 empty and open to play.</summary>
    public static DuelArena.SlotState[] OwnField() =>
    [
        new(Card("m-lurvan", "lurvan", "Lurvan", "SSS")),
        new(null, DuelArena.Glow.PlaySlot),
        new(Card("m-semra", "semra", "Semra", "S")),
        new(Card("m-pim", "pim", "Pim [Apprenti]", "COMMON")),
        new(null),
        new(null),
    ];

    /// <summary>The opponent's field of the fixture: four cards.</summary>
    public static DuelArena.SlotState[] OpponentField() =>
    [
        new(Card("o-morvecht", "morvecht", "Morvecht", "SSS")),
        new(Card("o-duskoran", "duskoran", "Duskoran", "SS")),
        new(Card("o-quessel", "quessel", "Quessel", "S")),
        new(null),
        new(Card("o-dosmi", "dosmi", "Dosmi", "LEGENDARY")),
        new(null),
    ];

    /// <summary>Deck and graveyard counts of the fixture: own deck, opponent's deck, own graveyard, opponent's graveyard.</summary>
    public static readonly (int MyDeck, int OppDeck, int MyGy, int OppGy) Piles = (22, 18, 3, 1);

    static OnlineCard Card(string instance, string id, string name, string rarity) =>
        new() { instanceId = instance, cardId = ArtPrefix + id, name = name, rarity = rarity };

    // the fixture's art is registered under ids of its own, so no real card's art changes
    internal const string ArtPrefix = "arena-capture-";

    static void Build(bool narrow)
    {
        var canvas = BootUi.NewCanvas("DuelCanvas", 0);
        var root = GameUi.Rect(canvas, "OnlineDuelRoot");
        GameUi.Stretch(root);
        var board = GameUi.Rect(root, "Board");
        GameUi.Stretch(board);
        RegisterArt();
        var arena = DuelArena.Create(root, "orrendale", board.GameObject.SiblingIndex);
        if (narrow)
        {
            var left = Column(root, "PlayerPlate", 0f, NarrowLeft);
            var right = Column(root, "RightColumn", NarrowRight, 1f);
            arena.FitBetween(null, null, left, right);
        }
        else arena.FitBetween(null, null, null, null);
        arena.Sync(OwnField(), OpponentField(), Piles.MyDeck, Piles.OppDeck, Piles.MyGy, Piles.OppGy);
        Arena = arena;
    }

    // Lights the fixture, or plays one effect from the first frame on.
    static void Animate(DuelArena arena, string mode)
    {
        if (mode == "animated")
        {
            var own = OwnField();
            own[0] = own[0] with { Mode = DuelArena.Glow.Selected };
            own[2] = own[2] with { Mode = DuelArena.Glow.Ready };
            own[4] = own[4] with { Mode = DuelArena.Glow.PlaySlot };
            own[5] = own[5] with { Mode = DuelArena.Glow.PlaySlot };
            var opp = OpponentField();
            opp[1] = opp[1] with { Mode = DuelArena.Glow.Enemy };
            opp[4] = opp[4] with { Mode = DuelArena.Glow.Enemy };
            arena.Sync(own, opp, Piles.MyDeck, Piles.OppDeck, Piles.MyGy, Piles.OppGy);
            arena.HoverSlot(1);
            return;
        }
        arena.GameObject.AddComponent<Driver>().Mode = mode;
    }

    // Starts the effect in the first frame the capture runs, and lands the lunge's hit when it strikes.
    sealed class Driver : Behaviour
    {
        public string Mode = "";
        float _hitAt = -1f;

        protected override void Update()
        {
            var arena = GameObject.GetComponent<DuelArena>();
            if (arena == null) return;
            if (_hitAt >= 0f && Time.UnscaledTime >= _hitAt)
            {
                arena.Hit(Target, 1800);
                _hitAt = -1f;
                Enabled = false;
                return;
            }
            if (_hitAt >= 0f) return;
            switch (Mode)
            {
                case "lunge":
                    _hitAt = Time.UnscaledTime + arena.Lunge(Attacker, Target);
                    return;
                case "death":
                    var opp = OpponentField();
                    opp[0] = new DuelArena.SlotState(null);
                    arena.Sync(OwnField(), opp, Piles.MyDeck, Piles.OppDeck, Piles.MyGy, Piles.OppGy + 1);
                    break;
                case "heal":
                    arena.Heal(Healed);
                    break;
            }
            Enabled = false;
        }
    }

    // A dark translucent column the table keeps clear of.
    static RectTransform Column(RectTransform parent, string name, float from, float to)
    {
        var rt = GameUi.Rect(parent, name);
        rt.AnchorMin = new Vector2(from, 0f);
        rt.AnchorMax = new Vector2(to, 1f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(0.04f, 0.035f, 0.06f, 0.72f);
        image.RaycastTarget = false;
        var label = GameUi.Text(rt, "Label", HubLocale.T("Colonne", "Column"), GameUi.BodyBold, 28f, GameUi.Hex(0xD8D2C4), TextAlignment.Center, shadow: true);
        GameUi.Stretch(label.RectTransform);
        return rt;
    }

    // The shipped art of every card of the fixture (a stand-in where none ships).
    internal static void RegisterArt()
    {
        var tints = new (string Id, Color Sky, Color Ground)[]
        {
            ("lurvan", new Color(0.95f, 0.62f, 0.3f), new Color(0.16f, 0.12f, 0.2f)),
            ("semra", new Color(0.45f, 0.7f, 0.95f), new Color(0.1f, 0.16f, 0.22f)),
            ("morvecht", new Color(0.5f, 0.85f, 0.55f), new Color(0.08f, 0.14f, 0.1f)),
            ("duskoran", new Color(0.75f, 0.45f, 0.9f), new Color(0.14f, 0.08f, 0.18f)),
            ("dosmi", new Color(0.95f, 0.8f, 0.45f), new Color(0.18f, 0.14f, 0.08f)),
            ("quessel", new Color(0.9f, 0.35f, 0.35f), new Color(0.16f, 0.06f, 0.08f)),
            ("pim", new Color(0.55f, 0.8f, 0.75f), new Color(0.08f, 0.14f, 0.14f)),
        };
        foreach (var (id, sky, ground) in tints)
            if (!CardArtResolver.TryGetSprite(ArtPrefix + id, out _))
                CardArtResolver.Register(ArtPrefix + id, CardArtResolver.TryGetSprite(id, out var shipped) ? shipped : new Sprite(Art(id, sky, ground), name: id));
    }

    // A sky fading to the tint over a ridge, a pale disc in the sky: enough to tell the faces apart.
    static TextureHandle Art(string id, Color sky, Color ground)
    {
        const int w = 126, h = 176;
        var t = new PixelTexture(w, h, "ArenaCaptureArt-" + id);
        var seed = id.Length * 7;
        for (var row = 0; row < h; row++)
            for (var col = 0; col < w; col++)
            {
                var v = row / (float)h;
                var ridge = 0.38f + 0.07f * MathF.Sin(col * 0.08f + seed) + 0.03f * MathF.Sin(col * 0.21f + 1f);
                var disc = Vector2.Distance(new Vector2(col, row), new Vector2(w * 0.6f, h * 0.7f)) < 15f;
                var c = v < ridge ? Scaled(ground, 0.8f + 0.4f * v) : disc ? new Color(1f, 0.96f, 0.86f) : Scaled(sky, 1.1f - 0.6f * v);
                t.SetPixel(col, row, Color32.From(new Color(c.R, c.G, c.B, 1f)));
            }
        t.Apply();
        return t.Handle;
    }

    static Color Scaled(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), 1f);
}
