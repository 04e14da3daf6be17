using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Stage.HubStageScreen;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The quiz's drawing helpers: its texts, cards, the modes' names and colours, the pips and the arcs' covers.</summary>
public static class QuizUi
{
    public static bool Alive([NotNullWhen(true)] Component? c) => c != null && !c.IsDestroyed;

    /// <summary>Pops <paramref name="element"/> in when the view is built with its entrance.</summary>
    public static void PopIn(bool animate, Component? element, float delay, float from)
    {
        if (animate) GamePopIn.Add(element, delay, from);
    }

    /// <summary>A text in the house style with the options the quiz uses: wrapping, a cut with an ellipsis, a size fitted between min and max.</summary>
    public static TextGraphic Txt(Component? parent, string name, string? text, FontAsset? font, float size, Color c, TextAlignment al,
        float tracking = 0f, bool shadow = false, bool wrap = false, bool ellipsis = false, float min = 0f, float max = 0f)
    {
        var t = GameUi.Text(parent, name, text ?? "", font, size, c, al, tracking, shadow);
        t.WordWrap = wrap;
        if (ellipsis) t.Overflow = TextOverflowMode.Ellipsis;
        if (ellipsis && !wrap) t.MaxVisibleLines = 1;
        if (max > 0f)
        {
            t.AutoSize = true;
            t.FontSizeMin = min;
            t.FontSizeMax = max;
        }
        return t;
    }

    /// <summary>A raised card whose rectangle takes the content.</summary>
    public static RectTransform Card(Component parent, string name, Vector2 pos, Vector2 size, float chamfer, Color edge)
    {
        var body = Relief(parent, name, pos, size, chamfer, false, edge, HubQuizScreen.Panel0, HubQuizScreen.Panel1);
        return RectTransform.Of(body.GameObject.Parent!)!;
    }

    public static Color ModeAccent(QuizMode m) => m switch
    {
        QuizMode.Ecole => GameUi.Gold,
        QuizMode.Fradel => GameUi.OrangeHi,
        QuizMode.Survie => GameUi.Hex(0xFF3B4E),
        _ => GameUi.GoldHi,
    };

    public static string ModeTitle(QuizMode m) => m switch
    {
        QuizMode.Ecole => HubLocale.T("ÉCOLE BREVAIN", "BREVAIN SCHOOL"),
        QuizMode.Fradel => "FRADEL",
        QuizMode.Survie => HubLocale.T("SURVIE · DACHOLM", "SURVIVAL · DACHOLM"),
        _ => HubLocale.T("DÉFI DU JOUR", "DAILY CHALLENGE"),
    };

    public static string ModeKanji(QuizMode m) => m switch
    {
        QuizMode.Ecole => "校",
        QuizMode.Fradel => "瞬",
        QuizMode.Survie => "獄",
        _ => "日",
    };

    /// <summary>Bank text made safe for rich-text labels: a zero-width space after every "&lt;", so it never opens a tag.</summary>
    public static string Esc(string? s) => (s ?? "").Replace("<", "<\u200B", StringComparison.Ordinal);

    /// <summary>A square plate turned 45°, centred on pos from the parent's bottom-left.</summary>
    public static GameShape Diamond(Component parent, string name, Vector2 pos, float size, float chamfer, float border)
    {
        var d = GameUi.Shape(parent, name);
        d.chamferA = d.chamferB = chamfer;
        d.borderWidth = border;
        d.At(0f, 0f, pos, new Vector2(size, size), 0.5f, 0.5f);
        d.RectTransform.Rotation = 45f;
        return d;
    }

    /// <summary>Three diamond pips centred from <paramref name="center"/>, lit up to difficulty <paramref name="d"/>.</summary>
    public static void DiffPips(Component parent, int d, Vector2 center)
    {
        for (var i = 1; i <= 3; i++)
        {
            var p = Diamond(parent, "Pip" + i, center + new Vector2(26f * (i - 1), 0f), 17f, 6f, 1.2f);
            var lit = d >= i;
            p.fillA = lit ? GameUi.OrangeHi : A(Color.White, 0.06f);
            p.fillB = lit ? GameUi.OrangeDeep : A(Color.White, 0.02f);
            p.border = lit ? A(GameUi.GoldHi, 0.8f) : A(Color.White, 0.25f);
            p.glow = lit ? A(GameUi.Orange, 0.4f) : Color.Clear;
            p.glowSize = lit ? 8f : 0f;
            p.Refresh();
        }
    }

    /// <summary>An arc's cover in a clipped box: a tinted wash, the scene picture when one ships, the arc's kanji and a shade over the lower part.</summary>
    public static void SceneCover(RectTransform box, string? key, Color accent, string? kanji)
    {
        if (box.GameObject.GetComponent<RectMask2D>() == null) box.GameObject.AddComponent<RectMask2D>();
        var r = box.Rect.Size;
        var w = r.X > 10f ? r.X : box.SizeDelta.X;
        var h = r.Y > 10f ? r.Y : box.SizeDelta.Y;
        GameUi.Gradient(box, "Wash", GameUi.Mix(GameUi.Hex(0x120D16), accent, 0.25f), GameUi.Hex(0x07050B)).Fill();
        if (QuizScenes.SceneSprite(key) is { } pic)
        {
            var aspect = pic.Size.X / MathF.Max(pic.Size.Y, 1f);
            var cw = MathF.Max(w, h * aspect);
            var img = NewImage(box, "Scene", pic).At(0.5f, 0.5f, Vector2.Zero, new Vector2(cw, cw / aspect), 0.5f, 0.5f);
            img.Color = new Color(0.72f, 0.72f, 0.72f, 1f);
        }
        if (!string.IsNullOrEmpty(kanji))
            Txt(box, "Kanji", kanji, GameUi.Kanji, 0.8f * MathF.Min(w, h), A(accent, 0.16f), TextAlignment.Center)
                .At(0.5f, 0.6f, Vector2.Zero, new Vector2(w, h), 0.5f, 0.5f);
        var shade = GameUi.Gradient(box, "Shade", A(GameUi.Hex(0x07050B), 0f), A(GameUi.Hex(0x07050B), 0.95f));
        var sr = shade.RectTransform;
        sr.AnchorMin = Vector2.Zero;
        sr.AnchorMax = new Vector2(1f, 0.6f);
        sr.OffsetMin = sr.OffsetMax = Vector2.Zero;
    }
}
