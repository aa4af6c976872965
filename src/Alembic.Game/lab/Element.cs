using System.Collections.Generic;
using Alembic.Engine;

/// <summary>An element on the lab table. <see cref="mixers"/> lists the body parts it fuses with.</summary>
public class Element : Component
{
    public ElementType type;
    public List<BodyPartType> mixers = new();
    public bool isSpecial;

    public ElementType Type => type;

    public List<BodyPartType> Mixers => mixers;

    public bool IsSpecial => isSpecial;

    /// <summary>The preference key that records the material's new-material banner as shown, for example "IceCubeShown".</summary>
    public string ShownKey => type + "Shown";

    /// <summary>
    /// The banner has been shown once. Read through the current host rather than this component's own, so
    /// that a template's prototype (which is in no scene) answers too.
    /// </summary>
    public bool WasShown =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Preferences.GetInt(ShownKey) == 1;
}
