namespace Talvor.Runtime;

/// <summary>
/// The shipped pictures an object draws by their texture (<see cref="Resources.HoldTexture"/>): while the object is in a
/// scene, shown or not, none of them is let go.
/// </summary>
public sealed class PictureHold : Component
{
    readonly List<Resources.LoadedPicture> pictures = new();

    /// <summary>How many pictures the object holds.</summary>
    public int Count => pictures.Count;

    internal void Add(Resources.LoadedPicture picture)
    {
        if (!pictures.Contains(picture)) pictures.Add(picture);
    }

    internal void NoteHeld(HashSet<int> shown)
    {
        foreach (var picture in pictures)
            if (!picture.Freed) shown.Add(picture.Texture.Id);
    }
}
