using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection's photo mode: a full-screen overlay showing one card's art large with its name, and a share button
/// that saves the art as "card-photos/&lt;id&gt;-photo.png" in the data folder (a plain picture in the faction colour
/// when the art cannot be read) and copies the file's path to the clipboard.
/// </summary>
public sealed class CardPhotoOverlay : Behaviour
{
    /// <summary>The folder of the photos inside the data folder.</summary>
    public const string PhotoFolder = "card-photos";
    /// <summary>What a photo's file name ends with, after the card id.</summary>
    public const string PhotoSuffix = "-photo.png";
    /// <summary>The size of the plain picture saved for a card whose art cannot be read.</summary>
    public const int SolidWidth = 256, SolidHeight = 384;
    public const string WarnPrefix = "[CardPhoto] ";

    public GameObject? root;
    public Image? artImage;
    public TextGraphic? titleLabel;
    public TextGraphic? statusLabel;
    public Button? shareButton;
    public TextGraphic? shareLabel;
    public Button? closeButton;
    public TextGraphic? closeLabel;

    /// <summary>The path of the last photo a share wrote; null after a failed share.</summary>
    public string? LastSavedPath => _lastSavedPath;

    /// <summary>The card on show.</summary>
    public CollectionCard? Card => _card;

    /// <summary>Builds the overlay once, under <paramref name="canvasParent"/> (this element when none); later calls do nothing.</summary>
    public void EnsureBuilt(GameObject? canvasParent)
    {
        if (root != null && !root.IsDestroyed) return;
        var parent = canvasParent ?? GameObject;
        var rootRt = GameUi.Stretch(GameUi.Rect(parent, "CardPhotoOverlay"));
        var backdrop = rootRt.GameObject.AddComponent<Image>();
        backdrop.Color = new Color(0.02f, 0.02f, 0.05f, 0.96f);

        var artRt = GameUi.Rect(rootRt, "Art");
        artRt.AnchorMin = new Vector2(0.15f, 0.12f);
        artRt.AnchorMax = new Vector2(0.85f, 0.88f);
        artRt.OffsetMin = artRt.OffsetMax = Vector2.Zero;
        var art = artRt.GameObject.AddComponent<Image>();
        art.PreserveAspect = true;
        art.RaycastTarget = false;

        var title = Label(rootRt, "Title", 22f, UiGraphics.Gold, false).At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(700f, 36f));
        // tall enough for the saved notice and the path on the line under it
        var status = Label(rootRt, "Status", 18f, UiGraphics.Muted, false).At(0.5f, 0f, new Vector2(0f, 64f), new Vector2(720f, StatusHeight));

