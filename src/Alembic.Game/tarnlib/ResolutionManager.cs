using Alembic.Engine;

namespace TarnLibrary;

/// <summary>Sorts the screen into an aspect class. Landscape and portrait screens of one shape get the same class.</summary>
public static class ResolutionManager
{
    /// <summary>The class of the current host's screen (16:9, the game's own shape, when no host runs).</summary>
    public static AspectRatio CurrentAspectRatio =>
        GameHost.Current is { } host ? Classify(host.Screen.Width, host.Screen.Height) : AspectRatio._16x9;

    public static AspectRatio Classify(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return AspectRatio._16x9;
        float r = (float)width / height;
        if (r > 1f)
            return r >= 2f ? AspectRatio._19_5x9 : r >= 1.7f ? AspectRatio._16x9 : AspectRatio._4x3;
        return r <= 0.5f ? AspectRatio._19_5x9 : r <= 0.63f ? AspectRatio._16x9 : AspectRatio._4x3;
    }
}
