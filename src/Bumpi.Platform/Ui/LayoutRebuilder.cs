namespace Bumpi.Platform.Ui;

/// <summary>Lays out a subtree at once, children before parents, instead of waiting for the end of the frame.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.gameObject);

    private static void Rebuild(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        foreach (var child in go.transform.children.ToArray()) Rebuild(child.gameObject);
        foreach (var fitter in go.GetComponents<ContentSizeFitter>()) if (fitter.enabled) fitter.SetLayout();
        foreach (var group in go.GetComponents<LayoutGroup>()) if (group.enabled) group.Rebuild();
        foreach (var aspect in go.GetComponents<RatioFitter>()) if (aspect.enabled) aspect.Apply();
    }
}
