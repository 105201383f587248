/*
 * Changes a scene through the engine's public calls and checks that lookups, drawing and hit tests
 * keep up. Lookups by class and by tag are tested against activation, destruction, retagging and
 * pooling, drawing against layer, order and age, and canvases against their sort order. Some
 * checks come before host.Step and some after it, because certain changes must show at once and
 * others on the next frame; moving a Step changes what is tested.
 */
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// The engine keeps lists of what updates and draws and indexes of components by class and objects by tag;
/// whatever happens to the scene, they answer as a walk over every object would.
/// </summary>
public sealed class EngineListsTests
{
    private static HeadlessHost NewHost() => new(new HeadlessOptions { FrameTime = GameClock.FixedDeltaTime });

    private interface IMarked;

    private class Marked : Component, IMarked;

    private sealed class MarkedLater : Marked;

    /// <summary>
    /// Writes its object's name to a shared log when drawn, so the log holds the draw order of the
    /// frames since it was last cleared.
    /// </summary>
    private sealed class Painter : WorldRenderer
    {
        public List<string> Log { get; set; } = null!;

        protected internal override void Draw(DrawContext draw) => Log.Add(GameObject.Name);
    }

    [Fact]
    public void Lookups_by_class_see_subclasses_and_interfaces_made_before_and_after_the_first_lookup()
    {
        var host = NewHost();
        var e = host.Engine;
        var first = e.CreateObject("first").AddComponent<Marked>();
        // This first lookup by the interface comes before the subclass object exists, so the later
        // lookups show that new components join an index already in use.
        Assert.Same(first, e.FindObjectOfType<IMarked>());

        var later = e.CreateObject("later").AddComponent<MarkedLater>();
        var all = new List<Marked>();
        e.FindObjectsOfType(all);
        Assert.Equal([first, later], all);
        Assert.Same(later, e.FindObjectOfType<MarkedLater>());

        first.GameObject.SetActive(false);
        // An inactive object drops out of the lookups at once, with no step in between.
        Assert.Same(later, e.FindObjectOfType<IMarked>());
        e.Destroy(later.GameObject);
        // The destroyed object is gone before the step that follows, and the other one is still
        // inactive, so nothing is left to find.
        Assert.Null(e.FindObjectOfType<IMarked>());
        host.Step();
        first.GameObject.SetActive(true);
        Assert.Same(first, e.FindObjectOfType<Marked>());
    }

    [Fact]
    public void Lookups_by_tag_follow_retagging_and_keep_the_older_object_first()
    {
        var host = NewHost();
        var e = host.Engine;
        var older = e.CreateObject("older");
        var newer = e.CreateObject("newer");
        newer.Tag = "Piece";
        Assert.Same(newer, e.FindWithTag("Piece"));

        older.Tag = "Piece";
        // The older object wins although it got the tag second: order follows the objects'
        // creation, not the time of tagging.
        Assert.Same(older, e.FindWithTag("Piece"));
        Assert.Equal(2, e.CountWithTag("Piece"));

        older.Tag = "Tile";
        Assert.Same(newer, e.FindWithTag("Piece"));
        Assert.Same(older, e.FindWithTag("Tile"));
        Assert.Equal(1, e.CountWithTag("Piece"));

        older.Tag = GameObject.Untagged;
        Assert.Null(e.FindWithTag("Tile"));
        // Untagged is looked up like any other tag, and by now the older object carries it again.
        Assert.Same(older, e.FindWithTag(GameObject.Untagged));

        e.Destroy(newer);
        // The count falls as soon as Destroy is called; the step then checks that finishing the
        // destruction does not bring the object back.
        Assert.Equal(0, e.CountWithTag("Piece"));
        host.Step();
        var found = new List<GameObject>();
        e.FindAllWithTag("Piece", found);
        Assert.Empty(found);
    }

