using System;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// An orthographic view centred on its object, axis-aligned. Whatever the screen's shape, it shows at least
/// <see cref="MinHalfWidth"/> units either side of its centre and <see cref="MinHalfHeight"/> above and below.
/// Screen points are pixels from the bottom-left corner; viewport points run from 0 to 1 over the view.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The view always shows at least this many units left and right of its centre.</summary>
    public const float MinHalfWidth = 3f;

    /// <summary>The view always shows at least this many units above and below its centre.</summary>
    public const float MinHalfHeight = 5f;

    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private static Camera? s_main;
    private Rect _rect = new(0f, 0f, 1f, 1f);
    private static int s_mainVersion = -1;

    /// <summary>The first enabled camera on an active object tagged "MainCamera" (in creation order), or null.</summary>
    public static Camera? main
    {
        get
        {
            // Valid while no camera came or went and it keeps its tag; a miss looks again, since a tag may be set after the camera was added.
            var cached = s_main;
            if (cached is not null && s_mainVersion == RenderRegistry.camerasVersion && cached.CompareTag(MainCameraTag)) return cached;
            s_main = null;
            var cameras = RenderRegistry.cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (!cameras[i].CompareTag(MainCameraTag)) continue;
                s_main = cameras[i];
                break;
            }
            s_mainVersion = RenderRegistry.camerasVersion;
            return s_main;
        }
    }

    /// <summary>The colour behind the world.</summary>
    public Color backgroundColor { get; set; } = new(0.53f, 0.81f, 0.98f);

    /// <summary>Always true: the engine's cameras are orthographic.</summary>
    public bool orthographic => true;

    /// <summary>
    /// Where on the screen the view is drawn, as shares of the screen from its bottom-left corner: the whole screen
    /// unless part of it belongs to something else (a banner). Kept inside the screen, never empty.
    /// </summary>
    public Rect rect
    {
        get => _rect;
        set
        {
            float x = Mathf.Clamp01(Finite(value.x)), y = Mathf.Clamp01(Finite(value.y));
            float w = Mathf.Clamp(Finite(value.width), 0.01f, 1f - MathF.Min(x, 0.99f)), h = Mathf.Clamp(Finite(value.height), 0.01f, 1f - MathF.Min(y, 0.99f));
            _rect = new Rect(MathF.Min(x, 0.99f), MathF.Min(y, 0.99f), w, h);
        }
    }

    /// <summary>Width over height of the view on the screen.</summary>
    public float aspect => AspectOf((int)MathF.Round(Screen.width * _rect.width), (int)MathF.Round(Screen.height * _rect.height));

    /// <summary>Half the visible height in world units: max(5, 3 / aspect).</summary>
    public float orthographicSize => HalfHeightFor(aspect);

    /// <summary>The view's width on the screen in pixels.</summary>
    public int pixelWidth => (int)MathF.Round(Screen.width * _rect.width);

    /// <summary>The view's height on the screen in pixels.</summary>
    public int pixelHeight => (int)MathF.Round(Screen.height * _rect.height);

    /// <summary>Maps a viewport point (0..1 across the view, z in world units in front of the camera) to the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = transform.position;
        float halfHeight = orthographicSize;
        float halfWidth = halfHeight * aspect;
        return new Vector3(c.X + (viewport.X * 2f - 1f) * halfWidth, c.Y + (viewport.Y * 2f - 1f) * halfHeight, c.Z + viewport.Z);
    }

    /// <summary>Maps a world point to the viewport (0..1 across the view; z is the distance in front of the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = transform.position;
        float halfHeight = orthographicSize;
        float halfWidth = halfHeight * aspect;
        return new Vector3((world.X - c.X) / (2f * halfWidth) + 0.5f, (world.Y - c.Y) / (2f * halfHeight) + 0.5f, world.Z - c.Z);
    }

    /// <summary>Maps a screen point (pixels from the bottom left) to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3((screen.X / Screen.width - _rect.x) / _rect.width, (screen.Y / Screen.height - _rect.y) / _rect.height, screen.Z));

    /// <summary>Maps a world point to the screen (pixels from the bottom left).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3((_rect.x + v.X * _rect.width) * Screen.width, (_rect.y + v.Y * _rect.height) * Screen.height, v.Z);
    }

    /// <summary>Becomes a candidate for the main camera.</summary>
    protected internal override void OnEnable() => RenderRegistry.AddCamera(this);

    /// <summary>Stops being a candidate for the main camera.</summary>
    protected internal override void OnDisable() => RenderRegistry.RemoveCamera(this);

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    internal static float AspectOf(int width, int height) => height > 0 ? width / (float)height : 1f;

    internal static float HalfHeightFor(float aspect) => MathF.Max(MinHalfHeight, MinHalfWidth / aspect);
}
