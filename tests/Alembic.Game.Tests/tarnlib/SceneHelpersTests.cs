/*
 * These tests pin down the search, component, layer and destruction helpers on scene objects. The
 * tag and layer tests share one small tree whose active flags, tags and child order make each
 * search result distinct, while the others build their own objects. The host is created before
 * each test and disposed after it, and is stepped only where destruction has to wait for the end
 * of a frame.
 */
using Alembic.Engine;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class SceneHelpersTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// No object ever gets this component, so a search for it exercises the case where the type is
    /// missing altogether, as opposed to present but untagged.
    /// </summary>
    private sealed class Other : Component
    {
    }

    // root (Marker) ─ sleeping (inactive, "Enemy", Marker) ─ deep ("Enemy", Marker)
    //              └ awake ("Enemy", Marker)
    private (SceneObject Root, Marker Sleeping, Marker Deep, Marker Awake) BuildTree()
    {
        // The root carries a Marker but not the "Enemy" tag, so a search that ignored tags would
        // wrongly return it.
        var root = new SceneObject("root");
        root.AddComponent<Marker>();
        var sleeping = new SceneObject("sleeping", root.Transform) { Tag = "Enemy" };
        var sleepingMarker = sleeping.AddComponent<Marker>();
        var deep = new SceneObject("deep", sleeping.Transform) { Tag = "Enemy" };
        var deepMarker = deep.AddComponent<Marker>();
        // Only this object is switched off. The deep one below it keeps its own active flag and is
        // inactive through its parent, so skipping it requires a check of the whole chain.
        sleeping.SetActive(false);
        // Created after the sleeping branch, this is the second child. A depth-first search that
        // includes inactive objects must therefore reach sleeping and deep before it.
        var awake = new SceneObject("awake", root.Transform) { Tag = "Enemy" };
        return (root, sleepingMarker, deepMarker, awake.AddComponent<Marker>());
    }

    [Fact]
    public void Tag_search_finds_the_first_tagged_component_depth_first_and_skips_inactive_ones_unless_asked()
    {
        var (root, sleeping, deep, awake) = BuildTree();
        Assert.Same(awake, root.FindComponentInChildWithTag<Marker>("Enemy"));
        Assert.Same(sleeping, root.FindComponentInChildWithTag<Marker>("Enemy", includeInactive: true));
        Assert.Null(root.FindComponentInChildWithTag<Marker>("Boss"));
        Assert.Null(root.FindComponentInChildWithTag<Other>("Enemy"));

        Assert.Equal(new[] { awake }, root.FindComponentsInChildrenWithTag<Marker>("Enemy"));
        Assert.Equal(new[] { sleeping, deep, awake }, root.FindComponentsInChildrenWithTag<Marker>("Enemy", includeInactive: true));
    }

    [Fact]
    public void Tag_search_for_all_tells_no_such_component_apart_from_none_tagged()
    {
        var (root, _, _, _) = BuildTree();
        // Null means that no component of the type exists in the tree; an empty result means that
        // some exist but none has the tag. Callers must handle both.
        Assert.Null(root.FindComponentsInChildrenWithTag<Other>("Enemy"));
        var none = root.FindComponentsInChildrenWithTag<Marker>("Boss");
        Assert.NotNull(none);
        Assert.Empty(none);
    }

    /// <summary>
    /// Both inputs must raise ArgumentNullException itself, since Assert.Throws rejects derived and
    /// base types such as ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Tag_search_without_a_tag_fails_naming_the_tag(string? tag)
    {
        var (root, _, _, _) = BuildTree();
        Assert.Equal("tag", Assert.Throws<ArgumentNullException>(() => root.FindComponentInChildWithTag<Marker>(tag!)).ParamName);
        Assert.Equal("tag", Assert.Throws<ArgumentNullException>(() => root.FindComponentsInChildrenWithTag<Marker>(tag!)).ParamName);
    }

    [Fact]
    public void Components_of_a_sequence_come_lazily_in_order_with_null_where_missing()
    {
        var a = new SceneObject("a");
        var ma = a.AddComponent<Marker>();
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        var mc = c.AddComponent<Marker>();
        var source = new List<SceneObject> { a, b };
        var result = source.GetComponents<Marker>();
        // The third object is added after the call but before the result is enumerated. It shows
        // up only because the sequence is read lazily; an eager helper would return two entries.
        source.Add(c);
        // The object without a Marker yields null instead of being dropped, so positions in the
        // result still match those in the source.
        Assert.Equal(new[] { ma, null, mc }, result.ToArray());
    }

    [Fact]
    public void Get_or_add_adds_only_when_missing()
    {
        var obj = new SceneObject("obj");
        var added = obj.GetOrAddComponent<Marker>();
        Assert.Same(added, obj.GetOrAddComponent<Marker>());
        Assert.Single(obj.GetComponents<Marker>());
    }

    [Fact]
    public void Layer_is_set_on_the_whole_subtree_including_inactive_objects()
    {
        var (root, sleeping, deep, awake) = BuildTree();
        root.SetLayerRecursively(8);
        Assert.All(new[] { root, sleeping.SceneObject, deep.SceneObject, awake.SceneObject }, o => Assert.Equal(8, o.Layer));
        // Layer 32 is out of range, and the rejected call must leave the tree as it was: the
        // deepest object still has layer 8.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.SetLayerRecursively(32));
        Assert.Equal(8, deep.SceneObject.Layer);
    }

    [Fact]
    public void Destroying_all_children_waits_for_the_end_of_the_frame_and_the_immediate_form_does_not()
    {
        var parent = new SceneObject("parent");
        // ToArray matters here. Without it no child would exist until the query was read, and each
        // later enumeration would create three more.
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject($"child{i}", parent.Transform)).ToArray();
        parent.Transform.DestroyAllChildren();
        // The ordinary form only schedules the destruction, so the three children stay attached
        // until the step completes. Code that refills the parent in the same frame has to reckon
        // with them.
        Assert.Equal(3, parent.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.True(c.IsDestroyed));

        var others = Enumerable.Range(0, 3).Select(i => new SceneObject($"other{i}", parent.Transform)).ToArray();
        parent.Transform.DestroyImmediateAllChildren();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(others, c => Assert.True(c.IsDestroyed));
        Assert.False(parent.IsDestroyed);
    }
}
