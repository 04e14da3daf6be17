using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

/// <summary>
/// The way into a trade with a friend: a closable dialog addressed to the partner, naming the card the player was
/// looking at, with nothing offered or requested yet; without a signed-in account it says to sign in first.
/// </summary>
public sealed class HubFriendTradeOverlay : Behaviour
{
    public const string ElementName = "FriendTradeOverlay";
    public static readonly Vector2 DialogSize = new(760f, 380f);

    GameModal? _open;

    /// <summary>The partner the last <see cref="Show(string?, string?)"/> addressed.</summary>
    public string PartnerName { get; private set; } = "";

    /// <summary>The card named in the dialog; empty for none.</summary>
    public string CardName { get; private set; } = "";

    /// <summary>The dialog on show; none when closed.</summary>
    public GameModal? Dialog => EngineObject.IsAlive(_open) && !_open.Closing ? _open : null;

    /// <summary>The overlay among the root's descendants (inactive ones too), or a new "FriendTradeOverlay" under it; none without root.</summary>
    public static HubFriendTradeOverlay? EnsureOnCanvas(RectTransform? root)
    {
        if (!EngineObject.IsAlive(root)) return null;
        var found = root.GameObject.GetComponentsInChildren<HubFriendTradeOverlay>(true).FirstOrDefault();
        if (found != null) return found;
        return GameUi.Stretch(GameUi.Rect(root, ElementName)).GameObject.AddComponent<HubFriendTradeOverlay>();
    }

    /// <summary>Opens the dialog addressed to the partner with no card named; the context is not used.</summary>
    public void Show(string? partnerName, string? context) => Show(partnerName, context, null);

    /// <summary>Opens the dialog addressed to the partner, naming the card the player was looking at; the context is not used.</summary>
    public void Show(string? partnerName, string? context, string? cardName)
    {
        PartnerName = partnerName ?? "";
        CardName = cardName ?? "";
        Hide();
        GameObject.SetActive(true);
        var host = RectTransform.Of(GameObject);
        _open = GameModal.Open(host, HubLocale.T("ÉCHANGE", "TRADE"), PartnerName, DialogSize, "交", footer: true);
        var body = GameUi.Text(_open.Body, "Line", BodyText(), GameUi.Body, 24f, GameUi.Fg, TextAlignment.Center);
        body.WordWrap = true;
        GameUi.Stretch(body.RectTransform, 24f, 12f, 24f, 12f);
        _open.AddButton(HubLocale.Close, BtnStyle.Dark, 220f, Hide, GameModal.FooterHeight - 16f);
    }

    /// <summary>Opens the dialog again for the partner last addressed; the mode is not used.</summary>
    public void ShowForCapture(string? mode) => Show(PartnerName, "capture", CardName);

    /// <summary>Closes the dialog.</summary>
    public void Hide()
    {
        if (EngineObject.IsAlive(_open)) _open.Close();
        _open = null;
    }

    string BodyText()
    {
        var line = BootSession.IsLoggedIn
            ? HubLocale.T("Aucune carte proposée ni demandée pour l’instant.", "No card offered or requested yet.")
            : HubLocale.T("Connectez-vous pour proposer un échange à " + PartnerName + ".", "Sign in to offer a trade to " + PartnerName + ".");
        return CardName.Length == 0 ? line : line + "\n" + HubLocale.T("Carte consultée : ", "Card viewed: ") + CardName;
    }
}
