using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The season compensation: picking exactly the owed boosters, the two-step claim and the view of what came.</summary>
public sealed class BoostersGift(RedAzielityBoosters screen)
{
    public static readonly Vector2 GiftSize = new(1180f, 790f);

    /// <summary>An open compensation window: the picks per tile, their controls, and the claim's state.</summary>
    public sealed class GiftWindow
    {
        public GameModal modal = null!;
        public CompensationDto comp = null!;
        public bool fixture, armed;
        public int need;
        public int[] counts = [];
        public readonly List<Button> minus = new(), plus = new();
        public readonly List<TextGraphic> countTexts = new();

        /// <summary>Each tile's line of the cards its set would bring that the player lacks.</summary>
        public readonly List<TextGraphic> lacks = new();
        public TextGraphic? total, msg, claimLabel;
        public Button? claim, later;
        public string idle = "";
        public float B;

        /// <summary>The boosters picked so far.</summary>
        public int Total => counts.Sum();

        /// <summary>The picked ids, tile by tile, each as often as it was picked; the empty tile of a list without packs gives none.</summary>
        public List<string> Ids() =>
            counts.SelectMany((n, i) => i < comp.packs.Count && comp.packs[i].id is { } id ? Enumerable.Repeat(id, n) : []).ToList();
    }

    /// <summary>The compensation window opened last.</summary>
    public GiftWindow? GiftShown { get; private set; }

    /// <summary>A tile's width and the left margin that centres <paramref name="n"/> tiles in a body <paramref name="b"/> wide.</summary>
    public static (float W, float L) GiftTiles(float b, int n)
    {
        var w = MathF.Min(220f, (b - 14f * (n - 1)) / n);
        return (w, (b - (14f * (n - 1) + w * n)) / 2f);
    }

    /// <summary>The compensation window for <paramref name="comp"/> (nothing for none): the tiles to pick from, or what was received.</summary>
    public GiftWindow? OpenGift(CompensationDto? comp, bool fixture)
    {
        if (comp == null) return null;
        // 1.-2. window and its later button
        var need = Math.Max(1, comp.quantity);
        var m = GameModal.Open(screen.ModalHost(), T("COMPENSATION DE SAISON", "SEASON COMPENSATION"), GiftTitle(need), GiftSize, "贈", true);
        var B = m.Body.Rect.Width > 10f ? m.Body.Rect.Width : 1092f;
        var g = new GiftWindow { modal = m, comp = comp, fixture = fixture, need = need, B = B };
        GiftShown = g;
        g.later = m.AddButton(T("CHOISIR PLUS TARD", "CHOOSE LATER"), BtnStyle.Dark, 300f, m.Close, 72f);

        // 3. a gift already picked
        if (comp.claimed)
        {
            g.later?.GameObject.SetActive(false);
            BuildGiftDone(m, comp, comp.receipt, B);
            return g;
        }

        // 4.-7. picks, info, total, idle label
        var n = Math.Max(1, comp.packs.Count);
        g.counts = new int[n];
        WrapText(m.Body, "Info", GiftInfo(need), 19f, GameUi.Fg, new Vector2(0f, -2f), new Vector2(B - 200f, 54f), false);
        g.total = GameUi.Text(m.Body, "Total", "0 / " + need, GameUi.Display, 40f, GameUi.Gold, TextAlignment.Right, tracking: 1f, shadow: true);
        GameUi.Place(g.total.RectTransform, 1f, 1f, Vector2.Zero, new Vector2(190f, 50f), 1f, 1f);
        g.idle = need == 1 ? T("RÉCUPÉRER MON BOOSTER", "COLLECT MY BOOSTER") : T("RÉCUPÉRER MES " + need + " BOOSTERS", "COLLECT MY " + need + " BOOSTERS");

        // 8. tiles
        var (w, L) = GiftTiles(B, n);
        var a = MathF.Min(w - 30f, 120f);
        for (var i = 0; i < n; i++)
        {
            var pack = i < comp.packs.Count ? comp.packs[i] : null;
            var tile = PackPlate(m.Body, "Pack" + i, GameUi.A(GameUi.Gold, 0.3f))
                .At(0f, 1f, new Vector2(L + (w + 14f) * i, -64f), new Vector2(w, 360f), 0f, 1f);
            PackArt(tile, pack, new Vector2(a, 1.5f * a));
            PackName(tile, pack, -20f - 1.5f * a, w - 16f);
            // one line at the least size a text may take, right above the stepper, under a name on one line or two
            var lack = GameUi.Text(tile, "Lack", "", GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Center, tracking: 0.5f)
                .At(0.5f, 0f, new Vector2(0f, 82f), new Vector2(w - 8f, 28f), 0.5f, 0f);
            lack.RichText = false;
            g.lacks.Add(lack);
            var index = i;
            var minus = GameUi.NewButton(tile, "Minus", "−", BtnStyle.Dark, new Vector2(64f, 64f), () => Pick(g, index, -1), fontSize: 30f)
                .At(0f, 0f, new Vector2(10f, 14f), new Vector2(64f, 64f), 0f, 0f);
            var plus = GameUi.NewButton(tile, "Plus", "+", BtnStyle.Orange, new Vector2(64f, 64f), () => Pick(g, index, 1), fontSize: 30f)
                .At(1f, 0f, new Vector2(-10f, 14f), new Vector2(64f, 64f), 1f, 0f);
            var count = GameUi.Text(tile, "Count", "0", GameUi.Display, 34f, GameUi.Fg, TextAlignment.Center, shadow: true)
                .At(0.5f, 0f, new Vector2(0f, 24f), new Vector2(w - 156f, 44f), 0.5f, 0f);
            g.minus.Add(minus);
            g.plus.Add(plus);
            g.countTexts.Add(count);
        }

        // 9.-11. message, claim, recount
        g.msg = WrapText(m.Body, "Msg", "", 18f, GameUi.Brelam, new Vector2(0f, -432f), new Vector2(B, 28f), true);
        g.msg.RichText = false;
        g.claim = m.AddButton(g.idle, BtnStyle.Gold, 420f, () => screen.Season.LastClaim = ClaimGift(g), 72f);
        if (g.claim?.GetComponent<GameButtonFx>() is { } fx)
        {
            fx.clickSound = GameSfx.Id.Select;
            g.claimLabel = fx.Label;
        }
        Recount(g);
        MarkLacks(g);
        return g;
    }

