using System.Globalization;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Settings;

/// <summary>
/// Keeps the frame rate up by steering the render scale (the fraction of the screen resolution the 3D
/// scene is drawn at) with a PID controller on the measured frame rate. A device faster than the set
/// point gets a positive error and a sharper picture; a slow one is drawn at down to
/// <see cref="minResolutionScale"/>. When the integral saturates the set point itself is halved (the
/// device cannot reach it even at the lowest scale) or doubled (it beats it at full scale). Before giving
/// up on the set point it steps the quality level down, and back up when frames run fast again.
/// </summary>
public sealed partial class DynamicResolutionFPS : Component
{
    /// <summary>How close the integral must come to a bound to count as saturated.</summary>
    public const float SaturationTolerance = 0.0001f;

    public int targetFps = 60;
    public bool setPlayerTargetFps;
    public float minResolutionScale = 0.65f;
    public int interationPeriod = 10;
    public bool showStats;
    public float fontSizeScale = 0.25f;
    public float kp = 0.1f;
    public float ki;
    public float kd;
    public float bias;
    public Vector2 integratorBounds;

    public int _fps;
    // "Eerror" is the design's own spelling of this field; kept so the two read alike.
    public int _oldEerror;
    public float _oldIntegral;
    public float _output;
    public Text? textUI;
    public int fixedCount;
    public int setPoint;

    public int Fps => _fps;

    public float Output => _output;

    public float Integral => _oldIntegral;

    public int Error => _oldEerror;

    /// <summary>The overlay that shows this controller's numbers, when there is one.</summary>
    public StatisticsOverlay? Overlay { get; private set; }

    public void ClearIntegrator() => _oldIntegral = 0f;

    protected override void OnStart()
    {
        var screen = Host.Screen;
        screen.RenderScale = 1f;
        int refresh = Host.Device.RefreshRate;
        if (refresh < targetFps)
            targetFps = refresh;
        // A target of 0 or less would aim the controller at a standstill: aim at the display instead.
        if (targetFps <= 0)
            targetFps = refresh;
        setPoint = Host.Device.VerticalSync
            ? targetFps - RoundEven((targetFps - refresh * 0.5f) * 0.5f)
            : targetFps;
        if (setPlayerTargetFps)
            screen.TargetFrameRate = targetFps;
        startSetPoint = setPoint;

        Overlay = Host.Tracked<StatisticsOverlay>().FirstOrDefault(o => o.resolution == null || o.resolution.IsDestroyed)
            ?? (showStats ? SceneObject.AddComponent<StatisticsOverlay>(o => o.fontSizeScale = fontSizeScale) : null);
        if (Overlay != null)
        {
            Overlay.resolution = this;
            Overlay.count = 0; // show this controller's lines on the next frame, not up to five frames late
            textUI = Overlay.TextUI;
            if (showStats)
                Overlay.Show();
        }
    }

    protected override void OnUpdate()
    {
        float smooth = Host.Clock.SmoothUnscaledDeltaTime;
        if (smooth > 0f)
            _fps = RoundEven(1f / smooth);
    }

    protected override void OnPhysicsStep()
    {
        if (++fixedCount < Math.Max(1, interationPeriod))
            return;
        fixedCount = 0;
        Step(Host.Clock.FixedDeltaTime);
    }

    private void Step(float dt)
    {
        int e = _fps - setPoint;
        float integral = _oldIntegral + dt * e;
        float derivative = dt > 0f ? (e - _oldEerror) / dt : 0f;
        _output = bias + ki * integral + kp * e + kd * derivative;
        _oldEerror = e;
        float lower = Math.Min(integratorBounds.X, integratorBounds.Y), upper = Math.Max(integratorBounds.X, integratorBounds.Y);
        _oldIntegral = Math.Clamp(integral, lower, upper);

        var screen = Host.Screen;
        float scale = float.IsFinite(screen.RenderScale) ? screen.RenderScale : 1f;
        if (float.IsFinite(_output))
            screen.RenderScale = Math.Clamp(scale + _output, Math.Min(minResolutionScale, 1f), 1f);
        StepQuality(screen.RenderScale);

        if (_fps < setPoint && MathF.Abs(_oldIntegral - lower) < SaturationTolerance)
        {
            // Never below 1: a set point of 0 would double to 0 again and freeze the controller.
            setPoint = Math.Max(1, RoundEven(setPoint * 0.5f));
            _oldIntegral = 0f;
        }
        if (_fps > setPoint && MathF.Abs(_oldIntegral - upper) < SaturationTolerance)
        {
            setPoint = Math.Clamp(setPoint * 2, 0, Host.Device.RefreshRate);
            _oldIntegral = 0f;
        }
    }

    /// <summary>The controller's state as the statistics overlay prints it.</summary>
    public string StatisticsText()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "FPS: {0}\n", _fps)
            + string.Format(c, "Target FPS: {0}\n", targetFps)
            + string.Format(c, "Set Point: {0}\n", setPoint)
            + string.Format(c, "Refresh Rate: {0}\n", Host.Device.RefreshRate)
            + string.Format(c, "Frame Time: {0}\n", Host.Clock.UnscaledDeltaTime)
            + string.Format(c, "Render Scale: {0}\n", Host.Screen.RenderScale)
            + string.Format(c, "Error: {0}\n", _oldEerror)
            + string.Format(c, "Integral: {0}\n", _oldIntegral)
            + string.Format(c, "Output: {0}", _output);
    }

    protected override void OnDestroy()
    {
        if (Overlay != null && Overlay.resolution == this)
            Overlay.resolution = null;
    }

    /// <summary>Nearest whole number, halves to the even neighbour (22.5 gives 22).</summary>
    public static int RoundEven(float value) =>
        float.IsFinite(value) ? (int)Math.Round((double)value, MidpointRounding.ToEven) : 0;
}
