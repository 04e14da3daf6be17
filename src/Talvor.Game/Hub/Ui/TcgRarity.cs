/*
 * Turns a collection rarity into a display tier and a tier into the strings and flags that style a
 * card face. Everything here is a constant or a pure function, so no call order matters.
 * TcgCardView takes the tier from Tier, or from its override, then asks for the badge, the rim
 * shadow and, through Layers, the gradients whose predicate accepts that tier. A tier missing from
 * a style switch falls back to the plain C look.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Hub.Ui;

/// <summary>Display tier of a card face.</summary>
public enum TcgTier
{
    C = 0,
    /// <summary>
    /// Tier never returns this value; the style switches give it the C look and no light layer
    /// accepts it.
    /// </summary>
    UC = 1,
    R = 2,
    SR = 3,
    SSR = 4,
    UR = 5,
    SSS = 6,
    SECRET = 7,
    /// <summary>
    /// Reached only when a view's tier is overridden, as no rarity maps to it.
    /// </summary>
    GOD = 8,
}

/// <summary>How a card face is shown: in a grid, in a grid and selected, or as the dossier's single large card.</summary>
public enum TcgCardMode
{
    /// <summary>
    /// The numbers index the three opacities of each entry in TcgCardView.Layers, so keep them 0 to
    /// 2 in this order. Foil, for example, has 0.34 for Wall, 0.55 for WallSelected and 0.85 for
    /// Live.
    /// </summary>
    Wall = 0,
    WallSelected = 1,
    Live = 2,
}

/// <summary>The display tier of a collection rarity and every per-tier style of the card face (badge, rim, glow, light layers, label, colour).</summary>
public static class TcgRarity
{
    public const string T = "rgba(0, 0, 0, 0)";

    /// <summary>
    /// Transparent at both ends, so only a diagonal band from 28% to 72% lights up. The peak alpha
    /// of 0.32 is scaled again by the layer opacity: at 0.34 in the grid it comes to about 0.11.
    /// </summary>
    public const string FoilCss = "linear-gradient(125deg, rgba(0, 0, 0, 0) 28%, rgba(255, 255, 255, 0.22) 44%, rgba(180, 220, 255, 0.32) 50%, rgba(255, 255, 255, 0.18) 56%, rgba(0, 0, 0, 0) 72%)";

    public const string HoloCss = "linear-gradient(115deg, rgba(0, 0, 0, 0) 18%, rgba(255, 255, 255, 0.42) 40%, rgba(160, 210, 255, 0.28) 48%, rgba(0, 0, 0, 0) 62%)";

    public const string ShineCss = "radial-gradient(circle at 50% 50%, rgba(255, 255, 255, 0.55) 0%, rgba(0, 0, 0, 0) 55%)";

    /// <summary>
    /// Five dots placed by percentage but sized in pixels, so they spread with the box without
    /// growing with it. Each keeps a flat colour up to its second stop and then fades quickly, the
    /// first between 1.2 and 1.8 px.
    /// </summary>
    public const string SparkCss =
        "radial-gradient(circle at 18% 28%, rgba(125, 249, 255, 0.95) 0px, rgba(125, 249, 255, 0.95) 1.2px, rgba(0, 0, 0, 0) 1.8px), "
        + "radial-gradient(circle at 72% 22%, rgba(56, 189, 248, 0.9) 0px, rgba(56, 189, 248, 0.9) 1px, rgba(0, 0, 0, 0) 1.6px), "
        + "radial-gradient(circle at 42% 68%, rgba(165, 243, 252, 0.85) 0px, rgba(165, 243, 252, 0.85) 1.1px, rgba(0, 0, 0, 0) 1.7px), "
        + "radial-gradient(circle at 84% 74%, rgba(34, 211, 238, 0.8) 0px, rgba(34, 211, 238, 0.8) 0.9px, rgba(0, 0, 0, 0) 1.4px), "
        + "radial-gradient(circle at 30% 86%, rgba(186, 230, 253, 0.75) 0px, rgba(186, 230, 253, 0.75) 1px, rgba(0, 0, 0, 0) 1.5px)";

    /// <summary>
    /// The first ellipse is centred below the bottom edge, so only its upper part shows: it fades
    /// out 70% of the way along a 55% radius, at 110 - 38.5 = 71.5% of the height.
    /// </summary>
    public const string ZubraneCss =
        "radial-gradient(80% 55% at 50% 110%, rgba(56, 189, 248, 0.45), rgba(0, 0, 0, 0) 70%), "
        + "radial-gradient(60% 40% at 20% 0%, rgba(125, 211, 252, 0.28), rgba(0, 0, 0, 0) 65%), "
        + "linear-gradient(180deg, rgba(0, 0, 0, 0) 40%, rgba(14, 165, 233, 0.12) 70%, rgba(56, 189, 248, 0.22) 100%)";

    /// <summary>
    /// Two slanted streaks, at 42–56% and 58–68% of their own gradient lines; the paired
    /// transparent stops keep the rest clear.
    /// </summary>
    public const string TovrelCss =
        "linear-gradient(118deg, rgba(0, 0, 0, 0) 0%, rgba(0, 0, 0, 0) 42%, rgba(255, 60, 20, 0.55) 48%, rgba(255, 180, 60, 0.35) 50%, rgba(0, 0, 0, 0) 56%, rgba(0, 0, 0, 0) 100%), "
        + "linear-gradient(152deg, rgba(0, 0, 0, 0) 0%, rgba(0, 0, 0, 0) 58%, rgba(255, 40, 10, 0.4) 63%, rgba(0, 0, 0, 0) 68%, rgba(0, 0, 0, 0) 100%)";

    /// <summary>
    /// Several rarities share a tier (Ss and Legendary give UR, S and SecretRare give SECRET), so a
    /// tier cannot be turned back into a rarity. Names do not line up either: UltraRare gives SSR,
    /// not UR.
    /// </summary>
    public static TcgTier Tier(CollectionRarity r) => r switch
    {
        CollectionRarity.Rare => TcgTier.R,
        CollectionRarity.SuperRare => TcgTier.SR,
        CollectionRarity.UltraRare => TcgTier.SSR,
        CollectionRarity.S => TcgTier.SECRET,
        CollectionRarity.Ss => TcgTier.UR,
        CollectionRarity.Sss => TcgTier.SSS,
        CollectionRarity.Legendary => TcgTier.UR,
        CollectionRarity.SecretRare => TcgTier.SECRET,
        _ => TcgTier.C,
    };

    /// <summary>The catalogue's short rarity code; "C" for <c>All</c> and any value outside the rarities.</summary>
    public static string ToneLabel(CollectionRarity r) => Tier(r) == TcgTier.C ? "C" : CollectionCatalog.RarityLabel(r);

    /// <summary>
    /// Keyed by rarity rather than tier, which lets S and SecretRare differ in colour although both
    /// are SECRET.
    /// </summary>
    public static string ToneColor(CollectionRarity r) => r switch
    {
        CollectionRarity.Rare => "rgb(125, 211, 252)",
        CollectionRarity.SuperRare => "rgb(199, 210, 254)",
        CollectionRarity.UltraRare => "rgb(0, 229, 255)",
        CollectionRarity.S => "rgb(221, 214, 254)",
        CollectionRarity.Ss => "rgb(255, 215, 0)",
        CollectionRarity.Sss => "rgb(255, 107, 0)",
        CollectionRarity.Legendary => "rgb(255, 215, 0)",
        CollectionRarity.SecretRare => "rgb(245, 208, 254)",
        _ => "rgba(255, 255, 255, 0.75)",
    };

    /// <summary>
    /// The badge picture of a card's own rarity, labelled with its <see cref="ToneLabel"/>: rarities that share a
    /// tier (SS and LEG with UR) keep their own code on the face.
    /// </summary>
    public static string BadgeResource(CollectionRarity r) => "HubWeb/cards/badge-" + ToneLabel(r).ToLowerInvariant();

    /// <summary>
    /// Used by the card view only for an overridden tier. Some tiers share a picture: GOD shows the
    /// SSS badge and SSR the UR one.
    /// </summary>
    public static string BadgeResource(TcgTier t) => t switch
    {
        TcgTier.R => "HubWeb/cards/badge-r",
        TcgTier.SR => "HubWeb/cards/badge-sr",
        TcgTier.SSR or TcgTier.UR => "HubWeb/cards/badge-ur",
        TcgTier.SSS or TcgTier.GOD => "HubWeb/cards/badge-sss",
        TcgTier.SECRET => "HubWeb/cards/badge-secret",
        _ => "HubWeb/cards/badge-c",
    };

    /// <summary>
    /// An inset ring plus an outer glow, whose blur goes from 14px for R to 26px for SSS and GOD.
    /// SECRET adds a second, red inset; the default is a faint 1px ring without glow.
    /// </summary>
    public static string RimShadow(TcgTier t) => t switch
    {
        TcgTier.R => "rgba(56, 189, 248, 0.35) 0px 0px 0px 1.5px inset, rgba(56, 189, 248, 0.12) 0px 0px 14px 0px",
        TcgTier.SR => "rgba(34, 211, 238, 0.55) 0px 0px 0px 1.5px inset, rgba(34, 211, 238, 0.2) 0px 0px 18px 0px",
        TcgTier.SSR => "rgba(94, 200, 255, 0.6) 0px 0px 0px 1.5px inset, rgba(94, 200, 255, 0.28) 0px 0px 22px 0px",
        TcgTier.UR => "rgba(255, 215, 0, 0.65) 0px 0px 0px 1.5px inset, rgba(255, 215, 0, 0.28) 0px 0px 24px 0px",
        TcgTier.SSS or TcgTier.GOD => "rgba(255, 140, 40, 0.7) 0px 0px 0px 1.5px inset, rgba(255, 107, 0, 0.32) 0px 0px 26px 0px",
        TcgTier.SECRET => "rgba(0, 229, 255, 0.45) 0px 0px 0px 1.5px inset, rgba(255, 23, 68, 0.12) 0px 0px 12px 0px inset, rgba(0, 229, 255, 0.2) 0px 0px 20px 0px",
        _ => "rgba(255, 255, 255, 0.08) 0px 0px 0px 1px inset",
    };

    /// <summary>
    /// Returns a colour only, with alpha from 0.22 for R to 0.42 for SSS and GOD. The default still
    /// glows faintly at 0.16.
    /// </summary>
    public static string AmbientGlow(TcgTier t) => t switch
    {
        TcgTier.R => "rgba(56, 189, 248, 0.22)",
        TcgTier.SR => "rgba(34, 211, 238, 0.3)",
        TcgTier.SSR => "rgba(94, 200, 255, 0.36)",
        TcgTier.UR => "rgba(255, 215, 0, 0.38)",
        TcgTier.SSS or TcgTier.GOD => "rgba(255, 107, 0, 0.42)",
        TcgTier.SECRET => "rgba(0, 229, 255, 0.32)",
        _ => "rgba(201, 162, 74, 0.16)",
    };

    /// <summary>
    /// The layer tests are independent, so a tier can pass several: SSR passes Foil, Holo, Shine,
    /// Spark and Zubrane, while R passes Foil alone. Layers takes them as delegates, so the
    /// signature must stay.
    /// </summary>
    public static bool Foil(TcgTier t) => t is TcgTier.R or TcgTier.SR or TcgTier.SSR;

    public static bool Holo(TcgTier t) => t is TcgTier.SR or TcgTier.SSR or TcgTier.UR or TcgTier.SSS or TcgTier.SECRET;

    /// <summary>
    /// Unlike Holo this includes GOD, whose layers are Shine, Zubrane and Tovrel.
    /// </summary>
    public static bool Shine(TcgTier t) => t is TcgTier.SR or TcgTier.SSR or TcgTier.UR or TcgTier.SSS or TcgTier.SECRET or TcgTier.GOD;

    public static bool Spark(TcgTier t) => t is TcgTier.SR or TcgTier.SSR or TcgTier.UR;

    public static bool Zubrane(TcgTier t) => t is TcgTier.SSR or TcgTier.GOD;

    public static bool Tovrel(TcgTier t) => t is TcgTier.SSS or TcgTier.GOD;

    /// <summary>
    /// Neither this nor Particles is an entry in TcgCardView.Layers, so changing them leaves its
    /// gradient stack as it is.
    /// </summary>
    public static bool Ember(TcgTier t) => t is TcgTier.UR;

    public static bool Particles(TcgTier t) => t is TcgTier.SSS or TcgTier.SECRET;
}
