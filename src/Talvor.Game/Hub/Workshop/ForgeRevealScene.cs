/*
 * Builds a full-size layer under the dialog host that presents one card: a dimmed backdrop, a halo
 * and embers, the card face, its rarity, two buttons and a white flash on top. Show only lays the
 * parts out in their resting places; it then attaches a ForgeReveal to the region, which animates
 * the fade group, flash, card and halo each frame and lowers the music. Both buttons end in
 * CloseReveal, which destroys the region and everything in it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;

namespace TalvorTCG.Hub.Workshop;

/// <summary>The reveal of a freshly forged card, over the whole hub.</summary>
public static class ForgeRevealScene
{
    public const string RevealName = "~ForgeReveal";

    /// <summary>The reveal sound of a rarity: below rank 3 a hit, 3 and 4 the ultra sound, 5 and above the secret one.</summary>
    public static GameSfx.Id RevealSound(string? rarity) => TalvorRarity.Rank(rarity) switch
    {
        < 3 => GameSfx.Id.RevealHit,
        < 5 => GameSfx.Id.RevealUltra,
        _ => GameSfx.Id.RevealSecret,
    };

    /// <summary>
    /// Shows the created card over <paramref name="dialogHost"/>; its way to the library hands the card's id to
    /// <paramref name="seeLibrary"/>. Returns the reveal.
    /// </summary>
    public static ForgeReveal? Show(Func<RectTransform?> dialogHost, WorkshopCardDto? card, Action<string?> seeLibrary)
    {
        if (card == null) return null;
        var host = dialogHost();
        // Without a live host nothing is built, no sound plays and the music stays as it was; the
        // caller gets null.
        if (host == null || host.IsDestroyed) return null;
        var region = GameUi.Stretch(GameUi.Rect(host, RevealName));
        region.GameObject.SetAsLastSibling();
        var group = region.GameObject.AddComponent<CanvasGroup>();
        GameUiRuntime.RefreshBleed(host);

        var dim = GameUi.Gradient(region, "Dim", AA(GameUi.Ink, 0.85f), AA(GameUi.Ink, 0.95f), horizontal: false);
        GameUi.Stretch(dim.RectTransform);
        // The backdrop takes pointer hits, so the hub's controls beneath it are not pressed during
        // the reveal.
        dim.RaycastTarget = true;

        var tint = TalvorRarity.Tint(card.card.rarity);
        // The rarity's tint made opaque; the halo, embers and rarity label share it, the first two
        // with their own alpha.
        var c = new Color(tint.X, tint.Y, tint.Z, 1f);
        var halo = GameUi.SoftLight(region, "Halo", AA(c, 0.6f)).At(0.5f, 0.5f, new Vector2(0f, 40f), new Vector2(1100f, 1100f));
        GameEmbers.Create(region, 50, AA(c, 0.95f), AA(GameUi.GoldHi, 0.9f));

        var face = GameCardFace.Create(region, "Card", new Vector2(380f, 534f), false);
        face.ForceLit = true;
        face.ShowQty = false;
        face.Bind(card.card);
        GameUi.Place(RectTransform.Of(face.GameObject)!, 0.5f, 0.5f, new Vector2(0f, 50f), new Vector2(380f, 534f));

        var kicker = GameUi.Text(region, "Kicker", T("UNE ÂME A ÉTÉ FORGÉE", "A SOUL HAS BEEN FORGED"), GameUi.Display, 18f, AA(GameUi.Gold, 0.9f), TextAlignment.Center, tracking: 6f)
            .At(0.5f, 1f, new Vector2(0f, -110f), new Vector2(900f, 24f), 0.5f, 1f);
        var rarity = GameUi.Text(region, "Rarity", TalvorRarity.Label(card.card.rarity), GameUi.Display, 44f, c, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 176f), new Vector2(900f, 56f), 0.5f, 0f);

        // The buttons sit at -170 and 170 and are 320 wide, so their inner edges lie at -10 and
        // 10, a gap of 20.
        var another = GameUi.NewButton(region, "Another", T("FORGER UNE AUTRE", "FORGE ANOTHER"), BtnStyle.Dark, new Vector2(320f, 60f), () => CloseReveal(region), fontSize: 18f)
            .At(0.5f, 0f, new Vector2(-170f, 90f), new Vector2(320f, 60f), 0.5f, 0f);
        var id = card.card.id;
        var see = GameUi.NewButton(region, "SeeLibrary", T("VOIR MES CRÉATIONS", "SEE MY CREATIONS"), BtnStyle.Gold, new Vector2(320f, 60f), () =>
        {
            // The reveal is closed before the callback runs, so the library is not opened with
            // this layer still in charge.
            CloseReveal(region);
            seeLibrary(id);
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(see.GameObject)!, 0.5f, 0f, new Vector2(170f, 90f), new Vector2(320f, 60f), 0.5f, 0f);

        // Added after the other parts so that it covers them; ForgeReveal destroys it once the
        // entrance ends.
        var flash = GameUi.Shape(region, "Flash");
        flash.fillA = flash.fillB = Color.White;
        flash.borderWidth = 0f;
        flash.Refresh();
        GameUi.Stretch(flash.RectTransform);

        GameSfx.Play(RevealSound(card.card.rarity), 0.95f);
        var reveal = region.GameObject.AddComponent<ForgeReveal>();
        // Bind applies the pose for zero seconds at once: region alpha 0, card at 0.4 scale and
        // turned 90 degrees, so the finished layout does not show first.
        reveal.Bind(group, flash, RectTransform.Of(face.GameObject)!, halo.RectTransform);
        return reveal;
    }

    // Closes the reveal at once; the music comes back as the region goes.
    static void CloseReveal(RectTransform region)
    {
        // ForgeReveal.OnDestroy sets the same level again when the region goes.
        TalvorAudioManager.Instance?.Duck(1f);
        if (IsAlive(region)) Destroy(region.GameObject);
    }
}
