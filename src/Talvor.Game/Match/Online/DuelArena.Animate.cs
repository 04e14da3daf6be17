using Talvor.Runtime;

namespace TalvorTCG.Online;

// The arena's per-frame work: the long-press test, then the cards.
public sealed partial class DuelArena
{
    /// <summary>The longest frame step the animation takes, in seconds.</summary>
    public const float MaxStep = 0.05f;

    /// <summary>One frame of the arena's animation, <paramref name="dt"/> unscaled seconds long.</summary>
    internal void Animate(float dt)
    {
        CheckLongPress();
        foreach (var view in _views.Values)
        {
            if (view.Spawn < 1f) continue;
            view.Pos = view.Home;
            view.Root.LocalPosition = view.Home;
        }
        for (var i = _dying.Count - 1; i >= 0; i--)
        {
            var view = _dying[i];
            if (view.DieDelay > 0f)
            {
                view.DieDelay -= dt;
                continue;
            }
            _dying.RemoveAt(i);
            DestroyCard(view);
        }
    }

    void BuildAmbient() { }
}
