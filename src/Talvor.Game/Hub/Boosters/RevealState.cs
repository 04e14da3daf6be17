using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.HubBoosterReveal;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// What the reveal's parts share: the opening, the phase, the clock, the stage's layers, lines and buttons, the slots
/// and the rays' light; and, wired by the overlay, what a part asks of the others.
/// </summary>
public sealed class RevealState
{
    public BoosterOpenResult Result = null!;
    public Phase Phase = Phase.Intro;
    /// <summary>The pack being opened, in the opening's packs.</summary>
    public int PackIndex;
    /// <summary>Everything is skipped: the routines take their short timings.</summary>
    public bool SkipAll;
    /// <summary>Stopped for a still picture: the routines no longer step.</summary>
    public bool Frozen;
    /// <summary>The overlay is gone.</summary>
    public bool Gone;
    /// <summary>Seconds the overlay has run, frozen time left out.</summary>
    public float Clock;

    // the overlay's root, its stage and the stage's rest position, its layers, its flash and its lines and buttons
    public RectTransform Root = null!, Stage = null!, CardsLayer = null!, FxLayer = null!, Ui = null!;
    public Vector2 StageHome;
    public CanvasGroup Group = null!;
    public GameShape Flash = null!, SpotDim = null!;
    public TextGraphic Prompt = null!, PackCounter = null!, Summary = null!;
    public Button RevealAll = null!, Next = null!;

    /// <summary>The light the rays turn to, and how bright.</summary>
    public Color RayTarget;
    public float RayAlphaTarget = 0.55f;

    /// <summary>The slots of the current pack (or of the recap), in grid order.</summary>
    public readonly List<RevealSlot> Slots = new();
    /// <summary>The card in the spotlight, if any.</summary>
    public RevealSlot? Spot;
    /// <summary>The stack runs on its short timings.</summary>
    public bool StackFast;
    /// <summary>The queue of cinematics still to play is playing.</summary>
    public bool CineQueueRunning;

    /// <summary>The random draws of the reveal's motion.</summary>
    public readonly Random Rng = new();

    /// <summary>The frame time every routine of the overlay steps by; nothing once frozen for a picture.</summary>
    public float Dt => Frozen ? 0f : Time.UnscaledDeltaTime;

    /// <summary>A routine's length: the normal one, or the short one while everything is skipped.</summary>
    public float Dur(float normal, float skipped) => SkipAll ? skipped : normal;

    public float Uniform(float a, float b) => a + (float)Rng.NextDouble() * (b - a);

    public void SetPromptAlpha(float a) => Prompt.RendererAlpha = Math.Clamp(a, 0f, 1f);

    /// <summary>Destroys every slot of the list and empties it; no card stays in the spotlight.</summary>
    public void ClearSlots()
    {
        foreach (var s in Slots)
            if (IsAlive(s)) Destroy(s.GameObject);
        Slots.Clear();
        Spot = null;
    }

    /// <summary>The cards of the slots, in list order.</summary>
    public List<BoosterCardDto> SlotCards() => Slots.Select(s => s.Card).ToList();

    // what a part asks of the others, wired by the overlay
    /// <summary>Runs a routine on the overlay.</summary>
    public Func<IEnumerator, Coroutine> Run = null!;
    /// <summary>Fades the overlay out.</summary>
    public Action Close = null!;
    /// <summary>The button under a finished pack: the next pack, the recap or the end.</summary>
    public Action GoOn = null!;
    /// <summary>A tap on a slot.</summary>
    public Action<RevealSlot> SlotTapped = null!;
    /// <summary>A drag on a slot begins, moves by a delta, ends with its whole move and its speed.</summary>
    public Action<RevealSlot> SlotDragBegin = null!;
    public Action<RevealSlot, Vector2> SlotDrag = null!;
    public Action<RevealSlot, Vector2, float> SlotDragEnd = null!;

    /// <summary>The white flash (peak, seconds), a ring (where, colour, seconds, largest scale, width), a spark burst (where, colour, count, speed), a shake.</summary>
    public Action<float, float> FlashOut = null!;
    public Action<Vector2, Color, float, float, float> Ring = null!;
    public Action<Vector2, Color, int, float> Burst = null!;
    public Action<float> Shake = null!;

    /// <summary>A pack flies in (the first with the overlay's fade-in).</summary>
    public Func<bool, IEnumerator> IntroPack = null!;
    /// <summary>Where the current pack's art splits at its tear; its default without the art.</summary>
    public Func<float> PackSplit = null!;
    /// <summary>The torn pack's wrapper falls away.</summary>
    public Func<RectTransform, IEnumerator> DropWrapper = null!;
    /// <summary>The torn pack's cards rise out of it (its cards, where it stood, its wrapper).</summary>
    public Func<List<BoosterCardDto>, Vector2, RectTransform?, IEnumerator> Emerge = null!;
    /// <summary>The caption beside the stack's top card goes.</summary>
    public Action DropStackCaption = null!;
    /// <summary>Once every card of the pack is face up: the summary and the button to go on.</summary>
    public Action AfterReveal = null!;
    /// <summary>The cards' cinematics are made ready.</summary>
    public Action<IEnumerable<BoosterCardDto>> PrepareCinematics = null!;
    /// <summary>The cinematic of a slot's card, in the card's light.</summary>
    public Func<RevealSlot, Color, IEnumerator> CardCinematic = null!;
    /// <summary>The cards whose cinematic was not seen yet.</summary>
    public Func<IEnumerable<BoosterCardDto>, List<BoosterCardDto>> PendingCinematics = null!;
    /// <summary>Plays the cinematics of the cards one by one.</summary>
    public Func<List<BoosterCardDto>, IEnumerator> PlayCinematicQueue = null!;
    /// <summary>Plays the cinematics of the cards, then goes on as once every card is face up.</summary>
    public Func<List<BoosterCardDto>, IEnumerator> QueueThenAfterReveal = null!;
}
