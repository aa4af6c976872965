/*
 * Gives the UI tests approximate equality for rectangles, vectors and numbers; each overload
 * compares component by component through Close and fails with both whole values in the message.
 */
using System.Numerics;
using Alembic.Engine.UI;

namespace Alembic.Engine.Tests.UI;

internal static class UiAssert
{
    private const float Tolerance = 1e-2f;

    public static void Near(CanvasRect expected, CanvasRect actual)
    {
        if (!Close(expected.XMin, actual.XMin) || !Close(expected.YMin, actual.YMin) || !Close(expected.Width, actual.Width) || !Close(expected.Height, actual.Height))
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Near(UiRect expected, UiRect actual)
    {
        if (!Close(expected.X, actual.X) || !Close(expected.Y, actual.Y) || !Close(expected.Width, actual.Width) || !Close(expected.Height, actual.Height))
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Near(Vector2 expected, Vector2 actual)
    {
        if (!Close(expected.X, actual.X) || !Close(expected.Y, actual.Y))
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Near(float expected, float actual)
    {
        if (!Close(expected, actual))
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// The margin is relative to the expected value but never below 0.01: expecting 440 accepts 4.4
    /// either way, expecting 0.5 accepts 0.01. NaN fails every comparison and so is never close.
    /// </summary>
    private static bool Close(float a, float b) => MathF.Abs(a - b) <= Tolerance * MathF.Max(1f, MathF.Abs(a));
}
