using System.Collections;
using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Lab;

/// <summary>
/// The lab's hero presenter: the figure that stands in the lab and, once a hero is fused, shows it. The lab
/// runs <see cref="SetHero"/> on its own component, so hiding the presenter's object does not stop it.
/// </summary>
public interface ILabPresenter
{
    /// <summary>The presenter's object, hidden while other screens cover the lab.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Shows the fused hero; runs as a routine.</summary>
    IEnumerator SetHero(HeroInfoConfig info);
}
