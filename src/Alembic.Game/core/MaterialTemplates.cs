using Alembic.Engine;

/// <summary>
/// Builds the lab materials' templates from the design data. Each template carries a prototype with the
/// material's fields, and its builder makes a scene object with the component set from that prototype;
/// the art is added by <paramref name="dress"/>, looked up at build time so content can plug it in later.
/// </summary>
public static class MaterialTemplates
{
    public static Template<Element> ForElement(ElementType type, IEnumerable<BodyPartType> mixers, MaterialInfo info,
        Func<Action<Component, MaterialInfo>?>? dress = null)
    {
        var prototype = new Element { type = type, mixers = mixers.ToList(), isSpecial = info.IsSpecial };
        return new Template<Element>(info.Key, parent =>
        {
            var obj = new SceneObject(info.Key, parent);
            var element = obj.AddComponent<Element>(e =>
            {
                e.type = prototype.type;
                e.mixers = new List<BodyPartType>(prototype.mixers);
                e.isSpecial = prototype.isSpecial;
            });
            dress?.Invoke()?.Invoke(element, info);
            return element;
        }, prototype);
    }

    public static Template<BodyPart> ForBodyPart(BodyPartType type, IEnumerable<ElementType> mixers, MaterialInfo info,
        Func<Action<Component, MaterialInfo>?>? dress = null)
    {
        var prototype = new BodyPart { type = type, mixers = mixers.ToList(), isSpecial = info.IsSpecial };
        return new Template<BodyPart>(info.Key, parent =>
        {
            var obj = new SceneObject(info.Key, parent);
            var part = obj.AddComponent<BodyPart>(b =>
            {
                b.type = prototype.type;
                b.mixers = new List<ElementType>(prototype.mixers);
                b.isSpecial = prototype.isSpecial;
            });
            dress?.Invoke()?.Invoke(part, info);
            return part;
        }, prototype);
    }
}
