/*
 * Stages the booster reveal at chosen moments for captures, with sample cards in place of a real
 * opening. Reveal builds an opening with Sample, starts HubBoosterReveal on it and gives a
 * RevealScript on the same object a queue of steps that ends in Freeze, so the picture holds
 * still. The script runs its steps from Update, in the order they were queued. For the cinematic
 * modes the static decoder factory hands out StagedClip pictures until the script is destroyed.
 * PackTear uses none of this and poses the pack art directly.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// Captures of the booster reveal over the boosters screen, from a staged opening of our own sample cards (no
/// request), and of the torn pack alone. Nothing inside the game calls these.
/// </summary>
public static class RevealCaptures
{
    [Capture("Hub.reveal", Modes = new[] { "intro", "ready", "tear", "rip", "cards", "multi", "noart", "back", "stack", "fling", "grid", "spotlight", "done1", "done3", "recap", "cine-intro", "cine-play", "cine-fail", "cine-queue" }, Frames = 480,
        About = "The booster reveal: intro: mid fly-in; ready: the idle pack with a secret card's aura; tear: a finger tear held at 40 %; rip: flash, rings and sparks mid-rip; cards: the ripped pack revealed with reveal-all; multi: the second of three packs; noart: a set without pack art; back: the face-down backs on the grid with the card-back picture held back; stack: the top card turned, two thumbnails in the tray; fling: a turned card mid-flight to the tray; grid: ten cards, half turned; spotlight: a secret card in its spotlight with its caption; done1: a finished single pack with its summary line; done3: the first of three packs finished; recap: the best twelve of fifteen cards; cine-intro: a secret card's cinematic, its banner dropped in over the lifted card; cine-play: its video opened in its frame, the progress at half; cine-fail: a video on a host the game does not fetch from, the intro giving up; cine-queue: the cinematics before the recap of three skipped packs, the second of three playing.")]
    public static void Reveal(string mode)
    {
        // The empty mode is listed too but has no case of its own, so it takes the default branch,
        // which freezes after the same 100 frames as ready.
        var m = ShellCaptures.Pick(mode, ["", "intro", "ready", "tear", "rip", "cards", "multi", "noart", "back", "stack", "fling", "grid", "spotlight", "done1", "done3", "recap", "cine-intro", "cine-play", "cine-fail", "cine-queue"], "Hub.reveal");
        var screen = BoostersCaptures.Open(signedIn: true);
        // Motion and effects are set here so that the player's settings do not decide what a
        // capture shows.
        HubSettings.ReduceMotion = false;
        HubSettings.Effects = 2;
        var type = BoostersCaptures.SampleTypes()[0];
        if (m == "noart") type = new BoosterTypeDto { id = "voz", name = "Voix de Vozhan", setCode = "VOZ01", cardCount = 5 };
        // Grid is one pack of ten. The modes that need a next pack, a recap or a queue get three
        // packs of five, and the rest a single pack of five.
        var result = m == "grid" ? Sample(type, 1, 10) : Sample(type, m is "multi" or "done3" or "recap" or "cine-queue" ? 3 : 1);
        var staged = m.StartsWith("cine-", StringComparison.Ordinal);
        if (staged)
        {
            // the videos are clips made here; an address off the game's hosts is refused before any request
            var video = m == "cine-fail" ? "https://elsewhere.example/cinematics/secret.mp4" : "/uploads/cinematics/secret.mp4";
            // As && binds tighter than ||, cine-queue gives a video to three cards: slots 1 and 3
            // of pack 1 and slot 1 of pack 2. The other cinematic modes have one pack, where slot
            // 4, the secret card, is the match.
            foreach (var c in result.cards)
                if (m == "cine-queue" ? c.packIndex == 1 && c.slotIndex is 1 or 3 || c.packIndex == 2 && c.slotIndex == 1 : c.slotIndex == 4) c.videoUrl = video;
            // Must be replaced before the reveal is made, which may start loading videos. The
            // lengths of 4 and 6 seconds put the progress marks awaited below at 0.3 × 4 = 1.2 s
            // for cine-queue and 0.5 × 6 = 3 s for cine-play.
            VideoPlayer.DecoderFactory = () => new StagedClip(m == "cine-queue" ? 4 : 6);
        }
        var host = HubGameScreenKit.ModalHost(screen.Shell, null) ?? RectTransform.Of(screen.GameObject)!;
        var reveal = HubBoosterReveal.Play(host, result, type, null)!;
        var script = reveal.GameObject.AddComponent<RevealScript>();
        script.reveal = reveal;
        // The factory is static and outlives the reveal, so the script, which sits on the reveal's
        // own object, puts the FFmpeg decoder back when that object is destroyed.
        if (staged) script.gone = () => VideoPlayer.DecoderFactory = () => new FfmpegVideoDecoder();
        bool Ready(HubBoosterReveal r) => r.PhaseName == "Ready";
        // The phase alone is not enough: while the stack is busy the step waits, so a tap or
        // reveal-all goes out between two moves of the stack.
        bool StackIdle(HubBoosterReveal r) => r.PhaseName == "Stack" && !r.Stack.StackBusy;
        switch (m)
        {
            case "intro":
                script.After(30, r => r.Freeze());
                break;
            case "ready":
                script.After(100, r => r.Freeze());
                break;
            case "tear":
                script.When(Ready, r => r.Pack.ProbeTear(0.4f));
                script.After(20, r => r.Freeze());
                break;
            case "rip":
                script.When(Ready, r => r.Pack.ProbeTear(1f));
                script.After(7, r => r.Freeze());
                break;
            case "cards":
            case "done1":
            case "done3":
                script.When(Ready, r => r.Pack.ProbeTear(1f));
                script.When(StackIdle, r => r.RevealAllNow());
                // A step with an empty action only holds the queue: the 50 frames that follow
                // count from the Done phase, not from the call to RevealAllNow.
                script.When(r => r.PhaseName == "Done", _ => { });
                script.After(50, r => r.Freeze());
                break;
            case "grid":
                script.When(Ready, r => r.ProbeGrid());
                for (var i = 0; i < 5; i++)
                {
                    // The loop variable is shared by all the lambdas, which run after the loop has
                    // ended; without this copy each of them would tap card 5.
                    var at = i;
                    script.After(6, r => r.TapCard(at));
                }
                script.After(50, r => r.Freeze());
                break;
            case "spotlight":
                script.When(Ready, r => r.ProbeGrid());
                // Index 4 is the last card of the single pack of five, to which Sample gives the
                // secret tier.
                script.After(2, r => r.TapCard(4));
                // While there is no spotlight the ?. yields null and the script keeps waiting, so
                // the 40 frames start with the caption.
                script.When(r => r.Grid.Spot?.Caption != null, _ => { });
                script.After(40, r => r.Freeze());
                break;
            case "recap":
                script.When(Ready, r => r.Skip());
                script.When(r => r.PhaseName == "Recap", _ => { });
                script.After(80, r => r.Freeze());
                break;
            case "multi":
                script.When(Ready, r => r.Pack.ProbeTear(1f));
                script.When(StackIdle, r => r.RevealAllNow());
                // OnNext moves on to the second pack, so Ready is awaited a second time before the
                // 30 frames begin.
                script.When(r => r.PhaseName == "Done", r => r.OnNext());
                script.When(Ready, _ => { });
                script.After(30, r => r.Freeze());
                break;
            case "stack":
            case "fling":
                script.When(Ready, r => r.Pack.ProbeTear(1f));
                // Taps alternate between turning the top card and sending it to the tray. Five of
                // them leave two thumbnails and a turned card; two end with the first card on its
                // way, which fling freezes 8 frames into its flight.
                for (var i = 0; i < (m == "stack" ? 5 : 2); i++) script.When(StackIdle, r => r.Tap());
                if (m == "fling") script.After(8, r => r.Freeze());
                else script.When(StackIdle, r => r.Freeze());
                break;
            case "back":
                RevealLayout.HoldBackCardBack = true;
                script.When(Ready, r => r.ProbeGrid());
                script.After(40, r => r.Freeze());
                break;
            case "cine-intro":
            case "cine-play":
            case "cine-fail":
                script.When(Ready, r => r.ProbeGrid());
                script.After(2, r => r.TapCard(4));
                if (m == "cine-intro")
                {
                    script.When(r => r.Cinematics.CineAt == RevealCardCinematics.CineStep.Intro, _ => { });
                    // The freeze has to fall inside the intro, which lasts at least 1.15 s; at 60
                    // frames a second, 50 frames are 0.83 s.
                    script.After(50, r => r.Freeze());
                }
                else if (m == "cine-play") script.When(r => r.Cinematics.CineProgress >= 0.5f, r => r.Freeze());
                else
                {
                    // A refused address marks the video failed at once, so the intro goes straight
                    // to the outro after its 1.15 s. At 60 frames a second, 8 frames are 0.13 s of
                    // the outro's 0.3 s, with the veil still lifting.
                    script.When(r => r.Cinematics.CineAt == RevealCardCinematics.CineStep.Outro, _ => { });
                    script.After(8, r => r.Freeze());
                }
                break;
            case "cine-queue":
                // The skip of the first video has to wait for its intro, because CardCinematic
                // clears the skip flag when it starts and an earlier call would be lost.
                script.When(Ready, r => r.Skip());
                // the first of the three gives its turn up in its intro, the second plays
                script.When(r => r.Cinematics.CineQueueRunning && r.Cinematics.CineAt == RevealCardCinematics.CineStep.Intro, r => r.Cinematics.SkipCinematic());
                // The skipped card counts as seen once its routine has ended, and progress starts
                // again from 0 with the next card, so the two conditions together pick out the
                // second video.
                script.When(r => r.Cinematics.CineSeen.Count == 1 && r.Cinematics.CineProgress >= 0.3f, r => r.Freeze());
                break;
            default:
                script.After(100, r => r.Freeze());
                break;
        }
    }

    [Capture("Hub.packTear", Modes = new[] { "0", "50", "100", "fly" }, About = "The torn pack alone, leaning: 0, 50, 100: torn that far from the left; fly: its strip half-way off.")]
    public static void PackTear(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["", "0", "50", "100", "fly"], "Hub.packTear");
        var screen = BoostersCaptures.Open(signedIn: true);
        var host = HubGameScreenKit.ModalHost(screen.Shell, null) ?? RectTransform.Of(screen.GameObject)!;
        var plate = GameUi.Gradient(host, "~PackTear", GameUi.Hex(0x0A0610), GameUi.Hex(0x010103));
        GameUi.Stretch(plate.RectTransform);
        var sprite = RevealPack.PackBody(RevealPack.LoadPackSprite(BoosterTypeDto.ArtIdOf("SS01")));
        // Keeps the picture's proportions at the fixed pack height: a 300 × 600 sprite gives half
        // of PackHeight. The floor of 1 avoids dividing by a zero height.
        var w = sprite != null ? RevealPack.PackHeight * sprite.Size.X / MathF.Max(1f, sprite.Size.Y) : RevealPack.NoArtWidth;
        var pack = GameUi.Place(GameUi.Rect(plate, "Pack"), 0.5f, 0.5f, new Vector2(0f, -60f), new Vector2(w, RevealPack.PackHeight), 0.5f, 0.5f);
        var (g, _) = RevealPack.PackArt(pack, sprite, GameUi.Hex(0xFF7A2A), 3);
        g.yaw = -14f;
        g.pitch = 8f;
        // The flying strip needs a pack torn all the way, so fly shares the full tear of 100; 0
        // and the empty mode fall to the last arm.
        g.tear = m switch { "50" => 0.5f, "100" or "fly" => 1f, _ => 0f };
        g.fly = m == "fly" ? 0.5f : 0f;
        pack.GameObject.FindChild("Gloss")!.GetComponent<PackGloss>()!.ProbeClock(0.45f);
    }

    /// <summary>
    /// An opening of <paramref name="packs"/> packs of <paramref name="perPack"/> sample cards: in packs of five the first
    /// pack's last card secret, in larger packs commons and two hits; a few cards new.
    /// </summary>
    public static BoosterOpenResult Sample(BoosterTypeDto type, int packs, int perPack = 5)
    {
        var set = BoosterOpenCaptures.SampleSet(type.setCode ?? "SS01", 14);
        var result = new BoosterOpenResult { boosterName = type.name, setCode = type.setCode, quantity = packs };
        // Read by index for packs of five alone. Pack 0 takes all five tiers; later packs take the
        // first three and then normal, so pack 1 reads normal, normal, hit, normal, normal.
        string[] tiers = ["normal", "normal", "hit", "ultra", "secret"];
        for (var p = 0; p < packs; p++)
            for (var i = 0; i < perPack; i++)
            {
                // Cards run on from pack to pack and wrap at the end of the set: with 14 cards in
                // it, the last card of three packs of five asks for index 2 × 5 + 4 = 14 and gets
                // card 0 again.
                var c = set[(p * perPack + i) % set.Count];
                // The new mark follows the same running index: of fifteen cards, those at 1, 5, 9
                // and 13 are new.
                result.cards.Add(new BoosterCardDto
                {
                    cardId = c.id,
                    name = c.name,
                    rarity = c.rarity ?? "COMMON",
                    cost = c.cost,
                    attack = c.attack,
                    defense = c.defense,
                    hp = c.hp,
                    packIndex = p,
                    slotIndex = i,
                    revealTier = perPack != 5 ? i is 6 or 8 ? "hit" : "normal" : p == 0 || i < 3 ? tiers[i] : "normal",
                    isNew = (p * perPack + i) % 4 == 1,
                    // each card names its set as the realm's opening does
                    setCode = type.setCode,
                    setName = type.setName,
                });
            }
        return result;
    }
}

/// <summary>Plays a capture's steps on the reveal: each waits for its condition, or for a number of frames after the last one.</summary>
sealed class RevealScript : Behaviour
{
    /// <summary>
    /// Set right after the component is added; as long as it is not alive, Update does nothing.
    /// </summary>
    internal HubBoosterReveal? reveal;
    /// <summary>
    /// Kept strictly in order: a condition that stays false holds back the steps behind it.
    /// </summary>
    readonly Queue<(Func<HubBoosterReveal, bool> when, Action<HubBoosterReveal> act)> _steps = new();

    internal Action? gone;

    internal void When(Func<HubBoosterReveal, bool> when, Action<HubBoosterReveal> act) => _steps.Enqueue((when, act));

    internal void After(int frames, Action<HubBoosterReveal> act)
    {
        // Each call has its own counter, which goes down only while its step is at the head of the
        // queue. After(2) fails once and acts on the second update after the previous step; 0 and
        // 1 both act on the first.
        var left = frames;
        _steps.Enqueue((_ => --left <= 0, act));
    }

    protected override void Update()
    {
        if (!IsAlive(reveal) || _steps.Count == 0) return;
        var (when, act) = _steps.Peek();
        if (!when(reveal)) return;
        // Taken off before it acts, so a step that throws is not run again. At most one step runs
        // per update, which gives the reveal a frame before the next condition is read.
        _steps.Dequeue();
        act(reveal);
    }

    protected override void OnDestroy() => gone?.Invoke();
}

/// <summary>
/// A made-up clip of 16:9 frames, ready at once and never ending, for the cinematic captures: a dusk sky whose light
/// drifts across as it plays, over a dark ridge.
/// </summary>
sealed class StagedClip(double length) : IVideoDecoder
{
    const int W = 480, H = 270;
    /// <summary>
    /// The lowest frame index that can still be handed out.
    /// </summary>
    long _next;

    /// <summary>
    /// The source is ignored: whatever address the card carries, the pictures come from Paint.
    /// </summary>
    public void Open(string source, bool withAudio) { }

    public VideoDecoderState State => VideoDecoderState.Ready;
    public string Error => "";
    public int Width => W;
    public int Height => H;
    public double FrameRate => 30;
    public double Length => length;
    public int AudioChannels => 0;
    public int AudioRate => 0;

    /// <summary>
    /// Paints the asked frame directly and passes over those between. In a 6 s clip, frame 90 is
    /// painted at 90 / 30 / 6 = 0.5; asking for 90 again, or for an earlier frame, gives false
    /// because _next is then 91.
    /// </summary>
    public bool TryTakeFrame(long upTo, out byte[] rgba, out long index)
    {
        index = upTo;
        rgba = Array.Empty<byte>();
        if (upTo < _next) return false;
        rgba = Paint(upTo / FrameRate / length);
        _next = upTo + 1;
        return true;
    }

    static byte[] Paint(double at)
    {
        var px = new byte[W * H * 4];
        // The light moves from 20 % to 80 % of the width, x 96 to 384, and the clamp keeps it
        // there once the clip's length is passed.
        var sunX = (float)(0.2 + 0.6 * Math.Clamp(at, 0, 1)) * W;
        const float sunY = 0.42f * H;
        for (var y = 0; y < H; y++)
        {
            var v = y / (float)H;
            for (var x = 0; x < W; x++)
            {
                var i = (y * W + x) * 4;
                // Both axes are divided by the height, so the glow is round; it fades to 0 at 1 /
                // 2.4 of the height, about 112 pixels out.
                var d = MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY)) / H;
                var glow = MathF.Max(0f, 1f - d * 2.4f);
                // The two sines move the ridge line by at most 0.08 around 0.72 of the height, so
                // it stays between about rows 173 and 216.
                var ground = y > H * (0.72f + 0.05f * MathF.Sin(x * 0.021f) + 0.03f * MathF.Sin(x * 0.057f + 1.3f));
                float r = 0.16f + 0.5f * v + 0.9f * glow * glow, g = 0.07f + 0.22f * v + 0.6f * glow * glow * glow, b = 0.24f + 0.1f * v + 0.2f * glow;
                if (ground) (r, g, b) = (0.05f + 0.05f * glow, 0.03f, 0.07f);
                // Near the light red goes over 1 (0.9 from the glow alone, plus the sky), so the
                // clamp has to come before the cast to a byte.
                px[i] = (byte)(Math.Clamp(r, 0f, 1f) * 255f);
                px[i + 1] = (byte)(Math.Clamp(g, 0f, 1f) * 255f);
                px[i + 2] = (byte)(Math.Clamp(b, 0f, 1f) * 255f);
                px[i + 3] = 255;
            }
        }
        return px;
    }

    public int ReadAudio(Span<float> into) => 0;
    public void Stop() { }
    public void Dispose() { }
}
