/*
 * Gives a record's picture, video and music fields their editor row, and runs the uploads behind
 * that row and behind a separate dialog. MediaFor decides from a field's key whether it is a media
 * field and which server route takes its file; MediaRow then draws the row and stores its widgets
 * on the Field. The row's button starts PickAndUpload and the dialog's buttons start UploadKind:
 * both pick a file, read it through ReadUpTo, send it and take the address out of the reply with
 * AddressOf. Uploads are asynchronous, so the code checks after an await that its screen still
 * exists. What must outlive an await sits on the Field (uploading, uploadGen, previewFor) or on
 * the UploadDialog (busy, last).
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminField;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;

namespace TalvorTCG.Hub.Staff;

/// <summary>The media fields of a record: the picture in its frame, the upload dialog and what each upload accepts.</summary>
sealed class AdminMedia(ConsoleState c)
{
    /// <summary>The height the editor gives one media row.</summary>
    internal const float MediaH = 150f;

    /// <summary>
    /// A float, so that a byte count divided by it keeps its decimals in the messages: 1572864
    /// bytes give 1.5. The limits in MaxBytes are whole multiples of the same number and are
    /// divided as integers instead.
    /// </summary>
    internal const float MiB = 1048576f;

    /// <summary>The largest file each upload route takes, in bytes; a route not listed has no limit.</summary>
    internal static readonly IReadOnlyDictionary<string, long> MaxBytes = new Dictionary<string, long>(StringComparer.Ordinal)
    {
        ["uploads/card-art"] = 15L * 1048576,
        ["uploads/boosters"] = 15L * 1048576,
        ["uploads/banners"] = 15L * 1048576,
        ["uploads/card-video"] = 80L * 1048576,
        ["uploads/ost"] = 25L * 1048576,
    };

    /// <summary>
    /// Key endings that go to the banners route whatever the section. MediaFor tests this set
    /// before its own cases, so a name added here wins over a case of the same name there.
    /// Comparison is ordinal: "heroUrl" matches, "herourl" does not.
    /// </summary>
    internal static readonly HashSet<string> BannerKeys = new(StringComparer.Ordinal)
    {
        "bg", "src", "image", "heroUrl", "iconUrl", "logoUrl", "coverUrl", "imageUrl", "avatarUrl", "bannerUrl", "thumbnailUrl", "backgroundUrl",
    };

    /// <summary>The media of a field by the last segment of its key (case as written); none for an ordinary field.</summary>
    internal static Media? MediaFor(Sec s, string key)
    {
        // Without a dot LastIndexOf gives -1, so the slice starts at 0 and keeps the whole key;
        // "reward.artUrl" gives "artUrl".
        var last = key[(key.LastIndexOf('.') + 1)..];
        if (BannerKeys.Contains(last)) return new Media("uploads/banners", AdminFilePicker.Kind.Image);
        // A plain "url" says nothing of its content, so it counts as music in the "ost" section
        // and as an ordinary field elsewhere.
        return last switch
        {
            "artUrl" or "illustrationUrl" => new Media("uploads/card-art", AdminFilePicker.Kind.Image),
            "packImage" or "packImageUrl" => new Media("uploads/boosters", AdminFilePicker.Kind.Image),
            "videoUrl" => new Media("uploads/card-video", AdminFilePicker.Kind.Video),
            "audioUrl" => new Media("uploads/ost", AdminFilePicker.Kind.Audio),
            "url" when s.key == "ost" => new Media("uploads/ost", AdminFilePicker.Kind.Audio),
            _ => null,
        };
    }

    /// <summary>A media field's row: preview frame, address input, upload and remove buttons and the accepted formats.</summary>
    internal void MediaRow(RectTransform content, Field f, Vector2 pos, float w, string? value)
    {
        // The row is laid out from the left: a 140 wide frame, a gap of 12, then the controls at
        // x0 in the remaining width w0. A field without media is drawn as a picture.
        var kind = f.media?.kind ?? AdminFilePicker.Kind.Image;
        var x0 = pos.X + 152f;
        var w0 = w - 152f;
        var frame = GameUi.Shape(content, "M_" + f.key);
        Look(frame, GameUi.Hex(0x0B090E), GameUi.Hex(0x0B090E), A(GameUi.Fg, 0.12f), 1f, 8f);
        frame.RectTransform.At(0f, 1f, pos, new Vector2(140f, 140f), 0f, 1f);
        var glyph = kind switch
        {
            AdminFilePicker.Kind.Audio => "♪",
            AdminFilePicker.Kind.Video => "▶",
            _ => "画",
        };
        // The glyph is the frame's resting content: it stays visible for sound and video, which
        // get no preview, and while a picture is loading or absent.
        GameUi.Text(frame, "K", glyph, GameUi.Kanji, 44f, A(GameUi.Fg, 0.2f), TextAlignment.Center).Fill();
        var preview = GameUi.Stretch(GameUi.Rect(frame, "Preview"), 4f, 4f, 4f, 4f).GameObject.AddComponent<RawImage>();
        preview.RaycastTarget = false;
        preview.Enabled = false;
        f.preview = preview;
        // Must come after f.preview is set, because ShowPreview returns at once without it.
        ShowPreview(f, value);

        var input = Input(content, "I_" + f.key, "adresse du fichier (/uploads/…) ou lien", new Vector2(x0, pos.Y), new Vector2(w0, 46f), 2000, false, 15f);
        input.Text = value ?? "";
        // Waits for the end of the edit, so a half-typed address is not requested at each
        // keystroke.
        input.OnEndEdit.AddListener(t => ShowPreview(f, t));
        f.input = input;

        // Upload takes 55 % of the width, up to 300. With w0 at 400, u is 220 and the remove
        // button runs from 230 to 380, inside the row; with w0 at 600, 330 is cut to 300.
        var u = MathF.Min(300f, 0.55f * w0);
        var label = kind switch
        {
            AdminFilePicker.Kind.Video => "ENVOYER UNE VIDÉO",
            AdminFilePicker.Kind.Audio => "ENVOYER UNE MUSIQUE",
            _ => "ENVOYER UNE IMAGE",
        };
        f.upload = SmallButton(content, "U_" + f.key, label, BtnStyle.Orange, new Vector2(u, 46f), () =>
        {
            // one upload a row at a time
            if (!f.uploading) _ = PickAndUpload(f);
        });
        // The input is 46 high, so 56 leaves a gap of 10 below it. The hint starts at 108 and ends
        // at 132, inside the 140 of the frame and the 150 of MediaH.
        f.upload.At(0f, 1f, new Vector2(x0, pos.Y - 56f), new Vector2(u, 46f), 0f, 1f);
        SmallButton(content, "X_" + f.key, "RETIRER", BtnStyle.Ghost, new Vector2(150f, 46f), () =>
        {
            // Removing empties the input and the preview here; nothing is sent to the server by
            // this button.
            if (f.input is { IsDestroyed: false } field) field.Text = "";
            ShowPreview(f, null);
        }).At(0f, 1f, new Vector2(x0 + u + 10f, pos.Y - 56f), new Vector2(150f, 46f), 0f, 1f);

        // The sizes in these texts are typed by hand and repeat MaxBytes (80, 25 and 15), so a
        // changed limit has to be changed here too.
        var hint = !AdminFilePicker.Supported ? "Envoi de fichier indisponible ici : colle une adresse."
            : kind switch
            {
                AdminFilePicker.Kind.Video => "MP4, WEBM ou MOV · 80 Mo max",
                AdminFilePicker.Kind.Audio => "MP3, OGG, WAV, M4A · 25 Mo max",
                _ => "JPG, PNG, WEBP ou GIF · 15 Mo max",
            };
        GameUi.Text(content, "H_" + f.key, hint, GameUi.Body, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(x0, pos.Y - 108f), new Vector2(w0, 24f), 0f, 1f).RichText = false;
    }

    /// <summary>Shows the picture at that address in the field's frame, or hides it; only pictures are previewed and only the newest address lands.</summary>
    internal static void ShowPreview(Field f, string? url)
    {
        // Without a living preview widget there is nothing to draw on, and previewFor is left as
        // it was.
        if (f.preview is not { IsDestroyed: false } raw) return;
        // Hidden before anything loads, so the former picture does not stay beside a new address.
        raw.Enabled = false;
        if (f.media?.kind != AdminFilePicker.Kind.Image || string.IsNullOrWhiteSpace(url))
        {
            // Forgetting the wanted address also drops a load still under way: its callback
            // compares against previewFor and finds null.
            f.previewFor = null;
            return;
        }
        var want = url.Trim();
        f.previewFor = want;
        RemoteArt.Load(want, tex =>
        {
            // The callback may come after the row was destroyed or after another address was asked
            // for. If A is requested and then B, A's late texture finds previewFor at B and is
            // ignored.
            if (raw.IsDestroyed || !tex.IsValid || f.previewFor != want) return;
            raw.Texture = tex;
            // The UV rectangle depends on the texture's size as well as the frame's, so it is
            // worked out here and set before the image is enabled.
            var box = raw.RectTransform.Rect;
            raw.UvRect = RemoteArt.CoverUv(tex, new Vector2(box.Width, box.Height), new Vector2(0.5f, 0.7f));
            raw.Enabled = true;
        });
    }

    /// <summary>
    /// Picks a file for the field, checks it against its route's limit, uploads it and writes the address the server
    /// gives into the field's input. Only the latest upload started for the field writes it.
    /// </summary>
    internal async Task PickAndUpload(Field f)
    {
        if (f.media is not { } media) return;
        if (!AdminFilePicker.Supported)
        {
            c.Note("COLLE UNE ADRESSE : PAS DE SÉLECTEUR ICI", false);
            return;
        }
        // Numbers this upload. The number is taken after the early returns, so a call that uploads
        // nothing does not make a running one look outdated.
        var run = ++f.uploadGen;
        SetUploading(f, true);
        try
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            c.Note("CHOIX DU FICHIER…", true);
            var path = await AdminFilePicker.Pick(media.kind, c.host);
            // The console can close while the picker is open; the finally block still runs on this
            // return.
            if (c.Gone) return;
            // No path means that nothing was picked, which is reported as a neutral note and not
            // as an error.
            if (string.IsNullOrEmpty(path))
            {
                c.Note("AUCUN FICHIER CHOISI", true);
                return;
            }
            // A leading "!" marks a message from the picker instead of a path; the rest of the
            // text is shown.
            if (path.StartsWith('!'))
            {
                c.Note("SÉLECTEUR : " + path[1..], false);
                return;
            }
            var (bytes, length, unreadable) = await ReadUpTo(path, media.route);
            if (c.Gone) return;
            if (unreadable != null)
            {
                c.Note("LECTURE IMPOSSIBLE : " + unreadable, false);
                return;
            }
            // No bytes and no reason means over the limit. That can happen just for a route listed
            // in MaxBytes, so the lookup in the message finds its key. A 16 MiB card picture reads
            // "16,0 Mo, max 15 Mo".
            if (bytes == null)
            {
                GameSfx.Play(GameSfx.Id.Error, 0.7f);
                c.Note(string.Format(Fr, "FICHIER TROP LOURD ({0:0.0} Mo, max {1} Mo)", length / MiB, MaxBytes[media.route] / 1048576), false);
                return;
            }
            var name = Path.GetFileName(path);
            c.Note(string.Format(Fr, "ENVOI DE {0} ({1:0.0} Mo)…", name, bytes.Length / MiB), true);
            var res = await TalvorHttp.Upload(media.route, bytes, name, MimeOf(name), allowRefresh: true);
            // A later run for the same field owns the input from then on, so an outdated reply
            // writes nothing.
            if (c.Gone || run != f.uploadGen) return;
            // No address covers both a refused request and an accepted one whose reply holds none;
            // the message tells them apart by res.Ok.
            if (AddressOf(res) is not { } address)
            {
                GameSfx.Play(GameSfx.Id.Error, 0.7f);
                c.Note("ENVOI REFUSÉ : " + (res.Ok ? "réponse sans adresse" : Err(res)), false);
                return;
            }
            // The address goes into the input and not into the record, hence the note that reminds
            // the user to create or save.
            if (f.input is { IsDestroyed: false } input) input.Text = address;
            ShowPreview(f, address);
            GameSfx.Play(GameSfx.Id.Reward, 0.6f);
            c.Note("FICHIER ENVOYÉ · PENSE À " + (c.creating ? "CRÉER" : "ENREGISTRER"), true);
        }
        finally
        {
            // Runs on every way out, exceptions included, but leaves the button alone if a newer
            // run has taken over.
            if (run == f.uploadGen) SetUploading(f, false);
        }
    }

    /// <summary>
    /// Keeps the flag and the button in step. The flag is what MediaRow's click handler tests; the
    /// button may already be destroyed, and then the flag alone changes.
    /// </summary>
    internal static void SetUploading(Field f, bool on)
    {
        f.uploading = on;
        if (f.upload is { IsDestroyed: false } b) b.Interactable = !on;
    }

    /// <summary>
    /// The file's bytes read on a worker, or none with its length when it is over the route's limit (then it is never
    /// read), or the reason it could not be read.
    /// </summary>
    internal static async Task<(byte[]? Bytes, long Length, string? Unreadable)> ReadUpTo(string path, string route)
    {
        // An unlisted route gets the largest long, which no length can exceed, so it is never
        // refused for its size.
        var limit = MaxBytes.TryGetValue(route, out var max) ? max : long.MaxValue;
        try
        {
            // The size is asked first, so an oversized file is turned away without loading it. A
            // length equal to the limit passes; one byte more does not.
            var length = new FileInfo(path).Length;
            if (length > limit) return (null, length, null);
            var bytes = await Task.Run(() => File.ReadAllBytes(path));
            // Measured again on the bytes read, since the file may have grown after the first
            // check.
            return bytes.Length > limit ? (null, bytes.Length, null) : (bytes, bytes.Length, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            // Expected file and path errors become a message for the user; other exceptions go on
            // to the caller.
            return (null, 0, e.Message);
        }
    }

    /// <summary>The address an upload's reply gives: its data's "url", or the data itself when it is a bare text; none otherwise.</summary>
    internal static string? AddressOf(ApiResult res)
    {
        if (!res.Ok) return null;
        // A "url" that is a number, an object or missing gives none, as does a reply that is a
        // list.
        var url = res.Data switch
        {
            JObject o when o["url"] is JValue { Type: JTokenType.String } v => (string?)v,
            JValue { Type: JTokenType.String } v => (string?)v,
            _ => null,
        };
        // A blank address counts as none, so callers have a single null to test.
        return string.IsNullOrWhiteSpace(url) ? null : url.Trim();
    }

    /// <summary>The content type of a file by its extension, in any case; "application/octet-stream" for any other.</summary>
    internal static string MimeOf(string? name)
    {
        // The folder is cut off first, so a dot in it is not taken for an extension: "a.b/file"
        // becomes "file" and gets the general type. "Photo.JPG" ends as ".jpg" and gives
        // "image/jpeg".
        var file = Path.GetFileName(name ?? "");
        var dot = file.LastIndexOf('.');
        if (dot < 0) return "application/octet-stream";
        return file[dot..].ToLowerInvariant() switch
        {
            ".jpg" or ".jpeg" or ".jfif" => "image/jpeg",
            ".png" => "image/png",
            ".gif" => "image/gif",
            ".webp" => "image/webp",
            ".mp4" => "video/mp4",
            ".webm" => "video/webm",
            ".mov" => "video/quicktime",
            ".mp3" => "audio/mpeg",
            ".m4a" => "audio/mp4",
            ".aac" => "audio/aac",
            ".ogg" => "audio/ogg",
            ".wav" => "audio/wav",
            _ => "application/octet-stream",
        };
    }

    /// <summary>The stand-alone upload dialog: its window, result line and the address of its last success.</summary>
    internal sealed class UploadDialog(GameModal m, RectTransform host, TextGraphic result)
    {
        public readonly GameModal m = m;
        public readonly RectTransform host = host;
        public readonly TextGraphic result = result;
        /// <summary>
        /// Null until a first success. A later failed upload leaves it, so the copy button still
        /// gives the last good address.
        /// </summary>
        public string? last;
        /// <summary>
        /// True from the tap on a kind button until its upload ends; it is shared by the whole
        /// dialog, so one upload runs at a time.
        /// </summary>
        public bool busy;
        /// <summary>
        /// Filled by UploadTool as it draws, so that SetBusy can switch the buttons together.
        /// </summary>
        public readonly List<Button> kinds = new();

        /// <summary>
        /// A dialog that is closing counts as gone, so a late reply does not write into it or touch
        /// the clipboard.
        /// </summary>
        public bool Gone => m.IsDestroyed || m.Closing;
    }

    /// <summary>
    /// The order here is the order of the buttons, and the first entry gets the orange style. Sizes
    /// are checked through MaxBytes by route, so a route added here without an entry there has no
    /// limit.
    /// </summary>
    internal static readonly (string Label, AdminFilePicker.Kind Kind, string Route)[] UploadKinds =
    {
        ("IMAGE", AdminFilePicker.Kind.Image, "uploads/banners"),
        ("IMAGE DE CARTE", AdminFilePicker.Kind.Image, "uploads/card-art"),
        ("VIDÉO DE CARTE", AdminFilePicker.Kind.Video, "uploads/card-video"),
        ("MUSIQUE", AdminFilePicker.Kind.Audio, "uploads/ost"),
    };

    /// <summary>Opens the upload dialog: a file of a chosen kind goes to the server and its address is copied, ready to paste.</summary>
    internal UploadDialog UploadTool()
    {
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        var m = GameModal.Open(c.host, "ADMIN · " + c.sec?.title, "ENVOYER UN FICHIER", new Vector2(1100f, 700f), "送", footer: true);
        var intro = GameUi.Text(m.Body, "I", AdminFilePicker.Supported
                ? "Choisis le type de fichier. Il part sur le serveur et son adresse s'affiche ici, prête à coller dans un champ."
                : "L'envoi de fichier n'est pas disponible sur cette plateforme.",
            GameUi.Body, 18f, A(GameUi.Fg, 0.8f), TextAlignment.TopLeft).At(0f, 1f, Vector2.Zero, new Vector2(1012f, 60f), 0f, 1f);
        intro.WordWrap = true;
        var result = GameUi.Text(m.Body, "R", "", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(0f, -170f), new Vector2(1012f, 120f), 0f, 1f);
        // File names, picker messages and server errors land in this line, so markup in them is
        // shown as plain text.
        result.RichText = false;
        result.WordWrap = true;
        var d = new UploadDialog(m, c.host, result);
        for (var i = 0; i < UploadKinds.Length; i++)
        {
            // Unpacked inside the loop, so each button's handler keeps its own kind and route.
            var (label, kind, route) = UploadKinds[i];
            // A button is 245.5 wide with a gap of 10, hence the step of 255.5. Four of them end
            // at 3 × 255.5 + 245.5 = 1012, the width of the texts; a fifth would start beyond it.
            d.kinds.Add(SmallButton(m.Body, "K" + i.ToString(CultureInfo.InvariantCulture), label, i == 0 ? BtnStyle.Orange : BtnStyle.Dark, new Vector2(245.5f, 56f),
                () =>
                {
                    if (!d.busy) _ = UploadKind(d, kind, route);
                }).At(0f, 1f, new Vector2(255.5f * i, -84f), new Vector2(245.5f, 56f), 0f, 1f));
        }
        m.AddButton("COPIER L'ADRESSE", BtnStyle.Dark, 280f, () =>
        {
            // Read at the moment of the tap, so the button follows the latest success and does
            // nothing before the first.
            if (d.last == null) return;
            Platform.Clipboard = d.last;
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        }, 72f);
        m.AddButton("FERMER", BtnStyle.Orange, 220f, m.Close, 72f);
        return d;
    }

    /// <summary>One kind button of the upload dialog: pick, check, send, then show and copy the address.</summary>
    internal static async Task UploadKind(UploadDialog d, AdminFilePicker.Kind kind, string route)
    {
        // The kind buttons stay active without a picker, so the tap is answered here, before the
        // dialog is marked busy.
        if (!AdminFilePicker.Supported)
        {
            d.result.Text = "Envoi indisponible ici.";
            return;
        }
        // Set before the first await, so a second tap already finds the dialog busy.
        SetBusy(d, true);
        try
        {
            // Back to the neutral colour, since an earlier attempt may have left the success or
            // error one.
            d.result.Color = GameUi.Gold;
            d.result.Text = "Choix du fichier…";
            var path = await AdminFilePicker.Pick(kind, d.host);
            if (d.Gone) return;
            if (string.IsNullOrEmpty(path))
            {
                d.result.Text = "Aucun fichier choisi.";
                return;
            }
            if (path.StartsWith('!'))
            {
                d.result.Text = "Sélecteur : " + path[1..];
                return;
            }
            var (bytes, length, unreadable) = await ReadUpTo(path, route);
            if (d.Gone) return;
            if (unreadable != null)
            {
                d.result.Text = "Lecture impossible : " + unreadable;
                return;
            }
            if (bytes == null)
            {
                d.result.Color = NoteBad;
                d.result.Text = string.Format(Fr, "Trop lourd ({0:0.0} Mo, max {1} Mo).", length / MiB, MaxBytes[route] / 1048576);
                return;
            }
            var name = Path.GetFileName(path);
            d.result.Text = "Envoi de " + name + "…";
            // MimeOf cuts the folder off itself, so the full path gives the same type as the name.
            var res = await TalvorHttp.Upload(route, bytes, name, MimeOf(path), allowRefresh: true);
            if (d.Gone) return;
            if (AddressOf(res) is not { } address)
            {
                d.result.Color = NoteBad;
                d.result.Text = "Refusé : " + (res.Ok ? "réponse sans adresse" : Err(res));
                return;
            }
            // Comes after the Gone test: closing the dialog during the upload leaves the clipboard
            // as it was, even if the file reached the server.
            Platform.Clipboard = address;
            GameSfx.Play(GameSfx.Id.Reward, 0.6f);
            ShowUploaded(d, address);
        }
        finally
        {
            // Also runs when the dialog has gone, which SetBusy allows for by passing over
            // destroyed buttons.
            SetBusy(d, false);
        }
    }

    /// <summary>The dialog after a success: the address kept for COPIER L'ADRESSE and shown in the success colour.</summary>
    internal static void ShowUploaded(UploadDialog d, string address)
    {
        d.last = address;
        d.result.Color = GameUi.Ok;
        d.result.Text = "Envoyé. Adresse copiée :\n" + address;
    }

    internal static void SetBusy(UploadDialog d, bool on)
    {
        d.busy = on;
        // The buttons are switched together because busy holds for the dialog and not for one
        // kind.
        foreach (var b in d.kinds.Where(b => !b.IsDestroyed)) b.Interactable = !on;
    }
}
