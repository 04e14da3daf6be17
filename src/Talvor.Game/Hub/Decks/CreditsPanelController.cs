using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Decks;

/// <summary>The credits panel: the open fonts and libraries the game ships, each with its licence.</summary>
public sealed class CreditsPanelController : HubSidePanel
{
    /// <summary>What the game ships and under which licence, one line each.</summary>
    public static readonly string[] Shipped =
    {
        "Outfit — SIL Open Font License 1.1",
        "Fugaz One — SIL Open Font License 1.1",
        "Noto Serif JP — SIL Open Font License 1.1",
        "Liberation Sans — SIL Open Font License 1.1",
        "raylib — zlib/libpng License",
        "Raylib-cs — zlib/libpng License",
        "Newtonsoft.Json — MIT License",
        "SkiaSharp — MIT License",
        "Tmds.DBus.Protocol — MIT License",
        ".NET — MIT License",
    };

    public override string Title => HubLocale.OpenCredits;

    /// <summary>Keeps the panel's parts and makes the close button hide it.</summary>
    public void Bind(GameObject? panelRoot, TextGraphic? title, TextGraphic? body, Button? close, TextGraphic? closeText)
    {
        bodyLabel = body;
        BindParts(panelRoot, title, close, closeText);
    }

    /// <summary>Shows the panel as it is, for a screenshot.</summary>
    public void ShowForCapture() => Show();

    protected override string Body =>
        HubLocale.T("TalvorTCG s'appuie sur ces polices et bibliothèques libres :", "TalvorTCG is built on these open fonts and libraries:")
        + "\n\n" + string.Join("\n", Shipped);
}
