using System.Numerics;
using Alembic.Engine.UI;
using Alembic.Testing;

namespace Alembic.Engine.Tests.UI;

/// <summary>A headless host with one reference canvas (1080 x 1920 on a 540 x 960 screen) and builders for boxes.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int width = 540, int height = 960)
    {
        Host = SeededHost.Create(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = AddCanvas("canvas");
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => Host.GetSystem<UiSystem>()!;

    public Canvas AddCanvas(string name, int sortOrder = 0) =>
        new SceneObject(Host, name).AddComponent<Canvas>(c => c.sortOrder = sortOrder);

    /// <summary>A box anchored at one point of its parent (default: the centre), pivot at its centre unless given.</summary>
    public RectTransform Rect(string name, Component parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent.Transform);
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public Image Box(string name, Component parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, position, size).SceneObject.AddComponent<Image>();

    /// <summary>Screen pixels of a canvas point on the reference canvas.</summary>
    public Vector2 Screen(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    /// <summary>Screen pixels of the centre of the canvas plus an offset in canvas units.</summary>
    public Vector2 FromCentre(float dx, float dy) => Screen(540f + dx, 960f + dy);

    public List<UiDrawCommand> Draw()
    {
        var list = new List<UiDrawCommand>();
        Ui.BuildDrawList(list);
        return list;
    }

    public void Dispose() => Host.Dispose();
}
