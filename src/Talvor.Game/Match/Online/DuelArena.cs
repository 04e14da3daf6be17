using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The table of an online duel as a small 3D scene: twelve card slots, two decks and two graveyards seen by a camera
/// fitted to the free part of the screen, drawn into a picture that <see cref="View"/> shows behind the duel screen.
/// The screen pushes the field in (<see cref="Sync"/>), asks where slots and cards appear, and hears taps and long
/// presses on slots. The arena makes its parts (camera, table, cards, effects, light, input) and routes the frame,
/// the pointer and the screen's calls to them.
/// </summary>
public sealed class DuelArena : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>A card face (63:88), in arena units.</summary>
    public const float CardW = 0.63f, CardH = 0.88f;

    /// <summary>Distances from the centre line of the front and back rows, and of the deck and graveyard columns from the middle.</summary>
    public const float FrontZ = 0.66f, BackZ = 1.62f, SideX = 1.62f;

    /// <summary>The near and far table edges and the table's half width the camera fit keeps in view.</summary>
    public const float NearEdge = 2.12f, HalfWidth = 1.155f;

    /// <summary>The render layer of every node of the arena; its camera sees only this one.</summary>
    public const int Layer = 31;

    /// <summary>Field slots per side.</summary>
    public const int Slots = OnlineCard.Slots;

    /// <summary>The stage shown when a duel names none.</summary>
    public const string DefaultScene = "orrendale";

    /// <summary>The x of the three lanes, left to right, the same for both sides.</summary>
    public static readonly float[] LaneX = { -0.78f, 0f, 0.78f };

    /// <summary>Where the arena world stands, far from everything else.</summary>
    public static readonly Vector3 Origin = new(4000f, 4000f, 4000f);

    /// <summary>Parameter names the animation sets every frame.</summary>
    public const string ColorId = "_Color", SweepId = "_Sweep", SweepColorId = "_SweepColor", PoolId = "_Pool";

    /// <summary>The longest frame step the animation takes, in seconds.</summary>
    public const float MaxStep = 0.05f;

    /// <summary>The shape of a card window in its art (63:88).</summary>
    public const float ArtAspect = 0.71590906f;

    /// <summary>Share of the spare height of tall art cut below the window (the rest above).</summary>
    public const float ArtCutBelow = 0.72f;

    /// <summary>Where the four piles stand.</summary>
    public static readonly Vector3 MyDeckPos = new(SideX, 0f, -BackZ), MyGyPos = new(SideX, 0f, -FrontZ),
        OppDeckPos = new(-SideX, 0f, BackZ), OppGyPos = new(-SideX, 0f, FrontZ);

    // every arena alive
    static readonly List<DuelArena> _all = new();

    RawImage? view;
    string _sceneKey = DefaultScene;
    GameObject? _world;
    ArenaStage? stage;
    ArenaCameraRig? rig;
    ArenaTable? table;
    ArenaEffects? effects;
    ArenaLighting? lighting;
    ArenaCards? cards;
    ArenaInput? input;

    /// <summary>How a card or an empty slot is lit.</summary>
    public enum Glow
    {
        None = 0,
        Selected = 1,
        PlaySlot = 2,
        Enemy = 3,
        Ally = 4,
        Ready = 5,
    }

    /// <summary>One field slot as the duel screen wants it shown: its card (null when empty), its light, and whether the card is dimmed.</summary>
    public readonly record struct SlotState(OnlineCard? Card, Glow Mode = Glow.None, bool Dim = false);

    /// <summary>The image showing the arena's picture.</summary>
    public RawImage? View
    {
        get => view;
        set
        {
            view = value;
            if (stage != null) stage.View = value;
        }
    }

    /// <summary>A tap on a slot: own side or not, field slot 0..5.</summary>
    public event Action<bool, int>? Tapped;

    /// <summary>A long press (or a right click) on a slot.</summary>
    public event Action<bool, int>? LongPressed;

    /// <summary>A tap that hit no slot.</summary>
    public event Action? EmptyTapped;

    /// <summary>A frame of the arena was drawn (raised even when the picture was too small to draw).</summary>
    public event Action? Drawn;

    /// <summary>The arena's parts (null before <see cref="Create"/> built them).</summary>
    internal ArenaCameraRig Rig => rig!;
    internal ArenaTable Table => table!;
    internal ArenaEffects Effects => effects!;
    internal ArenaLighting Lighting => lighting!;
    internal ArenaCards Cards => cards!;

    /// <summary>The camera pitch the last fit chose, in degrees.</summary>
    public float Pitch => rig?.Pitch ?? ArenaCameraRig.StartPitch;

    /// <summary>The stage the arena shows.</summary>
    public string SceneKey => _sceneKey;

    /// <summary>The arena's camera, world and picture (null before they exist or after the arena is gone).</summary>
    public Camera? ArenaCamera => rig?.Camera;
    public GameObject? World => _world;
    public RenderTexture? Picture => rig?.Picture;

    /// <summary>Every live arena.</summary>
    public static IReadOnlyList<DuelArena> All => _all;

    /// <summary>Builds an arena under <paramref name="host"/>, its picture at <paramref name="siblingIndex"/> among the host's children.</summary>
    /// <summary>Seconds from the board's build to the janitor's pass that takes its garbage.</summary>
    public const float BuildPassDelay = 0.5f;

    public static DuelArena Create(RectTransform host, string? sceneKey, int siblingIndex)
    {
        ArgumentNullException.ThrowIfNull(host);
        // the screens the board covers were closed for it: the pictures a walk found them no longer showing go now,
        // rather than a grace later (the player is back on them a duel later)
        Resources.LetGoOfPicturesLeftUnshown();
        var go = new GameObject("~Arena") { Layer = host.GameObject.Layer };
        go.SetParent(host.GameObject, keepWorldPosition: false);
        go.SetSiblingIndex(siblingIndex);
        go.AddComponent<RectTransform>();
        var view = go.AddComponent<RawImage>();
        view.Color = Color.White;
        view.RaycastTarget = true;
        var arena = go.AddComponent<DuelArena>();
        arena.View = view;
        arena._sceneKey = string.IsNullOrEmpty(sceneKey) ? DefaultScene : sceneKey;
        arena.Build();
        _all.Add(arena);
        // what the covered screens and the board's first frames left goes back while the board fades in, though the
        // lobby's pass before the build ran a moment ago
        AssetJanitor.RequestAfterBuild(BuildPassDelay);
        return arena;
    }

    // The world and the parts, in the order their nodes stand in it: camera, table, effects; the cards come with the syncs.
    void Build()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        _world = new GameObject("~DuelArenaWorld") { Layer = Layer };
        Transform.Of(_world).LocalPosition = Origin;
        stage = new ArenaStage(_world, canvas, view, _sceneKey);
        rig = new ArenaCameraRig(stage);
        table = new ArenaTable(stage, this);
        effects = new ArenaEffects(stage);
        lighting = new ArenaLighting(table);
        cards = new ArenaCards(stage, table, effects, rig);
        input = new ArenaInput(stage, rig, (m, s) => Tapped?.Invoke(m, s), (m, s) => LongPressed?.Invoke(m, s), () => EmptyTapped?.Invoke());
        rig.Fitted += (tanHalf, aspect) => table.PlaceBackdrop(rig.CameraPosition, rig.Pitch, tanHalf, aspect);
        rig.CoverScreen();
    }

    /// <summary>The screen elements the table must stay clear of; the next drawn frame fits the camera again.</summary>
    public void FitBetween(RectTransform? bottom, RectTransform? top, RectTransform? left, RectTransform? right) =>
        rig?.FitBetween(bottom, top, left, right);

    /// <summary>Brings cards, zones and piles in line with the duel: one six-entry array per side (index = field slot).</summary>
    public void Sync(IReadOnlyList<SlotState>? mine, IReadOnlyList<SlotState>? opp, int myDeck, int oppDeck, int myGy, int oppGy) =>
        cards?.Sync(mine, opp, myDeck, oppDeck, myGy, oppGy);

    /// <summary>Removes every card of one side at once, without their death; the next sync shows them settled.</summary>
    public void DropSide(bool mine) => cards?.DropSide(mine);

    public bool HasCard(string? id) => cards?.HasCard(id) ?? false;

    /// <summary>The own empty slot lit as the drop target of a dragged card; −1 clears it.</summary>
    public void HoverSlot(int mySlot)
    {
        if (table != null) table.Hover = mySlot;
    }

    /// <summary>The own slot lit as a drop target, −1 for none.</summary>
    public int Hover => table?.Hover ?? -1;

    /// <summary>A slot's place on the table: lanes left to right, the own rows toward the viewer.</summary>
    public static Vector3 SlotPos(bool mine, int slot)
    {
        var s = Math.Clamp(slot, 0, Slots - 1);
        var z = slot < OnlineCard.Lanes ? FrontZ : BackZ;
        return new Vector3(LaneX[s % OnlineCard.Lanes], 0f, mine ? -z : z);
    }

    /// <summary>Starts the attacker's lunge at its target (or, without one, at the opponent's front line in its lane); seconds until it strikes, 0 for an unknown attacker.</summary>
    public float Lunge(string? attackerId, string? targetId) => cards?.Lunge(attackerId, targetId) ?? 0f;

    /// <summary>A card takes damage: a red flash, a shake by the amount, a slash, sparks and a camera shake.</summary>
    public void Hit(string? id, int amount) => cards?.Hit(id, amount);

    /// <summary>A card is healed: a green flash and rising sparks.</summary>
    public void Heal(string? id) => cards?.Heal(id);

    /// <summary>A band of light of colour <paramref name="c"/> crosses the table (a running one starts again).</summary>
    public void Sweep(Color c) => lighting?.Sweep(c);

    /// <summary>Starts or strengthens the camera shake, when the player allows screen shake.</summary>
    public void Shake(float amount) => rig?.Shake(amount);

    /// <summary>The camera shake's current amplitude.</summary>
    public float ShakeAmount => rig?.ShakeAmount ?? 0f;

    /// <summary>Where an arena point shows in the interface (world space).</summary>
    public Vector3 ToUi(Vector3 arenaPoint) => rig?.ToUi(arenaPoint) ?? Vector3.Zero;

    /// <summary>The on-screen length of one arena unit across the table at a point, in <paramref name="space"/>'s units.</summary>
    public float UiUnit(Vector3 arenaPoint, RectTransform? space) => rig?.UiUnit(arenaPoint, space) ?? 0f;

    /// <summary>The screen box (pixels, y-down) a seat's card covers on the table.</summary>
    public Rect SeatScreenBounds(bool mine, int slot) => rig?.SeatScreenBounds(mine, slot) ?? default;

    /// <summary>Where a point of a slot shows: v01 = 0 its card's near edge, 1 its far edge.</summary>
    public Vector3 SlotUi(bool mine, int slot, float v01) => rig?.SlotUi(mine, slot, v01) ?? Vector3.Zero;

    /// <summary>Where a live card shows (following its lift, lunge and shake) and how wide; false for an unknown key.</summary>
    public bool CardAnchor(string? id, float v01, out Vector3 ui, out float uiWidth, RectTransform? space)
    {
        ui = Vector3.Zero;
        uiWidth = 0f;
        return cards != null && cards.CardAnchor(id, v01, out ui, out uiWidth, space);
    }

    /// <summary>The camera's place from the last fit.</summary>
    public Vector3 CameraPosition => rig?.CameraPosition ?? Vector3.Zero;

    /// <summary>The field slot under a screen point (pixels, y down); false when none is, with own side and slot otherwise.</summary>
    public bool PickSlot(Vector2 screen, out bool mine, out int slot)
    {
        mine = false;
        slot = -1;
        return input != null && input.PickSlot(screen, out mine, out slot);
    }

    public void OnPointerDown(PointerEventData eventData) => input?.OnPointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => input?.OnPointerUp(eventData);

    public void OnPointerClick(PointerEventData eventData) => input?.OnPointerClick(eventData);

    /// <summary>Draws every live arena at once (after a change the screen wants seen in this frame).</summary>
    public static void RenderAllNow()
    {
        foreach (var arena in _all.ToArray())
        {
            if (arena.IsDestroyed || !arena.IsActiveAndEnabled) continue;
            arena.rig?.CoverScreen();
            arena.rig?.Draw(true);
            arena.Drawn?.Invoke();
        }
    }

    // the arena's late step: the picture over the screen, the animation, the drawing, then the listeners
    protected override void LateUpdate()
    {
        rig?.CoverScreen();
        Animate(MathF.Min(Time.UnscaledDeltaTime, MaxStep));
        rig?.Draw(false);
        Drawn?.Invoke();
    }

    // One frame of the arena's animation, dt unscaled seconds long (capped at MaxStep).
    void Animate(float dt)
    {
        if (_world == null || _world.IsDestroyed || cards == null || table == null || effects == null || lighting == null) return;
        input?.CheckLongPress();
        dt = Math.Clamp(dt, 0f, MaxStep);
        var now = Time.UnscaledTime;
        cards.Update(dt, now);
        table.UpdateZones(now);
        effects.Update(dt, now);
        lighting.Update(dt, now, cards.ImpactAt);
    }

    protected override void OnDestroy()
    {
        _all.Remove(this);
        cards?.ReleaseAll();
        if (_world != null && !_world.IsDestroyed) EngineObject.Destroy(_world);
        _world = null;
        rig?.Release();
        // the board is not come back to: its pictures go with the pass, not a grace after it
        AssetJanitor.Request(AssetJanitor.Delay, letGoOfUnshownPictures: true);
    }
}
