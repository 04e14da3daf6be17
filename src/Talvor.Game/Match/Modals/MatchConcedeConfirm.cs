using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The question asked before the player gives up a duel: it fades in, offers "Concede" and "Cancel", and fades out
/// before telling one answer. A confirmed concession is final: the question is never shown again.
/// </summary>
public sealed class MatchConcedeConfirm : Behaviour
{
    public const string ObjectName = "ConcedeConfirm";
    public const float FadeInSeconds = 0.18f;
    public const float ConfirmFadeSeconds = 0.22f;
    public const float CancelFadeSeconds = 0.14f;
    public static readonly Color VeilTint = new(0.02f, 0.02f, 0.06f, 0.9f);
    public static readonly Color ConfirmedPlate = new(0.28f, 0.08f, 0.08f, 0.96f);
    public static readonly Color OutlineColor = new(0.85f, 0.25f, 0.25f, 0.75f);
    public static readonly Color YesColor = new(0.72f, 0.18f, 0.18f, 1f);
    public static readonly Color NoColor = new(0.22f, 0.24f, 0.3f, 1f);
    public static readonly Vector2 CardSize = new(460f, 260f);
    public static readonly Vector2 ButtonSize = new(160f, 44f);

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public TextGraphic? hintLabel;
    public Button? yesButton;
    public Button? noButton;
    public TextGraphic? yesLabel;
    public TextGraphic? noLabel;
    public CanvasGroup? canvasGroup;
    public Image? cardPlate;

    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    public bool IsBusy => _busy;

    public bool WasConfirmed => _confirmed;

