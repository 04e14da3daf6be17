using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>Reading the map's objects as they stand: what a redraw has sent on its way out is passed over.</summary>
public static class MapTree
{
    /// <summary>The first descendant of that name not on its way out.</summary>
    public static GameObject? Live(Component? root, string name) => root == null ? null : Live(root.GameObject, name);

    public static GameObject? Live(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.IsBeingDestroyed || child.IsDestroyed) continue;
            if (child.Name == name) return child;
            if (Live(child, name) is { } deep) return deep;
        }
        return null;
    }

    public static int CountLive(Component root, string name) =>
        root.GameObject.Children.Count(c => !c.IsBeingDestroyed && !c.IsDestroyed && c.Name == name);

    public static string Text(Component? root, string name) => Live(root, name)!.GetComponent<TextGraphic>()!.Text;

    public static void Press(Component? root, string name) => Live(root, name)!.GetComponent<Button>()!.OnClick.Invoke();

    public static string Text(GameObject root, string name) => Live(root, name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>Clicks the button on that object itself.</summary>
    public static void Click(Component node) => node.GameObject.GetComponent<Button>()!.OnClick.Invoke();
}
