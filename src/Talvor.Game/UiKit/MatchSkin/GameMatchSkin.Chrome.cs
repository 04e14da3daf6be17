using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

// The mirrors, and the chrome: plates, the top band, phase chips, buttons and the texts known by name.
public sealed partial class GameMatchSkin
{
    /// <summary>Hides every source graphic and copies the colour it is given to its shape, touching a shape only when that colour changed.</summary>
    public void UpdateMirrors()
    {
        for (var i = _mirrors.Count - 1; i >= 0; i--)
        {
            var m = _mirrors[i];
            if (m.Source.IsDestroyed)
            {
                _mirrors.RemoveAt(i);
                continue;
            }
            if (m.Source.RendererAlpha != 0f) m.Source.RendererAlpha = 0f;
            if (m.Shape == null || m.Shape.IsDestroyed) continue;
            var c = m.Outline != null && !m.Outline.IsDestroyed ? m.Outline.EffectColor : m.Source.Color;
            if (Same(c, m.Last)) continue;
            m.Last = c;
            var s = m.Shape;
            if (m.Orb)
            {
                if (c.A > 0.5f && c.R + c.G + c.B > 0.8f)
                {
                    s.fillA = Toward(c, Color.White, 0.45f);
                    s.fillB = c;
                    s.border = new Color(1f, 1f, 1f, 0.6f);
                    s.glow = GameUi.A(c, 0.6f);
                    s.glowSize = 8f;
                }
                else
                {
                    s.fillA = GameUi.A(GameUi.Hex(0x2A2232), 0.9f);
                    s.fillB = GameUi.A(GameUi.Hex(0x0E0B13), 0.95f);
                    s.border = GameUi.A(c, 0.35f);
                    s.glow = Color.Clear;
                    s.glowSize = 0f;
                }
            }
            else if (m.Slot)
            {
                s.border = c with { A = Math.Clamp(MathF.Max(c.A * 1.5f, 0.4f), 0f, 1f) };
                if (c.A >= 0.5f)
                {
                    s.borderWidth = 2.5f;
                    s.glow = c with { A = MathF.Min(c.A * 0.75f, 1f) };
                    s.glowSize = 26f;
                }
                else
                {
                    s.borderWidth = 1.5f;
                    s.glow = new Color(0f, 0f, 0f, 0.45f);
                    s.glowSize = 16f;
                }
            }
            else
            {
                var own = m.Source.Color;
                if (own.A > 0.5f && own.R + own.G + own.B > 0.9f)
                {
                    s.fillA = Toward(own, Color.White, 0.25f);
                    s.fillB = own;
                    s.border = GameUi.A(GameUi.GoldHi, 0.8f);
                    s.glow = GameUi.A(own, 0.5f);
                    s.glowSize = 16f;
                }
                else
                {
                    s.fillA = GameUi.A(GameUi.Hex(0x221A28), 0.9f);
                    s.fillB = GameUi.A(GameUi.Hex(0x0C0A10), 0.95f);
                    s.border = m.Outline != null && !m.Outline.IsDestroyed ? GameUi.A(c, MathF.Max(c.A * 0.7f, 0.35f)) : GameUi.A(GameUi.Gold, 0.3f);
                    s.glow = new Color(0f, 0f, 0f, 0.4f);
                    s.glowSize = 8f;
                }
            }
            s.Refresh();
        }
    }

    /// <summary>A dark chamfered "~Plate" drawn behind everything the image holds; the image's own look, outlines and shadows go.</summary>
    public void SkinPlate(Image img, float chamfer, bool goldEdge)
    {
        GameScreenSkin.DressCard(img, chamfer, goldEdge);
        SwitchOffShadows(img.GameObject);
        _mirrors.Add(new Mirror { Source = img });
    }

