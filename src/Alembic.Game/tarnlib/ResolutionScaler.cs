using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;
using EngineLog = Alembic.Engine.Diagnostics.Log;

namespace TarnLibrary;

/// <summary>
/// Gives a UI element the scale the designer chose for the screen's aspect class, so a layout made for one
/// phone shape still fits a taller phone or a tablet. Runs once before the first frame.
/// </summary>
public sealed class ResolutionScaler : Component
{
    public List<ScaleByAspectRatio> scalesByRatio = new();
    public bool forceRatio;
    public AspectRatio forcedRatio;
    public bool isPortrait;

    protected override void OnStart() => Scale();

    public void Scale()
    {
        if (GetComponent<RectTransform>() == null)
        {
            EngineLog.Warning($"{nameof(ResolutionScaler)} on '{Name}' has no RectTransform to scale.", this);
            return;
        }
        var ratio = forceRatio ? forcedRatio : ResolutionManager.CurrentAspectRatio;
        var entry = scalesByRatio.FirstOrDefault(s => s != null && s.ratio == ratio);
        if (entry == null)
            return;
        Transform.LocalScale = isPortrait ? entry.portraitScale : entry.scale;
    }

    /// <summary>The scales one aspect class gets, for a landscape and a portrait layout.</summary>
    public sealed class ScaleByAspectRatio
    {
        public AspectRatio ratio;
        public Vector3 scale = Vector3.One;
        public Vector3 portraitScale = Vector3.One;
    }
}
