using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Home;

/// <summary>
/// The home page's card of the day: one card of the catalogue chosen by the UTC date, the same on every device, shown
/// with its art (or its kanji), faction and rarity; a tap opens it enlarged.
/// </summary>
public sealed class HubFeaturedCardOfDay : Behaviour
{
    /// <summary>The 32-bit FNV-1 offset basis and prime the choice hashes the date with.</summary>
    public const uint FnvOffset = 2166136261u;
    public const uint FnvPrime = 16777619u;

    /// <summary>The date a capture shows when it names none.</summary>
    public static readonly DateTime CaptureDate = new(2026, 11, 20, 0, 0, 0, DateTimeKind.Utc);

    public static readonly Color CardPanel = new(0.07f, 0.08f, 0.12f, 0.94f);
    public static readonly Color TapPanel = new(0.16f, 0.12f, 0.06f, 0.97f);
    public static readonly Color ZoomPanel = new(0.08f, 0.1f, 0.16f, 0.96f);
    public static readonly Vector2 OutlineOffset = new(1.4f, -1.4f);

    public TextGraphic? eyebrowLabel, nameLabel, metaLabel, kanjiLabel;
    public Image? artImage, panelImage, accentImage;
    public Button? cardButton;
    public Outline? panelOutline;

    /// <summary>The cards the day's card is chosen among; none means the catalogue's seed cards.</summary>
    public IReadOnlyList<CollectionCard>? pool;

    CollectionCard _card;
    Action? _onTap;
    DateTime _forcedDateUtc;

    public CollectionCard CurrentCard => _card;
    public string? CurrentCardId => _card.Id;

    /// <summary>The catalogue's card for a date (its UTC year, month and day); an empty card without a catalogue.</summary>
    public static CollectionCard PickForDate(DateTime utcDate) => PickFrom(CollectionCatalog.Seed, utcDate);

    /// <summary>Today's card, by the UTC date.</summary>
    public static CollectionCard PickTodayUtc() => PickForDate(DateTime.UtcNow);

    /// <summary>The card of <paramref name="pool"/> a date picks; an empty card for an empty or absent pool.</summary>
    public static CollectionCard PickFrom(IReadOnlyList<CollectionCard>? pool, DateTime date)
    {
        if (pool is not { Count: > 0 }) return default;
        var utc = date.Kind == DateTimeKind.Local ? date.ToUniversalTime() : date;
        return pool[(int)(DayHash(utc.Year, utc.Month, utc.Day) % (uint)pool.Count)];
    }

    /// <summary>FNV-1a over the year, the month and the day, each taken as a whole 32-bit word, wrapping.</summary>
    public static uint DayHash(int year, int month, int day)
    {
        unchecked
        {
            var h = FnvOffset;
            h = (h ^ (uint)year) * FnvPrime;
            h = (h ^ (uint)month) * FnvPrime;
            h = (h ^ (uint)day) * FnvPrime;
            return h;
        }
    }

