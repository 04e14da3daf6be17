using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Boosters.RevealLayout;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The full-screen sequence of one booster opening, last on its host: each pack flies in, is torn open by a tap or a
/// finger and rips; its cards are then laid out as faces and "CONTINUER" goes on to the next pack or closes. The
/// music is lowered while it shows; the opener is told once, after the fade-out.
/// </summary>
public sealed class HubBoosterReveal : Behaviour
{
    public const string OverlayName = "~BoosterReveal";
    public const float FadeSeconds = 0.28f, MusicLevel = 0.4f;
    public const float W = 1920f, H = 1080f;
    public const int RayCount = 18;

    public enum Phase { Intro, Ready, Tearing, Dealing, Stack, Revealing, Spotlight, Cinematic, Done, Recap, Closing }

    readonly RevealState _state = new();
    BoosterTypeDto? _type;
    Action? _onClosed;
    bool _closedCalled;

    RectTransform _raysRt = null!;
    GameShape _backdrop = null!;
    Image _halo = null!, _core = null!;
    readonly List<GameShape> _rays = new();
    GameEmbers? _embers;
    Color _rayTint, _rayShown = new(0f, 0f, 0f, 0f);
    float _rayAlpha = 0.55f;
    TextGraphic _kicker = null!, _title = null!;
    Button _skip = null!;

    // the frame time every routine of the overlay steps by; nothing once frozen for a picture
    internal float Dt => _state.Dt;

    /// <summary>Puts the overlay in <paramref name="phase"/> without running its routines (for checks of the routing).</summary>
    internal void ProbePhase(Phase phase) => _state.Phase = phase;

    /// <summary>Stops every routine and light of the overlay where it stands (for a still picture).</summary>
    internal void Freeze()
    {
        _state.Frozen = true;
        Cinematics.FreezeCinematics();
    }

    /// <summary>True while any reveal exists.</summary>
    public static bool IsOpen => FindObjectOfType<HubBoosterReveal>() is { IsDestroyed: false };

    /// <summary>The current phase's name.</summary>
    public string PhaseName => _state.Phase.ToString();

    internal Phase CurrentPhase
    {
        get => _state.Phase;
        set => _state.Phase = value;
    }

    /// <summary>What the overlay's parts share.</summary>
    internal RevealState State => _state;

    /// <summary>The card cinematics and their videos.</summary>
    internal RevealCardCinematics Cinematics { get; }

    /// <summary>The pack being opened and its tear.</summary>
    internal RevealPack Pack { get; }

    public HubBoosterReveal()
    {
        var s = _state;
        Cinematics = new RevealCardCinematics(s);
        Pack = new RevealPack(s);
        Effects = new RevealEffects(s);
        Stack = new RevealStack(s);
        Grid = new RevealGrid(s);
        s.Run = StartCoroutine;
        s.Close = Close;
        s.GoOn = OnNext;
        s.SlotTapped = OnSlotTap;
        s.SlotDragBegin = Stack.StackDragBegin;
        s.SlotDrag = Stack.StackDrag;
        s.SlotDragEnd = Stack.StackDragEnd;
        s.FlashOut = Effects.Flash;
        s.Ring = (pos, c, dur, maxScale, width) => Effects.Ring(pos, c, dur, maxScale, width);
        s.Burst = Effects.Burst;
        s.Shake = Effects.Shake;
        s.IntroPack = Pack.IntroPack;
        s.PackSplit = () => Pack.Split;
        s.DropWrapper = Pack.DropWrapper;
        s.Emerge = Stack.Emerge;
        s.DropStackCaption = Stack.DropStackCaption;
        s.AfterReveal = Grid.AfterReveal;
        s.PrepareCinematics = Cinematics.PrepareCinematics;
        s.CardCinematic = Cinematics.CardCinematic;
        s.PendingCinematics = Cinematics.PendingCinematics;
        s.PlayCinematicQueue = Cinematics.PlayCinematicQueue;
        s.QueueThenAfterReveal = Cinematics.QueueThenAfterReveal;
    }

