using System.Numerics;
using Alembic.Engine.Physics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// A view into the scene. Every enabled camera is drawn each frame, lowest <see cref="depth"/> first.
/// Screen points are in pixels of the game view with the origin at the top left and y down (the same
/// space as pointer input); viewport points run from (0, 0) at the bottom left to (1, 1) at the top right.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClear clearFlags = CameraClear.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public Color backgroundBottom = new(0.1f, 0.15f, 0.25f);
    public bool orthographic;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = -1;

    /// <summary>Normalised part of the screen the camera draws into (x, y from the bottom left, width, height).</summary>
    public Vector4 viewport = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// When set, the backend draws this camera into the texture (its pixels are the backend's) instead of
    /// onto the screen, every frame the camera is enabled; the texture can then be shown as a sprite.
    /// </summary>
    public Texture? targetTexture;

    public float FieldOfView { get => fieldOfView; set => fieldOfView = value; }

    public float Depth { get => depth; set => depth = value; }

    /// <summary>The enabled camera tagged "MainCamera" (the first one enabled) that draws to the screen, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var host = GameHost.Current;
            if (host == null)
                return null;
            // By index: asked every frame, and an enumerator through the interface would be garbage.
            var cameras = host.Tracked<Camera>();
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].targetTexture == null && cameras[i].CompareTag(MainCameraTag))
                    return cameras[i];
            return null;
        }
    }

    public int PixelWidth => Math.Max(1, (int)((targetTexture?.Width ?? Host.Screen.Width) * viewport.Z));

    public int PixelHeight => Math.Max(1, (int)((targetTexture?.Height ?? Host.Screen.Height) * viewport.W));

    public float Aspect => (float)PixelWidth / PixelHeight;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        orthographic
            ? Matrix4x4.CreateOrthographicLeftHanded(orthographicSize * 2f * Aspect, orthographicSize * 2f, nearClipPlane, farClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathX.Deg2Rad, Aspect, nearClipPlane, farClipPlane);

    /// <summary>The view and projection together; worked out again only after the camera or its settings changed.</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            // Every health bar and marker of a fight projects through it each frame, from a camera that moved once.
            var key = new ProjectionKey(Transform.Version, fieldOfView, nearClipPlane, farClipPlane, orthographic, orthographicSize, PixelWidth, PixelHeight);
            if (!hasViewProjection || key != viewProjectionKey)
            {
                viewProjection = ViewMatrix * ProjectionMatrix;
                viewProjectionKey = key;
                hasViewProjection = true;
            }
            return viewProjection;
        }
    }

    private readonly record struct ProjectionKey(int Version, float FieldOfView, float Near, float Far, bool Orthographic, float Size, int Width, int Height);

    private Matrix4x4 viewProjection;
    private ProjectionKey viewProjectionKey;
    private bool hasViewProjection;

    /// <summary>Viewport point of a world point; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        float z = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, z);
    }

    /// <summary>Screen pixel of a world point (origin top left, y down); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        float x = (viewport.X + v.X * viewport.Z) * Host.Screen.Width;
        float yUp = (viewport.Y + v.Y * viewport.W) * Host.Screen.Height;
        return new Vector3(x, Host.Screen.Height - yUp, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float vx = (screen.X / Host.Screen.Width - viewport.X) / viewport.Z;
        float vy = ((Host.Screen.Height - screen.Y) / Host.Screen.Height - viewport.Y) / viewport.W;
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        Matrix4x4.Invert(ViewProjection, out var inv);
        var ndc = new Vector2(viewportPoint.X * 2f - 1f, viewportPoint.Y * 2f - 1f);
        var near = Unproject(inv, new Vector3(ndc, 0f));
        var far = Unproject(inv, new Vector3(ndc, 1f));
        return new Ray(near, far - near);
    }

    private static Vector3 Unproject(Matrix4x4 inv, Vector3 ndc)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
