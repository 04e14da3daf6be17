using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>
/// The portraits shipped for players who have not chosen a picture ("HubWeb/avatars/" + id), and the one an account
/// gets from its name: the same name always draws the same portrait, on every device and run.
/// </summary>
public static class PlayerAvatars
{
    public const string Folder = "HubWeb/avatars/";

    /// <summary>The portraits, in the order a name's hash picks from.</summary>
    public static readonly IReadOnlyList<string> Ids = Array.AsReadOnly(new[] { "warden", "lancer", "prowler", "weaver", "archer", "crown", "mask", "jester" });

    /// <summary>The portrait of a name: a 32-bit FNV-1a hash of its trimmed, lower-cased characters picks one (never the runtime's string hash, which changes from run to run).</summary>
    public static string PathFor(string? name)
    {
        var key = (name ?? "").Trim().ToLowerInvariant();
        var hash = 2166136261u;
        foreach (var ch in key)
        {
            hash ^= ch;
            hash *= 16777619u;
        }
        return Folder + Ids[(int)(hash % (uint)Ids.Count)];
    }

    /// <summary>
    /// Shows on <paramref name="plate"/> the chosen picture at <paramref name="chosenUrl"/> once it arrives, else the
    /// name's portrait, a square centred on the plate (its child "Portrait"); the initials hide while a picture shows.
    /// </summary>
    public static void Show(RectTransform plate, string? name, string? chosenUrl, TextGraphic? initials)
    {
        var go = plate.GameObject.FindChild("Portrait") ?? GameUi.Stretch(GameUi.Rect(plate, "Portrait")).GameObject;
        var pic = go.GetOrAddComponent<RawImage>();
        pic.RaycastTarget = false;
        // a square in the middle of the plate, whatever its shape
        var fit = go.GetOrAddComponent<AspectRatioFitter>();
        fit.AspectMode = AspectMode.FitInParent;
        fit.AspectRatio = 1f;
        var own = Resources.LoadSprite(PathFor(name));
        void Apply(TextureHandle tex, Rect uv)
        {
            if (pic.IsDestroyed || !tex.IsValid) return;
            pic.Texture = tex;
            pic.UvRect = uv;
            pic.GameObject.SetActive(true);
            if (initials is { IsDestroyed: false }) initials.GameObject.SetActive(false);
        }
        if (own != null) Apply(own.Texture, new Rect(0f, 0f, 1f, 1f));
        else
        {
            pic.GameObject.SetActive(false);
            if (initials is { IsDestroyed: false }) initials.GameObject.SetActive(true);
        }
        if (string.IsNullOrEmpty(chosenUrl)) return;
        void Chosen(TextureHandle tex) => Apply(tex, RemoteArt.CoverUv(tex, Vector2.One, new Vector2(0.5f, 0.5f)));
        if (RemoteArt.TryGet(chosenUrl, out var cached)) Chosen(cached);
        else RemoteArt.Load(chosenUrl, Chosen);
    }
}
