using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Settings;

// The frame split by phase: the engine's (from the host's profile) and the drawing's (from the draw phases).
public sealed partial class StatisticsOverlay
{
    // What the overlay switched on itself, and so may switch off again: a bench may be timing too.
    private bool timesProfile, timesDrawing;

    private void TimePhases(bool on)
    {
        var drawing = Host.GetOrAddSystem<DrawPhases>();
        if (on)
        {
            timesProfile |= !Host.Profile.Enabled;
            timesDrawing |= !drawing.Enabled;
            Host.Profile.Enabled = drawing.Enabled = true;
            return;
        }
        if (timesProfile)
            Host.Profile.Enabled = false;
        if (timesDrawing)
            drawing.Enabled = false;
        timesProfile = timesDrawing = false;
    }

    // Engine figures since the last refresh (the profile starts afresh each time), drawing over the last 30
    // frames. Nothing until a window has drawn frames: a headless host draws none, so has nothing to split.
    private string PhaseText()
    {
        var p = Host.Profile;
        var d = Host.GetSystem<DrawPhases>();
        if (!p.Enabled || d is not { Enabled: true, Frames: >= DrawPhases.RecentFrames })
            return "";
        var c = CultureInfo.InvariantCulture;
        double engine = 0;
        foreach (var phase in Enum.GetValues<FrameProfile.Phase>())
            engine += p.PerFrame(phase);
        string text = string.Format(c, "\nEngine {0:0.0} ms: upd {1:0.0} phys {2:0.0}\n  late {3:0.0} rout {4:0.0} layout {5:0.0}",
                engine, p.PerFrame(FrameProfile.Phase.Update), p.PerFrame(FrameProfile.Phase.Physics),
                p.PerFrame(FrameProfile.Phase.LateUpdate), p.PerFrame(FrameProfile.Phase.Routines), d.Recent(DrawPhase.UiLayout))
            + string.Format(c, "\n3D: setup {0:0.0} opaque {1:0.0}\n  skinned {2:0.0} transp {3:0.0}\n  effects {4:0.0} resolve {5:0.0}",
                d.Recent(DrawPhase.Setup), d.Recent(DrawPhase.Opaque), d.Recent(DrawPhase.Skinned),
                d.Recent(DrawPhase.Transparent), d.Recent(DrawPhase.Effects), d.Recent(DrawPhase.Resolve))
            + string.Format(c, "\nUI {0:0.0} present {1:0.0} ms", d.Recent(DrawPhase.Ui), d.Recent(DrawPhase.Present));
        p.Reset();
        return text;
    }
}
