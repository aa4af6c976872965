/*
 * Walks the static fields of the assembly that holds Wallet by reflection and records the version
 * of each piece of art it reaches. The test plays two bot games in turn in one process, takes such
 * a snapshot after each, and compares the two by object identity. A piece from the first snapshot
 * fails the test if its version differs in the second or if it is no longer there. Art that only
 * the second game made is not compared with anything.
 */
using System.Collections;
using System.Reflection;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Tests.Autoplay;

namespace Alembic.Game.Tests.Content;

/// <summary>
/// The art the game makes once for the whole process (meshes, materials, textures and sprites held in its
/// static caches) is shared by every host, which is sound only while nothing changes it after it was made.
/// </summary>
public sealed class SharedArtTests
{
    /// <summary>Every mesh, material, texture and sprite the game's static caches hold now, with its version.</summary>
    private static Dictionary<object, int> Cached()
    {
        // Keys are compared by reference, so two pieces that count as equal stay apart, and a
        // piece from one snapshot can be looked up in another.
        var found = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        foreach (var type in typeof(Wallet).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // Constants hold no art objects, and a static field of an open generic type cannot
                // be read until its type arguments are known.
                if (field.IsLiteral || field.FieldType.ContainsGenericParameters || type.ContainsGenericParameters)
                    continue;
                // The fields are static, so there is no instance to pass. Reading one runs its
                // type's static initialiser if that has not happened yet.
                Collect(field.GetValue(null), found, depth: 0);
            }
        return found;
    }

    private static void Collect(object? value, Dictionary<object, int> found, int depth)
    {
        switch (value)
        {
            case null:
                return;
            case Material m:
                found[m] = m.Version;
                return;
            case Mesh mesh:
                found[mesh] = mesh.Version;
                return;
            case Texture t:
                found[t] = t.Version;
                return;
            // A sprite is recorded through its texture, so sprites cut from one texture share a
            // single entry.
            case Sprite s:
                found[s.Texture] = s.Texture.Version;
                return;
            // A string is also a sequence of characters, so it has to be stopped before the
            // collection branch below.
            case string:
                return;
        }
        // Art is recorded above at whatever depth it turns up; only the opening of containers is
        // limited. A dictionary (0) of lists (1) of looks (2) still gives up its materials at
        // depth 3, but a container at depth 3 stays closed.
        if (depth > 2)
            return;
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>))
        {
            // Reading Value would create the object, so a lazy piece that no game has asked for
            // yet is left alone.
            if ((bool)type.GetProperty(nameof(Lazy<object>.IsValueCreated))!.GetValue(value)!)
                Collect(type.GetProperty(nameof(Lazy<object>.Value))!.GetValue(value), found, depth + 1);
            return;
        }
        if (value is IEnumerable items)
        {
            foreach (var item in items)
            {
                if (item == null)
                    continue;
                // Dictionaries and weak tables hand out key-value pairs.
                var itemType = item.GetType();
                if (itemType.IsGenericType && itemType.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
                {
                    Collect(itemType.GetProperty("Key")!.GetValue(item), found, depth + 1);
                    Collect(itemType.GetProperty("Value")!.GetValue(item), found, depth + 1);
                }
                else
                {
                    Collect(item, found, depth + 1);
                }
            }
            return;
        }
        // The game's own records of art (a hero's look) hold their pieces as properties.
        if (type.Assembly == typeof(Wallet).Assembly && !type.IsEnum)
            foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                if (p.GetIndexParameters().Length == 0 && typeof(Material).IsAssignableFrom(p.PropertyType) || p.PropertyType == typeof(Mesh) || p.PropertyType == typeof(Texture) || p.PropertyType == typeof(Sprite))
                    Collect(p.GetValue(value), found, depth + 1);
    }

    [Fact]
    public void A_second_game_in_the_process_finds_the_art_the_first_one_made_as_it_was_made()
    {
        using (var first = new BotRun())
        {
            first.Start(levels: 2, seed: 3);
            Assert.True(first.RunToEnd(), "the first game did not finish its levels");
        }
        var afterFirst = Cached();
        // A walk that found next to nothing would make the comparison below pass without proving
        // anything.
        Assert.True(afterFirst.Count > 50, $"only {afterFirst.Count} shared pieces of art were found");

        using (var second = new BotRun())
        {
            // Another seed and two preset integers keep the second game from being a plain replay
            // of the first.
            second.Start(levels: 2, seed: 5, ints: new[] { (HeroLab.ObDoneKey, 1), (BattleLabController.CurrentLevelKey, 2) });
            Assert.True(second.RunToEnd(), "the second game did not finish its levels");
        }
        var afterSecond = Cached();

        // A piece missing from the second snapshot is not counted as changed; the next list
        // catches it.
        var changed = afterFirst.Where(p => afterSecond.TryGetValue(p.Key, out int v) && v != p.Value).Select(p => p.Key.ToString()).ToList();
        var dropped = afterFirst.Keys.Where(k => !afterSecond.ContainsKey(k)).Select(k => k.ToString()).ToList();
        Assert.Empty(changed);
        Assert.Empty(dropped);
    }
}
