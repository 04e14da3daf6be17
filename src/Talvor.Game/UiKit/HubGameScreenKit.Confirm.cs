using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.UiKit;

public static partial class HubGameScreenKit
{
    /// <summary>The confirmation dialog's size.</summary>
    public static readonly Vector2 ConfirmSize = new(820f, 400f);

    /// <summary>The height the confirmation dialog grows by for each line of its body past the third.</summary>
    const float ExtraLine = 28f;

    /// <summary>
    /// A two-button confirmation on <paramref name="host"/>: cancel closes it; the confirm button is disabled while
    /// <paramref name="action"/> runs. An error text from the action shows in red with the error sound and the
    /// button comes back; success closes the dialog and then runs <paramref name="done"/>. A dialog gone before the
    /// action ends gets nothing; an action that throws is logged and leaves the button disabled (cancel still works).
    /// Returns the dialog.
    /// </summary>
    public static GameModal Confirm(RectTransform? host, string? kicker, string? title, string? body, string? kanji, string okLabel,
        BtnStyle okStyle, Func<Task<string?>>? action, Action? done, string? cancelLabel = null)
    {
        // a body of more than three lines (a question with its values) makes the dialog taller
        var lines = (body ?? "").Split('\n').Length;
        var size = ConfirmSize + new Vector2(0f, MathF.Max(0, lines - 3) * ExtraLine);
        var m = GameModal.Open(host, kicker, title, size, kanji, footer: true);
        var info = GameUi.Text(m.Body, "Info", body ?? "", GameUi.Body, 20f, GameUi.Fg, TextAlignment.Center);
        info.WordWrap = true;
        GameUi.Stretch(info.RectTransform, 30f, 40f, 30f, 0f);
        var err = GameUi.Text(m.Body, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(740f, 26f), 0.5f, 0f);

        m.AddButton(cancelLabel ?? HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        Button? ok = null;
        ok = m.AddButton(okLabel, okStyle, 300f, () => _ = Run(m, ok, err, action, done), GameModal.FooterHeight);
        return m;
    }

    static async Task Run(GameModal m, Button? ok, TextGraphic err, Func<Task<string?>>? action, Action? done)
    {
        if (ok == null || ok.IsDestroyed || !ok.Interactable || m.Closing) return;
        ok.Interactable = false;
        string? error;
        try
        {
            error = action == null ? null : await action();
        }
        catch (Exception e)
        {
            Log.Error("[HubGameScreenKit] the confirmed action failed: " + e);
            return;
        }
        if (m.IsDestroyed || m.Closing) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.8f);
            if (!err.IsDestroyed) err.Text = error;
            if (!ok.IsDestroyed) ok.Interactable = true;
            return;
        }
        m.Close();
        done?.Invoke();
    }
}
