using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The cards on the table and the four piles: their nodes, what they show, their art.
public sealed partial class DuelArena
{
    /// <summary>The shape of a card window in its art (63:88).</summary>
    public const float ArtAspect = 0.71590906f;

    /// <summary>Share of the spare height of tall art cut below the window (the rest above).</summary>
    public const float ArtCutBelow = 0.72f;

    /// <summary>Cards a pile grows with at most, and the height each adds.</summary>
    public const int PileMaxShown = 40;
    public const float PileStep = 0.0045f;

    /// <summary>The name label's box on the face and its auto-size range.</summary>
    public static readonly Vector2 LabelBox = new(0.53f, 0.11f);
    public const float LabelSizeMin = 0.3f, LabelSizeMax = 1.25f;

    static readonly HostLocal<PixelTexture> _black = new(() =>
    {
        var t = new PixelTexture(1, 1, "ArenaBlack");
        t.SetPixel(0, 0, new Color32(0, 0, 0));
        t.Apply();
        return t;
    }, t => t.Release(), t => !t.IsReleased);

    /// <summary>A card view with its nodes, lying settled at the arena's origin until placed.</summary>
    CardView MakeCard(OnlineCard card, bool mine)
    {
        var view = new CardView { Id = card.instanceId, Mine = mine, SheenOff = Random01() };
        var root = Node("Card_" + card.instanceId, _world);
        view.Root = root;
        view.Shadow = Fx("Shadow", SoftRect(64, 0.55f), new Color(0f, 0f, 0f, 0.78f), false, root.GameObject, false);
        Place(view.Shadow, new Vector3(0f, 0.008f, -0.035f), new Vector3(0.7686f, 1f, 1.0208f));
        view.Lift = Node("Lift", root.GameObject);
        view.Rim = Fx("Rim", RectRim(96, 128, 0.09f), new Color(1f, 1f, 1f, 0f), true, view.Lift.GameObject, false);
        Place(view.Rim, new Vector3(0f, 0.004f, 0f), new Vector3(0.8442f, 1f, 1.1264f));

        var face = Node("Face", view.Lift.GameObject);
        face.LocalPosition = new Vector3(0f, 0.012f, 0f);
        face.LocalScale = new Vector3(CardW, 1f, CardH);
        view.Face = face.GameObject.AddComponent<MeshRenderer>();
        view.Face.Mesh = UnitFlat;
        if (Sh("Card") is { } card3d)
        {
            view.Mat = new Material(card3d);
            view.Mat.SetTexture(Material.MainTextureName, BlackTexture);
            view.Face.Material = view.Mat;
        }

        var name = Node("Name", view.Lift.GameObject);
        name.LocalPosition = new Vector3(0f, 0.014f, -0.29f);
        name.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        view.Label = name.GameObject.AddComponent<WorldText>();
        var text = view.Label;
        text.Font = GameUi.Display;
        text.Alignment = TextAlignment.Center;
        text.WordWrap = false;
        text.Overflow = TextOverflowMode.Ellipsis;
        text.FontSizeMin = LabelSizeMin;
        text.FontSizeMax = LabelSizeMax;
        text.AutoSize = true;
        text.Color = new Color(0.97f, 0.95f, 0.92f, 1f);
        text.CharacterSpacing = 1f;
        text.Box = LabelBox;
        view.Label.Renderer.SortingOrder = 1;
        return view;
    }

    /// <summary>Shows a card's name, frame and art on its view; each only when it changed.</summary>
    void Fill(CardView view, OnlineCard card)
    {
        view.CardId = card.cardId;
        if (card.name != view.Name)
        {
            view.Name = card.name;
            view.Label.Text = GameCardFace.ShortName(card.name);
        }
        var tier = GameCardFace.FrameTier(card.rarity);
        if (tier != view.Tier)
        {
            view.Tier = tier;
            if (view.Mat != null)
            {
                if (FrameTex(tier) is { } frame) view.Mat.SetTexture("_Frame", frame);
                else view.Mat.SetTexture("_Frame", Clear);
            }
        }
        var url = card.illustrationUrl;
        if (url == view.Url && view.Art != null) return;
        view.Url = url;
        // the card's shipped picture first, so a face is never left black while an address loads or never answers
        if (view.Art == null && CardArtResolver.TryGetSprite(card.cardId, out var sprite) && sprite is { Texture.IsValid: true })
        {
            // the face draws the picture only when the table's camera does: it holds it while it stands
            Resources.Hold(sprite, view.Face);
            SetArt(view, sprite.Texture, sprite.Rect);
        }
        if (!string.IsNullOrEmpty(url))
        {
            // only the game's own hosts are fetched: any other address never answers and the face stays as it is
            RemoteArt.Load(url, tex =>
            {
                if (!tex.IsValid || view.Mat == null || view.Face == null || view.Face.IsDestroyed) return;
                SetArt(view, tex, new Rect(0f, 0f, tex.Width, tex.Height));
            });
        }
    }

    /// <summary>Puts art on a face: the largest 63:88 window of <paramref name="px"/>, centred across and high in the picture.</summary>
    internal static void SetArt(CardView view, TextureHandle tex, Rect px)
    {
        view.Art = tex;
        if (view.Mat == null) return;
        view.Mat.SetTexture(Material.MainTextureName, tex);
        var (scale, offset) = ArtWindow(tex.Width, tex.Height, px);
        view.Mat.MainTextureScale = scale;
        view.Mat.MainTextureOffset = offset;
    }

    /// <summary>The texture scale and offset of the 63:88 window inside <paramref name="px"/> of a tw × th texture.</summary>
    public static (Vector2 Scale, Vector2 Offset) ArtWindow(float tw, float th, Rect px)
    {
        float w, h;
        if (px.Width / MathF.Max(px.Height, 1f) > ArtAspect)
        {
            w = px.Height * ArtAspect;
            h = px.Height;
        }
        else
        {
            w = px.Width;
            h = px.Width / ArtAspect;
        }
        tw = MathF.Max(tw, 1f);
        th = MathF.Max(th, 1f);
        return (new Vector2(w / tw, h / th),
            new Vector2((px.X + (px.Width - w) * 0.5f) / tw, (px.Y + (px.Height - h) * ArtCutBelow) / th));
    }

    /// <summary>Shows a pile's count: a stack as high as its cards (at most 40 counted), its top card on it.</summary>
    internal static void SetPile(Pile? pile, int count)
    {
        if (pile == null || count == pile.Count) return;
        pile.Count = count;
        pile.Top.GameObject.SetActive(count >= 1 || pile.Gy);
        pile.Body.GameObject.SetActive(count > 0);
        var h = Math.Clamp(count, 0, PileMaxShown) * PileStep;
        Transform.Of(pile.Body.GameObject).LocalScale = new Vector3(0.62055f, MathF.Max(h, 0.001f), 0.8668f);
        Transform.Of(pile.Top.GameObject).LocalPosition = new Vector3(0f, h + 0.008f, 0f);
        // an empty graveyard keeps its top, unseen, for the art of the next card that dies
        pile.Top.Material?.SetFloat("_Alpha", pile.Gy && count <= 0 ? 0f : 1f);
    }

    // Removes a card's nodes and frees its label's mesh at once.
    void DestroyCard(CardView view)
    {
        ReleaseCard(view);
        if (view.Root != null && !view.Root.GameObject.IsDestroyed) EngineObject.Destroy(view.Root.GameObject);
    }

    static void ReleaseCard(CardView view)
    {
        if (view.Label != null && !view.Label.IsDestroyed) view.Label.Mesh.Release();
    }

    internal static TextureHandle BlackTexture => _black.Value.Handle;
}
