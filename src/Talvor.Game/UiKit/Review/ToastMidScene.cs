using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.Review;

/// <summary>
/// A review scene for the toast entrance: two toasts start their entrance in the first frame, one with a butterfly.
/// Captured with "--frames 60" the butterfly loops above the first toast's left end; with "--frames 8" the contents
/// are still sliding in.
/// </summary>
public static class ToastMidScene
{
    public const string Name = "ToastMid";

    /// <summary>The toasts' height: the butterfly's loop, wings and antennae included, stays inside it.</summary>
    public const float ToastHeight = 140f;

    // where the texts start: past the butterfly's loop on its toast, at the plate's margin on the other
    const float TextInsetBesideButterfly = 100f, TextInset = 40f;

    public static void Build(Scene scene)
    {
        var root = DesignScreen.ReviewCanvas(Name, CanvasScaler.DefaultReferenceResolution);
        GameUi.Gradient(root, "~Backdrop", GameUi.Ink3, GameUi.Ink).Fill();
        var first = Toast(root, "ToastQuest", HubLocale.T("QUÊTE TERMINÉE", "QUEST COMPLETE"),
            HubLocale.T("Trois victoires classées : +250 éclats", "Three ranked wins: +250 shards"), -60f, true);
        var second = Toast(root, "ToastFriend", HubLocale.T("NOUVEL AMI", "NEW FRIEND"),
            HubLocale.T("Koruth a accepté votre invitation", "Koruth accepted your invitation"), -92f - ToastHeight, false);
        CaptureCue.On(root.GameObject, () =>
        {
            GameToastFx.Play(first.rt, first.fade, true);
            GameToastFx.Play(second.rt, second.fade, false);
        });
    }

    static (RectTransform rt, CanvasGroup fade) Toast(RectTransform root, string name, string title, string body, float y, bool butterfly)
    {
        var rt = GameUi.Rect(root, name).At(1f, 1f, new Vector2(-60f, y), new Vector2(560f, ToastHeight), 1f, 1f);
        var fade = rt.GameObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        GameUi.Panel(rt, "Plate", chamfer: 14f, goldEdge: true).Fill();
        var t = GameUi.Text(rt, "Title", title, GameUi.Display, 24f, GameUi.Gold, TextAlignment.Left, tracking: 2f, shadow: true);
        var x = butterfly ? TextInsetBesideButterfly : TextInset;
        GameUi.Place(t.RectTransform, 0f, 0.5f, new Vector2(x, 4f), new Vector2(520f - x, 32f), 0f, 0f);
        GameUi.Text(rt, "Body", body, GameUi.Body, 19f, GameUi.Fg, TextAlignment.Left).At(0f, 0.5f, new Vector2(x, -4f), new Vector2(520f - x, 28f), 0f, 1f);
        return (rt, fade);
    }
}
