using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Home;

/// <summary>The home page's season banner: the season, the days it has left, the player's local rank and a button to the endless arena.</summary>
public sealed class HubSeasonBanner : Behaviour
{
    public static readonly Color BannerPanel = new(0.1f, 0.08f, 0.04f, 0.94f);
    public static readonly Color CtaPanel = new(0.22f, 0.1f, 0.04f, 0.96f);
    public static readonly Color RankPanel = new(0.08f, 0.1f, 0.16f, 0.96f);
    public static readonly System.Numerics.Vector2 OutlineOffset = new(1.5f, -1.5f);

    /// <summary>The font sizes of the title and of the smaller lines (days left, rank, arena button): 12 px or more on the smallest window.</summary>
    public const float TitleSize = 20f, LineSize = 18f;

    public TextGraphic? titleLabel, endsLabel, rankLabel;
    public Button? arenaButton;
    public TextGraphic? arenaLabel;
    public Image? panelImage;
    public Outline? panelOutline;

    Action? _onArena;

    /// <summary>The realm's running season by its name; "Saison en cours" until the realm has answered in the language shown.</summary>
    public static string SeasonName =>
        !RunningSeason.Stale && RunningSeason.Known?.name is { Length: > 0 } name ? name : HubLocale.T("Saison en cours", "Current season");

    /// <summary>"Fin dans 12 j" / "Ends in 12 d" from the season's end; nothing while it is unknown.</summary>
    public static string EndsInText => RunningSeason.DaysLeft(DateTime.UtcNow) is { } days
        ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("Fin dans {0} j", "Ends in {0} d"), days) : "";

    /// <summary>The local tier and rating: "Pemburand · 1228 MMR".</summary>
    public static string RankLine => string.Format(CultureInfo.InvariantCulture, "{0} · {1} MMR", MatchLocalStats.RankLabel, MatchLocalStats.Mmr);

    /// <summary>Takes the banner's parts; the arena button gets <paramref name="onArena"/> as its only listener; then the texts.</summary>
    public void Bind(TextGraphic? title, TextGraphic? ends, TextGraphic? rank, Button? arena, TextGraphic? arenaL, Image? panel, Outline? outline, Action? onArena)
    {
        titleLabel = title;
        endsLabel = ends;
        rankLabel = rank;
        arenaButton = arena;
        arenaLabel = arenaL;
        panelImage = panel;
        panelOutline = outline;
        _onArena = onArena;
        if (IsAlive(arena))
        {
            arena.OnClick.RemoveAllListeners();
            if (onArena != null) arena.OnClick.AddListener(onArena);
        }
        Rebuild();
    }

    /// <summary>Writes the texts in the current language and puts the banner in its resting look.</summary>
    public void Rebuild()
    {
        if (IsAlive(titleLabel)) titleLabel.Text = SeasonName;
        if (IsAlive(endsLabel)) endsLabel.Text = EndsInText;
        if (IsAlive(rankLabel)) rankLabel.Text = RankLine;
        if (IsAlive(arenaLabel)) arenaLabel.Text = HubLocale.ArenaMode;
        ApplyChrome("banner");
        if (RunningSeason.Stale) _ = Learn();
    }

    /// <summary>The banner's colours for a mode: "cta" (the arena called for), "rank" (the rank to the fore), else the resting "banner".</summary>
    public void ApplyChrome(string? mode)
    {
        var m = string.IsNullOrWhiteSpace(mode) ? "banner" : mode.Trim().ToLowerInvariant();
        var (panel, edge, button, rank) = m switch
        {
            "cta" => (CtaPanel, UiGraphics.Gold, UiGraphics.Gold, UiGraphics.Spirit),
            "rank" => (RankPanel, UiGraphics.Orange, UiGraphics.Orange, UiGraphics.Gold),
            _ => (BannerPanel, UiGraphics.Orange, UiGraphics.Orange, UiGraphics.Spirit),
        };
        if (IsAlive(panelImage)) panelImage.Color = panel;
        if (IsAlive(panelOutline))
        {
            panelOutline.EffectColor = edge;
            panelOutline.EffectDistance = OutlineOffset;
        }
        if (IsAlive(arenaButton) && arenaButton.GetComponent<Image>() is { } image) image.Color = button;
        if (IsAlive(rankLabel)) rankLabel.Color = rank;
        if (IsAlive(arenaLabel)) arenaLabel.Color = UiGraphics.SolidOnOrange;
        if (IsAlive(titleLabel)) titleLabel.Color = UiGraphics.Fg;
        if (IsAlive(endsLabel)) endsLabel.Color = UiGraphics.Muted;
    }

    /// <summary>Stages the banner for a screenshot, with sample statistics when the player has played no game.</summary>
    public void PrepareForCapture(string? mode)
    {
        if (MatchLocalStats.Games == 0) MatchLocalStats.SeedForCapture();
        Rebuild();
        ApplyChrome(mode);
        // a capture runs without the realm: the season its list gives, twelve days before the end
        if (RunningSeason.Known != null) return;
        if (IsAlive(titleLabel)) titleLabel.Text = HubLocale.T("Saison des Marées", "Season of Tides");
        if (IsAlive(endsLabel)) endsLabel.Text = HubLocale.T("Fin dans 12 j", "Ends in 12 d");
    }

    protected override void OnEnable() => Rebuild();

    async Task Learn()
    {
        await RunningSeason.Ask();
        if (IsAlive(titleLabel) && RunningSeason.Known != null && !RunningSeason.Stale) Rebuild();
    }
}
