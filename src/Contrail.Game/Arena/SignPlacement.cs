using System;
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// Where an off-screen indicator goes. The view is the box of 3 units either side and 5 above and below the camera;
/// an object outside it pins its indicator to the inner frame 2.7 units beside and 4.7 units above or below the
/// plane, on the object's side. Visibility is judged against the camera, the side against the plane.
/// </summary>
public static class SignPlacement
{
    /// <summary>Half the width of the view that counts as on screen.</summary>
    public const float HalfWidth = 3f;

    /// <summary>Half the height of the view that counts as on screen.</summary>
    public const float HalfHeight = 5f;

    /// <summary>How far beside the plane an indicator sits on the left or right edge.</summary>
    public const float EdgeX = 2.7f;

    /// <summary>How far above or below the plane an indicator sits on the top or bottom edge.</summary>
    public const float EdgeY = 4.7f;

    /// <summary>
    /// Places <paramref name="sign"/> for an object at <paramref name="p"/>, with the camera at <paramref name="c"/>
    /// and the plane at <paramref name="t"/>; answers the row of the rule that applied, 0 when none did (a value
    /// exactly on a bound), in which case the indicator keeps its place and state.
    /// </summary>
    public static int Place(Vector3 p, P_SignController sign, Vector3 c, Vector3 t)
    {
        float dx = MathF.Abs(p.X - c.X), dy = MathF.Abs(p.Y - c.Y);
        float sx = p.X - t.X, sy = p.Y - t.Y;
        const float w = HalfWidth, h = HalfHeight;

        if (dx > w && dy < h && sx < 0f) return Show(sign, 1, t.X - EdgeX, p.Y);
        if (dx > w && dy < h && sx > 0f) return Show(sign, 2, t.X + EdgeX, p.Y);
        if (dy > h && dx < w && sy > 0f) return Show(sign, 3, p.X, t.Y + EdgeY);
        if (dy > h && dx < w && sy < 0f) return Show(sign, 4, p.X, t.Y - EdgeY);
        if (dy > h && dx > w && sy < 0f && sx < 0f) return Show(sign, 5, t.X - EdgeX, t.Y - EdgeY);
        if (dy > h && dx > w && sy < 0f && sx > 0f) return Show(sign, 6, t.X + EdgeX, t.Y - EdgeY);
        if (dy > h && dx > w && sy > 0f && sx < 0f) return Show(sign, 7, t.X - EdgeX, t.Y + EdgeY);
        if (dy > h && dx > w && sy > 0f && sx > 0f) return Show(sign, 8, t.X + EdgeX, t.Y + EdgeY);
        if (dy < h && dx < w)
        {
            sign.HideSign();
            return 9;
        }
        return 0;
    }

    /// <summary>Runs the rule for an object's own indicator, when it holds one and both the camera and the plane are there.</summary>
    public static void Follow(Vector3 p, P_SignController? sign, GameObject? camera, GameObject? plane)
    {
        if (sign is null || !camera.IsAlive() || !plane.IsAlive()) return;
        Place(p, sign, camera.transform.position, plane.transform.position);
    }

    private static int Show(P_SignController sign, int row, float x, float y)
    {
        sign.SetPos(x, y);
        sign.ShowSign();
        return row;
    }
}
