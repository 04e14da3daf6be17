using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Menu;

public sealed partial class HubGameMenu
{
    /// <summary>
    /// Lifts a tile's layer under the pointer: 4 units while hovered, 1 while pressed, eased on unscaled time and run
    /// only while the layer moves toward its goal.
    /// </summary>
    public sealed class TileLift : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
    {
        public const float Hover = 4f;
        public const float Press = 1f;

        /// <summary>How fast the lift closes on its goal, per second, and how near it snaps.</summary>
        public const float Rate = 22f;
        public const float Snap = 0.05f;

        /// <summary>The layer that lifts.</summary>
        public RectTransform? target;

        bool _over;
        bool _down;
        float _y;
        Coroutine? _run;

        /// <summary>The current lift.</summary>
        public float Y => _y;

        /// <summary>A motion is running.</summary>
        public bool Moving => _run != null;

        public void OnPointerEnter(PointerEventData eventData)
        {
            _over = true;
            Kick();
        }

        public void OnPointerExit(PointerEventData eventData)
        {
            _over = false;
            _down = false;
            Kick();
        }

        public void OnPointerDown(PointerEventData eventData)
        {
            _down = true;
            Kick();
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            _down = false;
            Kick();
        }

        protected override void OnDisable()
        {
            if (_run != null) StopCoroutine(_run);
            _run = null;
            _over = _down = false;
            _y = 0f;
            if (IsAlive(target)) target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, 0f);
        }

        /// <summary>Starts the motion unless one runs, the layer is gone or the component does not run.</summary>
        void Kick()
        {
            if (!IsAlive(target) || !Enabled || !GameObject.ActiveInHierarchy || _run != null) return;
            _run = StartCoroutine(Run());
        }

        IEnumerator Run()
        {
            while (IsAlive(target))
            {
                var goal = _down ? Press : _over ? Hover : 0f;
                if (HubSettings.ReduceMotion) _y = goal;
                else
                {
                    _y += (goal - _y) * Math.Clamp(1f - MathF.Exp(-Rate * Time.UnscaledDeltaTime), 0f, 1f);
                    if (MathF.Abs(goal - _y) < Snap) _y = goal;
                }
                target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, _y);
                if (_y == goal) break;
                yield return null;
            }
            _run = null;
        }
    }
}