    /// <summary>Takes the card's parts; the button's only listener becomes the tap; then the card of the day.</summary>
    public void Bind(TextGraphic? eyebrow, TextGraphic? name, TextGraphic? meta, TextGraphic? kanji, Image? art, Image? panel, Image? accent,
        Button? button, Outline? outline, Action? onTap)
    {
        eyebrowLabel = eyebrow;
        nameLabel = name;
        metaLabel = meta;
        kanjiLabel = kanji;
        artImage = art;
        panelImage = panel;
        accentImage = accent;
        cardButton = button;
        panelOutline = outline;
        _onTap = onTap;
        if (IsAlive(button))
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(HandleTap);
        }
        Rebuild();
    }

    /// <summary>Chooses the card of the forced date, else of today, and shows it.</summary>
    public void Rebuild()
    {
        var date = _forcedDateUtc.Ticks > 0 ? _forcedDateUtc : DateTime.UtcNow;
        _card = PickFrom(pool ?? CollectionCatalog.Seed, date.Date);
        ApplyCard(_card);
    }

    /// <summary>Shows one card: its name, faction and rarity in the rarity's colour, its art, else its kanji in the faction's accent.</summary>
    public void ApplyCard(CollectionCard card)
    {
        if (IsAlive(eyebrowLabel)) eyebrowLabel.Text = HubLocale.T("Carte du jour", "Card of the day");
        if (IsAlive(nameLabel)) nameLabel.Text = string.IsNullOrEmpty(card.Name) ? "—" : card.Name;
        var rarity = Colour(CollectionCatalog.RarityColor(card.Rarity));
        if (IsAlive(metaLabel))
        {
            metaLabel.Text = CollectionCatalog.FactionLabel(card.Faction) + " · " + CollectionCatalog.RarityLabel(card.Rarity);
            metaLabel.Color = rarity;
        }
        if (IsAlive(accentImage)) accentImage.Color = rarity;
        Sprite? art = null;
        var hasArt = !string.IsNullOrEmpty(card.Id) && CardArtResolver.TryGetSprite(card.Id, out art);
        if (IsAlive(artImage))
        {
            artImage.Sprite = hasArt ? art : null;
            artImage.Color = hasArt ? Color.White : Color.Clear;
            artImage.PreserveAspect = true;
        }
        if (IsAlive(kanjiLabel))
        {
            kanjiLabel.Text = string.IsNullOrEmpty(card.Kanji) ? "?" : card.Kanji;
            kanjiLabel.Color = Colour(CollectionCatalog.FactionAccent(card.Faction));
            kanjiLabel.GameObject.SetActive(!hasArt);
        }
        ApplyChrome("card");
    }

    /// <summary>The card's colours for a mode: "tap", "zoom", else the resting "card".</summary>
    public void ApplyChrome(string? mode)
    {
        var (panel, edge) = Mode(mode) switch
        {
            "tap" => (TapPanel, UiGraphics.Gold),
            "zoom" => (ZoomPanel, UiGraphics.Spirit),
            _ => (CardPanel, UiGraphics.Spirit),
        };
        if (IsAlive(panelImage)) panelImage.Color = panel;
        if (IsAlive(panelOutline))
        {
            panelOutline.EffectColor = edge;
            panelOutline.EffectDistance = OutlineOffset;
        }
        if (IsAlive(eyebrowLabel)) eyebrowLabel.Color = UiGraphics.Gold;
        if (IsAlive(nameLabel)) nameLabel.Color = UiGraphics.Fg;
    }

    /// <summary>Opens the chosen card enlarged: in the collection panel when the scene has one, else in the card inspection overlay.</summary>
    public void OpenZoom()
    {
        if (string.IsNullOrEmpty(_card.Id)) return;
        if (FindObjectOfType<CollectionPanelController>(includeInactive: true) is { } collection)
        {
            collection.OpenCardZoom(_card.Id);
            return;
        }
        var canvas = GameObject.GetComponentInParent<Canvas>() ?? FindObjectOfType<Canvas>();
        if (canvas == null) return;
        MatchCardInspectOverlay.EnsureOnCanvas(canvas)?.Show(_card, fromField: false, -1, -1, -1, fromCollection: true, default, hasStatuses: false);
    }

    /// <summary>A tap: whoever asked to hear it, then the card enlarged.</summary>
    public void HandleTap()
    {
        _onTap?.Invoke();
        OpenZoom();
    }

    /// <summary>Back to today's card.</summary>
    public void ClearForcedDate()
    {
        _forcedDateUtc = default;
        Rebuild();
    }

    /// <summary>Stages the card of a date (20 November 2026 when none is given) for a screenshot; "zoom" or "open" also opens it.</summary>
    public void PrepareForCapture(string? mode, DateTime? forceUtcDate = null)
    {
        _forcedDateUtc = forceUtcDate ?? CaptureDate;
        Rebuild();
        var m = Mode(mode);
        ApplyChrome(m);
        if (m is "zoom" or "open") OpenZoom();
    }

    static string Mode(string? mode) => string.IsNullOrWhiteSpace(mode) ? "card" : mode.Trim().ToLowerInvariant();

    static Color Colour(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
