/*
 * Checks what happens when code keeps a reference to a destroyed object or component. Destroyed
 * builds a one-object screen, destroys it at once and hands back the references. The tests then
 * expect changes and lookups to throw with a helpful message, plain reads to go on answering, and
 * a lenient run to log instead. The static EngineObject.FailOnDestroyedUse switches between
 * throwing and logging.
 */
using System.Collections;
using System.Numerics;

namespace Talvor.Runtime.Tests;

/// <summary>
/// Using an object or component after it was destroyed is a programming error: under a test host it throws, naming
/// the member and the object; a lenient (player) run logs it once per object and member and goes on.
/// </summary>
[Collection("Runtime")]
public sealed class DestroyedObjectUse : RuntimeTest
{
    /// <summary>A small screen whose object is then destroyed: a text, a button and a plain behaviour on one object.</summary>
    public sealed class Gone
    {
        public required GameObject Object;
        public required RectTransform Rect;
        public required TextGraphic Label;
        public required Button Button;
        public required A Probe;
    }

    /// <summary>
    /// A new screen for each call, so a test that uses one up leaves no trace in another.
    /// </summary>
    static Gone Destroyed()
    {
        var go = new GameObject("Title");
        var gone = new Gone
        {
            Object = go,
            Rect = go.AddComponent<RectTransform>(),
            Label = go.AddComponent<TextGraphic>(),
            Button = go.AddComponent<Button>(),
            Probe = go.AddComponent<A>(),
        };
        // Set while the label is alive, since the setter would throw afterwards; the getter test
        // reads this text back.
        gone.Label.Text = "JOUER";
        // Immediate, so the references are already destroyed when they are returned and no frame
        // has to run.
        EngineObject.DestroyImmediate(go);
        return gone;
    }

    /// <summary>
    /// Only an argument for StartCoroutine: making the enumerator runs none of its body, so the
    /// exception must come from the call itself.
    /// </summary>
    static IEnumerator Idle()
    {
        yield return null;
    }

    /// <summary>
    /// Each text is matched as the start of the message, so it may stop before the object's name.
    /// Add a row here for a further member that must refuse a destroyed object.
    /// </summary>
    public static TheoryData<string, Action<Gone>> Uses => new()
    {
        // what the message names, then the call
        { "Setting Text on a destroyed TextGraphic on \"Title\"", g => g.Label.Text = "QUITTER" },
        { "Setting AnchoredPosition on a destroyed RectTransform on \"Title\"", g => g.Rect.AnchoredPosition = new Vector2(4, 0) },
        { "Setting Color on a destroyed TextGraphic", g => g.Label.Color = Color.Black },
        { "Setting Interactable on a destroyed Button", g => g.Button.Interactable = false },
        { "Setting Enabled on a destroyed A", g => g.Probe.Enabled = false },
        { "SetActive on a destroyed object \"Title\"", g => g.Object.SetActive(false) },
        { "GetComponent on a destroyed object \"Title\"", g => g.Object.GetComponent<Button>() },
        { "GetComponent on a destroyed TextGraphic", g => g.Label.GetComponent<Button>() },
        { "AddComponent on a destroyed object", g => g.Object.AddComponent<B>() },
        { "SetParent on a destroyed object", g => g.Object.SetParent(null) },
        { "Find on a destroyed object", g => g.Object.Find("Row/Play") },
        { "StartCoroutine on a destroyed A", g => g.Probe.StartCoroutine(Idle()) },
        { "SetInsetAndSizeFromParentEdge on a destroyed RectTransform", g => g.Rect.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0f, 40f) },
        { "SetSizeWithCurrentAnchors on a destroyed RectTransform", g => g.Rect.SetSizeWithCurrentAnchors(0, 40f) },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_destroyed_object_throws_under_the_test_host_saying_what_was_used_and_what_to_do(string named, Action<Gone> use)
    {
        var gone = Destroyed();

        var e = Assert.Throws<InvalidOperationException>(() => use(gone));

        // Start and end are checked apart: the start names the member and its owner, the end gives
        // the advice shared by the rows.
        Assert.StartsWith(named, e.Message);
        Assert.EndsWith("check IsDestroyed (for example after an await) before using it", e.Message);
    }

    [Fact]
    public void A_destroyed_object_still_answers_its_getters_queries_destroyed_check_null_comparisons_and_ToString()
    {
        var gone = Destroyed();

        Assert.True(gone.Object.IsDestroyed && gone.Label.IsDestroyed);
        Assert.False(EngineObject.IsAlive(gone.Label));
        // A destroyed object does not compare equal to null, so a null check won't catch it;
        // callers need IsDestroyed or IsAlive.
        Assert.False(gone.Object == null);
        Assert.True(gone.Label != null);
        Assert.Equal("GameObject \"Title\"", gone.Object.ToString());
        Assert.Equal("JOUER", gone.Label.Text);
        Assert.Equal(new Vector2(100, 100), gone.Rect.SizeDelta);
        Assert.Equal("Title", gone.Object.Name);
        Assert.True(gone.Button.Interactable);
        var corners = new Vector2[4];
        gone.Rect.GetWorldCorners(corners);
        // The untouched size of 100 × 100 lies centred on the origin, so the first corner is half
        // a side below zero on both axes.
        Assert.Equal(new Vector2(-50, -50), corners[0]);
        // Destroying a second time must pass quietly, deferred or immediate.
        EngineObject.Destroy(gone.Object);
        EngineObject.DestroyImmediate(gone.Label);
    }

    [Fact]
    public void A_lenient_run_goes_on_and_logs_each_object_and_member_once()
    {
        var gone = Destroyed();
        // It has the same name as the first, so only its identity can tell the two apart in the
        // log.
        var other = Destroyed();
        // The flag is static, and the finally block must set it back or later tests would log
        // where they expect a throw.
        EngineObject.FailOnDestroyedUse = false;
        try
        {
            for (var i = 0; i < 3; i++)
            {
                gone.Label.Text = "QUITTER " + i;
                gone.Object.SetActive(false);
            }
            other.Label.Text = "QUITTER";
        }
        finally
        {
            EngineObject.FailOnDestroyedUse = true;
        }

        // The lenient setter still takes effect: the last of the three texts is the one stored.
        Assert.Equal("QUITTER 2", gone.Label.Text);
        // Seven calls leave three lines. The repeats in the loop are dropped, while the third
        // line, equal in its text to the first, comes from the other object.
        Assert.Equal(new[]
        {
            "[Runtime] Setting Text on a destroyed TextGraphic on \"Title\"; check IsDestroyed (for example after an await) before using it",
            "[Runtime] SetActive on a destroyed object \"Title\"; check IsDestroyed (for example after an await) before using it",
            "[Runtime] Setting Text on a destroyed TextGraphic on \"Title\"; check IsDestroyed (for example after an await) before using it",
        }, Logged);
    }
}
