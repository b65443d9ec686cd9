/*
 * Resizes the object's RectTransform on every LateUpdate, or at once through Apply, to hold width
 * / height at aspectRatio. The width and height modes change one side and keep the anchors, while
 * the parent modes overwrite anchors, position and size.
 */
using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>Keeps its rectangle at a width-to-height ratio: from its own width or height, or inside (or around) its parent.</summary>
public sealed class RatioFitter : Behaviour
{
    public RatioFitMode fitMode { get; set; }

    /// <summary>Width divided by height.</summary>
    public float aspectRatio { get; set; } = 1f;

    protected override void Awake() => RectTransform.Of(gameObject);
    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        // Rejects ratios that would divide by zero or give negative or NaN sizes.
        if (aspectRatio <= 0 || float.IsNaN(aspectRatio)) return;
        var rt = RectTransform.Of(gameObject);
        var r = rt.rect;
        switch (fitMode)
        {
            case RatioFitMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, r.width / aspectRatio);
                break;
            case RatioFitMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, r.height * aspectRatio);
                break;
            case RatioFitMode.FitInParent:
            case RatioFitMode.EnvelopeParent:
                if (rt.parentRect is not { } parent) return;
                var p = parent.rect;
                if (p.width <= 0 || p.height <= 0) return;
                var byWidth = new Vector2(p.width, p.width / aspectRatio);
                var byHeight = new Vector2(p.height * aspectRatio, p.height);
                // For a 200 by 100 parent and ratio 1, byWidth is 200 by 200 and too tall, so
                // FitInParent takes 100 by 100 and EnvelopeParent 200 by 200.
                var widthFits = byWidth.Y <= p.height;
                var fit = fitMode == RatioFitMode.FitInParent ? (widthFits ? byWidth : byHeight) : (widthFits ? byHeight : byWidth);
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                rt.anchoredPosition = Vector2.Zero;
                // The anchors already span the parent, so only the difference is stored.
                rt.sizeDelta = fit - new Vector2(p.width, p.height);
                break;
        }
    }
}
