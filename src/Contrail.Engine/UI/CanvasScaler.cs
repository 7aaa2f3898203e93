using System;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>Sets its canvas's scale from the screen size, so a layout authored at one resolution fits every window.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    /// <summary>How the scale is chosen.</summary>
    public enum ScaleMode
    {
        /// <summary>A fixed <see cref="scaleFactor"/>.</summary>
        ConstantPixelSize,

        /// <summary>The screen against <see cref="referenceResolution"/>.</summary>
        ScaleWithScreenSize,
    }

    /// <summary>How width and height combine when the screen's shape differs from the reference.</summary>
    public enum ScreenMatchMode
    {
        /// <summary>A blend of matching the width and matching the height, by <see cref="matchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight,

        /// <summary>The smaller of the two scales: the whole reference area stays visible.</summary>
        Expand,

        /// <summary>The larger of the two scales: the reference area fills the screen.</summary>
        Shrink,
    }

    /// <summary>How the scale is chosen; the default scales with the screen size.</summary>
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout was authored at, in pixels.</summary>
    public Vector2 referenceResolution { get; set; } = new(800f, 600f);

    /// <summary>How width and height combine.</summary>
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend them on a logarithmic scale.</summary>
    public float matchWidthOrHeight
    {
        get => _match;
        set => _match = Mathf.Clamp01(value);
    }

    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor { get; set; } = 1f;

    private float _match;

    /// <summary>The canvas scale this scaler gives for a screen of the given size in pixels.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        float result;
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            result = scaleFactor;
        }
        else
        {
            var reference = referenceResolution;
            if (!(reference.X > 0f) || !(reference.Y > 0f)) return 1f;
            float byWidth = screenWidth / reference.X;
            float byHeight = screenHeight / reference.Y;
            result = screenMatchMode switch
            {
                ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
                ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
                // A blend of the logarithms, so halving one side and doubling the other lands on a scale of 1.
                _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), _match)),
            };
        }
        return result > 0f && float.IsFinite(result) ? result : 1f;
    }
}
