using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The matchmaking queue's view: the pulsing glyph, the title, the mode's line, the waiting clock and the cancel button.</summary>
public sealed class DuelQueueView
{
    RectTransform? _queueView;
    TextGraphic? _qTitle, _qInfo, _qTime, _qKanji;
    Button? _qCancel;
    float _queueT0;
    int _qShownSec = -1;

    public RectTransform? QueueView => _queueView;
    public TextGraphic? QueueTitle => _qTitle;
    public TextGraphic? QueueInfo => _qInfo;
    public TextGraphic? QueueTime => _qTime;
    public TextGraphic? QueueKanjiLabel => _qKanji;
    public Button? QueueCancel => _qCancel;

    internal static string SearchingTitle => T("RECHERCHE D'UN ADVERSAIRE", "SEARCHING FOR AN OPPONENT");

    /// <summary>Makes the view over the screen's root; the button calls <paramref name="onCancel"/>.</summary>
    public void Build(RectTransform root, Action onCancel)
    {
        _queueView = GameUi.Stretch(GameUi.Rect(root, "Queue"));
        var panel = GameUi.Panel(_queueView, "Panel", 26f, true).At(0.5f, 0.5f, Vector2.Zero, new Vector2(860f, 520f));
        var halo = GameUi.SoftLight(panel, "Halo", GameUi.A(GameUi.Neon, 0.22f)).At(0.5f, 0.62f, Vector2.Zero, new Vector2(620f, 420f), 0.5f, 0.5f);
        _qKanji = TopText(panel, "K", QueueKanji, GameUi.Kanji, 150f, GameUi.A(GameUi.Fg, 0.9f), -40f, new Vector2(240f, 200f), 0f, false);
        _qTitle = TopText(panel, "Title", SearchingTitle, GameUi.Display, 34f, GameUi.Fg, -250f, new Vector2(800f, 60f), 2f, true);
        GameUi.FireFoil(_qTitle);
        _qInfo = TopText(panel, "Info", "", GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.75f), -314f, new Vector2(760f, 60f), 0f, false);
        _qInfo.WordWrap = true;
        _qTime = TopText(panel, "Time", "0:00", GameUi.Display, 30f, GameUi.Neon, -372f, new Vector2(300f, 44f), 2f, false);
        _qCancel = GameUi.NewButton(panel, "Cancel", T("ANNULER", "CANCEL"), BtnStyle.Dark, new Vector2(300f, 64f), onCancel, fontSize: 20f)
            .At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(300f, 64f), 0.5f, 0f);
    }

    /// <summary>Title, info and clock of the view; a null text leaves that label as it is.</summary>
    public void SetTexts(string? title, string? info, string? time)
    {
        if (title != null && _qTitle is { IsDestroyed: false }) _qTitle.Text = title;
        if (info != null && _qInfo is { IsDestroyed: false }) _qInfo.Text = info;
        if (time != null && _qTime is { IsDestroyed: false }) _qTime.Text = time;
    }

    /// <summary>The waiting clock counts from <paramref name="startedAt"/>; the next frame writes it.</summary>
    public void StartClock(float startedAt)
    {
        _queueT0 = startedAt;
        _qShownSec = -1;
    }

    /// <summary>While the view shows: the clock's whole seconds when they change, and the glyph's pulse.</summary>
    public void Tick(float now)
    {
        if (_queueView is not { IsDestroyed: false } || !_queueView.GameObject.ActiveInHierarchy) return;
        var sec = (int)MathF.Floor(now - _queueT0);
        if (sec != _qShownSec)
        {
            _qShownSec = sec;
            SetTexts(null, null, ClockText(sec));
        }
        if (_qKanji != null) _qKanji.Color = GameUi.A(GameUi.Fg, 0.75f + 0.25f * MathF.Sin(2.4f * now));
    }

    public void Show(bool on) => _queueView?.GameObject.SetActive(on);

    /// <summary>Hides the button (a match found, a spectator connecting).</summary>
    public void HideCancel() => _qCancel?.GameObject.SetActive(false);

    /// <summary>The button shown and usable again, reading <paramref name="label"/> when one is given.</summary>
    public void OfferCancel(string? label = null)
    {
        if (_qCancel is not { IsDestroyed: false }) return;
        _qCancel.GameObject.SetActive(true);
        _qCancel.Interactable = true;
        if (label != null) GameUi.SkinButton(_qCancel, BtnStyle.Dark, label, 20f, true);
    }

    /// <summary>The button held while the queue is left.</summary>
    public void HoldCancel()
    {
        if (_qCancel is { IsDestroyed: false }) _qCancel.Interactable = false;
    }
}
