using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The hub's credits and licences panel: a title, one long body (the game, the fonts and packages it ships with
/// their licences, the duel-rules backend and the thanks) and a Close button. The body is rebuilt on every show.
/// </summary>
public sealed class CreditsPanelController : HubSidePanel
{
    /// <summary>Each font the client ships (assets/fonts) with its licence, one entry each.</summary>
    public static readonly string[] Fonts =
    [
        "Outfit — SIL Open Font License 1.1",
        "Fugaz One — SIL Open Font License 1.1",
        "Noto Serif JP — SIL Open Font License 1.1",
        "Liberation Sans — SIL Open Font License 1.1",
        "Yuji Boku — SIL Open Font License 1.1",
        "Noto Sans Math — SIL Open Font License 1.1",
        "Cinzel — SIL Open Font License 1.1",
        "Archivo Black — SIL Open Font License 1.1",
    ];

    /// <summary>Each package the client's projects reference with its licence, one entry each.</summary>
    public static readonly string[] Packages =
    [
        "Raylib-cs (raylib) — zlib/libpng License",
        "Newtonsoft.Json — MIT License",
        "Tmds.DBus.Protocol — MIT License",
        "System.Security.Cryptography.ProtectedData — MIT License",
        "SkiaSharp, SkiaSharp.NativeAssets.Linux — MIT License",
        "Microsoft.Data.Sqlite — MIT License",
        "SQLitePCLRaw — Apache License 2.0; SQLite — public domain",
    ];

    /// <summary>The body's line spacing in the house font, whose lines stand taller than the plain sans's: every line still fits.</summary>
    public const float HouseLineSpacing = -6f;

    public override string Title => HubLocale.CreditsTitle;

    /// <summary>Keeps the panel's parts; the close button loses every listener it had and hides the panel; the panel is hidden.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? body, Button? close, TextGraphic? closeL)
    {
        bodyLabel = body;
        BindParts(rootGo, title, close, closeL);
    }

    /// <summary>Shows the panel with its texts in the current language; a missing part is skipped.</summary>
    public override void Show()
    {
        if (IsAlive(root))
        {
            root.SetAsLastSibling();
            root.SetActive(true);
        }
        if (IsAlive(bodyLabel))
        {
            bodyLabel.WordWrap = true;
            bodyLabel.Alignment = TextAlignment.TopLeft;
        }
        ApplyTexts();
        DressInHouseLook();
        if (IsAlive(bodyLabel) && GameLoop.IsPlaying) bodyLabel.LineSpacing = HouseLineSpacing;
    }

    /// <summary>The same as <see cref="Show"/>, for a screenshot.</summary>
    public void ShowForCapture() => Show();

    /// <summary>The credits text in the current language: its fixed head, the duel-rules backend's label, its fixed tail.</summary>
    public static string BodyText() => (HubSettings.IsEnglish ? HeadEn : HeadFr) + BackendLabel() + (HubSettings.IsEnglish ? TailEn : TailFr);

    protected override string Body => BodyText();

    // The formula backend when one answers, else the rules computed here.
    static string BackendLabel() => MatchNative.IsNativeAvailable
        ? "native ABI" + MatchNative.NativeAbi.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + MatchNative.DllName + ")"
        : HubLocale.T("règles managées (C#, dans le client)", "managed rules (C#, in the client)");

    static string Entries(IEnumerable<string> lines) => string.Concat(lines.Select(l => "· " + l + "\n"));

    static readonly string HeadFr =
        "TalvorTCG · client de bureau raylib\n"
        + "TalvorTCG est un jeu de cartes en ligne indépendant : le jeu, ses cartes et son monde sont propres à ce projet.\n\n"
        + "Polices\n" + Entries(Fonts) + "\n"
        + "Médias\n"
        + "· Monde : un projet indépendant situé dans son propre monde ; ses noms, personnages, lieux, marques et designs lui sont propres\n"
        + "· Sons d’interface : synthétisés dans le client, sans fichier tiers\n\n"
        + "Packages / natif\n" + Entries(Packages)
        + "· Règles du duel calculées dans le client (C#), sans bibliothèque native\n"
        + "· Backend actif : ";

    static readonly string TailFr =
        "\n· Client fait avec son propre moteur C# (.NET) dessiné par raylib\n\n"
        + "Remerciements\n"
        + "· Les projets libres ci-dessus\n"
        + "· Playtesteurs communauté";

    static readonly string HeadEn =
        "TalvorTCG · raylib desktop client\n"
        + "TalvorTCG is an independent online card game: the game, its cards and its world are this project’s own.\n\n"
        + "Fonts\n" + Entries(Fonts) + "\n"
        + "Media\n"
        + "· World: an independent project set in its own world; its names, characters, places, marks and designs are its own\n"
        + "· Interface sounds: synthesised in the client, no third-party files\n\n"
        + "Packages / native\n" + Entries(Packages)
        + "· Duel rules computed in the client (C#), no native library\n"
        + "· Active backend: ";

    static readonly string TailEn =
        "\n· Client made with its own C# (.NET) engine drawn by raylib\n\n"
        + "Thanks\n"
        + "· The open projects above\n"
        + "· Community playtesters";
}
