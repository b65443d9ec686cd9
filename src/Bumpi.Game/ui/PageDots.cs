using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ui;

/// <summary>
/// A row of dots under a paged list, one a page, the page in view larger and golden: a child sees how many pages
/// there are and where the list stands. The dots are made when the page count changes (the list filled or emptied),
/// and only recoloured, never made, while the list turns.
/// </summary>
public sealed class PageDots : Behaviour
{
    public const string DotLook = "UI/Buttons/round_blue", CurrentLook = "UI/Buttons/round_yellow";
    public const float DotSize = 34f, CurrentSize = 48f, Gap = 22f;

    public RecyclingList? list;
    private readonly List<Image> dots = new();
    private Sprite? dotSprite, currentSprite;
    private int shownPage = -1;

    /// <summary>The page the row shows as the one in view, or -1 before the first frame.</summary>
    public int shown => shownPage;
    public int count => dots.Count;

    protected override void LateUpdate()
    {
        if (list == null) return;
        var pages = list.itemCount > 0 ? list.pageCount : 0;
        if (pages != dots.Count) Make(pages);
        var page = list.currentPage;
        if (page == shownPage) return;
        shownPage = page;
        for (var i = 0; i < dots.Count; i++) Look(dots[i], i == page);
    }

    private void Make(int pages)
    {
        foreach (var dot in dots) Destroy(dot.gameObject);
        dots.Clear();
        dotSprite ??= Resources.Load<Sprite>(DotLook);
        currentSprite ??= Resources.Load<Sprite>(CurrentLook);
        // One page alone needs no dots.
        if (pages < 2) pages = 0;
        var width = (pages - 1) * (DotSize + Gap);
        for (var i = 0; i < pages; i++)
        {
            var go = new GameObject("Dot_" + i, transform);
            var rt = RectTransform.Of(go);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(i * (DotSize + Gap) - width / 2, 0);
            var image = go.AddComponent<Image>();
            image.raycastTarget = false;
            image.type = ImageType.Simple;
            image.preserveAspect = true;
            dots.Add(image);
        }
        shownPage = -1;
    }

    private void Look(Image dot, bool current)
    {
        dot.sprite = current ? currentSprite : dotSprite;
        dot.color = current ? Color.white : Color.white.WithAlpha(0.6f);
        RectTransform.Of(dot.gameObject).sizeDelta = new Vector2(current ? CurrentSize : DotSize, current ? CurrentSize : DotSize);
    }
}
