/*
 * Shows how far the start-up has got: title, kicker, bar, status line and byte counts under one
 * root object. The constructor builds the widgets once and ends with Refresh, which writes the
 * texts that depend on the language. After that SetProgress moves the bar and SetBytes formats the
 * counts through Size, while Status starts empty and takes its text from whoever holds the view.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>The loading view of the start-up: what is being done, a progress bar, and the bytes verified.</summary>
sealed class BootLoadingView
{
    public const float BarWidth = 900f;

    public BootLoadingView(Component parent)
    {
        var rt = BootUi.View(parent, "Loading");
        Root = rt.GameObject;
        Group = Root.GetComponent<CanvasGroup>()!;

        Title = GameUi.Text(rt, "Title", HubLocale.BootTitle, GameUi.Display, 96f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, 150f), new Vector2(1400f, 140f));
        GameUi.GoldFoil(Title);

        Kicker = GameUi.Text(rt, "Kicker", "", GameUi.BodyBold, 20f, GameUi.Gold, TextAlignment.Center, tracking: 6f)
            .At(0.5f, 0.5f, new Vector2(0f, 40f), new Vector2(BarWidth, 30f));

        Fill = BootUi.ProgressBar(rt, new Vector2(0f, -10f), BarWidth, 14f);

        Status = GameUi.Text(rt, "Status", "", GameUi.Body, 28f, GameUi.Fg, TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, -62f), new Vector2(BarWidth, 40f));
        Bytes = GameUi.Text(rt, "Bytes", "", GameUi.Body, 22f, GameUi.Muted, TextAlignment.Center, tracking: 0.5f)
            .At(0.5f, 0.5f, new Vector2(0f, -104f), new Vector2(BarWidth, 34f));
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
        // Values outside the range are pulled to its ends, so 1.2 is kept and drawn as 1.
        Progress = Math.Clamp(value, 0f, 1f);
        BootUi.SetFill(Fill, Progress);
    }

    /// <summary>Shows the bytes verified so far; nothing when there is nothing to verify.</summary>
    public void SetBytes(long done, long total)
    {
        // Each side picks its own unit: 512 of 2048 reads "512 B / 2.0 KB" in English.
        Bytes.Text = total <= 0 ? "" : Size(done) + " / " + Size(total);
    }

    /// <summary>
    /// Status and Bytes are left alone, so after a language change they keep their old wording
    /// until they are next written.
    /// </summary>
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
        // Starts at -1 because the first division leads to units[0]: 12,900,000 bytes become
        // 12,597.7, then 12.3, which leaves unit at 1, "MB". The loop stops at the last unit, so
        // larger counts stay in GB.
        var unit = -1;
        while (value >= 1024 && unit < units.Length - 1)
        {
            value /= 1024;
            unit++;
        }
        // The invariant format gives a point on every machine, which the French replacement below
        // relies on.
        var text = value.ToString("0.0", CultureInfo.InvariantCulture);
        if (!en) text = text.Replace('.', ',');
        return text + " " + units[unit];
    }
}