    /// <summary>The grid the cards are turned on, its spotlight, the next pack and the recap.</summary>
    internal RevealGrid Grid { get; }

    internal TextGraphic Summary => _state.Summary;

    /// <summary>The card stack the pack's cards rise into.</summary>
    internal RevealStack Stack { get; }

    /// <summary>The flash, rings, sparks and shake.</summary>
    internal RevealEffects Effects { get; }

    // the overlay's root, its cards' layer, its flash and its reveal-all button
    internal RectTransform Root => _state.Root;
    internal RectTransform Ui => _state.Ui;
    internal float Clock => _state.Clock;
    internal GameShape SpotDim => _state.SpotDim;

    /// <summary>The prompt's text.</summary>
    internal string PromptText => _state.Prompt.Text;
    internal Vector2 StageHome => _state.StageHome;
    internal RectTransform CardsLayer => _state.CardsLayer;
    internal GameShape FlashShape => _state.Flash;
    internal Button RevealAllButton => _state.RevealAll;

    // the opening, its lines, and the light the rays turn to
    internal BoosterOpenResult Result => _state.Result;
    internal TextGraphic Prompt => _state.Prompt;
    internal TextGraphic PackCounterLabel => _state.PackCounter;

    internal Color RayTarget
    {
        get => _state.RayTarget;
        set => _state.RayTarget = value;
    }

    internal float RayAlphaTarget
    {
        get => _state.RayAlphaTarget;
        set => _state.RayAlphaTarget = value;
    }

    // a routine's length: the normal one, or the short one while everything is skipped
    internal float Dur(float normal, float skipped) => _state.Dur(normal, skipped);

    /// <summary>A tap on the waiting pack that is no drag: it jolts.</summary>
    public void NudgePack() => Pack.NudgePack();

    /// <summary>A finger starts tearing the waiting pack at <paramref name="local"/>, in the art's own coordinates.</summary>
    public void OnTearBegin(Vector2 local) => Pack.OnTearBegin(local);

    /// <summary>The finger moved to <paramref name="local"/>: the tear follows it, never back.</summary>
    public void OnTearDrag(Vector2 local) => Pack.OnTearDrag(local);

    /// <summary>The finger let go: from half-way the tear finishes itself, below it stays where it is.</summary>
    public void OnTearEnd() => Pack.OnTearEnd();

    /// <summary>A screen point in the pack art's own coordinates; false without the art.</summary>
    internal bool ArtPoint(Vector2 screen, out Vector2 local) => Pack.ArtPoint(screen, out local);

    /// <summary>Where a pointer crossing from <paramref name="from"/> to <paramref name="to"/> first enters the waiting pack's top.</summary>
    internal bool TearBandEntry(Vector2 from, Vector2 to, out Vector2 entry) => Pack.TearBandEntry(from, to, out entry);

    /// <summary>Whether a finger is tearing the pack.</summary>
    internal bool ManualTear => Pack.ManualTear;

    internal string KickerText => _kicker.Text;
    internal string TitleText => _title.Text;
    internal string PackCounterText => _state.PackCounter.Text;
    internal float PromptAlpha => _state.Prompt.RendererAlpha;
    internal CanvasGroup Group => _state.Group;
    internal RectTransform Stage => _state.Stage;
    internal RectTransform FxLayer => _state.FxLayer;
    internal float FlashAlpha => _state.Flash.RendererAlpha;
    internal int PackIndex
    {
        get => _state.PackIndex;
        set => _state.PackIndex = value;
    }
    internal bool SkippingAll => _state.SkipAll;
    internal Button NextButton => _state.Next;

    /// <summary>A booster the player opened: its reveal (as <see cref="Play"/>), whose start earns the pack hunter's title.</summary>
    public static HubBoosterReveal? Opened(RectTransform? host, BoosterOpenResult? result, BoosterTypeDto? type, Action? onClosed)
    {
        var reveal = Play(host, result, type, onClosed);
        if (reveal != null) AchievementStore.Unlock(AchievementId.OpenPack);
        return reveal;
    }

