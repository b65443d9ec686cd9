namespace Bumpi.Platform.Ui;

/// <summary>One object of a recycling list: the template it was made from and the index it shows (-1 while pooled).</summary>
public sealed class RecyclingListItem : Behaviour
{
    public string templateName { get; internal set; } = "";
    public int itemIndex { get; internal set; } = -1;
    internal bool inUse;
}
