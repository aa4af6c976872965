using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Kit;

/// <summary>What a kit's screen is: a full-screen advert or one of its dialogs.</summary>
public enum KitPanelKind
{
    Advert,
    Dialog,
}

/// <summary>
/// One of the kit's own screens with the buttons that confirm and dismiss it: whether it is showing, and
/// (for an advert) whether its countdown has run so that closing it now is what a patient player would do.
/// </summary>
public readonly record struct KitPanel(KitPanelKind Kind, SceneObject Root, Button? Main, Button? Close, bool IsOpen, bool CanClose);
