using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;

namespace TalvorTCG.Hub.Workshop;

/// <summary>The library's card edit dialog: name, story, quote and illustration address with a live preview and an artwork upload.</summary>
public sealed class CardEditor(RedAzielityAtelier screen)
{
    public const int StoryLimit = 2000, QuoteLimit = 500, AddressLimit = 500;

    /// <summary>The picker the upload asks (null for a cancel); the desktop's picker unless a test replaces it.</summary>
    public static Func<RectTransform?, Task<string?>> PickImage { get; set; } = host => AdminFilePicker.Pick(AdminFilePicker.Kind.Image, host);

    /// <summary>The content type of a picture by its lower-cased extension; "image/jpeg" for anything else.</summary>
    public static string MimeOf(string? fileName) => Path.GetExtension(fileName ?? "").ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".webp" => "image/webp",
        ".gif" => "image/gif",
        _ => "image/jpeg",
    };

    /// <summary>Whether an illustration address may be saved: empty, or starting with "/", "http://" or "https://".</summary>
    public static bool AddressAllowed(string? address)
    {
        var a = (address ?? "").Trim();
        return a.Length == 0 || a.StartsWith('/') || a.StartsWith("http://", StringComparison.Ordinal) || a.StartsWith("https://", StringComparison.Ordinal);
    }

    /// <summary>
    /// The changes to send: the trimmed name when it differs from the stored one (untrimmed), the story and quote when
    /// their trimmed forms differ, the trimmed address when it is set and differs; none when nothing changed.
    /// </summary>
    public static WorkshopEdit? EditOf(CardDto card, string? name, string? story, string? quote, string? address)
    {
        var edit = new WorkshopEdit();
        var n = (name ?? "").Trim();
        if (n != (card.name ?? "")) edit.name = n;
        if ((story ?? "").Trim() != (card.description ?? "").Trim()) edit.description = story ?? "";
        if ((quote ?? "").Trim() != (card.quote ?? "").Trim()) edit.quote = quote ?? "";
        var a = (address ?? "").Trim();
        if (a.Length > 0 && a != (card.illustrationUrl ?? "")) edit.illustrationUrl = a;
        return edit.name == null && edit.description == null && edit.quote == null && edit.illustrationUrl == null ? null : edit;
    }

    /// <summary>The edit dialog open now; none when it is closed.</summary>
    public CardEditDialog? EditDialog => _edit is { Modal.IsDestroyed: false, Modal.Closing: false } ? _edit : null;

    CardEditDialog? _edit;

    /// <summary>Opens the edit dialog on a creation; nothing for a missing, official or pending card, or while a forge runs.</summary>
    public void OpenEdit(WorkshopCardDto? card)
    {
        if (screen.Busy || card == null || card.Official || card.Pending) return;
        var c = card.card;
        var m = GameModal.Open(screen.DialogHost, T("ATELIER · MODIFIER", "WORKSHOP · EDIT"), (c.name ?? "").ToUpperInvariant(), new Vector2(1100f, 900f), "筆", footer: true);
        var d = new CardEditDialog(card, m);
        _edit = d;
        var body = m.Body;
        EditCap(body, T("NOM", "NAME"), 0f, 0f, 650f);
        d.Name = Field(body, "Name", "", new Vector2(650f, 56f), 22f, AtelierForm.NameLimit, false, 0f, 24f);
        d.Name.Text = c.name ?? "";
        EditCap(body, T("RÉCIT DE LA CARTE", "STORY"), 0f, 96f, 650f);
        d.Story = Field(body, "Story", "", new Vector2(650f, 150f), 18f, StoryLimit, true, 0f, 120f);
        d.Story.Text = c.description ?? "";
        EditCap(body, T("CITATION", "QUOTE"), 0f, 286f, 650f);
        d.Quote = Field(body, "Quote", "", new Vector2(650f, 56f), 20f, QuoteLimit, false, 0f, 310f);
        d.Quote.Text = c.quote ?? "";
        EditCap(body, T("ILLUSTRATION (ADRESSE)", "ILLUSTRATION (ADDRESS)"), 0f, 382f, 650f);
        d.Address = Field(body, "Address", "/uploads/cards/…", new Vector2(650f, 56f), 18f, AddressLimit, false, 0f, 406f);
        d.Address.Text = c.illustrationUrl ?? "";
        d.Address.OnEndEdit.AddListener(v => ShowPreview(d, v));

        EditCap(body, T("APERÇU", "PREVIEW"), 690f, 0f, 322f);
        var box = GameUi.Gradient(body, "PreviewBox", GameUi.Hex(0x1C1622), GameUi.Hex(0x07050A), horizontal: false)
            .At(0f, 1f, new Vector2(741f, -24f), new Vector2(220f, 310f), 0f, 1f);
        d.Preview = GameUi.Stretch(GameUi.Rect(box, "Picture"), 3f, 3f, 3f, 3f).GameObject.AddComponent<RawImage>();
        d.Preview.RaycastTarget = false;
        d.Preview.Enabled = false;

        d.Status = GameUi.Text(body, "Status", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.TopLeft);
        d.Status.WordWrap = true;
        GameUi.Place(d.Status.RectTransform, 0f, 1f, new Vector2(0f, -480f), new Vector2(650f, 60f), 0f, 1f);
        var upload = GameUi.NewButton(body, "Upload", T("ENVOYER MON ILLUSTRATION", "SEND MY ARTWORK"), BtnStyle.Orange, new Vector2(322f, 64f), () => _ = Upload(d), fontSize: 18f)
            .At(0f, 1f, new Vector2(690f, -350f), new Vector2(322f, 64f), 0f, 1f);
        var hint = GameUi.Text(body, "Hint", AdminFilePicker.Supported
                ? T("JPG, PNG, WEBP ou GIF · 15 Mo au maximum.", "JPG, PNG, WEBP or GIF · 15 MB at most.")
                : T("Envoi indisponible ici : colle l'adresse d'une image.", "Upload unavailable here: paste an image address."),
            GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(690f, -420f), new Vector2(322f, 44f), 0f, 1f);
        hint.WordWrap = true;
        var note = GameUi.Text(body, "Note", T("La rareté et les statistiques ne changent pas ici : pour les forger à nouveau, utilise la relance.",
            "Rarity and stats do not change here: use a reroll to forge them again."), GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(0f, -552f), new Vector2(1012f, 44f), 0f, 1f);
        note.WordWrap = true;

        m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        d.Save = m.AddButton(T("ENREGISTRER", "SAVE"), BtnStyle.Gold, 300f, () => _ = Save(d), GameModal.FooterHeight);
        ShowPreview(d, d.Address.Text);
    }

    // A kit input at (x, y) from the body's top left; multi-line ones take Enter as a line break.
    static InputField Field(RectTransform parent, string name, string placeholder, Vector2 size, float fontSize, int limit, bool multi, float x, float y)
    {
        var f = GameUi.NewInput(parent, name, placeholder, size, fontSize, limit, InputContentType.Standard,
            multi ? TextAlignment.TopLeft : TextAlignment.Left, GameUi.Body, multiLine: multi);
        GameUi.Place(f.GetComponent<RectTransform>()!, 0f, 1f, new Vector2(x, -y), size, 0f, 1f);
        return f;
    }

    // A caption whose top left lies at (x, -y).
    static void EditCap(RectTransform parent, string text, float x, float y, float w)
    {
        var t = GameUi.Text(parent, "Cap", text, GameUi.Display, 18f, AA(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(x, -y), new Vector2(w, 20f), 0f, 1f);
    }

    // The preview follows the newest address only: a picture for an older one is dropped when it arrives.
    void ShowPreview(CardEditDialog d, string? address)
    {
        if (IsAlive(d.Preview)) d.Preview.Enabled = false;
        var a = (address ?? "").Trim();
        d.ShownFor = a;
        if (a.Length == 0 || screen.Demo) return;
        RemoteArt.Load(a, tex =>
        {
            if (!IsAlive(d.Preview) || !tex.IsValid || d.ShownFor != a) return;
            d.Preview.Texture = tex;
            d.Preview.UvRect = RemoteArt.CoverUv(tex, new Vector2(214f, 304f), new Vector2(0.5f, 0.4f));
            d.Preview.Enabled = true;
        });
    }

    // The upload: pick, check the size before reading, send, then put the address into the form.
    async Task Upload(CardEditDialog d)
    {
        if (d.Uploading) return;
        if (screen.Demo)
        {
            d.Say(T("ENVOI DÉSACTIVÉ EN TEST", "UPLOAD OFF IN TEST"), good: false);
            return;
        }
        if (!AdminFilePicker.Supported)
        {
            d.Say(T("Pas de sélecteur de fichier ici : colle l'adresse d'une image.", "No file picker here: paste an image address."), good: false);
            return;
        }
        d.Uploading = true;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        d.Say(T("Choisis une image…", "Pick an image…"), good: true);
        var path = await PickImage(screen.DialogHost);
        if (!d.Open) return;
        if (string.IsNullOrEmpty(path))
        {
            d.Uploading = false;
            d.Say(T("Aucune image choisie.", "No image chosen."), good: true);
            return;
        }
        if (path.StartsWith('!'))
        {
            d.Uploading = false;
            d.Say(path[1..], good: false);
            return;
        }
        byte[] bytes;
        try
        {
            // a file over the limit is refused before it is read into memory
            if (new FileInfo(path).Length > TalvorWorkshopApi.MaxArtBytes)
            {
                d.Uploading = false;
                d.Say(T("Image trop lourde (15 Mo au maximum).", "Image too heavy (15 MB at most)."), good: false);
                return;
            }
            bytes = await File.ReadAllBytesAsync(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            d.Uploading = false;
            if (d.Open) d.Say(e.Message, good: false);
            return;
        }
        if (!d.Open) return;
        d.Say(T("Envoi de l'image…", "Sending the image…"), good: true);
        var (url, error) = await TalvorWorkshopApi.UploadArt(bytes, Path.GetFileName(path), MimeOf(path));
        d.Uploading = false;
        if (!d.Open) return;
        if (url == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            d.Say(error ?? "Envoi de l'image refusé.", good: false);
            return;
        }
        if (IsAlive(d.Address)) d.Address.Text = url;
        ShowPreview(d, url);
        GameSfx.Play(GameSfx.Id.Reward, 0.6f);
        d.Say(T("Image envoyée. Touche ENREGISTRER pour l'appliquer à la carte.", "Image sent. Tap SAVE to apply it to the card."), good: true);
    }

    // The save: checks, only what changed, then the reload.
    async Task Save(CardEditDialog d)
    {
        if (d.Saving || !d.Open) return;
        if ((d.Name?.Text ?? "").Trim().Length == 0)
        {
            d.Say(T("Donne un nom à ta carte.", "Give your card a name."), good: false);
            return;
        }
        if (!AddressAllowed(d.Address?.Text))
        {
            d.Say(T("L'adresse de l'image doit commencer par / ou https://", "The image address must start with / or https://"), good: false);
            return;
        }
        var edit = EditOf(d.Card.card, d.Name?.Text, d.Story?.Text, d.Quote?.Text, d.Address?.Text);
        if (edit == null)
        {
            d.Say(T("Rien n'a changé.", "Nothing changed."), good: true);
            return;
        }
        if (screen.Demo)
        {
            d.Say(T("ENREGISTREMENT DÉSACTIVÉ EN TEST", "SAVING OFF IN TEST"), good: false);
            return;
        }
        d.Saving = true;
        if (IsAlive(d.Save)) d.Save.Interactable = false;
        d.Say(T("Enregistrement…", "Saving…"), good: true);
        var (_, error) = await TalvorWorkshopApi.Update(d.Card.card.id, edit);
        d.Saving = false;
        if (!d.Open) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.8f);
            d.Say(error, good: false);
            if (IsAlive(d.Save)) d.Save.Interactable = true;
            return;
        }
        d.Modal.Close();
        if (!screen.Live) return;
        GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
        screen.FlashLine(T("Carte mise à jour.", "Card updated."), GameUi.GoldHi);
        screen.LoadAtelier();
    }

    /// <summary>Capture: the edit dialog's preview showing a texture, as a loaded picture would.</summary>
    public void ProbeEditPreview(TextureHandle? texture)
    {
        if (EditDialog is not { Preview: { } preview } d || texture is not { } tex) return;
        d.ShownFor = d.Address?.Text ?? "";
        preview.Texture = tex;
        preview.UvRect = RemoteArt.CoverUv(tex, new Vector2(214f, 304f), new Vector2(0.5f, 0.4f));
        preview.Enabled = true;
    }
}
