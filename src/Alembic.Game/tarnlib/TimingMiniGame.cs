using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace TarnLibrary;

/// <summary>
/// A needle swinging over a dial of sections, each worth a multiplier; whenever the needle enters a section of
/// another multiplier, <see cref="OnValueChanged"/> is told it, and stopping the game returns the last one. The
/// swing follows game time, so it stands still while the game is paused.
/// </summary>
public class TimingMiniGame : Component
{
    /// <summary>A section reaches from the swing's edge inwards to half the swing times (1 − <see cref="weight"/>).</summary>
    public readonly record struct SectionData(float weight, float multiplier);

    public List<SectionData> sections = new();
    public RectTransform? needle;
    public float rotationAngle;
    public FloatCurve moveSpeed = FloatCurve.Linear(0f, 1f);
    public readonly CallbackList<float> OnValueChanged = new();
    public bool run;

    private float correctAngle;
    private float currentMult = -1f;

    public float CorrectAngle => correctAngle;

    public float CurrentMult => currentMult;

    /// <summary>The needle's angle of the latest frame.</summary>
    public float Angle { get; private set; }

    protected override void OnStart() => correctAngle = rotationAngle * 0.5f;

    public void StartGame() => run = true;

    public float StopGame()
    {
        run = false;
        return currentMult;
    }

    protected override void OnUpdate()
    {
        if (!run)
            return;
        float p = PingPong(Host.Clock.Time);
        SetAngle(MathX.LerpUnclamped(-correctAngle, correctAngle, moveSpeed.Evaluate(p)));
    }

    /// <summary>Puts the needle at <paramref name="angle"/> and takes the multiplier of the section under it.</summary>
    public void SetAngle(float angle)
    {
        Angle = angle;
        if (needle != null)
        {
            var e = needle.Transform.LocalEulerAngles;
            needle.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, angle);
        }
        for (int i = 0; i < sections.Count; i++)
        {
            if (MathF.Abs(angle) > correctAngle * (1f - sections[i].weight))
            {
                float m = sections[i].multiplier;
                if (m != currentMult)
                {
                    OnValueChanged.Invoke(m);
                    currentMult = m;
                }
                return;
            }
        }
    }

    // Rising over one second, falling over the next.
    private static float PingPong(float t)
    {
        float x = t % 2f;
        return x <= 1f ? x : 2f - x;
    }
}
