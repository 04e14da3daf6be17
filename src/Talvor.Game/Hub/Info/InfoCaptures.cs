/*
 * Stages information and legal screens for screenshots, driven by a mode string. Each entry point
 * opens the hub through ShellCaptures, resolves the mode against its own array, then opens its
 * screen over that shell in the matching state. Whatever a screen reads while it is built, such as
 * the staged set list or the API settings, is put in place before the screen opens, and scrolling
 * comes last because it needs the built content's height.
 */
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Info;

/// <summary>The information and legal screens over the hub, on each of their tabs, with the sample set list. Nothing inside the game calls these.</summary>
public static class InfoCaptures
{
    /// <summary>
    /// These names are repeated in the Capture attribute and in the switch, so a new mode has to be
    /// added in all three; one missing from the switch falls to its default, the FAQ.
    /// </summary>
    static readonly string[] InfoModes = { "faq", "roadmap", "expansions", "expansions-loading", "expansions-failed", "about", "narrow" };
    /// <summary>
    /// The order matters: a name's position is passed to HubLegalScreen.ProbeOpen as the document
    /// to show, so "privacy" opens document 2. "copied" stays last because it is handled apart and
    /// has no document of its own.
    /// </summary>
    static readonly string[] LegalModes = { "mentions", "cgu", "privacy", "dmca", "copied" };

    [Capture("Hub.info", Modes = new[] { "faq", "roadmap", "expansions", "expansions-loading", "expansions-failed", "about", "narrow" }, Frames = StageCaptures.Frames,
        About = "The information centre over the hub on its FAQ, question 3 open; roadmap: the four phases; expansions: the picker, SS01's banner with its availability chip, its highlights led by the figures of the sample set and booster (set size, cards per booster, guarantee) and the sample sets; expansions-loading, expansions-failed: the page's foot, the set list loading, or failed with RETRY; about: the blocks, buttons and version line; narrow: the expansions page laid out in a 1280 × 720 frame scaled to the window, its texts and lists in one column.")]
    public static void Info(string mode)
    {
        var shell = ShellCaptures.Open();
        switch (ShellCaptures.Pick(mode, InfoModes, "Hub.info"))
        {
            case "roadmap": HubInfoScreen.ProbeOpen(shell, 1, -1); break;
            case "expansions": HubInfoScreen.ProbeOpen(shell, 2, 0); break;
            case "narrow": HubInfoScreen.ProbeOpen(shell, 2, 0, Narrow(shell)); break;
            case "expansions-loading": Staged(shell, false); break;
            case "expansions-failed": Staged(shell, true); break;
            case "about": HubInfoScreen.ProbeOpen(shell, 3, -1); break;
            default: HubInfoScreen.ProbeOpen(shell, 0, 2); break;
        }
    }

    // a 1280 × 720 frame in the middle of the overlay host, scaled up to its height
    static RectTransform Narrow(HubShellController shell)
    {
        var host = shell.OverlayHost ?? throw new InvalidOperationException("the hub has no overlay host");
        // Forces a layout pass so that the host's height, read below for the scale, is already
        // worked out.
        Canvas.ForceUpdateCanvases();
        var frame = GameUi.Rect(host, "Narrow").At(0.5f, 0.5f, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1280f, 720f));
        // A host 1080 high gives 1080 / 720 = 1.5. At a height of 100 or less the host counts as
        // not laid out, and 1.5 is used instead.
        var scale = host.Rect.Height > 100f ? host.Rect.Height / 720f : 1.5f;
        frame.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        return frame;
    }

    static void Staged(HubShellController shell, bool failed)
    {
        // Staged before the screen opens so that the page finds this state; false leaves the null
        // list loading, true marks it failed.
        HubInfoScreen.StageSets(null, failed);
        // down to the set list at the bottom of the page
        if (HubInfoScreen.Open(shell, HubInfoScreen.Tab.Expansions) is { Content: { } content } screen)
            screen.ScrollOffset = MathF.Max(0f, content.SizeDelta.Y - screen.ViewHeight);
    }

    [Capture("Hub.legal", Modes = new[] { "mentions", "cgu", "privacy", "dmca", "copied" }, Frames = StageCaptures.Frames,
        About = "The legal screen over the hub on its legal notice: the four document tabs, the numbered sections and the contact footer (English: the note that the documents are French); cgu, privacy, dmca: that document; copied: the legal notice's footer with a sample support address after COPY, its toast at the bottom.")]
    public static void Legal(string mode)
    {
        var shell = ShellCaptures.Open();
        var picked = ShellCaptures.Pick(mode, LegalModes, "Hub.legal");
        if (picked != "copied")
        {
            HubLegalScreen.ProbeOpen(shell, Array.IndexOf(LegalModes, picked));
            return;
        }
        // The JSON round trip yields a separate object, so the sample address is not written into
        // the active configuration.
        var config = JsonConvert.DeserializeObject<TalvorApiConfig>(JsonConvert.SerializeObject(TalvorApiConfig.Active))!;
        config.supportEmail = "support@talvortcg.example";
        TalvorApiConfig.UseForRun(config);
        var screen = HubLegalScreen.ProbeOpen(shell, 0);
        if (screen?.Content is not { } content) return;
        // Runs the button's own click handlers, so the toast comes from the real copy path; if the
        // button is missing, the capture still goes on to scroll.
        content.GameObject.FindChild("Copy")?.GetComponent<Button>()?.OnClick.Invoke();
        // down to the footer, where the button is
        screen.ScrollOffset = MathF.Max(0f, content.SizeDelta.Y - screen.ViewHeight);
    }
}
