/*
 * Holds one chip grid as parallel arrays that share an index, and repaints the grid from them.
 * Paint runs over shapes and reads the other arrays at the same index, so each must be at least as
 * long as shapes. Changing sel or locked shows nothing until Paint runs again.
 */
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>One chip grid: its bodies, labels, accents, locks and the chosen chip.</summary>
public sealed class PersonaChipSet
{
    public GameShape[] shapes = [];
    public TextGraphic[] texts = [];
    public TextGraphic?[] subs = [];
    public Color[] acc = [];
    public bool[] locked = [];
    /// <summary>
    /// -1 matches no index, so nothing is drawn chosen.
    /// </summary>
    public int sel = -1;

    /// <summary>Whether chip i is drawn chosen: a locked chip never is.</summary>
    public bool Chosen(int i) => i == sel && !locked[i];

    public void Paint()
    {
        for (var i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var a = acc[i];
            if (Chosen(i))
            {
                s.fillA = Toward(GameUi.Hex(0x2A1850), a, 0.28f);
                s.fillB = Toward(GameUi.Hex(0x0F0820), a, 0.10f);
                s.border = A(a, 0.95f);
                s.borderWidth = 2f;
                s.glow = A(a, 0.4f);
                s.glowSize = 12f;
            }
            else
            {
                s.fillA = GameUi.Hex(0x1A1028);
                s.fillB = GameUi.Hex(0x0A0610);
                s.border = A(VioHi, locked[i] ? 0.08f : 0.22f);
                s.borderWidth = 1f;
                s.glow = new Color(0f, 0f, 0f, 0f);
                s.glowSize = 0f;
            }
            s.Refresh();
            texts[i].Color = Chosen(i) ? Color.White : A(Lilac, locked[i] ? 0.35f : 0.8f);
            if (subs[i] is { } sub) sub.Color = Chosen(i) ? A(Color.White, 0.8f) : A(Lilac, locked[i] ? 0.3f : 0.5f);
        }
    }

    /// <summary>
    /// Moves each colour channel the fraction t from c to a and keeps c's alpha: red 0.2 toward 1.0
    /// at 0.28 gives 0.424.
    /// </summary>
    static Color Toward(Color c, Color a, float t) => new(c.R + (a.R - c.R) * t, c.G + (a.G - c.G) * t, c.B + (a.B - c.B) * t, c.A);
}

