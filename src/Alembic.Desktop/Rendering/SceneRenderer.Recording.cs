using Alembic.Desktop.Rendering.Recording;

namespace Alembic.Desktop.Rendering;

// Recording a frame for the bench's replay: while set, every draw is told to the recorder as it is queued.
public sealed partial class SceneRenderer
{
    private FrameRecorder? recorder;

    /// <summary>Told the frame's cameras, draws and effects while set; null in play.</summary>
    public FrameRecorder? Recorder
    {
        get => recorder;
        set
        {
            recorder = value;
            effects.Recorder = value;
        }
    }
}
