/*
 * Checks that SceneField compares by exact type and case-sensitive name, hashes to match, and
 * converts to its scene name.
 */
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class SceneFieldTests
{
    /// <summary>
    /// Has the same name as a plain field but another runtime type, which must be enough to make
    /// the two unequal.
    /// </summary>
    private sealed class DerivedField(string name) : SceneField(name)
    {
    }

    [Fact]
    public void Fields_with_the_same_name_are_equal_and_hash_alike()
    {
        var a = new SceneField("Game");
        var b = new SceneField("Game");
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(new SceneField().Equals(new SceneField("")));
    }

    [Fact]
    public void Fields_differ_by_name_ordinally_and_never_equal_other_kinds()
    {
        var game = new SceneField("Game");
        Assert.False(game.Equals(new SceneField("game")));
        Assert.False(game.Equals((SceneField?)null));
        Assert.False(game.Equals((object?)null));
        // A string with the same text is not equal, even though a field converts to a string.
        Assert.False(game.Equals((object)"Game"));
        Assert.False(game.Equals((object)new DerivedField("Game")));
    }

    [Fact]
    public void Converts_to_its_scene_name()
    {
        string name = new SceneField("Loading");
        Assert.Equal("Loading", name);
        // The conversion accepts a null field instead of throwing, so callers need no check of
        // their own.
        Assert.Equal("", (string)(SceneField?)null);
        Assert.Equal("", new SceneField().SceneName);
    }
}