    /// <summary>
    /// Shows <paramref name="result"/> last on <paramref name="host"/>; <paramref name="onClosed"/> runs once after the overlay
    /// has closed. Nothing (and no call) without a host, a result or cards.
    /// </summary>
    public static HubBoosterReveal? Play(RectTransform? host, BoosterOpenResult? result, BoosterTypeDto? type, Action? onClosed)
    {
        if (result == null || host == null || host.IsDestroyed || result.cards.Count == 0) return null;
        var root = GameUi.Stretch(GameUi.Rect(host, OverlayName));
        root.GameObject.SetAsLastSibling();
        var reveal = root.GameObject.AddComponent<HubBoosterReveal>();
        FramePacer.RequestFullRate(reveal);
        reveal._state.Result = result;
        reveal._type = type;
        reveal._onClosed = onClosed;
        reveal.Build(root);
        GameUiRuntime.RefreshBleed(root);
        TalvorAudioManager.Instance?.Duck(MusicLevel);
        foreach (var c in result.cards)
            if (!string.IsNullOrEmpty(c.illustrationUrl) && !HasLocalArt(c))
                RemoteArt.Prefetch(c.illustrationUrl);
        reveal.StartCoroutine(reveal.Pack.IntroPack(first: true));
        return reveal;
    }

    /// <summary>Whether the card's art ships with the game (by its art key, else its id).</summary>
    public static bool HasLocalArt(BoosterCardDto card) =>
        CardArtResolver.TryGetSprite(card.ArtKey, out var s) && s != null || CardArtResolver.TryGetSprite(card.cardId ?? "", out var t) && t != null;

    /// <summary>The light of a set of cards, from its highest reveal tier.</summary>
    public static Color TeaseColor(IEnumerable<BoosterCardDto> cards) =>
        (cards.Select(c => c.TierLevel).DefaultIfEmpty(0).Max()) switch
        {
            1 => GameUi.Hex(0xFFD27A),
            2 => GameUi.Hex(0xFFB020),
            3 => GameUi.Hex(0xE879F9),
            _ => GameUi.Hex(0xFF7A2A),
        };

    /// <summary>The colour of a card's reveal tier; outside 1..3 its rarity's tint.</summary>
    public static Color TierColor(int tier, string? rarity) => tier switch
    {
        1 => GameUi.Hex(0xFFD27A),
        2 => GameUi.Hex(0xFFB020),
        3 => GameUi.Hex(0xE879F9),
        _ => RarityTint(rarity),
    };

    internal static Color RarityTint(string? rarity)
    {
        var v = TalvorRarity.Tint(rarity);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The kicker line: the set's name (the type's, when the opening is of its set) and "OUVERTURE".</summary>
    public static string KickerOf(BoosterOpenResult result, BoosterTypeDto? type)
    {
        var same = string.IsNullOrEmpty(result.setCode) || string.Equals(result.setCode, type?.setCode, StringComparison.OrdinalIgnoreCase);
        var set = same ? type?.SetLabel.ToUpperInvariant() ?? "" : "";
        return (set + "  ·  " + HubLocale.T("OUVERTURE", "OPENING")).Trim(' ', '·');
    }

    /// <summary>The title: the booster's name, else the type's, else "BOOSTER", in capitals.</summary>
    public static string TitleOf(BoosterOpenResult result, BoosterTypeDto? type)
    {
        var name = !string.IsNullOrEmpty(result.boosterName) ? result.boosterName : !string.IsNullOrEmpty(type?.name) ? type!.name! : "BOOSTER";
        return name.ToUpperInvariant();
    }

    /// <summary>A tap anywhere: on the pack while it waits, else as on the backdrop.</summary>
    public void Tap()
    {
        if (_state.Phase == Phase.Ready) Pack.NudgePack();
        else OnBackgroundTap();
    }