    // a class first looked up in play, with few of its kind about, then meets many more coming back from the pools
    [Fact]
    public void A_class_looked_up_in_play_takes_its_kind_back_from_the_pools_without_its_list_growing()
    {
        var host = NewHost();
        var e = host.Engine;
        var template = new Template("dot", "", en =>
        {
            var o = en.CreateObject("dot");
            o.AddComponent<Marked>();
            return o;
        }) { Pooled = true };
        // A hundred objects are made ahead of time, so the 10 taken now and the 90 taken later all
        // come from the pool.
        e.Prefill(template, 100);
        host.Step();
        for (var i = 0; i < 10; i++)
        {
            e.Instantiate(template, System.Numerics.Vector2.Zero);
        }

        // The caller's list has room for 128, so it need not grow for the 100 results.
        var found = new List<Marked>(128);
        e.FindObjectsOfType(found);
        Assert.Equal(10, found.Count);

        // Only the 90 Instantiate calls lie between the two readings of this thread's allocation
        // counter. A result of 0 means that neither the pool nor the index of Marked allocated
        // while its live count went from 10 to 100.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 90; i++)
        {
            e.Instantiate(template, System.Numerics.Vector2.Zero);
        }

        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        found.Clear();
        e.FindObjectsOfType(found);
        Assert.Equal(100, found.Count);
        Assert.Equal(0, used);
    }

    [Fact]
    public void A_pooled_object_comes_back_into_the_lookups_under_its_templates_tag()
    {
        var host = NewHost();
        var e = host.Engine;
        // The factory sets no tag on the object, so the tag found below comes from the template,
        // both the first time and on reuse.
        var template = new Template("dot", "Dot", en =>
        {
            var o = en.CreateObject("dot");
            o.AddComponent<Marked>();
            return o;
        }) { Pooled = true };
        var dot = e.Instantiate(template, System.Numerics.Vector2.Zero);
        host.Step();
        e.Destroy(dot);
        // The object is stepped once after Destroy before the next Instantiate, which must then
        // hand back the same instance, not a new one.
        host.Step();
        Assert.Null(e.FindWithTag("Dot"));
        Assert.Null(e.FindObjectOfType<Marked>());

        var again = e.Instantiate(template, System.Numerics.Vector2.Zero);
        Assert.Same(dot, again);
        Assert.Same(again, e.FindWithTag("Dot"));
        Assert.Same(again.GetComponent<Marked>(), e.FindObjectOfType<Marked>());
        Assert.Equal(1, e.CountWithTag("Dot"));
    }

    [Fact]
    public void Drawing_follows_layer_then_order_then_age_and_a_change_of_layer_takes_effect_next_frame()
    {
        var host = NewHost();
        var log = new List<string>();
        Painter a = null!, b = null!, c = null!;
        host.Engine.Build(e =>
        {
            a = e.CreateObject("a").AddComponent<Painter>(p => { p.Log = log; p.SortingLayer = 2; });
            b = e.CreateObject("b").AddComponent<Painter>(p => { p.Log = log; p.SortingLayer = 1; p.OrderInLayer = 5; });
            c = e.CreateObject("c").AddComponent<Painter>(p => { p.Log = log; p.SortingLayer = 1; });
        });
        host.Step();
        // Layer 1 comes before layer 2, and within layer 1 the order of 5 puts b after c, although
        // b is older.
        Assert.Equal(["c", "b", "a"], log);

        log.Clear();
        a.SortingLayer = 0;
        b.OrderInLayer = 0;
        host.Step();
        // Now a has the lowest layer, while b and c tie on layer and order, so the older b goes
        // first.
        Assert.Equal(["a", "b", "c"], log);

        log.Clear();
        host.Engine.Build(e => e.CreateObject("d").AddComponent<Painter>(p => { p.Log = log; p.SortingLayer = 1; }));
        b.Enabled = false;
        host.Step();
        // The new d ties with c and is younger, so it comes last; the disabled b is skipped.
        Assert.Equal(["a", "c", "d"], log);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_follow_a_change_of_it()
    {
        var host = NewHost();
        var e = host.Engine;
        var low = UiCanvas.Create(e, "low", sortOrder: 1);
        var high = UiCanvas.Create(e, "high", sortOrder: 2);
        host.Step();

        // the topmost canvas is hit first: a full-canvas image on each
        foreach (var canvas in new[] { low, high })
        {
            // Both images cover the centre of the canvas, so the sort order alone decides which
            // one is hit.
            e.CreateObject("image", canvas).AddComponent<UiImage>(i => { i.Size = new System.Numerics.Vector2(600, 960); i.RaycastTarget = true; });
        }

        host.Step();
        // The hit test returns the image, so its parent tells which canvas was on top.
        Assert.Same(high, e.Input.HitTest(host.CanvasToScreen(UiCanvas.Centre))!.Parent);
        low.GetComponent<UiCanvas>()!.SortOrder = 3;
        // There is no step after the change, so the new sort order must already count for input
        // before another frame is drawn.
        Assert.Same(low, e.Input.HitTest(host.CanvasToScreen(UiCanvas.Centre))!.Parent);
    }
}
