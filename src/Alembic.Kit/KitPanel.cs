using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Kit;

/// <summary>One of the kit's own screens (an advert, a dialog) with the buttons that confirm and dismiss it.</summary>
public readonly record struct KitPanel(SceneObject Root, Button? Main, Button? Close);