    /// <summary>
    /// How many cards of a set the player lacks: the set's cards as the realm's catalogue lists them, less those the
    /// player's collection holds; none while either is unread, or for a set the catalogue lists no card of.
    /// </summary>
    public static int? Lacking(string? setCode)
    {
        if (string.IsNullOrEmpty(setCode) || !PlayerCollection.Loaded || TalvorCollectionApi.Cached is not { } catalogue) return null;
        var pool = catalogue.Where(c => string.Equals(c.setCode, setCode, StringComparison.OrdinalIgnoreCase) && !string.IsNullOrEmpty(c.id))
            .Select(c => c.id!).Distinct(StringComparer.Ordinal).ToList();
        return pool.Count == 0 ? null : pool.Count(id => PlayerCollection.Copies(id) == 0);
    }

    /// <summary>A tile's line for <paramref name="lacking"/> cards the player lacks: empty while unknown.</summary>
    public static string LackLine(int? lacking) => lacking switch
    {
        null => "",
        0 => T("RIEN DE NOUVEAU", "NOTHING NEW"),
        1 => T("1 NOUVELLE", "1 NEW"),
        var n => T(n + " NOUVELLES", n + " NEW"),
    };

    /// <summary>Marks the open window's tiles with the cards each set would bring the player; a set that brings none is dimmed.</summary>
    public void RefreshLacks()
    {
        if (GiftShown is { } g && !g.modal.IsDestroyed) MarkLacks(g);
    }

    static void MarkLacks(GiftWindow g)
    {
        for (var i = 0; i < g.lacks.Count; i++)
        {
            var line = g.lacks[i];
            if (line.IsDestroyed) continue;
            var lacking = i < g.comp.packs.Count ? Lacking(g.comp.packs[i].setCode) : null;
            line.Text = LackLine(lacking);
            line.Color = lacking == 0 ? GameUi.Muted : GameUi.Ok;
            if (line.GameObject.Parent?.GetComponent<GameShape>() is { } plate)
            {
                plate.border = lacking == 0 ? GameUi.A(GameUi.Muted, 0.25f) : GameUi.A(GameUi.Gold, 0.3f);
                plate.Refresh();
            }
            if (line.GameObject.Parent?.FindChild("Art")?.GetComponent<Image>() is { Sprite: not null } art)
                art.Color = lacking == 0 ? new Color(0.6f, 0.6f, 0.62f, 0.7f) : Color.White;
        }
    }

