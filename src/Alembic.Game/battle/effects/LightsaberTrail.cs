using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle.Effects;

/// <summary>
/// A ribbon behind a moving point (a weapon tip): <see cref="Iterate"/> takes timed samples of the object's
/// position once it has moved far enough, and <see cref="UpdateTrail"/> drops samples older than
/// <see cref="time"/> and rebuilds the mesh of the object's <see cref="MeshRenderer"/>, fading from
/// <see cref="startColor"/> at the newest sample to <see cref="endColor"/> at samples <see cref="time"/> old.
/// The length itself can be tweened towards <see cref="desiredTime"/> (grow in, fade out), when the driver
/// passes a frame time. The mesh is built in the object's own space, so draw it with a transparent,
/// unlit, double-sided material whose colour is white: the colours come with the vertices.
/// </summary>
public sealed partial class LightsaberTrail : Component
{
    /// <summary>The material colour parameter that tints the trail.</summary>
    public const string TintColorProperty = Material.TintColorName;

    public float height = 2f;
    public float time = 2f;
    public bool alwaysUp;
    public float minDistance = 0.1f;
    public float timeTransitionSpeed = 1f;
    public float desiredTime = 2f;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);

    private Vector3 position;
    private float now;
    private TronTrailSection? currentSection;
    private Matrix4x4 localSpaceTransform = Matrix4x4.Identity;
    private Mesh? mesh;
    private MeshRenderer? meshRenderer;
    private Material? trailMaterial;

    // Newest first.
    private readonly List<TronTrailSection> sections = new();

    public Vector3 Position => position;

    public float Now => now;

    public TronTrailSection? CurrentSection => currentSection;

    public Matrix4x4 LocalSpaceTransform => localSpaceTransform;

    public Mesh? Mesh => mesh;

    public MeshRenderer? MeshRenderer => meshRenderer;

    public Material? TrailMaterial => trailMaterial;

    /// <summary>The samples, newest first.</summary>
    public IReadOnlyList<TronTrailSection> Sections => sections;

    protected override void OnWake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer == null)
            return;
        // The ribbon is this trail's alone: a mesh shared with another object would be overwritten every frame.
        mesh = new Mesh(Name + " trail");
        meshRenderer.mesh = mesh;
        trailMaterial = meshRenderer.material;
    }

    // An object switched off and on again somewhere else must not streak from where it was last seen.
    protected override void OnEnable() => DropSamples();

    /// <summary>Samples the object's position at <paramref name="itterateTime"/> once it is more than <see cref="minDistance"/> from the newest sample.</summary>
    public void Iterate(float itterateTime)
    {
        position = Transform.Position;
        now = itterateTime;
        if (sections.Count > 0 && Vector3.DistanceSquared(sections[0].point, position) <= minDistance * minDistance)
            return;
        var section = RentSection();
        section.point = position;
        section.upDir = alwaysUp ? Vector3.UnitY : Transform.Up;
        section.time = now;
        sections.Insert(0, section);
    }

    /// <summary>Drops samples older than <see cref="time"/>, rebuilds the ribbon and moves the length towards <see cref="desiredTime"/>.</summary>
    public void UpdateTrail(float currentTime, float deltaTime) => UpdateTrail(currentTime, deltaTime, rebuild: true);

    /// <summary>
    /// As <see cref="UpdateTrail(float, float)"/>; without <paramref name="rebuild"/> the samples age and the length
    /// tweens but the mesh is left as it was, for frames that nobody draws.
    /// </summary>
    public void UpdateTrail(float currentTime, float deltaTime, bool rebuild)
    {
        if (rebuild)
            mesh?.Clear();
        while (sections.Count > 0 && currentTime > sections[^1].time + time)
        {
            ReturnSection(sections[^1]);
            sections.RemoveAt(sections.Count - 1);
        }
        if (sections.Count < 2)
            return;
        if (rebuild)
            BuildRibbon(currentTime);

        if (time > desiredTime)
            time = MathF.Max(time - timeTransitionSpeed * deltaTime, desiredTime);
        else if (time < desiredTime)
            time = MathF.Min(time + timeTransitionSpeed * deltaTime, desiredTime);
    }

    /// <summary>Grows (or shrinks) the trail's length to <paramref name="timeToTweenTo"/> over <paramref name="fadeInTime"/> seconds.</summary>
    public void StartTrail(float timeToTweenTo, float fadeInTime)
    {
        desiredTime = timeToTweenTo;
        if (time != desiredTime)
            timeTransitionSpeed = MathF.Abs(timeToTweenTo - time) / fadeInTime;
        if (time <= 0f)
            time = 0.01f;
    }

    /// <summary>Sets the length at once and the tween that follows; a length of 0 or less clears the trail.</summary>
    public void SetTime(float trailTime, float timeToTweenTo, float tweenSpeed)
    {
        time = trailTime;
        timeTransitionSpeed = tweenSpeed;
        desiredTime = timeToTweenTo;
        if (trailTime <= 0f)
            ClearTrail();
    }

    /// <summary>Shrinks the trail to nothing in <paramref name="fadeTime"/> seconds of tween.</summary>
    public void FadeOut(float fadeTime)
    {
        desiredTime = 0f;
        if (time > 0f)
            timeTransitionSpeed = time / fadeTime;
    }

    public void SetTrailColor(Color color) => trailMaterial?.SetColor(TintColorProperty, color);

    /// <summary>No length and no samples: nothing is drawn until the trail is started again.</summary>
    public void ClearTrail()
    {
        time = 0f;
        desiredTime = 0f;
        if (mesh != null)
            DropSamples();
    }

    private void DropSamples()
    {
        mesh?.Clear();
        for (int i = 0; i < sections.Count; i++)
            ReturnSection(sections[i]);
        sections.Clear();
    }
}