    /// <summary>The top bar: a band fading out 40 units below it and an orange crest line along the left 40 % of its bottom edge.</summary>
    public void SkinBand(Image img)
    {
        var band = GameUi.Gradient(img, "~Band", GameUi.A(GameUi.Ink, 0.92f), GameUi.A(GameUi.Ink, 0f), horizontal: false).Fill(0f, -40f, 0f, 0f);
        band.GameObject.SetAsFirstSibling();
        var crest = GameUi.Gradient(img, "~Crest", GameUi.A(GameUi.Orange, 0.9f), GameUi.A(GameUi.Gold, 0f), horizontal: true);
        var rt = crest.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0.4f, 0f);
        rt.OffsetMin = new Vector2(0f, -1f);
        rt.OffsetMax = new Vector2(0f, 1f);
        _mirrors.Add(new Mirror { Source = img });
    }

    /// <summary>A phase chip: a chamfered "~Body" that follows the chip's own colour.</summary>
    public void SkinChip(Image img)
    {
        var body = GameUi.Shape(img, "~Body").Fill();
        body.GameObject.SetAsFirstSibling();
        body.chamferA = 8f;
        body.borderWidth = 1f;
        body.Refresh();
        if (img.GetComponent<Outline>() is { } outline) outline.Enabled = false;
        _mirrors.Add(new Mirror { Source = img, Shape = body });
    }

    /// <summary>Whether and how a duel button is restyled, by its name and, for some, the name of its parent.</summary>
    public static bool ButtonStyle(string? name, string? parent, out BtnStyle style)
    {
        style = BtnStyle.Dark;
        (BtnStyle Style, string? Parent)? row = name switch
        {
            "HeroPower" or "EvolvePrimary" => (BtnStyle.Gold, null),
            "Advance" or "Rematch" or "ActivateAbility" => (BtnStyle.Orange, null),
            "Ok" or "First" or "Confirm" or "Mulligan" => (BtnStyle.Orange, "Card"),
            "Keep" or "Second" or "Cancel" => (BtnStyle.Dark, "Card"),
            "Dismiss" => (BtnStyle.Dark, "Panel"),
            "HubButton" or "ResultHub" or "ResultReplay" or "EvolveSecondary" => (BtnStyle.Dark, null),
            "OppGy" or "PlayerGy" or "Emotes" or "ChatOpen" or "Spectator" or "ExportReplay" or "ImportReplay" => (BtnStyle.Ghost, null),
            "Forfeit" => (BtnStyle.Danger, null),
            _ => null,
        };
        if (row is not { } r || (r.Parent != null && r.Parent != parent)) return false;
        style = r.Style;
        return true;
    }

    /// <summary>The label's size for a button of that height: 0.42 of it, within 18..22.</summary>
    public static float ButtonLabelSize(float height) => Math.Clamp(height * 0.42f, 18f, 22f);

    /// <summary>Fixed fonts, sizes and colours of the duel texts known by name; others are left alone.</summary>
    public void StyleNamedText(TextGraphic t)
    {
        switch (t.GameObject.Name)
        {
            case "Turn":
                GameUi.Style(t, GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Left, tracking: 2f, shadow: true);
                t.Overflow = TextOverflowMode.Ellipsis;
                break;
            case "OppPv" or "PlayerPv":
                GameUi.Style(t, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true);
                break;
            case "OppDeck" or "PlayerDeck":
                GameUi.Style(t, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 2f);
                break;
            case "Status":
                GameUi.Style(t, GameUi.BodyBold, MathF.Max(t.FontSize, 18f), GameUi.GoldHi, t.Alignment, tracking: 1.5f, shadow: true);
                break;
            case "Header":
                GameUi.Style(t, GameUi.Display, 22f, GameUi.GoldHi, t.Alignment, tracking: 2f, shadow: true);
                break;
        }
    }

    // A duel button in the kit's style, its label sized for its height; its own image kept hidden.
    void SkinButtonImage(Image img, Button button, BtnStyle style)
    {
        var label = button.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true)?.Text;
        GameUi.SkinButton(button, style, label, ButtonLabelSize(img.RectTransform.Rect.Height), true);
        _mirrors.Add(new Mirror { Source = img });
    }

    static void SwitchOffShadows(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is Shadow s) s.Enabled = false;
    }

    static Color Toward(Color c, Color to, float k) =>
        new(c.R + (to.R - c.R) * k, c.G + (to.G - c.G) * k, c.B + (to.B - c.B) * k, c.A + (to.A - c.A) * k);

    static bool Same(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
