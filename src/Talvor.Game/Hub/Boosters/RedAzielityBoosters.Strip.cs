using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

// The info panel's section heads and links: the content strip's place and the drop rates' head.
public sealed partial class RedAzielityBoosters
{
    RectTransform? _gStrip;
    TextGraphic? _gStripLab;

    /// <summary>A section heading at (40, y).</summary>
    public static TextGraphic SectionHead(Component parent, string text, float y)
    {
        var head = GameUi.Text(parent, "Head", text, GameUi.BodyBold, 16f, GameUi.Fg, TextAlignment.Left, 3f, false);
        head.RichText = true;
        GameUi.Place(head.RectTransform, 0f, 1f, new Vector2(InfoX, y), new Vector2(462f, 22f), 0f, 1f);
        return head;
    }

    /// <summary>An orange link at the right of a section heading; a click plays the tap sound and runs <paramref name="onClick"/>.</summary>
    public static TextGraphic LinkText(Component parent, string name, string text, float y, Action? onClick)
    {
        var t = GameUi.Text(parent, name, text, GameUi.BodyBold, 16f, GameUi.OrangeHi, TextAlignment.Right, 3f, false);
        t.RaycastTarget = true;
        GameUi.Place(t.RectTransform, 1f, 1f, new Vector2(-40f, y + 10f), new Vector2(220f, 42f), 1f, 1f);
        var b = t.GameObject.AddComponent<Button>();
        b.TargetGraphic = t;
        b.Colors = ColorBlock.Default with
        {
            NormalColor = new Color(1f, 1f, 1f, 0.9f),
            HighlightedColor = Color.White,
            PressedColor = new Color(0.75f, 0.75f, 0.75f, 1f),
        };
        b.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.8f);
            onClick?.Invoke();
        });
        return t;
    }

    /// <summary>The content strip's heading and region in the info panel at (x, y), <paramref name="iw"/> wide.</summary>
    public void BuildContentStrip(RectTransform info, float x, float y, float iw)
    {
        _gStripLab = SectionHead(info, T("CONTENU DU BOOSTER", "BOOSTER CONTENTS"), y);
        _gStrip = GameUi.Place(GameUi.Rect(info, "Content"), 0f, 1f, new Vector2(x, y - 36f), new Vector2(iw, 150f), 0f, 1f);
    }

    /// <summary>Refills the strip's heading for <paramref name="t"/>; its cards come with the set's catalogue.</summary>
    public void RefreshContent(BoosterTypeDto t)
    {
        if (IsAlive(_gStripLab)) _gStripLab.Text = T("CONTENU DU BOOSTER", "BOOSTER CONTENTS");
    }

    void BuildRatesHead(RectTransform info, float y)
    {
        SectionHead(info, T("TAUX D'OBTENTION", "DROP RATES"), y);
        LinkText(info, "RatesLink", T("DÉTAILS  ›", "DETAILS  ›"), y, OpenRates);
    }

    // The drop-rates window belongs to the rates flow; until it is in, the link says so.
    void OpenRates() => Log.Info("[Boosters] the drop-rates window is not in this build yet");
}
