using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>Sizes its rectangle to what its content prefers: the layout group's children, or the graphic (text, picture).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    protected override void Awake() => RectTransform.Of(gameObject);
    protected override void LateUpdate() => SetLayout();

    /// <summary>Both axes are fitted together, and the object's layout group laid out again.</summary>
    public void SetLayoutHorizontal() => SetLayout();
    public void SetLayoutVertical() => SetLayout();

    public void SetLayout()
    {
        var preferred = Preferred();
        var rt = RectTransform.Of(gameObject);
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(0, preferred.X);
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(1, preferred.Y);
        GetComponent<LayoutGroup>()?.Rebuild();
    }

    private Vector2 Preferred()
    {
        if (GetComponent<LayoutGroup>() is { enabled: true } group) return group.preferredSize;
        if (GetComponent<Graphic>() is { } graphic) return graphic.preferredSize;
        var r = RectTransform.Of(gameObject).rect;
        return new Vector2(r.width, r.height);
    }
}