    /// <summary>The question under the canvas (inactive ones included), shown and rewired; else one built there, bound and hidden.</summary>
    public static MatchConcedeConfirm? EnsureOnCanvas(Component? canvas)
    {
        if (!IsAlive(canvas)) return null;
        if (MatchModalKit.Find<MatchConcedeConfirm>(canvas) is { } found)
        {
            if (IsAlive(found.root)) found.root.SetActive(true);
            found.EnsureChrome();
            found.Wire();
            return found;
        }

        var (rootRt, card, plate, title) = MatchModalKit.TitledCard(canvas, ObjectName, VeilTint, CardSize, 420f);
        var group = rootRt.GameObject.AddComponent<CanvasGroup>();
        var outline = card.GameObject.AddComponent<Outline>();
        outline.EffectColor = OutlineColor;
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        var body = MatchModalKit.Body(card, 18f, 0.58f, new Vector2(400f, 72f));
        var (yes, yesL) = MatchModalKit.Button(card, "Yes", new Vector2(-100f, 40f), ButtonSize, YesColor, Color.White);
        var (no, noL) = MatchModalKit.Button(card, "No", new Vector2(100f, 40f), ButtonSize, NoColor, Color.White);

        var overlay = rootRt.GameObject.AddComponent<MatchConcedeConfirm>();
        overlay.cardPlate = plate;
        overlay.canvasGroup = group;
        overlay.Bind(rootRt.GameObject, title, body, yes, no, yesL, noL);
        return overlay;
    }

    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? body, Button? yes, Button? no, TextGraphic? yesL, TextGraphic? noL)
    {
        root = rootGo;
        titleLabel = title;
        bodyLabel = body;
        yesButton = yes;
        noButton = no;
        yesLabel = yesL;
        noLabel = noL;
        EnsureChrome();
        Wire();
        HideImmediate();
    }

    /// <summary>Gives the question its fade group, its panel image and its "EscHint" when it has none (an older one included).</summary>
    public void EnsureChrome()
    {
        if (!IsAlive(root)) return;
        if (!IsAlive(canvasGroup)) canvasGroup = root.GetOrAddComponent<CanvasGroup>();
        var card = root.FindChild("Card");
        if (!IsAlive(cardPlate) && card != null) cardPlate = card.GetComponent<Image>();
        if (IsAlive(hintLabel) || card == null) return;
        hintLabel = card.FindChild("EscHint")?.GetComponent<TextGraphic>();
        if (hintLabel != null) return;
        hintLabel = MatchModalKit.Tmp(card.GetComponent<RectTransform>()!, "EscHint", 18f, TextAlignment.Center, UiGraphics.Muted, bold: false)
            .At(0.5f, 0f, new Vector2(0f, 10f), new Vector2(380f, 26f), 0.5f, 0f);
    }

    /// <summary>"Yes" confirms, "No" cancels.</summary>
    public void Wire()
    {
        MatchPanelKit.Wire(yesButton, Confirm);
        MatchPanelKit.Wire(noButton, Cancel);
    }

    /// <summary>Asks the question (fading in over 0.18 s); nothing while closing or once confirmed.</summary>
    public void Show(Action? onYes, Action? onNo)
    {
        if (_busy || _confirmed) return;
        EnsureChrome();
        _onYes = onYes;
        _onNo = onNo;
        _busy = false;
        _confirmed = false;
        ApplyCopy("ask");
        SetButtonsInteractable(true);
        SetActive(root, true);
        if (IsAlive(canvasGroup)) canvasGroup.Alpha = 0f;
        PlayFade(0f, 1f, FadeInSeconds, null);
    }

    /// <summary>"Concede": the red confirmed panel fades out over 0.22 s, then yes is told. Also during the fade-in.</summary>
    public void Confirm()
    {
        if (!IsVisible || _busy || _confirmed) return;
        _busy = true;
        _confirmed = true;
        SetButtonsInteractable(false);
        ApplyCopy("confirmed");
        var yes = _onYes;
        _onYes = _onNo = null;
        PlayFade(CurrentAlpha, 0f, ConfirmFadeSeconds, () =>
        {
            HideImmediate();
            _busy = false;
            yes?.Invoke();
        });
    }

    /// <summary>"Cancel" (or Escape): the question fades out over 0.14 s, then no is told; it may be asked again.</summary>
    public void Cancel()
    {
        if (!IsVisible || _busy || _confirmed) return;
        _busy = true;
        SetButtonsInteractable(false);
        var no = _onNo;
        _onYes = _onNo = null;
        PlayFade(CurrentAlpha, 0f, CancelFadeSeconds, () =>
        {
            HideImmediate();
            _busy = false;
            no?.Invoke();
        });
    }

    /// <summary>Closes at once without telling, except during a confirmed closing, which always completes.</summary>
    public void Hide()
    {
        if (_busy && _confirmed) return;
        HideImmediate();
    }

    /// <summary>Stops the fade and closes at once; a confirmation stays.</summary>
    public void HideImmediate()
    {
        Stop(this, ref _fade);
        _busy = false;
        SetActive(root, false);
        if (IsAlive(canvasGroup)) canvasGroup.Alpha = 1f;
    }

    /// <summary>The question's texts and panel colour; "confirmed" and "yes" give the confirmed look.</summary>
    public void ApplyCopy(string? mode)
    {
        var confirmed = mode is "confirmed" or "yes";
        SetText(titleLabel, HubLocale.T("Abandonner le match ?", "Concede the match?"));
        SetText(bodyLabel, confirmed
            ? HubLocale.T("Abandon confirmé — passage à l'écran de défaite…", "Concede confirmed — fading to defeat…")
            : HubLocale.T("Confirmer l'abandon ? Tu perdras immédiatement le match.", "Confirm concede? You will lose the match immediately."));
        SetText(yesLabel, HubLocale.T("Abandonner", "Concede"));
        SetText(noLabel, HubLocale.T("Annuler", "Cancel"));
        SetText(hintLabel, HubLocale.T("Esc · Annuler", "Esc · Cancel"));
        if (IsAlive(cardPlate)) cardPlate.Color = confirmed ? ConfirmedPlate : UiGraphics.GlassPanel;
    }

    public void SetButtonsInteractable(bool on)
    {
        SetInteractable(yesButton, on);
        SetInteractable(noButton, on);
    }

    /// <summary>A fade on real time in play; else the end alpha and <paramref name="onDone"/> at once.</summary>
    public void PlayFade(float from, float to, float dur, Action? onDone)
    {
        if (CanRunTimed(this) && IsAlive(canvasGroup))
        {
            Stop(this, ref _fade);
            _fade = StartCoroutine(FadeRoutine(from, to, dur, onDone));
            return;
        }
        if (IsAlive(canvasGroup)) canvasGroup.Alpha = to;
        onDone?.Invoke();
    }

    /// <summary>The alpha from <paramref name="from"/> to <paramref name="to"/>; done one frame after it reaches the end.</summary>
    public IEnumerator FadeRoutine(float from, float to, float dur, Action? onDone)
    {
        SetAlpha(from);
        var t = 0f;
        while (t < dur)
        {
            t += Time.UnscaledDeltaTime;
            SetAlpha(from + (to - from) * Math.Clamp(t / dur, 0f, 1f));
            yield return null;
        }
        SetAlpha(to);
        _fade = null;
        onDone?.Invoke();
    }

    /// <summary>A fixed state without fades: "yes"/"confirmed"/"fade" the confirmed look ("fade" at 0.45), "cancel", else the question.</summary>
    public void ShowForCapture(string? mode)
    {
        var m = MatchModalKit.Mode(mode, "ask");
        EnsureChrome();
        Stop(this, ref _fade);
        _busy = false;
        _confirmed = false;
        SetActive(root, true);
        SetAlpha(1f);
        SetButtonsInteractable(true);
        switch (m)
        {
            case "yes" or "confirmed" or "fade":
                ApplyCopy("confirmed");
                SetButtonsInteractable(false);
                if (m == "fade") SetAlpha(0.45f);
                break;
            case "cancel":
                ApplyCopy("ask");
                SetText(bodyLabel, HubLocale.T("Annuler — retour au match (Esc).", "Cancel — return to match (Esc)."));
                break;
            default:
                ApplyCopy("ask");
                break;
        }
        _onYes = () => { };
        _onNo = () => { };
    }

    Action? _onYes;
    Action? _onNo;
    bool _busy;
    bool _confirmed;
    Coroutine? _fade;

    float CurrentAlpha => IsAlive(canvasGroup) ? canvasGroup.Alpha : 1f;

    void SetAlpha(float a)
    {
        if (IsAlive(canvasGroup)) canvasGroup.Alpha = a;
    }
}
