using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

// The list's three clipboard chips (copy a share code, paste a deck, open the share panel) and the share panel,
// which shows a deck's code and legality and copies the code. Illegal decks may be shared; the panel says so.
public sealed partial class DecksPanelController
{
    public const string SharePanelName = "DeckSharePanel";
    public static readonly Color SharePanelColor = new(0.05f, 0.05f, 0.08f, 0.96f);
    public static readonly Color ShareCodeBackColor = new(0.1f, 0.1f, 0.14f, 1f);

    GameObject? _sharePanel;
    TextGraphic? _shareCodeLabel, _shareLegalLabel, _shareTitleLabel;
    Button? _shareCopyButton;
    string _lastShareCode = "";

    /// <summary>The share panel once made, its texts, and the last code it showed ("" before any).</summary>
    public GameObject? SharePanel => _sharePanel;
    public TextGraphic? ShareTitleLabel => _shareTitleLabel;
    public TextGraphic? ShareLegalLabel => _shareLegalLabel;
    public TextGraphic? ShareCodeLabel => _shareCodeLabel;
    public string LastShareCode => _lastShareCode;

    /// <summary>Whether the share panel is on screen.</summary>
    public bool SharePanelShowing => IsAlive(_sharePanel) && _sharePanel.ActiveInHierarchy;

    /// <summary>Shows the share panel for the open deck, else the first stored deck.</summary>
    public void OpenSharePanel()
    {
        EnsureSharePanel();
        var deck = _editing ?? FirstDeck();
        if (deck is null)
        {
            SetStatus(HubLocale.T("Aucun deck à partager", "No deck to share"));
            return;
        }
        RefreshSharePanel(deck);
        if (IsAlive(_sharePanel))
        {
            _sharePanel.SetActive(true);
            _sharePanel.SetAsLastSibling();
        }
    }

    public void HideSharePanel()
    {
        if (IsAlive(_sharePanel)) _sharePanel.SetActive(false);
    }

    /// <summary>Shows a deck's share code, its name and its legality (still shareable when illegal).</summary>
    public void RefreshSharePanel(DeckData? deck)
    {
        if (deck is null) return;
        _lastShareCode = DeckSyncService.EncodeShareCode(deck);
        var v = DeckLegality.Validate(deck, null);
        if (_shareTitleLabel != null) _shareTitleLabel.Text = HubLocale.T("Partager · ", "Share · ") + deck.Name;
        if (_shareLegalLabel != null)
        {
            _shareLegalLabel.Text = v.Ok
                ? HubLocale.DeckShareLegalOk + " · " + v.Message
                : HubLocale.DeckShareLegalBad + " · " + DeckLegality.FormatErrors(v, 4);
            _shareLegalLabel.Color = v.Ok ? UiGraphics.Spirit : UiGraphics.Brelam;
        }
        if (_shareCodeLabel != null) _shareCodeLabel.Text = _lastShareCode;
    }

    /// <summary>Puts the panel's code on the clipboard (the open or first deck's when it has none yet).</summary>
    public void CopyShareCodeFromPanel()
    {
        if (_lastShareCode.Length == 0 && (_editing ?? FirstDeck()) is { } deck) RefreshSharePanel(deck);
        if (_lastShareCode.Length == 0) return;
        Platform.Clipboard = _lastShareCode;
        var text = Format(HubLocale.T("{0} · {1} car.", "{0} · {1} chars"), HubLocale.DeckShareCopied, _lastShareCode.Length);
        Tell(HubLocale.DeckShareOpen, text);
        if (_shareTitleLabel != null) _shareTitleLabel.Text = HubLocale.DeckShareCopied;
    }

