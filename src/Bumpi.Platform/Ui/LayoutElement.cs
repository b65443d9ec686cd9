namespace Bumpi.Platform.Ui;

/// <summary>Overrides how layout groups and fitters see an element.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Layout groups leave this element where it is.</summary>
    public bool ignoreLayout { get; set; }

    /// <summary>Preferred width and height in canvas units; negative keeps the element's own.</summary>
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
}