    /// <summary>Capture entry: three boosters (or <paramref name="owed"/>) to pick among four demo packs, as a fixture.</summary>
    public GiftWindow? ProbeGift(int owed = 3)
    {
        var comp = new CompensationDto { quantity = owed };
        string[] sets = ["SS01", "SS02", "SS03", "LIM01"];
        string[] names = ["Booster Ostrevane", "Booster Vexmorals", "Booster Brelam", T("Rotation limitée", "Limited rotation")];
        for (var i = 0; i < sets.Length; i++) comp.packs.Add(new CompensationPackDto { id = "fx" + i, name = names[i], setCode = sets[i], cardCount = 5 });
        return OpenGift(comp, true);
    }

    /// <summary>
    /// A tile's picks move by <paramref name="by"/> within 0 and what the total leaves; the empty tile of a list
    /// without packs stays at 0, as nothing can be claimed from it. Any change disarms the claim.
    /// </summary>
    public void Pick(GiftWindow g, int tile, int by)
    {
        if (tile < 0 || tile >= g.counts.Length) return;
        if (by < 0 && g.counts[tile] > 0) g.counts[tile]--;
        else if (by > 0 && g.Total < g.need && HasPack(g, tile)) g.counts[tile]++;
        else return;
        Recount(g);
    }

    /// <summary>The claim's fade while it takes no input, so a claim that cannot be pressed does not look ready.</summary>
    public const float ClaimOffAlpha = 0.45f;

    // The claim takes input, or fades and takes none.
    static void ClaimOn(GiftWindow g, bool on)
    {
        if (g.claim == null) return;
        g.claim.Interactable = on;
        GameUi.Need<CanvasGroup>(g.claim).Alpha = on ? 1f : ClaimOffAlpha;
    }

    static bool HasPack(GiftWindow g, int tile) => tile < g.comp.packs.Count && g.comp.packs[tile].id != null;

    static void Recount(GiftWindow g)
    {
        var total = g.Total;
        if (g.total != null)
        {
            g.total.Text = total + " / " + g.need;
            g.total.Color = total == g.need ? GameUi.Ok : GameUi.Gold;
        }
        for (var i = 0; i < g.counts.Length; i++)
        {
            g.countTexts[i].Text = g.counts[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            g.countTexts[i].Color = g.counts[i] == 0 ? GameUi.A(GameUi.Fg, 0.55f) : GameUi.GoldHi;
            g.minus[i].Interactable = g.counts[i] > 0;
            g.plus[i].Interactable = total < g.need && HasPack(g, i);
        }
        g.armed = false;
        ClaimOn(g, total == g.need);
        if (g.claimLabel != null) g.claimLabel.Text = g.idle;
    }

    // The claim: a first press arms it, the second sends the picks.
    async Task ClaimGift(GiftWindow g)
    {
        // 1.-2.
        if (screen.Season.EventsBusy || g.Total != g.need) return;
        if (!g.armed)
        {
            g.armed = true;
            if (g.claimLabel != null) g.claimLabel.Text = T("CONFIRMER MON CHOIX", "CONFIRM MY CHOICE");
            if (g.msg != null)
            {
                g.msg.Color = GameUi.GoldHi;
                g.msg.Text = T("Dernière vérification : ce choix est définitif.", "Last check: this choice is final.");
            }
            return;
        }

        // 3.-5.
        var ids = g.Ids();
        screen.Season.EventsBusy = true;
        if (g.claim != null) g.claim.Interactable = false;
        g.modal.dismissable = false;
        if (g.claimLabel != null) g.claimLabel.Text = T("ENVOI…", "SENDING…");
        var error = g.fixture ? null : await TalvorBoosterApi.ClaimCompensation(ids);

        // 6.-7.
        screen.Season.EventsBusy = false;
        if (screen.IsDestroyed) return;
        if (error == null)
        {
            g.comp.claimed = true;
            g.comp.receipt = ids;
            screen.Season.RefreshEventPills();
            if (!g.fixture)
            {
                screen.LoadTypes(true);
                _ = PlayerAccount.Refresh();
                // the gift's boosters went to the bag, where the open button finds them
                _ = PlayerBag.Refresh();
            }
        }

        // 8.
        if (g.modal.IsDestroyed || g.modal.Closing) return;
        g.modal.dismissable = true;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.9f);
            g.armed = false;
            if (g.msg != null)
            {
                g.msg.Color = GameUi.Brelam;
                g.msg.Text = error;
            }
            ClaimOn(g, true);
            if (g.claimLabel != null) g.claimLabel.Text = T("RÉESSAYER", "TRY AGAIN");
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        g.claim?.GameObject.SetActive(false);
        g.later?.GameObject.SetActive(false);
        BuildGiftDone(g.modal, g.comp, ids, g.B);
    }

