using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// A review scene for the toast entrance: two toasts start their entrance in the first frame, one with a butterfly.
/// Captured with "--frames 60" the butterfly loops above the first toast's left end; with "--frames 8" the contents
/// are still sliding in.
/// </summary>
public static class ToastMidScene
{
    public const string Name = "ToastMid";

    public static void Build(Scene scene)
    {
        var root = DesignScreen.ReviewCanvas(Name, CanvasScaler.DefaultReferenceResolution);
        GameUi.Stretch(GameUi.Gradient(root, "~Backdrop", GameUi.Ink3, GameUi.Ink, false).RectTransform);
        var first = Toast(root, "ToastQuest", "QUÊTE TERMINÉE", "Trois victoires classées : +250 éclats", -60f);
        var second = Toast(root, "ToastFriend", "NOUVEL AMI", "Koruth a accepté votre invitation", -200f);
        CaptureCue.On(root.GameObject, () =>
        {
            GameToastFx.Play(first.rt, first.fade, true);
            GameToastFx.Play(second.rt, second.fade, false);
        });
    }

    static (RectTransform rt, CanvasGroup fade) Toast(RectTransform root, string name, string title, string body, float y)
    {
        var rt = GameUi.Place(GameUi.Rect(root, name), 1f, 1f, new Vector2(-60f, y), new Vector2(560f, 104f), 1f, 1f);
        var fade = rt.GameObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        GameUi.Stretch(GameUi.Panel(rt, "Plate", 14f, true).RectTransform);
        var t = GameUi.Text(rt, "Title", title, GameUi.Display, 24f, GameUi.Gold, TextAlignment.Left, 2f, true);
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(100f, -16f), new Vector2(440f, 32f), 0f, 1f);
        var b = GameUi.Text(rt, "Body", body, GameUi.Body, 19f, GameUi.Fg, TextAlignment.Left, 0f, false);
        GameUi.Place(b.RectTransform, 0f, 1f, new Vector2(100f, -56f), new Vector2(440f, 28f), 0f, 1f);
        return (rt, fade);
    }
}