    /// <summary>The copy chip: the open deck's share code, else the first stored deck's, to the clipboard.</summary>
    public void CopyDeckClipboard()
    {
        Reload();
        var deck = _editing ?? FirstDeck();
        if (deck is null)
        {
            Tell(HubLocale.DeckCopyClipboard, HubLocale.T("Aucun deck à copier", "No deck to copy"));
            return;
        }
        DeckSyncService.CopyToClipboard(deck);
        Tell(HubLocale.DeckCopyClipboard, Format(HubLocale.T("Code · {0} · {1} car. → presse-papiers", "Code · {0} · {1} chars → clipboard"),
            deck.Name, DeckSyncService.EncodeShareCode(deck).Length));
        if (SharePanelShowing) RefreshSharePanel(deck);
    }

    /// <summary>
    /// The paste chip: the deck on the clipboard is stored under a new "deck-clip-" id and the list rebuilt; an
    /// illegal one opens in the editor. Nothing is stored when the clipboard holds no deck.
    /// </summary>
    public void PasteDeckClipboard()
    {
        var deck = DeckSyncService.PasteFromClipboard(out _, out var error);
        if (deck is null)
        {
            // the reader's own reason is a developer's: the log has it, the player reads why in plain words
            Log.Warn("[Decks] nothing pasted from the clipboard: " + (error ?? "no reason given"));
            Tell(HubLocale.DeckPasteClipboard, HubLocale.T("Coller échoué · ", "Paste failed · ") + (error == DeckSyncService.TooLong
                ? HubLocale.T("le texte est trop long", "the text is too long")
                : HubLocale.T("aucun deck lisible dans le presse-papiers", "no readable deck on the clipboard")));
            return;
        }
        var v = DeckLegality.Validate(deck, null);
        Reload();
        deck.Id = "deck-clip-" + DeckSyncService.ShortGuid();
        DeckSyncService.MergeImported(_file, deck);
        Reload();
        RebuildList();
        if (!v.Ok)
        {
            // the stored copy, so that what the editor changes (the sideboard included) is the deck the file holds
            OpenDeck(_file?.Decks.FirstOrDefault(d => d.Id == deck.Id) ?? deck);
            Tell(HubLocale.DeckPasteClipboard, HubLocale.T("Collé « ", "Pasted « ") + deck.Name
                + HubLocale.T(" » · ILLÉGAL · ", " » · ILLEGAL · ") + DeckLegality.FormatErrors(v, 4));
            return;
        }
        Tell(HubLocale.DeckPasteClipboard, HubLocale.T("Collé « ", "Pasted « ") + deck.Name
            + HubLocale.T(" » · légalité OK · ", " » · legality OK · ") + (v.Message ?? "OK"));
    }

    // The copy, paste and share chips, in the export button's row when there is one; found by name or made.
    void EnsureClipboardButtons()
    {
        var parent = listView ?? GameObject;
        if (exportButton != null && exportButton.GameObject.Parent is { } row) parent = row;
        copyClipboardButton ??= FindOrMakeChip(parent, "CopyClipboard", HubLocale.DeckCopyClipboard, UiGraphics.Spirit, 120f, -260f);
        pasteClipboardButton ??= FindOrMakeChip(parent, "PasteClipboard", HubLocale.DeckPasteClipboard, UiGraphics.Orange, 120f, -132f);
        shareButton ??= FindOrMakeChip(parent, "ShareDeck", HubLocale.DeckShareOpen, UiGraphics.Gold, 110f, -12f);
        Relabel(copyClipboardButton, CopyDeckClipboard, HubLocale.DeckCopyClipboard);
        Relabel(pasteClipboardButton, PasteDeckClipboard, HubLocale.DeckPasteClipboard);
        Relabel(shareButton, OpenSharePanel, HubLocale.DeckShareOpen);
    }

    Button FindOrMakeChip(GameObject parent, string name, string label, Color back, float width, float x)
    {
        if (parent.FindChild(name)?.GetComponent<Button>() is { } found) return found;
        var chip = CreateChipButton(parent, label, back, UiGraphics.Ink);
        chip.GameObject.Name = name;
        var rt = RectTransform.Of(chip.GameObject)!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        rt.AnchoredPosition = new Vector2(x, -8f);
        rt.SizeDelta = new Vector2(width, 32f);
        return chip;
    }