        var (share, shareText) = OrangeButton(rootRt, "Share", HubLocale.PhotoShare, 0.38f, new Vector2(180f, 40f));
        var (close, closeText) = OrangeButton(rootRt, "Close", HubLocale.Close, 0.62f, new Vector2(140f, 40f));
        Bind(rootRt.GameObject, art, title, status, share, shareText, close, closeText);
    }

    /// <summary>Adopts the given parts as the overlay, wires one tap handler per button and hides it.</summary>
    public void Bind(GameObject rootGo, Image art, TextGraphic title, TextGraphic status, Button share, TextGraphic shareL, Button close, TextGraphic closeL)
    {
        root = rootGo;
        artImage = art;
        titleLabel = title;
        statusLabel = status;
        shareButton = share;
        shareLabel = shareL;
        closeButton = close;
        closeLabel = closeL;
        close.OnClick.RemoveAllListeners();
        close.OnClick.AddListener(Hide);
        share.OnClick.RemoveAllListeners();
        share.OnClick.AddListener(ShareStub);
        Hide();
    }

    /// <summary>Shows the overlay for the card: its name, its art or a faction-tinted placeholder, and the share hint.</summary>
    public void Show(CollectionCard card)
    {
        if (root == null || root.IsDestroyed) EnsureBuilt(GetComponentInParent<Canvas>()?.GameObject);
        _card = card;
        root!.SetActive(true);
        titleLabel!.Text = string.IsNullOrEmpty(card.Name) ? HubLocale.PhotoTitle : card.Name;
        shareLabel!.Text = HubLocale.PhotoShare;
        closeLabel!.Text = HubLocale.Close;
        statusLabel!.Text = HubLocale.T("Partager = enregistrer PNG + copier le chemin", "Share = save PNG + copy path");
        if (CardArtResolver.TryGetSprite(card.Id, out var sprite))
        {
            artImage!.Sprite = sprite;
            artImage.Type = ImageType.Simple;
            artImage.PreserveAspect = true;
            artImage.Color = Color.White;
        }
        else
        {
            artImage!.Sprite = UiGraphics.RoundedSprite;
            artImage.Type = ImageType.Sliced;
            artImage.PreserveAspect = false;
            artImage.Color = GameUi.A(Accent(card), 0.55f);
        }
    }

    /// <summary>Hides the overlay; nothing before it is built.</summary>
    public void Hide()
    {
        if (root != null && !root.IsDestroyed) root.SetActive(false);
    }

    /// <summary>Saves the card's photo, copies its path to the clipboard and says how it went in the status line.</summary>
    public void ShareStub()
    {
        var path = SavePngStub(_card ?? default);
        _lastSavedPath = path;
        if (!string.IsNullOrEmpty(path))
        {
            try
            {
                Platform.Clipboard = path;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // the file is written; a clipboard that refuses only loses the convenience
            }
        }
        if (statusLabel == null || statusLabel.IsDestroyed) return;
        statusLabel.Text = string.IsNullOrEmpty(path)
            ? HubLocale.T("Échec enregistrement", "Save failed")
            : HubLocale.T("Enregistré · chemin copié\n", "Saved · path copied\n") + path;
    }

    /// <summary>
    /// Writes the card's photo: the pixels of its art, else a plain picture in its faction colour; answers the full path,
    /// or null (with a "[CardPhoto] " warning) when it cannot be written.
    /// </summary>
    public static string? SavePngStub(CollectionCard card)
    {
        try
        {
            var folder = Path.Combine(DataFolder.Path, PhotoFolder);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, (string.IsNullOrEmpty(card.Id) ? "card" : card.Id) + PhotoSuffix);
            MemoryTextures.Pixels? pixels = null;
            if (!string.IsNullOrEmpty(card.Id) && CardArtResolver.TryGetSprite(card.Id, out var sprite) && sprite != null)
                pixels = Crop(MemoryTextures.ReadPixels(sprite.Texture), sprite.Rect);
            pixels ??= SolidTex(Accent(card));
            var png = MemoryTextures.EncodePng(pixels) ?? throw new IOException("the picture could not be encoded as PNG");
            File.WriteAllBytes(path, png);
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Warn(WarnPrefix + e.Message);
            return null;
        }
    }

    /// <summary>A 256 × 384 picture of one colour.</summary>
    public static MemoryTextures.Pixels SolidTex(Color colour)
    {
        var rgba = new byte[SolidWidth * SolidHeight * 4];
        byte[] px = [Byte(colour.R), Byte(colour.G), Byte(colour.B), Byte(colour.A)];
        for (var i = 0; i < rgba.Length; i += 4) px.CopyTo(rgba, i);
        return new MemoryTextures.Pixels("CardPhoto", SolidWidth, SolidHeight, rgba);
    }

    /// <summary>Stages the photo of the catalogue card with that id (the first card when none has it) for a capture.</summary>
    public void ShowForCapture(string? cardId) => Show(CollectionCatalog.Find(cardId) ?? CollectionCatalog.Seed[0]);

    // ---- inside ----

    CollectionCard? _card;
    string? _lastSavedPath;

    static Color Accent(CollectionCard card)
    {
        var v = CollectionCatalog.FactionAccent(card.Faction);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    // The sprite's rectangle of the texture's pixels; null when they cannot be read or the rectangle lies outside.
    static MemoryTextures.Pixels? Crop(MemoryTextures.Pixels? whole, Rect rect)
    {
        if (whole == null) return null;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y), w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > whole.Width || y + h > whole.Height) return null;
        if (x == 0 && y == 0 && w == whole.Width && h == whole.Height) return whole;
        var rgba = new byte[w * h * 4];
        for (var row = 0; row < h; row++) Buffer.BlockCopy(whole.Rgba, ((y + row) * whole.Width + x) * 4, rgba, row * w * 4, w * 4);
        return new MemoryTextures.Pixels(whole.Name, w, h, rgba);
    }

    /// <summary>The status line's height: two lines of its 13-unit text.</summary>
    public const float StatusHeight = 48f;

    static TextGraphic Label(RectTransform parent, string name, float size, Color color, bool bold)
    {
        var t = GameUi.Rect(parent, name).GameObject.AddComponent<TextGraphic>();
        t.FontSize = size;
        t.Color = color;
        t.Alignment = TextAlignment.Center;
        t.FontStyle = bold ? FontStyles.Bold : FontStyles.Normal;
        t.RaycastTarget = false;
        return t;
    }

    static (Button, TextGraphic) OrangeButton(RectTransform parent, string name, string label, float x, Vector2 size)
    {
        var rt = GameUi.Rect(parent, name).At(x, 0f, new Vector2(0f, 18f), size, 0.5f, 0f);
        UiGraphics.EnsureImage(rt.GameObject, UiGraphics.Orange, true);
        var button = rt.GameObject.AddComponent<Button>();
        var text = Label(rt, "Label", 18f, UiGraphics.Ink, true);
        GameUi.Stretch(text.RectTransform);
        text.Text = label;
        return (button, text);
    }
}
