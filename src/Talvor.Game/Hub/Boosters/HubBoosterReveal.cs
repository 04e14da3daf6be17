using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

/// <summary>
/// The reveal of an opening: a full-screen overlay over the host listing the opened cards as faces, the music
/// lowered while it shows; a tap fades it out over 0.28 s, puts the music back and tells the opener once.
/// </summary>
public sealed class HubBoosterReveal : Behaviour
{
    public const string OverlayName = "~BoosterReveal";
    public const float FadeSeconds = 0.28f, MusicLevel = 0.4f;

    /// <summary>The most faces the overlay lays out; the rest of a big opening is counted under them.</summary>
    public const int MaxFaces = 60;

    static readonly Vector2 FaceSize = new(150f, 210f);
    const float Pitch = 166f, RowPitch = 228f;

    Action? _onClosed;
    CanvasGroup _group = null!;
    float _fadeT = -1f;
    bool _done;

    /// <summary>The faces shown, in the opening's order.</summary>
    public List<GameCardFace> Faces { get; } = new();

    /// <summary>Whether the overlay is fading out.</summary>
    public bool Closing => _fadeT >= 0f;

    /// <summary>
    /// Shows <paramref name="result"/> last on <paramref name="host"/>; <paramref name="onClosed"/> runs once when the player has
    /// closed it. Nothing (and no call) without a host or cards.
    /// </summary>
    public static HubBoosterReveal? Play(RectTransform? host, BoosterOpenResult? result, BoosterTypeDto? type, Action? onClosed)
    {
        if (host == null || host.IsDestroyed || result == null || result.cards.Count == 0) return null;
        var root = GameUi.Stretch(GameUi.Rect(host, OverlayName));
        root.GameObject.SetAsLastSibling();
        var reveal = root.GameObject.AddComponent<HubBoosterReveal>();
        reveal._onClosed = onClosed;
        reveal.Build(root, result, type);
        TalvorAudioManager.Instance?.Duck(MusicLevel);
        GameSfx.Play(GameSfx.Id.PackOpen, 0.8f);
        return reveal;
    }

    /// <summary>Starts the fade-out; nothing once it has begun.</summary>
    public void Close()
    {
        if (Closing || IsDestroyed) return;
        _fadeT = 0f;
    }

    protected override void Update()
    {
        if (!Closing) return;
        _fadeT += Time.UnscaledDeltaTime;
        _group.Alpha = 1f - Math.Clamp(_fadeT / FadeSeconds, 0f, 1f);
        if (_fadeT >= FadeSeconds) Finish();
    }

    protected override void OnDestroy()
    {
        // taken away with its host: the music comes back, the opener is not told
        if (!_done) TalvorAudioManager.Instance?.Duck(1f);
    }

    void Finish()
    {
        if (_done) return;
        _done = true;
        TalvorAudioManager.Instance?.Duck(1f);
        Destroy(GameObject);
        _onClosed?.Invoke();
    }

    void Build(RectTransform root, BoosterOpenResult result, BoosterTypeDto? type)
    {
        _group = GameObject.AddComponent<CanvasGroup>();
        var veil = GameObject.AddComponent<Image>();
        veil.Color = GameUi.A(GameUi.Ink, 0.96f);
        veil.RaycastTarget = true;
        var tap = GameObject.AddComponent<Button>();
        tap.Transition = SelectableTransition.None;
        tap.TargetGraphic = veil;
        tap.OnClick.AddListener(Close);

        var glow = GameUi.SoftLight(root, "Glow", GameUi.A(GameUi.Orange, 0.18f)).At(0.5f, 0.55f, Vector2.Zero, new Vector2(1600f, 1000f));
        var name = result.boosterName ?? type?.name ?? "BOOSTER";
        var title = GameUi.Text(root, "Title", name.ToUpperInvariant(), GameUi.Display, 44f, Color.White, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -70f), new Vector2(1600f, 60f));
        title.RichText = false;
        GameUi.FireFoil(title);
        var sub = result.cards.Count + (result.cards.Count > 1 ? HubLocale.T(" CARTES", " CARDS") : HubLocale.T(" CARTE", " CARD"))
                  + (result.godPack ? "  ·  GOD PACK" : "") + (result.demo ? HubLocale.T("  ·  DÉMO", "  ·  DEMO") : "");
        var subText = GameUi.Text(root, "Sub", sub, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, tracking: 3f)
            .At(0.5f, 1f, new Vector2(0f, -118f), new Vector2(1600f, 26f));

        // the faces in rows of up to ten, centred; a big opening lists its first cards and counts the rest
        var cards = result.cards.OrderBy(c => c.packIndex).ThenBy(c => c.slotIndex).ToList();
        var shown = Math.Min(cards.Count, MaxFaces);
        var cols = Math.Min(10, shown);
        var rows = (shown + cols - 1) / cols;
        var grid = GameUi.Rect(root, "Cards").At(0.5f, 0.5f, new Vector2(0f, -20f), new Vector2(Pitch * cols - (Pitch - FaceSize.X), RowPitch * rows));
        var scale = MathF.Min(1f, 760f / (RowPitch * rows));
        grid.LocalScale = new Vector3(scale, scale, 1f);
        for (var i = 0; i < shown; i++)
        {
            var face = GameCardFace.Create(grid, "Card" + i, FaceSize, false)
                .At(0f, 1f, new Vector2(Pitch * (i % cols), -RowPitch * (i / cols)), FaceSize, 0f, 1f);
            face.ForceLit = true;
            face.ShowQty = false;
            face.Bind(ToCard(cards[i]));
            Faces.Add(face);
        }
        var more = cards.Count - shown;
        var hint = (more > 0 ? HubLocale.T("+ " + more + " AUTRES CARTES  ·  ", "+ " + more + " MORE CARDS  ·  ") : "")
                   + HubLocale.T("TOUCHE POUR CONTINUER", "TAP TO CONTINUE");
        var hintText = GameUi.Text(root, "Hint", hint, GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f)
            .At(0.5f, 0f, new Vector2(0f, 60f), new Vector2(1600f, 26f));
    }

    /// <summary>The card record a face shows for an opened card.</summary>
    public static CardDto ToCard(BoosterCardDto c) => new()
    {
        id = c.cardId,
        name = c.name,
        rarity = c.rarity,
        illustrationUrl = c.illustrationUrl,
        videoUrl = c.videoUrl,
        type = c.type,
        cost = c.cost,
        attack = c.attack,
        defense = c.defense,
        hp = c.hp,
        quantity = 1,
        level = 1,
    };
}