    static void Relabel(Button? chip, Action action, string label)
    {
        if (chip == null) return;
        Wire(chip, action);
        if (chip.GameObject.FindChild("Label")?.GetComponent<TextGraphic>() is { } text) text.Text = label;
    }

    // Made once, hidden, over the enclosing canvas (else any canvas, else the screen itself).
    void EnsureSharePanel()
    {
        if (IsAlive(_sharePanel)) return;
        var host = CanvasObject() ?? GameObject;
        var panel = Box(GameUi.Rect(host, SharePanelName), 0.18f, 0.22f, 0.82f, 0.78f);
        NewImage(panel.GameObject, SharePanelColor, rounded: false);
        panel.GameObject.SetAsLastSibling();
        _sharePanel = panel.GameObject;

        _shareTitleLabel = NewTmp(panel, "Title", 18f, TextAlignment.Center, UiGraphics.Gold);
        _shareTitleLabel.Text = HubLocale.DeckShareTitle;
        Box(_shareTitleLabel.RectTransform, 0.06f, 0.86f, 0.82f, 0.96f);
        _shareLegalLabel = NewTmp(panel, "Legal", 13f, TextAlignment.Center, UiGraphics.Spirit);
        _shareLegalLabel.Text = "";
        _shareLegalLabel.WordWrap = true;
        _shareLegalLabel.AutoSize = true;
        _shareLegalLabel.FontSizeMin = 9f;
        _shareLegalLabel.FontSizeMax = 13f;
        Box(_shareLegalLabel.RectTransform, 0.08f, 0.76f, 0.92f, 0.85f);

        var codeBack = Box(GameUi.Rect(panel, "CodeBg"), 0.06f, 0.28f, 0.94f, 0.72f);
        NewImage(codeBack.GameObject, ShareCodeBackColor, rounded: true);
        _shareCodeLabel = NewTmp(codeBack, "Code", 14f, TextAlignment.TopLeft, UiGraphics.Fg);
        _shareCodeLabel.Text = "";
        _shareCodeLabel.WordWrap = true;
        _shareCodeLabel.Overflow = TextOverflowMode.Overflow;
        Stretch(_shareCodeLabel.RectTransform, 12f, 12f, 12f, 12f);

        _shareCopyButton = CreateChipButton(panel, HubLocale.DeckCopyClipboard, UiGraphics.Spirit, UiGraphics.Ink);
        _shareCopyButton.GameObject.Name = "ShareCopy";
        Box(RectTransform.Of(_shareCopyButton.GameObject)!, 0.12f, 0.08f, 0.48f, 0.2f);
        _shareCopyButton.OnClick.AddListener(CopyShareCodeFromPanel);

        var close = CreateChipButton(panel, "X", UiGraphics.Brelam, UiGraphics.Fg);
        close.GameObject.Name = "ShareClose";
        Box(RectTransform.Of(close.GameObject)!, 0.86f, 0.88f, 0.96f, 0.96f);
        close.OnClick.AddListener(HideSharePanel);

        var paste = CreateChipButton(panel, HubLocale.DeckPasteClipboard, UiGraphics.Orange, UiGraphics.Ink);
        paste.GameObject.Name = "SharePaste";
        Box(RectTransform.Of(paste.GameObject)!, 0.52f, 0.08f, 0.88f, 0.2f);
        paste.OnClick.AddListener(() =>
        {
            HideSharePanel();
            PasteDeckClipboard();
        });

        _sharePanel.SetActive(false);
    }

    // Status and an information toast with the same text.
    void Tell(string title, string text)
    {
        SetStatus(text);
        HubToastStack.Push(HubToastKind.Info, title, text);
    }

    // Anchors a rect to a box of its parent given as fractions (left, bottom, right, top), without margins.
    static RectTransform Box(RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.AnchorMin = new Vector2(left, bottom);
        rt.AnchorMax = new Vector2(right, top);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }
}