    /// <summary>Replaces the window's body with the boosters received, grouped by id; a gift from an earlier run gets a note.</summary>
    public void BuildGiftDone(GameModal window, CompensationDto comp, List<string>? ids, float B)
    {
        // 1.-3.
        var body = window.Body;
        while (body.GameObject.ChildCount > 0) DestroyImmediate(body.GameObject.GetChild(body.GameObject.ChildCount - 1));
        var done = GameUi.Text(body, "Done", GiftDone(comp.quantity),
            GameUi.Display, 34f, GameUi.Ok, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(0f, -6f), new Vector2(B, 90f), 0f, 1f);
        done.WordWrap = true;
        if (ids == null || ids.Count == 0)
        {
            WrapText(body, "Note", T("Tu as déjà récupéré ta compensation. Tes boosters t'attendent dans ton sac.",
                "You already collected your compensation. Your boosters are waiting in your bag."), 20f, GameUi.Fg, new Vector2(0f, -110f), new Vector2(B, 60f), false);
            return;
        }

        // 4.-5. one plate per distinct id, in order of first pick
        var groups = ids.GroupBy(x => x).Select(x => (Id: x.Key, Count: x.Count())).ToList();
        var k = groups.Count;
        for (var j = 0; j < k; j++)
        {
            var pack = comp.packs.LastOrDefault(p => p.id == groups[j].Id);
            var plate = PackPlate(body, "Got" + j, GameUi.A(GameUi.Ok, 0.5f))
                .At(0f, 1f, new Vector2((B - (170f * k + 16f * (k - 1))) / 2f + 186f * j, -104f), new Vector2(170f, 300f), 0f, 1f);
            PackArt(plate, pack, new Vector2(120f, 180f));
            PackName(plate, pack, -198f, 158f);
            var qty = GameUi.Text(plate, "Qty", "× " + groups[j].Count, GameUi.Display, 30f, GameUi.GoldHi, TextAlignment.Center, shadow: true)
                .At(0.5f, 0f, new Vector2(0f, 10f), new Vector2(158f, 40f), 0.5f, 0f);
        }
    }

    /// <summary>The window's title, in the number of boosters owed.</summary>
    public static string GiftTitle(int n) => n == 1 ? T("TON BOOSTER OFFERT", "YOUR FREE BOOSTER") : T("TES " + n + " BOOSTERS OFFERTS", "YOUR " + n + " FREE BOOSTERS");

    /// <summary>What the picking asks, in the number of boosters owed.</summary>
    public static string GiftInfo(int n) => n == 1
        ? T("Choisis exactement 1 booster. Ce choix se fait une seule fois.", "Pick exactly 1 booster. This choice is made only once.")
        : T("Choisis exactement " + n + " boosters, tu peux prendre plusieurs fois le même. Ce choix se fait une seule fois.",
            "Pick exactly " + n + " boosters, the same one more than once if you like. This choice is made only once.");

    /// <summary>What the received view says, in the number of boosters.</summary>
    public static string GiftDone(int n) => n == 1
        ? T("Le booster a été ajouté à ton sac.", "The booster was added to your bag.")
        : T("Les " + n + " boosters ont été ajoutés à ton sac.", "The " + n + " boosters were added to your bag.");

    static GameShape PackPlate(Component parent, string name, Color border)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = GameUi.A(GameUi.Ink, 0.8f);
        s.fillB = GameUi.A(GameUi.Ink2, 0.85f);
        s.border = border;
        s.borderWidth = 1.5f;
        s.chamferA = 14f;
        s.Refresh();
        return s;
    }

    static void PackArt(Component tile, CompensationPackDto? pack, Vector2 size)
    {
        var art = NewImg(tile, "Art", pack == null ? null : LoadSprite("HubWeb/boosters/" + pack.ArtId), Color.White)
            .At(0.5f, 1f, new Vector2(0f, -12f), size, 0.5f, 1f);
    }

    static void PackName(Component tile, CompensationPackDto? pack, float y, float w)
    {
        var name = GameUi.Text(tile, "Name", pack?.name.ToUpperInvariant() ?? "", GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Center, tracking: 1f)
            .At(0.5f, 1f, new Vector2(0f, y), new Vector2(w, 44f), 0.5f, 1f);
        name.RichText = false;
        name.WordWrap = true;
    }
}
