/*
 * Builds and animates the preview card of the workshop's forge tab, with the host figure, her
 * speech bubble and the forge button beside it. Build creates the widgets under the tab's body but
 * leaves the card's name, type and archetype lines empty; RefreshSoul fills them from the screen's
 * form, and must run again after the form or Busy changes. The screen calls Animate on its
 * updates, and Drop when it clears the body. The widget references can therefore outlive their
 * objects, so code that runs after Build tests them with IsAlive before use. The altar object
 * itself outlasts the rebuilds, and so does its memory of having greeted the player.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Workshop.AtelierForm;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;

namespace TalvorTCG.Hub.Workshop;

/// <summary>The soul altar: the floating card that mirrors the form, the host Dosmi with her guide bubble, and the forge button.</summary>
public sealed class SoulAltar(RedAzielityAtelier screen)
{
    public const string DosmiSprite = "HubWeb/atelier/dosmi-clean";
    public const string DosmiJa = "ドスミ・ヴァルネル";

    /// <summary>The soul card's rest position from the altar's top centre.</summary>
    public static readonly Vector2 SoulHome = new(SoulX, -340f);

    /// <summary>
    /// Drop clears this, the shape and the halo, the three references Animate reads; the other
    /// widget references stay set after a clear and count as gone through IsAlive.
    /// </summary>
    RectTransform? _aSoul;
    GameShape? _aSoulShape;
    Image? _aSoulHalo;
    /// <summary>
    /// Serves both as the type label's width in Build and as the limit RefreshSoul measures
    /// against, so the two agree on when a line is too long.
    /// </summary>
    const float SoulTypeW = 360f;
    TextGraphic? _aSoulName, _aSoulType, _aSoulKanji, _aSoulArch, _aGuide;
    RawImage? _aSoulArt;
    /// <summary>
    /// Belongs to the altar object, not to its widgets: switching tabs rebuilds the bubble without
    /// playing the greeting again.
    /// </summary>
    bool _aGreeted;

    /// <summary>The soul card's picture of an origin (its key, blank for none) and an archetype, and the box it covers.</summary>
    public const string SoulArtFolder = "HubWeb/atelier/soul-";
    /// <summary>
    /// Sizes the picture's rectangle in Build and the crop in RefreshSoul; with two different sizes
    /// the texture would be cropped for a shape it isn't shown in. At 352 wide it leaves 14 on
    /// either side of the 380 wide card.
    /// </summary>
    static readonly Vector2 SoulArtBox = new(352f, 300f);

    public static string SoulArtPath(string? origin, string? archetype) =>
        SoulArtFolder + (string.IsNullOrEmpty(origin) ? "none" : origin) + "-" + (archetype ?? "TANK").ToLowerInvariant();
    Button? _aForgeBtn;

    /// <summary>The soul card's name, type line, archetype line and kanji.</summary>
    public TextGraphic? SoulName => IsAlive(_aSoulName) ? _aSoulName : null;

    public TextGraphic? SoulType => IsAlive(_aSoulType) ? _aSoulType : null;

    public TextGraphic? SoulArch => IsAlive(_aSoulArch) ? _aSoulArch : null;

    public TextGraphic? SoulKanji => IsAlive(_aSoulKanji) ? _aSoulKanji : null;

    /// <summary>The soul card's picture of the chosen origin and archetype.</summary>
    public RawImage? SoulArt => IsAlive(_aSoulArt) ? _aSoulArt : null;

    /// <summary>The soul card on the altar; none off the forge tab.</summary>
    public RectTransform? Soul => IsAlive(_aSoul) ? _aSoul : null;

    /// <summary>The host's guide line.</summary>
    public TextGraphic? GuideLabel => IsAlive(_aGuide) ? _aGuide : null;

    /// <summary>"FORGER LA CARTE".</summary>
    public Button? ForgeButton => IsAlive(_aForgeBtn) ? _aForgeBtn : null;

    /// <summary>The guide's first line.</summary>
    public static string WelcomeLine => T("Bienvenue dans ma forge.\nDonne un nom à cette âme, et je la forgerai.", "Welcome to my forge.\nGive this soul a name, and I will forge it.");

    /// <summary>The host's comment on a choice: "type", "origin" or "arch" with the value chosen; none for another key.</summary>
    public static string? GuideLine(string key, string? value) => key switch
    {
        "type" => value switch
        {
            "SPELL" => T("Une technique… Le hesk ne pardonne aucune imprécision.", "A technique… The hesk forgives no imprecision."),
            "TRAP" => T("Un piège. J'apprécie ceux qui pensent trois coups d'avance.", "A trap. I like those who think three moves ahead."),
            "ITEM" => T("Un objet. Le Tāmberl aussi n'était qu'un objet, au départ.", "An item. The Tāmberl too was only an item, at first."),
            "LOCATION" => T("Un lieu. Chaque terrain change la nature d'un combat.", "A place. Every ground changes the nature of a fight."),
            "EVOLUTION" => T("Une évolution. Se dépasser… mon sujet favori.", "An evolution. Surpassing oneself… my favourite subject."),
            _ => T("Un guerrier. Choisis bien d'où vient son âme.", "A warrior. Choose well where its soul comes from."),
        },
        "origin" => value switch
        {
            "pemburand" => T("Un Pemburand. L'Ostrevane a toujours manqué d'imagination.", "A Pemburand. The Ostrevane always lacked imagination."),
            "murgle" => T("Un Vexmoral. Le masque brisé, la puissance libérée.", "A Vexmoral. The mask broken, the power set free."),
            "brelam" => T("Un Brelam. Les héritiers de Qeltharos ne plient jamais.", "A Brelam. The heirs of Qeltharos never bend."),
            "gorvend" => T("Un Gorvend. Deux natures, une seule volonté.", "A Gorvend. Two natures, a single will."),
            _ => T("Sans origine… une âme encore libre de tout serment.", "No origin… a soul still free of any oath."),
        },
        "arch" => value switch
        {
            "ASSASSIN" => T("Un assassin : frapper vite, frapper juste.", "An assassin: strike fast, strike true."),
            "SUPPORT" => T("Un soutien. Les grandes victoires se préparent dans l'ombre.", "A support. Great victories are prepared in the shadows."),
            _ => T("Un rempart. Il encaissera pour les autres.", "A bulwark. It will take the blows for the others."),
        },
        _ => null,
    };

    /// <summary>Sets the guide line for "type", "origin" or "arch"; another key leaves it.</summary>
    public void Guide(string key)
    {
        if (!IsAlive(_aGuide)) return;
        var form = screen.Form;
        // The last arm serves "arch" but also catches unknown keys; for those GuideLine returns
        // null whatever the value, so the text stays.
        var value = key switch { "type" => form.Request.type, "origin" => form.Origin, _ => form.Request.archetype };
        if (GuideLine(key, value) is { } line) _aGuide.Text = line;
    }

    /// <summary>Brings the soul card and the forge button up to date with the form.</summary>
    public void RefreshSoul()
    {
        // The name label stands for the whole altar here: without it the forge tab isn't on screen
        // and there is nothing to update. The other widgets are still tested one by one below.
        if (!IsAlive(_aSoulName)) return;
        var form = screen.Form;
        // Trimmed so that a name of spaces counts as empty, both for the faded placeholder and for
        // the forge button below.
        var name = (form.Request.name ?? "").Trim();
        _aSoulName.Text = name.Length == 0 ? "<color=#ffffff55>" + T("SANS NOM", "NAMELESS") + "</color>" : name.ToUpperInvariant();
        var origin = form.CurOrigin;
        var type = TypeLabel(form.Request.type);
        // An empty key means no origin, which is left out with its separator; the full line reads
        // type, origin, form, with a dot between them.
        if (origin.Key.Length > 0) type += "  ·  " + OriginLabel(origin);
        if (!string.IsNullOrEmpty(form.Request.subtype)) type += "  ·  " + FormLabel(form.Request.subtype);
        if (IsAlive(_aSoulType))
        {
            (_aSoulType.Text, _aSoulType.CharacterSpacing) = (type, 2.5f);
            // The width is measured with the 2.5 spacing just restored, so a line tightened for a
            // long form opens up again once a shorter one is chosen. Only a line wider than 360 at
            // that spacing drops to 0; what still doesn't fit ends in the label's ellipsis.
            if (_aSoulType.PreferredWidth > SoulTypeW) _aSoulType.CharacterSpacing = 0f;
        }
        if (IsAlive(_aSoulArch)) _aSoulArch.Text = T("ARCHÉTYPE ", "ARCHETYPE ") + form.Request.archetype;
        if (IsAlive(_aSoulKanji)) _aSoulKanji.Text = origin.Kanji;
        // When no sprite is found for the pair, the picture already shown stays.
        if (IsAlive(_aSoulArt) && Resources.LoadSprite(SoulArtPath(origin.Key, form.Request.archetype)) is { } art)
        {
            _aSoulArt.Texture = art.Texture;
            // Depends on the texture's own size, so it is worked out again whenever the texture is
            // replaced.
            _aSoulArt.UvRect = RemoteArt.CoverUv(art.Texture, SoulArtBox, new Vector2(0.5f, 0.3f));
        }
        // Busy is read only at this moment: a request that starts or ends shows on the button at
        // the next RefreshSoul.
        var ready = name.Length > 0 && !screen.Busy;
        if (IsAlive(_aForgeBtn))
        {
            _aForgeBtn.Interactable = ready;
            _aForgeBtn.GameObject.FindChild(GameUi.ShineName)?.SetActive(ready);
        }
    }

    /// <summary>
    /// The host figure under <paramref name="parent"/>, bottom-centred at <paramref name="pos"/> and <paramref name="h"/>
    /// high (absent without its sprite); with <paramref name="guide"/> also the speech bubble holding the guide line.
    /// </summary>
    public void BuildDosmi(RectTransform parent, Vector2 pos, float h, bool guide)
    {
        if (LoadSprite(DosmiSprite) is { } sprite)
        {
            var img = RedAzielityBoosters.NewImg(parent, "Dosmi", sprite, Color.White);
            // Keeps the sprite's proportions at the asked height: a 600 × 1200 sprite at 800 high
            // comes out 400 wide. The floor of 1 avoids dividing by a zero height.
            var w = h * sprite.Size.X / MathF.Max(sprite.Size.Y, 1f);
            GameUi.Place(img.RectTransform, 0.5f, 0f, pos, new Vector2(w, h), 0.5f, 0f);
            RedAzielityBoosters.MakeTalker(img, () =>
            {
                // The voice is tried first, so it can play without a bubble. The label is read
                // when the callback runs, not when the figure is built, so the subtitle goes to
                // the latest bubble if one is alive.
                if (CharacterVoice.TryPlay(CharacterVoice.Dosmi, out var line) && line != null && IsAlive(_aGuide))
                    _aGuide.Text = "<i>« " + line.Subtitle + " »</i>";
            });
        }
        if (!guide) return;

        var bubble = GameUi.Shape(parent, "Guide");
        bubble.chamferA = 14f;
        bubble.fillA = AA(GameUi.Hex(0x1C1228), 0.94f);
        bubble.fillB = AA(GameUi.Hex(0x0A0710), 0.94f);
        bubble.border = AA(Spirit, 0.7f);
        bubble.borderWidth = 1.4f;
        bubble.glow = AA(Spirit, 0.3f);
        bubble.glowSize = 14f;
        bubble.Refresh();
        GameUi.Place(bubble.RectTransform, 0f, 1f, new Vector2(10f, -10f), new Vector2(340f, 150f), 0f, 1f);
        var speaker = GameUi.Text(bubble, "Speaker", "DOSMI VARNEL · " + DosmiJa, GameUi.Display, 18f, Spirit, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(15f, -12f), new Vector2(310f, 18f), 0f, 1f);
        // A rebuild puts the welcome back, so a caller wanting another line sets it after
        // building, as ProbeForm does with Guide and ApplyLoad with the access line.
        _aGuide = GameUi.Text(bubble, "Line", WelcomeLine, GameUi.Body, 18f, GameUi.Fg, TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(15f, -34f), new Vector2(310f, 108f), 0f, 1f);
        _aGuide.WordWrap = true;
        _aGuide.RichText = true;

        if (!_aGreeted && GameLoop.IsPlaying)
        {
            // Set before the attempt and whatever its result: a greeting that fails to play isn't
            // tried again. Builds outside play never get here and so don't use it up.
            _aGreeted = true;
            CharacterVoice.TryPlay(CharacterVoice.Dosmi, out _);
        }
    }

    /// <summary>The altar on the body's right: halo, embers, host, soul card, forge button and its note.</summary>
    public void Build(RectTransform body)
    {
        // Hung from the top right corner: 214 down plus 846 high ends at 1060, 20 above the bottom
        // of a 1080-high page.
        var altar = GameUi.Rect(body, "Altar").At(1f, 1f, new Vector2(-22f, -214f), new Vector2(940f, 846f), 1f, 1f);
        _aSoulHalo = GameUi.SoftLight(altar, "Halo", AA(Spirit, 0.5f)).At(0.5f, 1f, SoulHome, new Vector2(760f, 760f), 0.5f, 0.5f);
        GameEmbers.Create(altar, 30, AA(Spirit, 0.9f), AA(GameUi.OrangeHi, 0.8f));
        // Stands left of the altar's centre at -250, while the card and the button share the
        // centre line SoulX, 170 to the right.
        BuildDosmi(altar, new Vector2(-250f, 0f), 800f, true);

        var soul = GameUi.Shape(altar, "Soul");
        soul.chamferA = 22f;
        soul.fillA = GameUi.Hex(0x2A1840);
        soul.fillB = GameUi.Hex(0x0B0712);
        soul.border = AA(Spirit, 0.9f);
        soul.borderWidth = 2.5f;
        soul.glow = AA(Spirit, 0.55f);
        soul.glowSize = 26f;
        soul.sheen = 0.35f;
        soul.Refresh();
        _aSoulShape = soul;
        // Centred 340 below the altar's top and 534 high, the card spans 73 to 607. The forge
        // button's top edge is at 846 - 140 = 706, which leaves 99 for the bobbing in Animate.
        _aSoul = GameUi.Place(soul.RectTransform, 0.5f, 1f, SoulHome, new Vector2(380f, 534f), 0.5f, 0.5f);

        var inner = GameUi.Gradient(soul, "Inner", AA(Spirit, 0.28f), AA(GameUi.Ink, 0f), horizontal: false);
        GameUi.Stretch(inner.RectTransform, 10f, 10f, 10f, 10f);
        if (LoadSprite("CardFrames/frame_gold") is { } frameSprite)
        {
            var frame = RedAzielityBoosters.NewImg(soul, "Frame", frameSprite, Color.White);
            // Lets the frame take the card's proportions instead of its own, so that it follows
            // the card's edges on all sides.
            frame.PreserveAspect = false;
            GameUi.Stretch(frame.RectTransform, -6f, -6f, -6f, -6f);
        }
        // the soul's picture: the chosen archetype in the chosen origin's colours, the origin's glyph as its seal
        _aSoulArt = GameUi.Rect(soul, "Art").At(0.5f, 1f, new Vector2(0f, -16f), SoulArtBox, 0.5f, 1f).GameObject.AddComponent<RawImage>();
        _aSoulArt.RaycastTarget = false;
        var fade = GameUi.Gradient(soul, "ArtFade", AA(GameUi.Hex(0x0B0712), 0f), AA(GameUi.Hex(0x0B0712), 0.95f), horizontal: false);
        // Covers the picture's last 70 units: the top is at -16 - 300 + 70 = -246 and the bottom
        // at -316, where the picture ends. The rarity line lies over this band, which darkens the
        // picture behind it.
        fade.RectTransform.At(0.5f, 1f, new Vector2(0f, -16f - SoulArtBox.Y + 70f), new Vector2(SoulArtBox.X, 70f), 0.5f, 1f);
        // The glyph given here shows only until RefreshSoul replaces it with the origin's own.
        _aSoulKanji = GameUi.Text(soul, "Kanji", "魂", GameUi.Kanji, 40f, AA(GameUi.Fg, 0.85f), TextAlignment.Center)
            .At(0f, 1f, new Vector2(22f, -24f), new Vector2(56f, 56f), 0f, 1f);
        GameUi.FireFoil(_aSoulKanji);
        // Set after the foil, this replaces the colour given at creation.
        _aSoulKanji.Color = AA(Color.White, 0.9f);
        var rarity = GameUi.Text(soul, "Rarity", T("RARETÉ TIRÉE À LA FORGE", "RARITY DRAWN AT THE FORGE"), GameUi.Display, 18f, AA(GameUi.GoldHi, 0.9f), TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 226f), new Vector2(340f, 22f), 0.5f, 0f);
        // Starts empty; RefreshSoul writes the name or the placeholder. The placeholder carries a
        // colour tag, which is why rich text is switched on below.
        _aSoulName = GameUi.Text(soul, "Name", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 150f), new Vector2(340f, 72f), 0.5f, 0f);
        _aSoulName.WordWrap = true;
        _aSoulName.RichText = true;
        _aSoulName.Overflow = TextOverflowMode.Ellipsis;
        _aSoulType = GameUi.Text(soul, "Type", "", GameUi.BodyBold, 18f, GameUi.Mix(Spirit, GameUi.Fg, 0.5f), TextAlignment.Center, tracking: 2.5f)
            .At(0.5f, 0f, new Vector2(0f, 120f), new Vector2(SoulTypeW, 22f), 0.5f, 0f);
        // a long form's name closes its letters up, then ends in an ellipsis inside the card, not past its edges
        (_aSoulType.WordWrap, _aSoulType.Overflow) = (false, TextOverflowMode.Ellipsis);
        _aSoulArch = GameUi.Text(soul, "Arch", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, tracking: 2f)
            .At(0.5f, 0f, new Vector2(0f, 96f), new Vector2(360f, 20f), 0.5f, 0f);
        string[] stats = [T("ATQ", "ATK"), T("DÉF", "DEF"), T("PV", "HP"), T("COÛT", "COST")];
        for (var i = 0; i < stats.Length; i++)
        {
            // Steps of 86 for boxes 78 wide leave gaps of 8. The offset 129 is one and a half
            // steps, which centres four boxes at -129, -43, 43 and 129; another number of stats
            // needs another offset.
            var box = GameUi.Shape(soul, "Stat" + i).At(0.5f, 0f, new Vector2(86f * i - 129f, 24f), new Vector2(78f, 58f), 0.5f, 0f);
            box.chamferA = 6f;
            box.fillA = AA(GameUi.Fg, 0.06f);
            box.fillB = AA(GameUi.Fg, 0.02f);
            box.border = AA(Spirit, 0.4f);
            box.borderWidth = 1f;
            box.Refresh();
            // No reference is kept, so the question mark stays whatever the form holds.
            var value = GameUi.Text(box, "Value", "?", GameUi.Display, 22f, GameUi.GoldHi, TextAlignment.Center)
                .At(0.5f, 1f, new Vector2(0f, -4f), new Vector2(78f, 30f), 0.5f, 1f);
            var label = GameUi.Text(box, "Label", stats[i], GameUi.Display, 18f, GameUi.Muted, TextAlignment.Center, tracking: 2f)
                .At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(78f, 16f), 0.5f, 0f);
        }

        // Whether it can be pressed isn't decided here but in RefreshSoul, from the name and Busy.
        _aForgeBtn = GameUi.NewButton(altar, "Forge", T("FORGER LA CARTE", "FORGE THE CARD"), BtnStyle.Gold, new Vector2(440f, 70f), screen.Form.ConfirmForge, fontSize: 26f)
            .At(0.5f, 0f, new Vector2(SoulX, 70f), new Vector2(440f, 70f), 0.5f, 0f);
        var note = GameUi.Text(altar, "Note", T("Création gratuite · la carte reste privée tant que tu ne la partages pas", "Free to create · the card stays private until you share it"),
            GameUi.BodyBold, 18f, GameUi.Faint, TextAlignment.Center, tracking: 1.5f)
            .At(0.5f, 0f, new Vector2(SoulX, 38f), new Vector2(560f, 22f), 0.5f, 0f);
    }

    /// <summary>Lets go of the soul card, its shape and its halo, as the body is cleared.</summary>
    public void Drop()
    {
        // Called once the body's children are destroyed and before the new tab is built, so on the
        // library tab Animate finds nothing to move.
        _aSoul = null;
        _aSoulShape = null;
        _aSoulHalo = null;
    }

    /// <summary>The altar's idle motion on unscaled time: the card bobs, sways and pulses its glow, the halo breathes.</summary>
    public void Animate(float t)
    {
        if (IsAlive(_aSoul))
        {
            // Computed from the time itself rather than added up, so the motion neither drifts nor
            // depends on the frame rate. The height swings between -348 and -332 about every 5.2
            // seconds; its middle, -340, repeats SoulHome's and has to change with it.
            _aSoul.AnchoredPosition = new Vector2(SoulX, -340f + 8f * MathF.Sin(1.2f * t));
            _aSoul.Rotation = 1.2f * MathF.Sin(0.8f * t);
        }
        if (IsAlive(_aSoulShape))
        {
            // The sine is first brought into 0 to 1, so the glow runs from 18 to 36 and takes over
            // from the 26 set in Build. Refresh follows, as it does wherever a shape's fields are
            // set.
            _aSoulShape.glowSize = 18f + 18f * (0.5f + 0.5f * MathF.Sin(2.4f * t));
            _aSoulShape.Refresh();
        }
        if (IsAlive(_aSoulHalo))
        {
            // Scales the halo between 0.82 and 1.02 of its built size, at a rhythm of its own
            // beside the card's bob and glow.
            var s = 0.92f + 0.1f * MathF.Sin(1.7f * t);
            _aSoulHalo.RectTransform.LocalScale = new Vector3(s, s, s);
        }
    }
}
