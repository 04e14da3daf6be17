using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

/// <summary>
/// The way into a trade with a friend, from the friends and collection panels: it opens the trade composer with the
/// partner filled in (signed out, the composer's sign-in notice) and can close it again.
/// </summary>
public sealed class HubFriendTradeOverlay : Behaviour
{
    public const string ElementName = "FriendTradeOverlay";

    GameModal? _open;

    /// <summary>The partner the last <see cref="Show(string?, string?)"/> addressed.</summary>
    public string PartnerName { get; private set; } = "";

    /// <summary>The card the player was looking at when the trade was asked for; empty for none.</summary>
    public string CardName { get; private set; } = "";

    /// <summary>The composer or sign-in notice the last show opened, while it is open.</summary>
    public GameModal? Dialog => EngineObject.IsAlive(_open) && !_open.Closing ? _open : null;

    /// <summary>Whether a trade composer is open in the scene.</summary>
    public bool IsVisible => Composer() != null;

    /// <summary>The overlay never holds cards of its own.</summary>
    public string? OfferId => null;
    public string? WantId => null;

    /// <summary>The composer sends trades; the overlay confirms nothing.</summary>
    public void ConfirmTrade() { }

    /// <summary>The overlay among the root's descendants (inactive ones too), or a new "FriendTradeOverlay" under it; none without root.</summary>
    public static HubFriendTradeOverlay? EnsureOnCanvas(RectTransform? root)
    {
        if (!EngineObject.IsAlive(root)) return null;
        var found = root.GameObject.GetComponentsInChildren<HubFriendTradeOverlay>(true).FirstOrDefault();
        if (found != null) return found;
        return GameUi.Stretch(GameUi.Rect(root, ElementName)).GameObject.AddComponent<HubFriendTradeOverlay>();
    }

    /// <summary>Opens the trade composer to the partner (none leaves the field empty); the context is not used.</summary>
    public void Show(string? partnerName, string? context) => Show(partnerName, context, null);

    /// <summary>As <see cref="Show(string?, string?)"/>, remembering the card the player was looking at.</summary>
    public void Show(string? partnerName, string? context, string? cardName)
    {
        PartnerName = partnerName ?? "";
        CardName = cardName ?? "";
        if (!GameLoop.IsPlaying) return;
        var before = GameModal.Topmost;
        var shell = FindObjectOfType<HubShellController>(includeInactive: true);
        // asked for from outside the hub's pages (a side panel over them), the trade opens in front of the one asking
        RectTransform? over = null;
        if (shell?.OverlayHost is not { } pages || !GameObject.IsChildOf(pages.GameObject))
        {
            GameObject.SetAsLastSibling();
            over = RectTransform.Of(GameObject);
        }
        var composer = HubTradeComposer.Open(shell, partnerName, null, null, null, over);
        // signed out the composer opens its sign-in notice instead
        _open = composer != null ? composer.Modal : GameModal.Topmost != before ? GameModal.Topmost : null;
    }

    /// <summary>Opens the composer again for the partner last addressed; the mode is not used.</summary>
    public void ShowForCapture(string? mode) => Show(PartnerName, mode, CardName);

    /// <summary>Closes the open trade composer.</summary>
    public void Hide()
    {
        if (Composer() is { } c) c.Modal.Close();
    }

    static HubTradeComposer? Composer() =>
        FindObjectsOfType<HubTradeComposer>(includeInactive: true).FirstOrDefault(c => c.Alive);
}
