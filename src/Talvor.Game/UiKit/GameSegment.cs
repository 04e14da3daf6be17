using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>A row of option buttons of the kit (equal, or sized by their labels where asked and one needs more) of which one is lit; picking another reports its index.</summary>
public static class GameSegment
{
    /// <summary>The gap between two options, in units.</summary>
    public const float Gap = 8f;

    /// <summary>
    /// Builds the control (48 high, <paramref name="width"/> wide) with one option per label; <paramref name="index"/>
    /// is lit (none when it lies outside the labels); with <paramref name="fitLabels"/>, options a label outgrows share
    /// the width by their labels. Returns the control's root.
    /// </summary>
    public static RectTransform Create(Component? parent, string name, string[] labels, int index, float width, Action<int>? changed, bool fitLabels = false)
    {
        labels ??= Array.Empty<string>();
        var root = GameUi.Rect(parent, name);
        root.SizeDelta = new Vector2(width, 48f);
        var n = labels.Length;
        var state = new State(index, new GameShape[n], new TextGraphic[n]);
        if (n == 0) return root;
        var w = (width - (n - 1) * Gap) / n;
        for (var i = 0; i < n; i++)
        {
            var option = GameUi.Shape(root, "Opt" + i).At(0f, 0.5f, new Vector2((w + Gap) * i, 0f), new Vector2(w, 48f), 0f, 0.5f);
            option.chamferA = 10f;
            option.RaycastTarget = true;
            var label = GameUi.Text(option, "T", labels[i] ?? "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, tracking: 2f).Fill(4f, 0f, 4f, 0f);
            var button = option.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = option;
            var chosen = i;
            button.OnClick.AddListener(() => state.Choose(chosen));
            state.Shapes[i] = option;
            state.Labels[i] = label;
        }
        if (fitLabels) FitToLabels(state, width);
        // the lit option shows the index first, then the caller hears it
        state.Current.Bind(_ => state.Paint());
        if (changed != null) state.Current.Changed += changed;
        return root;
    }

    // Equal options a label outgrows share the width by their labels instead, where they all fit so.
    static void FitToLabels(State state, float width)
    {
        var n = state.Shapes.Length;
        var equal = (width - (n - 1) * Gap) / n;
        var needs = state.Labels.Select(l => l.PreferredWidth + 20f).ToArray();
        var spare = width - (n - 1) * Gap - needs.Sum();
        if (needs.All(x => x <= equal) || spare < 0f) return;
        var x = 0f;
        for (var i = 0; i < n; i++)
        {
            var w = needs[i] + spare / n;
            var rt = state.Shapes[i].RectTransform;
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
            rt.SizeDelta = new Vector2(w, rt.SizeDelta.Y);
            x += w + Gap;
        }
    }

    /// <summary>The current index and the options of one control, shared by the click handlers of its options.</summary>
    sealed class State(int current, GameShape[] shapes, TextGraphic[] labels)
    {
        public readonly Bindable<int> Current = new(current);
        public readonly GameShape[] Shapes = shapes;
        public readonly TextGraphic[] Labels = labels;

        public void Choose(int i)
        {
            if (i == Current.Value) return;
            GameSfx.Play(GameSfx.Id.Select, 0.7f);
            Current.Value = i;
        }

        public void Paint()
        {
            for (var i = 0; i < Shapes.Length; i++)
            {
                var s = Shapes[i];
                if (i == Current.Value)
                {
                    (s.fillA, s.fillB) = (GameUi.Hex(0x3A1D0C), GameUi.Hex(0x1A0C06));
                    (s.border, s.borderWidth) = (GameUi.A(GameUi.OrangeHi, 0.95f), 2f);
                    (s.glow, s.glowSize) = (GameUi.A(GameUi.Orange, 0.4f), 12f);
                    Labels[i].Color = GameUi.GoldHi;
                }
                else
                {
                    (s.fillA, s.fillB) = (GameUi.A(GameUi.Fg, 0.05f), GameUi.A(GameUi.Fg, 0.02f));
                    (s.border, s.borderWidth) = (GameUi.A(GameUi.Fg, 0.14f), 1f);
                    (s.glow, s.glowSize) = (Color.Clear, 0f);
                    Labels[i].Color = GameUi.A(GameUi.Fg, 0.7f);
                }
                s.Refresh();
            }
        }
    }
}
