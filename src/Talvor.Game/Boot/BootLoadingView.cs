using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Boot;

/// <summary>The loading view of the start-up: what is being done, a progress bar, and the bytes verified.</summary>
internal sealed class BootLoadingView
{
    public const float BarWidth = 900f;

    public BootLoadingView(GameObject parent)
    {
        Root = BootUi.View(parent, "Loading");
        Group = Root.GetComponent<CanvasGroup>()!;

        var title = BootUi.Text(Root, "Title", HubLocale.BootTitle, BootUi.Display, 96f, UiGraphics.Gold);
        BootUi.Place(title.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(1400f, 140f), new Vector2(0.5f, 0.5f));
        title.Gradient = TextGradient.Vertical(new Color(1f, 0.95f, 0.78f), UiGraphics.Gold);
        Title = title;

        Kicker = BootUi.Text(Root, "Kicker", "", BootUi.BodyBold, 20f, UiGraphics.Gold);
        BootUi.Place(Kicker.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(BarWidth, 30f), new Vector2(0.5f, 0.5f));
        Kicker.CharacterSpacing = 6f;

        Fill = BootUi.ProgressBar(Root, new Vector2(0f, -10f), BarWidth, 14f);

        Status = BootUi.Text(Root, "Status", "", BootUi.Body, 28f, UiGraphics.Fg);
        BootUi.Place(Status.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -62f), new Vector2(BarWidth, 40f), new Vector2(0.5f, 0.5f));
        Bytes = BootUi.Text(Root, "Bytes", "", BootUi.Body, 22f, UiGraphics.Muted);
        BootUi.Place(Bytes.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -104f), new Vector2(BarWidth, 34f), new Vector2(0.5f, 0.5f));
        Refresh();
    }

    public GameObject Root { get; }
    public CanvasGroup Group { get; }
    public TextGraphic Title { get; }
    public TextGraphic Kicker { get; }
    public TextGraphic Status { get; }
    public TextGraphic Bytes { get; }
    public RectTransform Fill { get; }

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Progress { get; private set; }

    public void SetProgress(float value)
    {
        Progress = Math.Clamp(value, 0f, 1f);
        BootUi.SetFill(Fill, Progress);
    }

    /// <summary>Shows the bytes verified so far; nothing when there is nothing to verify.</summary>
    public void SetBytes(long done, long total)
    {
        Bytes.Text = total <= 0 ? "" : Size(done) + " / " + Size(total);
    }

    public void Refresh()
    {
        Title.Text = HubLocale.BootTitle;
        Kicker.Text = HubLocale.T("CHARGEMENT", "LOADING");
    }

    /// <summary>A byte count for the player: "512 o", "12,3 Mo" in French, "512 B", "12.3 MB" in English.</summary>
    public static string Size(long bytes)
    {
        var en = HubSettings.IsEnglish;
        if (bytes < 1024) return bytes.ToString(CultureInfo.InvariantCulture) + (en ? " B" : " o");
        string[] units = en ? ["KB", "MB", "GB"] : ["Ko", "Mo", "Go"];
        double value = bytes;
        var unit = -1;
        while (value >= 1024 && unit < units.Length - 1)
        {
            value /= 1024;
            unit++;
        }
        var text = value.ToString("0.0", CultureInfo.InvariantCulture);
        if (!en) text = text.Replace('.', ',');
        return text + " " + units[unit];
    }
}
