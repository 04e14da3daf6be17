using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Online;

/// <summary>The small lookups and placements the online board's parts share.</summary>
static class DuelBoardKit
{
    /// <summary>The field card of that instance id on the player's field; none for no player or no id.</summary>
    public static OnlineCard? ById(OnlinePlayer? p, string? instanceId) =>
        p == null || instanceId == null ? null : p.field.FirstOrDefault(c => c.instanceId == instanceId);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A world point as the anchored position of a child hung on the layer's centre.</summary>
    public static Vector2 InLayer(RectTransform layer, Vector3 world) =>
        layer.InverseTransformPoint(Flat(world), out var local) ? local - layer.Rect.Center : Vector2.Zero;

    /// <summary>Shows or hides a region, writing only a change.</summary>
    public static void Show(RectTransform rt, bool on)
    {
        if (rt.GameObject.ActiveSelf != on) rt.GameObject.SetActive(on);
    }
}
