namespace Alembic.Engine.Rendering;

/// <summary>The parts of drawing a windowed frame, in the order they happen, as <see cref="DrawPhases"/> times them.</summary>
public enum DrawPhase
{
    /// <summary>Building the UI's draw list from the canvases.</summary>
    UiLayout,
    /// <summary>Cameras drawing into textures (the picture studio).</summary>
    Pictures,
    /// <summary>Clearing each camera's view and picking what it sees.</summary>
    Setup,
    /// <summary>Opaque meshes.</summary>
    Opaque,
    /// <summary>Opaque skinned meshes, their changed vertices uploaded first.</summary>
    Skinned,
    /// <summary>Transparent meshes, skinned ones among them, back to front.</summary>
    Transparent,
    /// <summary>Particles and trails.</summary>
    Effects,
    /// <summary>Smoothed or scaled 3D brought onto the view: the multisample resolve or the target copy.</summary>
    Resolve,
    /// <summary>Painting the UI's draw list.</summary>
    Ui,
    /// <summary>Handing the frame to the display: the swap, and any frame-rate cap's wait.</summary>
    Present,
}
