using System.Numerics;

namespace Contrail.Engine;

/// <summary>Turns the scene into the frame's draw list: the main camera's view, the world back to front, then the canvases.</summary>
public static class FrameRenderer
{
    /// <summary>Refills <paramref name="list"/> for this frame; without a main camera no world is drawn, only the canvases on black.</summary>
    public static void Build(DrawList list)
    {
        list.Clear();
        var camera = Camera.main;
        if (camera is null)
        {
            list.background = Color.black;
            list.cameraCenter = Vector2.Zero;
            list.cameraHalfHeight = Camera.HalfHeightFor(Camera.AspectOf(Screen.width, Screen.height));
            list.cameraViewport = new Rect(0f, 0f, 1f, 1f);
        }
        else
        {
            var c = camera.transform.position;
            list.cameraCenter = new Vector2(c.X, c.Y);
            list.cameraHalfHeight = camera.orthographicSize;
            list.cameraViewport = camera.rect;
            list.background = camera.backgroundColor;
            var view = ViewBox.Around(list.cameraCenter, camera.orthographicSize * camera.aspect, camera.orthographicSize);
            foreach (ref readonly var slot in RenderRegistry.InDrawOrder()) slot.renderer!.Emit(list.world, in view);
        }
        UI.UIRenderer.Emit(list);
    }

    /// <summary>Forgets every renderer and camera and restarts the effects' random sequence.</summary>
    internal static void Reset()
    {
        RenderRegistry.Reset();
        ParticleSystem.ResetRandom();
    }
}