    /// <summary>Fades the overlay out; a second call does nothing.</summary>
    public void Close()
    {
        if (_state.Phase == Phase.Closing || IsDestroyed) return;
        _state.Phase = Phase.Closing;
        StartCoroutine(CloseRoutine());
    }

    IEnumerator CloseRoutine()
    {
        GameSfx.Play(GameSfx.Id.Close, 0.7f);
        var cg = _state.Group;
        cg.BlocksRaycasts = false;
        var start = cg.Alpha;
        for (var t = 0f; t < FadeSeconds;)
        {
            t += Dt;
            cg.Alpha = start * (1f - Ease.InOut(Math.Clamp(t / FadeSeconds, 0f, 1f)));
            yield return null;
        }
        TalvorAudioManager.Instance?.Duck(1f);
        Destroy(GameObject);
        if (_closedCalled) yield break;
        _closedCalled = true;
        _onClosed?.Invoke();
    }

    protected override void OnDestroy()
    {
        _state.Gone = true;
        Cinematics.ReleaseCinematics();
        TalvorAudioManager.Instance?.Duck(1f);
        FramePacer.Release(this);
        AssetJanitor.Request();
    }

    protected override void Update()
    {
        var dt = Dt;
        _state.Clock += dt;
        var T = _state.Clock;
        var target = _state.RayTarget;
        var k = Math.Clamp(1f - MathF.Exp(-4f * dt), 0f, 1f);
        _rayTint = new Color(_rayTint.R + (target.R - _rayTint.R) * k, _rayTint.G + (target.G - _rayTint.G) * k,
            _rayTint.B + (target.B - _rayTint.B) * k, _rayTint.A + (target.A - _rayTint.A) * k);
        _rayAlpha += (_state.RayAlphaTarget - _rayAlpha) * Math.Clamp(1f - MathF.Exp(-3f * dt), 0f, 1f);
        if (MathF.Abs(_rayTint.R - _rayShown.R) + MathF.Abs(_rayTint.G - _rayShown.G) + MathF.Abs(_rayTint.B - _rayShown.B) > 0.01f)
        {
            _rayShown = _rayTint;
            foreach (var ray in _rays)
            {
                ray.fillA = GameUi.A(_rayTint, 0f);
                ray.fillB = GameUi.A(_rayTint, 0.17f);
                ray.Refresh();
            }
        }
        if (IsAlive(_raysRt))
        {
            _raysRt.Rotation = T * 7f;
            for (var i = 0; i < _rays.Count; i++)
                if (IsAlive(_rays[i])) _rays[i].RendererAlpha = (0.7f + 0.3f * MathF.Sin((0.8f + 0.13f * i) * T + i)) * _rayAlpha;
        }
        if (IsAlive(_halo))
        {
            _halo.Color = GameUi.A(_rayTint, Math.Clamp(0.75f * _rayAlpha, 0f, 1f));
            var s = 1f + 0.05f * MathF.Sin(1.7f * T);
            _halo.RectTransform.LocalScale = new Vector3(s, s, 1f);
            _core.Color = new Color(1f + 0.3f * (_rayTint.R - 1f), 1f + 0.3f * (_rayTint.G - 1f), 1f + 0.3f * (_rayTint.B - 1f), 0.22f * _rayAlpha);
        }
        if (IsAlive(_embers)) _embers.ColorA = GameUi.A(_rayTint, 0.95f);
        Effects.StepShake(dt);
        Effects.UpdateSparks(dt);
        if (EscapeGate.TryConsume()) OnEscape();
    }

    void OnEscape()
    {
        switch (_state.Phase)
        {
            case Phase.Spotlight:
                if (Grid.Spot is { Busy: false }) Grid.EndSpotlight();
                break;
            case Phase.Cinematic: Cinematics.SkipCinematic(); break;
            case Phase.Done: OnNext(); break;
            case Phase.Recap: Close(); break;
            default: SkipAll(); break;
        }
    }

