using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>Reports its element's size to <see cref="changed"/> whenever it moved by 2 units or more since the last report.</summary>
public sealed class SizeWatch : Behaviour
{
    /// <summary>Hears the new width and height.</summary>
    public Action<Vector2>? changed;

    Vector2 _last;

    /// <summary>Takes the size as reported already, without reporting it.</summary>
    public void Settle(Vector2 size) => _last = size;

    /// <summary>Compares size with the last report; a squared distance of 4 or more is stored and reported. Returns whether it was.</summary>
    public bool Check(Vector2 size)
    {
        if (Vector2.DistanceSquared(size, _last) < 4f) return false;
        _last = size;
        changed?.Invoke(size);
        return true;
    }

    protected override void LateUpdate()
    {
        if (RectTransform.Of(GameObject) is { } rt) Check(rt.Rect.Size);
    }
}
