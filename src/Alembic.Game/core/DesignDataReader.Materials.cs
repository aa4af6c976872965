/*
 * Turns the root object of the materials data into two checked lists, one for elements and one for
 * body parts. Both go through the same generic reader, which keeps file order and stops at the
 * first fault with an exception naming the entry and field. A finished list holds exactly one
 * entry for each non-zero value of its enumeration.
 */
using Alembic.Engine.Rendering;

namespace Alembic.Game.Core;

internal static partial class DesignDataReader
{
    /// <summary>
    /// Node keeps the entry's location for later error messages. Its Fail and At use stored strings
    /// only, but its field accessors need the JSON document, which ReadFile disposes on returning.
    /// </summary>
    public sealed record MaterialEntry<T>(T Type, MaterialInfo Info, DesignNode Node) where T : struct, Enum;

    public sealed record Materials(List<MaterialEntry<ElementType>> Elements, List<MaterialEntry<BodyPartType>> BodyParts);

    public static Materials ReadMaterials(DesignNode root)
    {
        // Runs first so that a misspelt list name is reported as unknown, not as a missing field.
        root.AllowOnly("elements", "bodyParts");
        var elements = ReadMaterialList<ElementType>(root, "elements", "element");
        var bodyParts = ReadMaterialList<BodyPartType>(root, "bodyParts", "body part");
        return new Materials(elements, bodyParts);
    }

    private static List<MaterialEntry<T>> ReadMaterialList<T>(DesignNode root, string field, string what) where T : struct, Enum
    {
        var list = new List<MaterialEntry<T>>();
        // The label is peeked because it is made before the type is validated; a missing or
        // non-text type just leaves the entry unlabelled.
        foreach (var node in root.Entries(field, n => n.PeekString("type")))
        {
            node.AllowOnly("type", "displayName", "isSpecial", "color", "look");
            var type = node.Enum<T>("type");
            var earlier = list.FirstOrDefault(m => m.Type.Equals(type));
            if (earlier != null)
                throw node.Fail("type", $"repeats the {what} {type}, already given by {earlier.Node.Entry}");
            string colorText = node.NonEmptyString("color");
            Color color;
            try
            {
                // A FormatException carries no file or entry, so it is turned into a failure that
                // does.
                color = Color.FromHex(colorText);
            }
            catch (FormatException)
            {
                throw node.Fail("color", $"must be a colour written #RRGGBB or #RRGGBBAA (it is \"{colorText}\")");
            }
            var info = new MaterialInfo(type.ToString(), node.NonEmptyString("displayName"), node.Bool("isSpecial"), color,
                node.NonEmptyString("look"));
            list.Add(new MaterialEntry<T>(type, info, node));
        }
        // Checked after the loop, when all types are known: body parts without Wasp fail here,
        // while None is not required.
        RequireEvery(root, field, list.Select(m => m.Type), what);
        return list;
    }
}
