using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Drive;

/// <summary>
/// The progress strip: the player's mark and one mark per traffic light, placed by progress p (0 start, 1 goal,
/// clamped) from −<see cref="halfwidth"/> to +<see cref="halfwidth"/> along the strip.
/// </summary>
public sealed class MiniMap : Behaviour
{
    public const float MarkHeight = 4f;
    public const float SignalScale = 1.5f;

    public int halfwidth;
    public Image? img_userPos;
    /// <summary>Inactive originals that the marks are copied from.</summary>
    public GameObject? template_Mission;
    public GameObject? template_Trafficsignal;

    public void AddTrafficSignal(float p)
    {
        var mark = AddMark(template_Trafficsignal, p);
        if (mark != null) mark.transform.localScale = new Vector3(SignalScale, SignalScale, SignalScale);
    }

    public void AddMission(float p) => AddMark(template_Mission, p);

    public void SetUserPos(float p)
    {
        if (img_userPos != null) Place(img_userPos.gameObject, p);
    }

    /// <summary>Strip position of progress <paramref name="p"/>.</summary>
    public Vector2 PositionOf(float p) => new(Mathf.Clamp01(p) * 2f * halfwidth - halfwidth, MarkHeight);

    private GameObject? AddMark(GameObject? template, float p)
    {
        if (template == null) return null;
        var mark = Templates.Instantiate(template, transform);
        mark.SetActive(true);
        Place(mark, p);
        // The player's mark rides above the traffic-light marks.
        img_userPos?.transform.SetAsLastSibling();
        return mark;
    }

    private void Place(GameObject mark, float p)
    {
        var rect = mark.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = PositionOf(p);
        else mark.transform.localPosition = new Vector3(PositionOf(p), 0f);
    }
}
