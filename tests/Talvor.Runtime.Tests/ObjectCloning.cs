/*
 * Checks what Instantiate copies and what it shares. A clone takes over the hierarchy, flags and
 * field values; references to parts of the cloned tree are pointed at the matching copies, while
 * references to anything outside it stay as they are. CardView has a field for each of these
 * cases, and the last test uses the Journal to see when a clone gets its Awake.
 */
namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class ObjectCloning : RuntimeTest
{
    sealed class CardView : Behaviour
    {
        public int Cost;
        public string Title = "";
        public GameObject? Art;
        public CardView? Twin;
        public GameObject? Outside;
        public List<string> Tags = new();
        public bool SawArtInAwake;

        /// <summary>
        /// True only if the reference and the child beneath this object already agree, so it shows
        /// that a clone is complete before its Awake runs.
        /// </summary>
        protected internal override void Awake() => SawArtInAwake = Art != null && GameObject.Find("Art") == Art;

        /// <summary>
        /// The copied field still refers to the original's list, so the clone needs a list of its
        /// own; without this, adding "foil" to the copy would change the original too.
        /// </summary>
        protected internal override void OnCloned(Component original, CloneMap map) => Tags = new List<string>(Tags);
    }

    [Fact]
    public void A_clone_copies_the_hierarchy_and_points_references_at_its_own_parts()
    {
        var table = new GameObject("Table");
        var prefab = new GameObject("Card");
        prefab.Layer = 3;
        var art = new GameObject("Art", prefab);
        var hidden = new GameObject("Back", prefab);
        hidden.SetActive(false);
        var view = prefab.AddComponent<CardView>();
        view.Cost = 4;
        view.Title = "Pim";
        view.Art = art;
        // A reference to itself must become a reference to the copy.
        view.Twin = view;
        // The table is not part of the cloned tree, so the clone keeps this very object, even
        // though it is also the new parent.
        view.Outside = table;
        view.Tags.Add("rare");

        var copy = EngineObject.Instantiate(prefab, table);

        Assert.Same(table, copy.Parent);
        Assert.Equal("Card", copy.Name);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(new[] { "Art", "Back" }, copy.Children.Select(c => c.Name));
        Assert.False(copy.Find("Back")!.ActiveSelf);
        var cv = copy.GetComponent<CardView>()!;
        Assert.NotSame(view, cv);
        Assert.Equal((4, "Pim"), (cv.Cost, cv.Title));
        Assert.Same(copy.Find("Art"), cv.Art);
        Assert.Same(cv, cv.Twin);
        Assert.Same(table, cv.Outside);
        cv.Tags.Add("foil");
        Assert.Equal(new[] { "rare" }, view.Tags);
        // The original's Awake ran before its Art was set and left this false, so the value comes
        // from the clone's own Awake.
        Assert.True(cv.SawArtInAwake);
    }

    [Fact]
    public void A_cloned_label_keeps_its_own_text_and_settings()
    {
        var button = new GameObject("Button");
        var label = new GameObject("Label", button).AddComponent<TextGraphic>();
        label.Text = "TRADE";
        label.FontSize = 14f;

        var copy = EngineObject.Instantiate(button).GetComponentInChildren<TextGraphic>()!;
        Assert.Equal("TRADE", copy.Text);
        Assert.Equal(14f, copy.FontSize);
        // Changing the copy afterwards shows that the two labels share no text state.
        copy.Text = "PUZZLES";
        copy.FontSize = 20f;
        Assert.Equal("TRADE", label.Text);
        Assert.Equal(14f, label.FontSize);
        Assert.Equal("PUZZLES", copy.Text);
    }

    [Fact]
    public void Cloning_a_component_answers_the_copy_and_an_inactive_clone_waits_for_its_awake()
    {
        var prefab = new GameObject("Row");
        prefab.AddComponent<B>();
        var a = prefab.AddComponent<A>();
        prefab.SetActive(false);
        // Drops the lines the original wrote while it was still active.
        Journal.Clear();

        // Passing a component clones its whole object, which is why the other component wakes too
        // when the copy is activated.
        var copy = EngineObject.Instantiate(a);

        Assert.NotSame(a, copy);
        Assert.Same(copy, copy.GameObject.GetComponent<A>());
        // The copy takes over the inactive flag, so nothing is called until it is switched on.
        Assert.Empty(Journal.Lines);
        copy.GameObject.SetActive(true);
        Assert.Equal(new[] { "Row.B.Awake", "Row.B.OnEnable", "Row.A.Awake", "Row.A.OnEnable" }, Journal.Lines);
        Assert.False(a.GameObject.ActiveSelf);
    }
}
