using System.Collections.Generic;
using Alembic.Engine;

/// <summary>A body part on the lab table. <see cref="mixers"/> lists the elements it fuses with.</summary>
public class BodyPart : Component
{
    public BodyPartType type;
    public List<ElementType> mixers = new();
    public bool isSpecial;

    public BodyPartType Type => type;

    public List<ElementType> Mixers => mixers;

    public bool IsSpecial => isSpecial;

    /// <summary>The preference key that records the material's new-material banner as shown, for example "ArmsShown".</summary>
    public string ShownKey => type + "Shown";

    /// <summary>
    /// The banner has been shown once. Read through the current host rather than this component's own, so
    /// that a template's prototype (which is in no scene) answers too.
    /// </summary>
    public bool WasShown =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Preferences.GetInt(ShownKey) == 1;
}
