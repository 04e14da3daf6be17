using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The short notice over the board: a new turn, a special hit, or a refusal in red.</summary>
public sealed class DuelToast(BoardState state)
{
    public const float ToastSeconds = 1.3f, ErrorToastSeconds = 1.6f;

    TextGraphic? _toastLbl;
    float _toastUntil;

    public string? ToastText => _toastLbl is { IsDestroyed: false } t && t.GameObject.ActiveSelf ? t.Text : null;

    /// <summary>Makes the notice, hidden, in the board's effect layer.</summary>
    public void Build(RectTransform fx)
    {
        _toastLbl = TopText(fx, "Toast", "", GameUi.Display, 40f, GameUi.Fg, -330f, new Vector2(1100f, 80f), 3f, true);
        GameUi.FireFoil(_toastLbl);
        _toastLbl.GameObject.SetActive(false);
    }

    /// <summary>A short notice over the board; an error reads in red, smaller, and stays a little longer.</summary>
    public void Toast(string text, bool error)
    {
        if (_toastLbl == null || _toastLbl.IsDestroyed) return;
        if (error)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.5f);
            _toastLbl.Gradient = null;
            _toastLbl.Color = GameUi.Hex(0xFF8A8A);
            _toastLbl.FontSize = 28f;
        }
        else
        {
            GameUi.FireFoil(_toastLbl);
            _toastLbl.FontSize = 40f;
        }
        _toastLbl.Text = Literal(text);
        _toastLbl.GameObject.SetActive(true);
        _toastLbl.GameObject.SetAsLastSibling();
        _toastUntil = Clock() + (error ? ErrorToastSeconds : ToastSeconds);
        state.Pop(_toastLbl.RectTransform);
    }

    /// <summary>Each frame on the board: the notice hides once its time is over.</summary>
    public void Tick(float now)
    {
        if (_toastLbl is { IsDestroyed: false } && _toastLbl.GameObject.ActiveSelf && now > _toastUntil) _toastLbl.GameObject.SetActive(false);
    }
}
