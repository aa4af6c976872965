using System.Numerics;

namespace TarnLibrary;

public sealed partial class ResolutionScaler
{
    /// <summary>The scales one aspect class gets, for a landscape and a portrait layout.</summary>
    public sealed class ScaleByAspectRatio
    {
        public AspectRatio ratio;
        public Vector3 scale = Vector3.One;
        public Vector3 portraitScale = Vector3.One;

        public AspectRatio Ratio => ratio;

        public Vector3 Scale => scale;

        public Vector3 PortraitScale => portraitScale;
    }
}
