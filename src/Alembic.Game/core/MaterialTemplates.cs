using Alembic.Engine;
using Alembic.Game.Lab;

namespace Alembic.Game.Core;

/// <summary>
/// Builds the lab materials' templates from the design data. Each template carries a prototype with the
/// material's fields, and its builder makes a scene object with the component set from that prototype;
/// the art is added by <paramref name="dress"/>, looked up at build time so content can plug it in later.
/// </summary>
public static class MaterialTemplates
{
    public static Template<Element> ForElement(ElementType type, IEnumerable<BodyPartType> mixers, MaterialInfo info,
        Func<Action<Component, MaterialInfo>?>? dress = null) =>
        For(info, new Element { type = type, mixers = mixers.ToList(), isSpecial = info.IsSpecial }, dress, static (from, e) =>
        {
            e.type = from.type;
            e.mixers = new List<BodyPartType>(from.mixers);
            e.isSpecial = from.isSpecial;
        });

    public static Template<BodyPart> ForBodyPart(BodyPartType type, IEnumerable<ElementType> mixers, MaterialInfo info,
        Func<Action<Component, MaterialInfo>?>? dress = null) =>
        For(info, new BodyPart { type = type, mixers = mixers.ToList(), isSpecial = info.IsSpecial }, dress, static (from, b) =>
        {
            b.type = from.type;
            b.mixers = new List<ElementType>(from.mixers);
            b.isSpecial = from.isSpecial;
        });

    // Every copy gets its own list of mixers: one shared with the prototype would change the template.
    private static Template<T> For<T>(MaterialInfo info, T prototype, Func<Action<Component, MaterialInfo>?>? dress, Action<T, T> copyFields)
        where T : LabMaterial, new() =>
        new(info.Key, parent =>
        {
            var obj = new SceneObject(info.Key, parent);
            var material = obj.AddComponent<T>(m => copyFields(prototype, m));
            dress?.Invoke()?.Invoke(material, info);
            return material;
        }, prototype);
}