    void Build(RectTransform root)
    {
        var s = _state;
        var result = s.Result;
        s.Root = root;
        s.Group = GameObject.AddComponent<CanvasGroup>();
        s.Group.Alpha = 0f;
        _rayTint = s.RayTarget = TeaseColor(result.cards);

        _backdrop = GameUi.Gradient(root, "Backdrop", GameUi.Hex(0x0A0610), GameUi.Hex(0x010103));
        GameUi.Stretch(_backdrop.RectTransform);
        _backdrop.RaycastTarget = true;
        _backdrop.GameObject.AddComponent<Bleed>();
        var tap = _backdrop.GameObject.AddComponent<Button>();
        tap.Transition = SelectableTransition.None;
        tap.TargetGraphic = _backdrop;
        tap.OnClick.AddListener(OnBackgroundTap);
        // a drag from beside the waiting pack tears it too (switched on while the pack waits, so taps elsewhere stay taps)
        Pack.AttachReach(_backdrop.GameObject);

        var stage = s.Stage = GameUi.Stretch(GameUi.Rect(root, "Stage"));
        s.StageHome = Vector2.Zero;
        _raysRt = GameUi.Place(GameUi.Rect(stage, "Rays"), 0.5f, 0.5f, new Vector2(0f, 40f), Vector2.Zero);
        for (var i = 0; i < RayCount; i++)
        {
            var ray = GameUi.Gradient(_raysRt, "Ray" + i, GameUi.A(_rayTint, 0f), GameUi.A(_rayTint, 0.16f))
                .At(0.5f, 0.5f, Vector2.Zero, new Vector2(i % 3 == 0 ? 150f : 70f, 1400f), 0.5f, 0f);
            ray.RectTransform.Rotation = i * 20f + i % 2 * 6f;
            _rays.Add(ray);
        }
        _rayShown = _rayTint;
        _halo = GameUi.SoftLight(stage, "Halo", GameUi.A(_rayTint, 0.55f)).At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(1100f, 1100f), 0.5f, 0.5f);
        _core = GameUi.SoftLight(stage, "Core", GameUi.A(Color.White, 0.18f)).At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(420f, 420f), 0.5f, 0.5f);
        _embers = GameEmbers.Create(stage, 34, GameUi.A(_rayTint, 0.95f), GameUi.A(GameUi.GoldHi, 0.9f));
        Edge(stage, "VigT", new(0f, 1f), new(1f, 1f), new(0f, -260f), new(0f, 0f), false, true);
        Edge(stage, "VigB", new(0f, 0f), new(1f, 0f), new(0f, 0f), new(0f, 300f), false, false);
        Edge(stage, "VigL", new(0f, 0f), new(0f, 1f), new(-600f, 0f), new(380f, 0f), true, true);
        Edge(stage, "VigR", new(1f, 0f), new(1f, 1f), new(-380f, 0f), new(600f, 0f), true, false);
        s.CardsLayer = GameUi.Stretch(GameUi.Rect(stage, "Cards"));
        s.SpotDim = Plain(s.CardsLayer, "SpotDim", GameUi.A(GameUi.Ink, 0.9f), 400f);
        s.SpotDim.RendererAlpha = 0f;
        s.SpotDim.GameObject.SetActive(false);
        s.FxLayer = GameUi.Stretch(GameUi.Rect(stage, "Fx"));
        s.Flash = Plain(root, "Flash", Color.White, 600f);
        s.Flash.RendererAlpha = 0f;
        s.Ui = GameUi.Stretch(GameUi.Rect(root, "Ui"));

        _kicker = GameUi.Text(s.Ui, "Kicker", KickerOf(result, _type), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Center, 8f)
            .At(0.5f, 1f, new Vector2(0f, -40f), new Vector2(900f, 24f));
        _title = GameUi.Text(s.Ui, "Title", TitleOf(result, _type), GameUi.Display, 44f, Color.White, TextAlignment.Center, 3f, true)
            .At(0.5f, 1f, new Vector2(0f, -66f), new Vector2(1300f, 60f));
        _title.RichText = false;
        GameUi.FireFoil(_title);
        s.PackCounter = GameUi.Text(s.Ui, "PackCounter", "", GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Center, 4f)
            .At(0.5f, 1f, new Vector2(0f, -128f), new Vector2(600f, 26f));
        _skip = GameUi.NewButton(s.Ui, "Skip", HubLocale.T("PASSER  ››", "SKIP  ››"), BtnStyle.Ghost, new Vector2(190f, 56f), SkipAll, 18f);
        GameUi.Place(RectTransform.Of(_skip.GameObject)!, 1f, 1f, new Vector2(-40f, -40f), new Vector2(190f, 56f));
        s.Prompt = GameUi.Text(s.Ui, "Prompt", OpenPrompt(Platform.IsMobile), GameUi.Display, 24f, GameUi.Fg, TextAlignment.Center, 6f, true)
            .At(0.5f, 0f, new Vector2(0f, 86f), new Vector2(1200f, 40f));
        SetPromptAlpha(0f);
        s.Summary = GameUi.Text(s.Ui, "Summary", "", GameUi.BodyBold, 20f, GameUi.Muted, TextAlignment.Center, 2f)
            .At(0.5f, 0f, new Vector2(0f, 128f), new Vector2(1400f, 30f));
        s.Summary.RichText = true;
        s.RevealAll = GameUi.NewButton(s.Ui, "RevealAll", HubLocale.T("TOUT RÉVÉLER", "REVEAL ALL"), BtnStyle.Gold, new Vector2(340f, 74f), RevealAllNow, 24f);
        GameUi.Place(RectTransform.Of(s.RevealAll.GameObject)!, 0.5f, 0f, new Vector2(0f, 36f), new Vector2(340f, 74f));
        s.RevealAll.GameObject.SetActive(false);
        s.Next = GameUi.NewButton(s.Ui, "Next", HubLocale.T("CONTINUER", "CONTINUE"), BtnStyle.Orange, new Vector2(360f, 74f), OnNext, 24f);
        GameUi.Place(RectTransform.Of(s.Next.GameObject)!, 0.5f, 0f, new Vector2(0f, 36f), new Vector2(360f, 74f));
        s.Next.GameObject.SetActive(false);

        Pack.UseSprite(_type != null && !string.IsNullOrEmpty(_type.ArtId) ? RevealPack.LoadPackSprite(_type.ArtId) : RevealPack.LoadPackSprite(RevealPack.ArtIdFor(result.setCode)));
    }

    // a gradient from the dark ink to clear over one edge of the stage
    static GameShape Edge(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax,
        bool horizontal, bool darkFirst)
    {
        Color dark = GameUi.A(GameUi.Ink, 0.92f), clear = GameUi.A(GameUi.Ink, 0f);
        var s = GameUi.Gradient(parent, name, darkFirst ? dark : clear, darkFirst ? clear : dark, horizontal);
        var rt = s.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return s;
    }

    // a borderless flat shape stretched past every edge of its parent
    internal static GameShape Plain(RectTransform parent, string name, Color c, float bleed)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = s.fillB = c;
        s.borderWidth = 0f;
        s.border = Color.Clear;
        s.Refresh();
        GameUi.Stretch(s.RectTransform, -bleed, -bleed, -bleed, -bleed);
        s.RaycastTarget = false;
        return s;
    }

    internal void SetPromptAlpha(float a) => _state.SetPromptAlpha(a);

    internal bool NextShown => _state.Next.GameObject.ActiveSelf;

    /// <summary>Taps the slot at <paramref name="index"/>; nothing outside the list.</summary>
    public void TapCard(int index)
    {
        if (index >= 0 && index < _state.Slots.Count) OnSlotTap(_state.Slots[index]);
    }

    /// <summary>The hint over the closed pack: a phone taps it, a desktop clicks it.</summary>
    public static string OpenPrompt(bool phone) => phone
        ? HubLocale.T("TOUCHE LE BOOSTER POUR L'OUVRIR", "TAP THE BOOSTER TO OPEN IT")
        : HubLocale.T("CLIQUE SUR LE BOOSTER POUR L'OUVRIR", "CLICK THE BOOSTER TO OPEN IT");

    internal void OnSlotTap(RevealSlot slot)
    {
        switch (_state.Phase)
        {
            case Phase.Spotlight:
                if (Grid.Spot is { Busy: false }) Grid.EndSpotlight();
                break;
            case Phase.Revealing:
                if (!slot.Revealed && !slot.Busy) StartCoroutine(Grid.RevealOne(slot, auto: false));
                break;
            case Phase.Stack:
                Stack.StackAdvance(1);
                break;
        }
    }

    void OnBackgroundTap()
    {
        switch (_state.Phase)
        {
            case Phase.Spotlight:
                if (Grid.Spot is { Busy: false }) Grid.EndSpotlight();
                break;
            case Phase.Ready:
                Pack.NudgePack();
                break;
            case Phase.Stack:
                Stack.StackAdvance(1);
                break;
        }
    }

    /// <summary>The reveal-all button: the rest of the grid, or the rest of the stack with the short timings.</summary>
    public void RevealAllNow()
    {
        if (_state.Phase == Phase.Revealing) StartCoroutine(Grid.RevealAll());
        else if (_state.Phase == Phase.Stack) StartCoroutine(Stack.StackRevealAll());
    }

    /// <summary>The button under the cards.</summary>
    public void Next() => OnNext();

    /// <summary>The skip button.</summary>
    public void Skip() => SkipAll();

    /// <summary>The skip button: opens the waiting pack at once and shortens every routine after it; in the recap it closes.</summary>
    public void SkipAll()
    {
        if (_state.Phase is Phase.Recap or Phase.Closing)
        {
            Close();
            return;
        }
        if (_state.SkipAll) return;
        _state.SkipAll = true;
        Cinematics.SkipCinematic();
        // a card still moving into its spotlight goes back once it has turned
        if (Grid.Spot is { Busy: false }) Grid.EndSpotlight();
        switch (_state.Phase)
        {
            case Phase.Ready: Pack.OnPackTap(); break;
            case Phase.Stack: StartCoroutine(Stack.StackRevealAll()); break;
            case Phase.Revealing: StartCoroutine(Grid.RevealAll()); break;
            case Phase.Done: OnNext(); break;
        }
    }

    /// <summary>The continue button: the next pack, the recap after the last of several, or the end.</summary>
    public void OnNext()
    {
        if (_state.Phase != Phase.Done) return;
        _state.Next.GameObject.SetActive(false);
        _state.Summary.Text = "";
        if (_state.PackIndex + 1 < _state.Result.PackCount)
        {
            _state.PackIndex++;
            // no second step while the cards sweep off
            _state.Phase = Phase.Dealing;
            StartCoroutine(Grid.NextPack());
        }
        else if (_state.Result.PackCount > 1) StartCoroutine(Grid.ShowRecap());
        else Close();
    }

    /// <summary>The slots of the current pack (or of the recap), in grid order.</summary>
    internal IReadOnlyList<RevealSlot> Slots => _state.Slots;

    /// <summary>The cards of the slots, in list order.</summary>
    internal List<BoosterCardDto> SlotCards() => _state.SlotCards();

    /// <summary>Lays the current pack face down on the summary grid, waiting for taps (for captures and checks).</summary>
    internal void ProbeGrid()
    {
        StopAllCoroutines();
        Pack.Drop();
        _state.ClearSlots();
        var cards = _state.Result.Pack(_state.PackIndex);
        var places = SummaryLayout(cards.Count, out var size);
        for (var i = 0; i < cards.Count; i++) _state.Slots.Add(RevealSlot.Create(_state, _state.CardsLayer, cards[i], size, places[i]));
        _state.Group.Alpha = 1f;
        SetPromptAlpha(0f);
        _state.Phase = Phase.Revealing;
    }
}
