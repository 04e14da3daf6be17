using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The table of an online duel as a small 3D scene: twelve card slots, two decks and two graveyards seen by a camera
/// fitted to the free part of the screen, drawn into a picture that <see cref="View"/> shows behind the duel screen.
/// The screen pushes the field in (<see cref="Sync"/>), asks where slots and cards appear, and hears taps and long
/// presses on slots. This file holds the model, creation and sync; the scene, camera and drawing, the cards and
/// piles, the input and the per-frame work have files of their own.
/// </summary>
public sealed partial class DuelArena : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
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

    /// <summary>How far above its slot a card added during the duel starts its fall.</summary>
    public const float DropHeight = 1.6f;

    /// <summary>The x of the three lanes, left to right, the same for both sides.</summary>
    public static readonly float[] LaneX = { -0.78f, 0f, 0.78f };

    /// <summary>Where the arena world stands, far from everything else.</summary>
    public static readonly Vector3 Origin = new(4000f, 4000f, 4000f);

    /// <summary>Parameter names the animation sets every frame.</summary>
    public const string ColorId = "_Color", SweepId = "_Sweep", SweepColorId = "_SweepColor", PoolId = "_Pool";

    // every arena alive
    static readonly List<DuelArena> _all = new();

    float _pitch = 52f;
    Vector2 _downPos;
    float _downAt = -1f;
    bool _longDone;
    int _hover = -1;

    Camera? _cam;
    RenderTexture? _rt;
    GameObject? _world;
    Canvas? _canvas;
    Material? _surface, _matSurface, _backdrop;
    readonly Dictionary<string, CardView> _views = new(StringComparer.Ordinal);
    readonly List<CardView> _dying = new();
    readonly ZoneGlow[] _zones = new ZoneGlow[2 * Slots];
    Pile? _myDeck, _oppDeck, _myGy, _oppGy;
    RectTransform? _fitBottom, _fitTop, _fitLeft, _fitRight;
    Vector4 _lastFit = new(-1f, 0f, 0f, 0f);
    Vector2 _lastPix;
    Vector3 _camPos, _camLook;
    float _shake, _shakeT;
    bool _synced;
    float _impactAt = -1f;
    string _sceneKey = DefaultScene;
    Material? _boardMat;
    MeshRenderer? _rift, _riftHalo;
    Transform? _backdropT;

    /// <summary>The image showing the arena's picture.</summary>
    public RawImage? View { get; set; }

    /// <summary>A tap on a slot: own side or not, field slot 0..5.</summary>
    public event Action<bool, int>? Tapped;

    /// <summary>A long press (or a right click) on a slot.</summary>
    public event Action<bool, int>? LongPressed;

    /// <summary>A tap that hit no slot.</summary>
    public event Action? EmptyTapped;

    /// <summary>A frame of the arena was drawn (raised even when the picture was too small to draw).</summary>
    public event Action? Drawn;

    /// <summary>The camera pitch the last fit chose, in degrees.</summary>
    public float Pitch => _pitch;

    /// <summary>The stage the arena shows.</summary>
    public string SceneKey => _sceneKey;

    /// <summary>The arena's camera, world and picture (null before they exist or after the arena is gone).</summary>
    public Camera? ArenaCamera => _cam;
    public GameObject? World => _world;
    public RenderTexture? Picture => _rt;

    /// <summary>Every live arena.</summary>
    public static IReadOnlyList<DuelArena> All => _all;

    /// <summary>Builds an arena under <paramref name="host"/>, its picture at <paramref name="siblingIndex"/> among the host's children.</summary>
    public static DuelArena Create(RectTransform host, string? sceneKey, int siblingIndex)
    {
        ArgumentNullException.ThrowIfNull(host);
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
        return arena;
    }

    /// <summary>The screen elements the table must stay clear of; the next drawn frame fits the camera again.</summary>
    public void FitBetween(RectTransform? bottom, RectTransform? top, RectTransform? left, RectTransform? right)
    {
        _fitBottom = bottom;
        _fitTop = top;
        _fitLeft = left;
        _fitRight = right;
        _lastFit = new Vector4(-1f, 0f, 0f, 0f);
    }

    /// <summary>Brings cards, zones and piles in line with the duel: one six-entry array per side (index = field slot).</summary>
    public void Sync(IReadOnlyList<SlotState>? mine, IReadOnlyList<SlotState>? opp, int myDeck, int oppDeck, int myGy, int oppGy)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var side = 0; side < 2; side++)
        {
            var own = side == 0;
            var entries = own ? mine : opp;
            for (var j = 0; j < Slots; j++)
            {
                var entry = entries != null && j < entries.Count ? entries[j] : default;
                var zone = _zones[own ? j : Slots + j];
                if (entry.Card is not { } card)
                {
                    if (zone != null) zone.Mode = entry.Mode == Glow.PlaySlot ? Glow.PlaySlot : Glow.None;
                    continue;
                }
                if (zone != null) zone.Mode = Glow.None;
                var key = card.instanceId ?? (own ? "m" : "o") + j;
                seen.Add(key);
                var home = SlotPos(own, j);
                if (!_views.TryGetValue(key, out var view))
                {
                    view = MakeCard(card, own);
                    _views[key] = view;
                    view.Home = view.Pos = home;
                    if (_synced)
                    {
                        // added during the duel: it falls onto its slot
                        view.Spawn = 0f;
                        view.Root.LocalPosition = home + new Vector3(0f, DropHeight, 0f);
                    }
                    else view.Root.LocalPosition = home;
                }
                view.Mine = own;
                view.Slot = j;
                view.Home = home;
                view.Mode = entry.Mode;
                view.Dim = entry.Dim;
                Fill(view, card);
            }
        }
        var now = Time.UnscaledTime;
        var gone = _views.Where(kv => !seen.Contains(kv.Key) && kv.Value.Dying < 0f).Select(kv => kv.Key).ToList();
        foreach (var key in gone)
        {
            var view = _views[key];
            _views.Remove(key);
            view.Dying = 0f;
            // a card struck by a lunge in the same change keeps standing until the strike lands
            view.DieDelay = MathF.Max(0f, _impactAt - now);
            _dying.Add(view);
        }
        SetPile(_myDeck, myDeck);
        SetPile(_oppDeck, oppDeck);
        SetPile(_myGy, myGy);
        SetPile(_oppGy, oppGy);
        _synced = true;
    }

    /// <summary>Removes every card of one side at once, without their death; the next sync shows them settled.</summary>
    public void DropSide(bool mine)
    {
        var keys = _views.Where(kv => kv.Value.Mine == mine).Select(kv => kv.Key).ToList();
        foreach (var key in keys)
        {
            var view = _views[key];
            _views.Remove(key);
            DestroyCard(view);
        }
        _synced = false;
    }

    public bool HasCard(string? id) => id != null && _views.ContainsKey(id);

    /// <summary>The own empty slot lit as the drop target of a dragged card; −1 clears it.</summary>
    public void HoverSlot(int mySlot) => _hover = mySlot;

    /// <summary>The own slot lit as a drop target, −1 for none.</summary>
    public int Hover => _hover;

    /// <summary>A slot's place on the table: lanes left to right, the own rows toward the viewer.</summary>
    public static Vector3 SlotPos(bool mine, int slot)
    {
        var s = Math.Clamp(slot, 0, Slots - 1);
        var z = slot < OnlineCard.Lanes ? FrontZ : BackZ;
        return new Vector3(LaneX[s % OnlineCard.Lanes], 0f, mine ? -z : z);
    }

    /// <summary>Where the four piles stand.</summary>
    public static readonly Vector3 MyDeckPos = new(SideX, 0f, -BackZ), MyGyPos = new(SideX, 0f, -FrontZ),
        OppDeckPos = new(-SideX, 0f, BackZ), OppGyPos = new(-SideX, 0f, FrontZ);

    /// <summary>The live card views by key, and those playing their death.</summary>
    internal IReadOnlyDictionary<string, CardView> Views => _views;
    internal IReadOnlyList<CardView> DyingViews => _dying;

    internal ZoneGlow Zone(bool mine, int slot) => _zones[mine ? slot : Slots + slot];

    internal Pile? PileOf(bool mine, bool graveyard) => graveyard ? mine ? _myGy : _oppGy : mine ? _myDeck : _oppDeck;

    /// <summary>The unscaled time at which the current lunge lands (the animation sets it).</summary>
    internal float ImpactAt
    {
        get => _impactAt;
        set => _impactAt = value;
    }

    // the arena's late step: the picture over the screen, the animation, the drawing, then the listeners
    protected override void LateUpdate()
    {
        CoverScreen();
        Animate(MathF.Min(Time.UnscaledDeltaTime, MaxStep));
        Draw(false);
        Drawn?.Invoke();
    }

    protected override void OnDestroy()
    {
        _all.Remove(this);
        foreach (var view in _views.Values) ReleaseCard(view);
        foreach (var view in _dying) ReleaseCard(view);
        _views.Clear();
        _dying.Clear();
        if (_world != null && !_world.IsDestroyed) EngineObject.Destroy(_world);
        _world = null;
        _cam = null;
        if (_rt != null)
        {
            if (View != null && !View.IsDestroyed) View.Texture = TextureHandle.None;
            _rt.Release();
            _rt = null;
        }
        AssetJanitor.Request();
    }

    void RaiseDrawn() => Drawn?.Invoke();

    // the arena's own randomness: effects never draw from the duel's
    readonly Random _rng = new();

    float Random01() => (float)_rng.NextDouble();

    float Range(float lo, float hi) => lo + (hi - lo) * Random01();
}
