/*
 * Fills a strip with up to three plates, the first place in the middle, the second on its left and
 * the third on its right. Build creates the strip; after that, Show with a list clears it and
 * rebuilds the plates, while Show with a flag only toggles visibility and keeps them. Taken seats
 * combine the avatar, medal and tier badge from ClassementBadges; open seats carry a medal and a
 * caption. The entries are taken in the order given, so the list must arrive with the best player
 * first.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Ranking.ClassementBadges;
using static TalvorTCG.Hub.Ranking.ClassementKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>The podium over the global board: a plate for each of the first three, or their open seats before anyone is placed.</summary>
public sealed class ClassementPodium
{
    /// <summary>
    /// Matches the height of the first place's plate, which stands on the strip's bottom edge and
    /// so fills it exactly. Change the two together.
    /// </summary>
    public const float PodiumH = 292f;

    static readonly string[] PlaceKanji = ["一", "二", "三"];

    RectTransform? _podium;

    /// <summary>The podium's node, while it exists.</summary>
    public RectTransform? Node => EngineObject.IsAlive(_podium) ? _podium : null;

    public void Build(RectTransform node) => _podium = TL(GameUi.Rect(node, "~Podium"), 22f, -300f, 1270f, PodiumH);

    public void Show(bool shown)
    {
        if (EngineObject.IsAlive(_podium)) _podium.GameObject.SetActive(shown);
    }

    /// <summary>
    /// The class name is needed here because this method hides the imported one of the same name.
    /// </summary>
    public void Clear() => ClassementKit.Clear(_podium);

    /// <summary>The first three of a board (none: the three open seats); nothing for a board that failed.</summary>
    public void Show(IReadOnlyList<LadderEntryDto>? entries)
    {
        // Runs before the null test, so a failed board also removes the previous board's plates.
        // The children are destroyed at once, so old and new plates never overlap.
        Clear();
        if (entries == null) return;
        // Centres of the left, middle and right plates. With widths of 320, 360 and 320, the
        // middle one spans -180 to 180 and the sides begin at 240 either way, which leaves gaps of
        // 60.
        var places = new[] { -400f, 0f, 400f };
        if (entries.Count == 0)
        {
            BuildFreePlate(1, places[0]);
            BuildFreePlate(0, places[1]);
            BuildFreePlate(2, places[2]);
            return;
        }
        // With one or two entries the remaining seats stay empty; open plates appear only for an
        // empty board.
        if (entries.Count > 1) BuildPodiumPlate(entries[1], 1, places[0]);
        BuildPodiumPlate(entries[0], 0, places[1]);
        if (entries.Count > 2) BuildPodiumPlate(entries[2], 2, places[2]);
    }

    /// <summary>
    /// Anchors the plate by its bottom centre, so plates of different heights share one base line.
    /// Callers set the colours and then call Refresh.
    /// </summary>
    static GameShape Plate(RectTransform parent, string name, float x, Vector2 size)
    {
        var plate = GameUi.Shape(parent, name);
        plate.At(0.5f, 0f, new Vector2(x, 0f), size, 0.5f, 0f);
        return plate;
    }

    /// <summary>
    /// The place indexes PlaceCol and PlaceKanji directly, so it must be 0 to 2.
    /// </summary>
    void BuildPodiumPlate(LadderEntryDto e, int place, float x)
    {
        if (!EngineObject.IsAlive(_podium)) return;
        var first = place == 0;
        var c = PlaceCol[place];
        var w = first ? 360f : 320f;
        var h = first ? 292f : 264f;
        var plate = Plate(_podium, "Place" + (place + 1), x, new Vector2(w, h));
        plate.fillA = Toward(GameUi.Hex(0x241B2C), c, 0.08f);
        plate.fillB = GameUi.Hex(0x0A080E);
        plate.chamferA = 22f;
        plate.sheen = 0.25f;
        plate.border = CA(c, first ? 0.95f : 0.7f);
        plate.borderWidth = first ? 2.5f : 1.8f;
        plate.glow = CA(c, first ? 0.4f : 0.22f);
        plate.glowSize = first ? 26f : 16f;
        plate.Refresh();
        GameUi.SoftLight(plate, "Light", CA(c, first ? 0.35f : 0.2f)).At(0.5f, 1f, new Vector2(0f, -90f), new Vector2(w * 1.1f, 260f), 0.5f, 0.5f);
        Label(plate, "Kanji", PlaceKanji[place], GameUi.Kanji, 150f, CA(c, 0.08f), TextAlignment.Center)
            .At(1f, 0f, new Vector2(-50f, 30f), new Vector2(160f, 160f), 0.5f, 0f);
        var avatar = first ? 108f : 92f;
        // The rows below hang from the avatar's height. For first place the avatar ends 128 below
        // the top, the name runs from 136 to 170 and the tier from 170 to 196, while the rating
        // starts at 212. The side plates leave only 4 between tier and rating, so a larger avatar
        // there needs a taller plate.
        AvatarFrame(plate, e, avatar, c).RectTransform.At(0.5f, 1f, new Vector2(0f, -20f), new Vector2(avatar, avatar), 0.5f, 1f);
        var medal = first ? 72f : 62f;
        // The offset puts the medal beside the avatar's left edge: for 108 its centre is at -88,
        // so a medal 72 wide ends at -52, just over the edge at -54.
        Medal(plate, place, medal).At(0.5f, 1f, new Vector2(-(avatar / 2f) - 34f, -24f), new Vector2(medal, medal), 0.5f, 1f);
        var name = Label(plate, "Name", SafeName(e).ToUpperInvariant(), GameUi.Display, first ? 24f : 20f, GameUi.Fg, TextAlignment.Center, 1f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -(28f + avatar)), new Vector2(w - 40f, 34f), 0.5f, 1f);
        name.Overflow = TextOverflowMode.Ellipsis;
        // Player names are shown literally, so tags typed into a name have no effect.
        name.RichText = false;
        TierBadge(plate, e, first ? 20f : 18f, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -(62f + avatar)), new Vector2(w - 60f, 26f), 0.5f, 1f);
        // Rich text stays on here for the smaller, fainter unit; the only inserted value is a
        // formatted number, such as 12 345.
        var mmr = Label(plate, "Mmr", FormatInt(e.mmr) + "<size=45%><alpha=#99> MMR</size>", GameUi.Display, first ? 40f : 32f, GameUi.Fg, TextAlignment.Center, 0.5f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 34f), new Vector2(w - 40f, 46f), 0.5f, 0f);
        if (first) GameUi.GoldFoil(mmr);
        Label(plate, "WL", I(e.wins) + HubLocale.T(" V  ·  ", " W  ·  ") + I(e.losses) + HubLocale.T(" D  ·  ", " L  ·  ") + I(e.WinRate) + " %", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 2f)
            .At(0.5f, 0f, new Vector2(0f, 8f), new Vector2(w - 24f, 26f), 0.5f, 0f);
    }

    /// <summary>
    /// Uses the widths of the taken plates but slightly lower heights, 278 and 252, so the layout
    /// across the strip stays the same. The place must again be 0 to 2.
    /// </summary>
    void BuildFreePlate(int place, float x)
    {
        if (!EngineObject.IsAlive(_podium)) return;
        var first = place == 0;
        var c = PlaceCol[place];
        var w = first ? 360f : 320f;
        var plate = Plate(_podium, "Free" + (place + 1), x, new Vector2(w, first ? 278f : 252f));
        plate.fillA = CA(Toward(GameUi.Hex(0x1B1522), c, 0.05f), 0.9f);
        plate.fillB = CA(GameUi.Hex(0x09070C), 0.9f);
        plate.chamferA = 22f;
        plate.border = CA(c, 0.35f);
        plate.borderWidth = 1.5f;
        plate.Refresh();
        GameUi.SoftLight(plate, "Light", CA(c, 0.14f)).At(0.5f, 1f, new Vector2(0f, -80f), new Vector2(w, 220f), 0.5f, 0.5f);
        var medal = first ? 96f : 80f;
        Medal(plate, place, medal).At(0.5f, 1f, new Vector2(0f, -28f), new Vector2(medal, medal), 0.5f, 1f);
        Label(plate, "T", HubLocale.T("PLACE LIBRE", "OPEN SEAT"), GameUi.Display, first ? 24f : 21f, CA(GameUi.Fg, 0.85f), TextAlignment.Center, 2f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 70f), new Vector2(w - 40f, 36f), 0.5f, 0f);
        var sub = place switch
        {
            0 => HubLocale.T("LE TRÔNE DU VARNHOLD T'ATTEND", "THE VARNHOLD THRONE AWAITS"),
            1 => HubLocale.T("DEUXIÈME MARCHE", "SECOND STEP"),
            _ => HubLocale.T("TROISIÈME MARCHE", "THIRD STEP"),
        };
        Label(plate, "S", sub, GameUi.BodyBold, 18f, CA(c, 0.8f), TextAlignment.Center, 1.5f)
            .At(0.5f, 0f, new Vector2(0f, 36f), new Vector2(w - 24f, 26f), 0.5f, 0f);
    }
}
