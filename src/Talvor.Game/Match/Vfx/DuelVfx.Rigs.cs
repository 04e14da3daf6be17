using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

public sealed partial class DuelVfx
{
    /// <summary>Speed lines of a cut-in.</summary>
    public const int CutInLines = 14;

    /// <summary>The full-screen cut-in of a release: built once per layer, kept hidden between uses.</summary>
    public sealed class CutRig
    {
        /// <summary>A cut-in is running.</summary>
        public bool On;
        /// <summary>The reduced version (effect level 0).</summary>
        public bool Simple;
        /// <summary>The rig's objects exist.</summary>
        public bool Built;
        /// <summary>Time since the cut-in started, and its length.</summary>
        public float T, Dur;
        /// <summary>"CutIn", stretched over the layer.</summary>
        public RectTransform? Root;
        /// <summary>"Band", the horizontal strip that clips its content.</summary>
        public RectTransform? Band;
        /// <summary>The art's rect.</summary>
        public RectTransform? ArtRt;
        /// <summary>"Veil", full-screen black; a tap on it skips.</summary>
        public Image? Veil;
        /// <summary>"Bg", the strip's background.</summary>
        public Image? BandBg;
        public Image? EdgeTop, EdgeBot;
        /// <summary>"Art", the card art.</summary>
        public RawImage? Art;
        /// <summary>Speed lines "L0" to "L13", with their position and speed along x.</summary>
        public readonly Image?[] Lines = new Image?[CutInLines];
        public readonly float[] LineX = new float[CutInLines];
        public readonly float[] LineSpeed = new float[CutInLines];
        public TextGraphic? Kanji, Title, Sub;
        /// <summary>Runs once when the cut-in ends by itself.</summary>
        public Action? Done;

        // the band's height and each line's own alpha, fixed when the cut-in starts
        internal float BandHeight;
        internal readonly float[] LineAlpha = new float[CutInLines];
        internal Color EdgeColour;
    }

    /// <summary>The brush-stroke turn banner: built once per layer, kept hidden between uses.</summary>
    public sealed class BanRig
    {
        /// <summary>A banner is showing.</summary>
        public bool On;
        /// <summary>The rig's objects exist.</summary>
        public bool Built;
        /// <summary>The banner is in its exit phase.</summary>
        public bool Out;
        /// <summary>The banner announces the player's own turn.</summary>
        public bool Mine;
        /// <summary>Time since the banner started, and its length.</summary>
        public float T, Dur;
        /// <summary>"TurnBanner", 1200 × 240, centred.</summary>
        public RectTransform? Root;
        /// <summary>"Brush", the brush stroke, filled horizontally.</summary>
        public Image? Brush;
        /// <summary>"Label".</summary>
        public TextGraphic? Label;
        /// <summary>One banner queued after this one: whose turn, and its text.</summary>
        public bool HasNext, NextMine;
        public string? NextText;
    }

    /// <summary>The layer's cut-in and turn banner.</summary>
    internal CutRig Cut => _cut;
    internal BanRig Ban => _ban;

    /// <summary>The length of a cut-in's exit, which a skip jumps to.</summary>
    public const float CutInExit = 0.18f;

    /// <summary>A cut-in is running.</summary>
    public bool CutInPlaying => _cut.On;

    /// <summary>Jumps a running cut-in to its exit, so it still ends by itself; nothing during the exit.</summary>
    public void SkipCutIn()
    {
        if (_cut.On && _cut.T < _cut.Dur - CutInExit) _cut.T = _cut.Dur - CutInExit;
    }

    // Ends a cut-in at once; its completion action is dropped, not run.
    internal void StopCutIn()
    {
        _cut.Done = null;
        _cut.On = false;
        Hide(_cut.Root);
        if (_cut.Art != null) _cut.Art.Texture = TextureHandle.None;
    }

    internal void StopBanner()
    {
        _ban.On = _ban.Out = _ban.HasNext = false;
        _ban.NextText = null;
        Hide(_ban.Root);
    }

    static void Hide(RectTransform? root)
    {
        if (root != null && !root.IsDestroyed && root.GameObject.ActiveSelf) root.GameObject.SetActive(false);
    }

    static void Show(RectTransform root)
    {
        if (!root.GameObject.ActiveSelf) root.GameObject.SetActive(true);
        root.GameObject.SetAsLastSibling();
    }

    static float C01(float x) => Math.Clamp(x, 0f, 1f);
}
