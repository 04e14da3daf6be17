/*
 * Checks how objects and components are found in a small tree, and how sibling order, activation
 * and layers behave in it. The constructor builds the tree again for each test, because xunit
 * creates a new instance per test case, so a test may change it freely. The tree holds two kinds
 * of inactive object: one switched off itself, and one that is off only through its parent.
 */
namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class HierarchyQueries : RuntimeTest
{
    // Screen
    // ├─ CtaRow
    // │  ├─ CtaMatch (A)
    // │  └─ CtaDeck (inactive, B)
    // └─ Footer (inactive)
    //    └─ Label (A)
    readonly GameObject screen, row, match, deck, footer, label;

    public HierarchyQueries()
    {
        screen = new GameObject("Screen");
        row = new GameObject("CtaRow", screen);
        match = new GameObject("CtaMatch", row);
        match.AddComponent<A>();
        deck = new GameObject("CtaDeck", row);
        deck.AddComponent<B>();
        deck.SetActive(false);
        footer = new GameObject("Footer", screen);
        // Only Footer's own flag is cleared; Label below keeps its flag set and is inactive
        // through its parent.
        footer.SetActive(false);
        label = new GameObject("Label", footer);
        label.AddComponent<A>();
    }

    [Fact]
    public void Paths_and_child_names_find_inactive_objects_too()
    {
        Assert.Same(match, screen.Find("CtaRow/CtaMatch"));
        Assert.Same(deck, screen.Find("CtaRow/CtaDeck"));
        Assert.Same(label, screen.Find("Footer/Label"));
        Assert.Same(row, screen.Find("CtaRow"));
        Assert.Null(screen.Find("CtaRow/Missing"));
        // Each path segment matches a direct child, so the bare name of a grandchild finds
        // nothing.
        Assert.Null(screen.Find("CtaMatch"));
        Assert.Same(footer, screen.FindChild("Footer"));
        Assert.Null(screen.FindChild("Label"));
    }

    [Fact]
    public void Scene_wide_and_component_searches_skip_inactive_objects_unless_asked()
    {
        Assert.Null(GameObject.FindAnywhere("Label"));
        Assert.Same(label, GameObject.FindAnywhere("Label", includeInactive: true));
        Assert.Null(screen.GetComponentInChildren<B>());
        Assert.Same(deck.GetComponent<B>(), screen.GetComponentInChildren<B>(includeInactive: true));
        // Match is active and counts; label sits below the inactive Footer and brings the count to
        // 2 only when inactive objects are included.
        Assert.Single(screen.GetComponentsInChildren<A>());
        Assert.Equal(2, screen.GetComponentsInChildren<A>(includeInactive: true).Count);
        Assert.Null(EngineObject.FindObjectOfType<B>());
        Assert.NotNull(EngineObject.FindObjectOfType<B>(includeInactive: true));
        // The search is for Probe but gives the component added to match, so assignable types
        // match, not just the exact one.
        Assert.Same(match.GetComponent<A>(), EngineObject.FindObjectOfType<Probe>());
        // The search begins at the object itself: label's own component is skipped as inactive
        // here, and returned on the next line when inactive ones are allowed.
        Assert.Null(label.GetComponentInParent<A>());
        Assert.Same(label.GetComponent<A>(), label.GetComponentInParent<A>(includeInactive: true));
        Assert.Same(match.GetComponent<A>(), new GameObject("Deep", match).GetComponentInParent<Probe>());
    }

    /// <summary>
    /// C begins last, in A, B, C. Index 1 takes it out and puts it between the others; 99 is
    /// clamped to the last place and -5 to the first, without an exception.
    /// </summary>
    [Theory]
    [InlineData("first", new[] { "C", "A", "B" })]
    [InlineData("last", new[] { "A", "B", "C" })]
    [InlineData("index 1", new[] { "A", "C", "B" })]
    [InlineData("index 99", new[] { "A", "B", "C" })]
    [InlineData("index -5", new[] { "C", "A", "B" })]
    public void Sibling_order_can_be_set_first_last_or_by_index(string op, string[] expected)
    {
        var parent = new GameObject("P");
        new GameObject("A", parent);
        new GameObject("B", parent);
        var c = new GameObject("C", parent);
        switch (op)
        {
            case "first": c.SetAsFirstSibling(); break;
            case "last": c.SetAsLastSibling(); break;
            // Cuts off the six characters of the prefix, so "index -5" parses as -5.
            default: c.SetSiblingIndex(int.Parse(op["index ".Length..])); break;
        }
        Assert.Equal(expected, parent.Children.Select(x => x.Name));
        Assert.Equal(Array.IndexOf(expected, "C"), c.SiblingIndex);
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_ancestors_and_layers_stay_in_range()
    {
        Assert.False(label.ActiveInHierarchy);
        Assert.True(label.ActiveSelf);
        // Label is not touched: its own flag was set already, so switching on its parent is
        // enough.
        footer.SetActive(true);
        Assert.True(label.ActiveInHierarchy);
        screen.SetActive(false);
        Assert.False(match.ActiveInHierarchy);
        match.Layer = 5;
        Assert.Equal(5, match.Layer);
        // LayerCount itself is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => match.Layer = GameObject.LayerCount);
    }

    [Fact]
    public void Get_or_add_adds_only_when_missing()
    {
        var a = match.GetOrAddComponent<A>();
        Assert.Same(match.GetComponent<A>(), a);
        var b = match.GetOrAddComponent<B>();
        Assert.Same(b, match.GetComponent<B>());
        // One component from the constructor plus the one just added; the first call reused what
        // was there.
        Assert.Equal(2, match.Components.Count);
        Assert.True(match.TryGetComponent<Probe>(out var probe));
        Assert.Same(a, probe);
    }
}
