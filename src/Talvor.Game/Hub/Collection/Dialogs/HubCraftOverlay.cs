using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection.Dialogs;

/// <summary>
/// The collection screen's way into the piece workshop: loads the player's cards (a list under 90 s old is reused)
/// and opens the workshop over the hub, one at a time.
/// </summary>
public sealed class HubCraftOverlay : Behaviour
{
    public const string ElementName = "CraftOverlay";

    GameModal? _open;
    bool _loading;

    /// <summary>Whether the workshop this overlay opened is up and not closing.</summary>
    public bool IsVisible => EngineObject.IsAlive(_open) && !_open.Closing;

    /// <summary>No card is preselected here.</summary>
    public string? SelectedId => null;

    public bool GoldenMode => false;

    /// <summary>The overlay under the canvas (hidden ones too), made on a new "CraftOverlay" element when missing; none without canvas.</summary>
    public static HubCraftOverlay? EnsureOnCanvas(RectTransform? canvas)
    {
        if (!EngineObject.IsAlive(canvas)) return null;
        var found = canvas.GameObject.GetComponentsInChildren<HubCraftOverlay>(true).FirstOrDefault();
        if (found != null) return found;
        return GameUi.Rect(canvas, ElementName).GameObject.AddComponent<HubCraftOverlay>();
    }

    /// <summary>
    /// Opens the workshop over the hub shell's overlay host (else this overlay's parent) with the loaded cards, unless
    /// it is up or on its way. A failed load opens it with no card. <paramref name="preferId"/> is not used.
    /// </summary>
    public void Show(string? preferId) => _ = ShowAsync();

    /// <summary>Closes the workshop and forgets it.</summary>
    public void Hide()
    {
        if (EngineObject.IsAlive(_open)) _open.Close();
        _open = null;
    }

    /// <summary>Capture staging: the same as <see cref="Show"/>.</summary>
    public void ShowForCapture(string mode) => Show(null);

    internal async Task ShowAsync()
    {
        if (!GameLoop.IsPlaying || IsVisible || _loading) return;
        var host = Host();
        if (host == null) return;
        _loading = true;
        var (cards, _) = await TalvorCollectionApi.Load(false);
        _loading = false;
        if (IsDestroyed) return;
        _open = HubCardEconomy.OpenWorkshop(host, cards ?? new List<CardDto>(), null);
    }

    RectTransform? Host()
    {
        var shell = HubScene.Shell();
        if (EngineObject.IsAlive(shell)) return shell.OverlayHost;
        return GameObject.Parent?.GetComponent<RectTransform>();
    }
}
